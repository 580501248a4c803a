using System.Numerics;
using Pyramid13.Game.Board;

namespace Pyramid13.Game.Ui;

/// <summary>
/// Where one arrangement puts the table, in the board's own layout units (the apex row's centre at
/// <see cref="SceneLayout.PYRAMID_TOP_Y"/>, the board's centre line at x = 0): the area the window must show
/// whole, the step between pyramid rows, the piles and the draw control, and where the deal's controls
/// begin and how they follow one another, so a control added to the menu finds its place.
/// </summary>
public sealed record TablePlan(
    TableOrientation orientation,
    Vector2 fitted,
    float rowStep,
    Vector2 stock,
    Vector2 waste,
    Vector2 discard0,
    Vector2 discard1,
    Vector2 drawControl,
    Vector2 firstControl,
    Vector2 controlStep,
    float controlWidth)
{
    /// <summary>Upright the board keeps its reference place and the controls sit in a row along the window's bottom edge.</summary>
    public bool controlsAlongBottomEdge => orientation == TableOrientation.portrait;

    /// <summary>The board's top edge: the apex card's.</summary>
    public float contentTop => SceneLayout.PYRAMID_TOP_Y + SceneLayout.CARD_HEIGHT / 2f;

    /// <summary>The board's bottom edge: the lowest card, pile or control on it.</summary>
    public float contentBottom
    {
        get
        {
            var cardEdges = new[] { stock.Y, waste.Y, discard0.Y, discard1.Y, RowY(Constants.NUMBER_OF_TABLEAUS - 1) }.Min() - SceneLayout.CARD_HEIGHT / 2f;
            var drawEdge = drawControl.Y - SceneLayout.DRAW_BUTTON_HEIGHT / 2f;
            // Along the bottom edge the controls belong to the window, not to the board.
            var controlEdge = controlsAlongBottomEdge ? drawEdge : firstControl.Y - SceneLayout.BOTTOM_CONTROL_HEIGHT / 2f;
            return MathF.Min(cardEdges, MathF.Min(drawEdge, controlEdge));
        }
    }

    /// <summary>Centre height of pyramid row <paramref name="row"/> on the board.</summary>
    public float RowY(int row) => SceneLayout.PYRAMID_TOP_Y - row * rowStep;

    /// <summary>Centre of control <paramref name="index"/> of the deal's controls, relative to where the menu stands.</summary>
    public Vector3 ControlPosition(int index, int count) => controlsAlongBottomEdge
        ? SceneLayout.BottomControlPosition(index, count)
        : new Vector3(index * controlStep.X, index * controlStep.Y, 0f);
}
