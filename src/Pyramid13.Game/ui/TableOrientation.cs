namespace Pyramid13.Game.Ui;

/// <summary>How the table is arranged: upright for a window taller than wide, across for a wider one.</summary>
public enum TableOrientation
{
    portrait,
    landscape,
}
