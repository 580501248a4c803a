namespace Pyramid13.Game.Ui;

/// <summary>How the table is arranged: upright, across a wide window, or compact in a near-square one.</summary>
public enum TableOrientation
{
    portrait,
    landscape,
    square,
}
