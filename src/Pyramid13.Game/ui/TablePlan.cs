using System.Numerics;
using Pyramid13.Game.Board;

namespace Pyramid13.Game.Ui;

/// <summary>
/// Where one arrangement puts the table, in the board's own layout units (the apex row's centre at
/// <see cref="SceneLayout.PYRAMID_TOP_Y"/>, the board's centre line at x = 0): the area the window must show
/// whole, the step between pyramid rows, the piles and the draw control, and where the deal's controls
/// begin and how they follow one another, so a control added to the menu finds its place. When
/// <see cref="drawLeadsControls"/> is set, the draw control and the deal's controls share one row centred
/// on <see cref="firstControl"/>, the draw control first, their step narrowed when more would not fit.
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
    float controlWidth,
    bool drawLeadsControls = false)
{
    /// <summary>The least gap between two controls of a row, and between a row's ends and the window's edges.</summary>
    public const float ROW_GAP = 7f;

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

    /// <summary>Centre of control <paramref name="index"/> of the <paramref name="count"/> deal's controls, relative to where the menu stands.</summary>
    public Vector3 ControlPosition(int index, int count)
    {
        if (controlsAlongBottomEdge)
            return new Vector3((index - (count - 1) / 2f) * RowStep(count), 0f, 0f);
        if (drawLeadsControls)
            return new Vector3((index + 1 - count / 2f) * RowStep(count + 1), 0f, 0f);
        return new Vector3(index * controlStep.X, index * controlStep.Y, 0f);
    }

    /// <summary>Where the draw control stands beside <paramref name="count"/> deal's controls.</summary>
    public Vector2 DrawControlAt(int count) =>
        drawLeadsControls ? new Vector2(firstControl.X - count / 2f * RowStep(count + 1), firstControl.Y) : drawControl;

    /// <summary>How wide each of <paramref name="count"/> deal's controls is drawn: in a row, narrower when more would not fit.</summary>
    public float ControlWidth(int count) => controlStep.Y != 0f
        ? controlWidth
        : MathF.Min(controlWidth, RowStep(drawLeadsControls ? count + 1 : count) - ROW_GAP);

    /// <summary>The step between the centres of <paramref name="slots"/> controls in a row across the fitted width.</summary>
    private float RowStep(int slots) => MathF.Min(controlStep.X, (fitted.X - 2f * ROW_GAP) / Math.Max(1, slots));
}
