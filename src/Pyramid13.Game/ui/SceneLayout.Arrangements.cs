using System.Numerics;

namespace Pyramid13.Game.Ui;

// The table's arrangements. Upright: the reference layout, the controls in a row at the window's bottom.
// Across: the top bar over the whole width, the pyramid in the middle below it, the stock, the waste and the
// left discard pile in a column at its left, the deal's controls and the right discard pile at its right.
// Square: the pyramid's rows closer together, the piles in a row under it and the draw control beside the
// deal's controls in a row under them. A window takes whichever shows the cards largest.
public static partial class SceneLayout
{
    /// <summary>A landscape window opens this many pixels high on a monitor with room for it: the panels' upright layout at three quarters.</summary>
    public const float LANDSCAPE_HEIGHT = 960f;

    /// <summary>Panels and popups fit this much of their upright layout into the window: the start panel's and the tallest popup's.</summary>
    public const float PANEL_FIT_HEIGHT = 1040f;

    /// <summary>The gap between the pyramid's outermost cards and the piles and controls beside it, across.</summary>
    public const float SIDE_GAP = 30f;
    public const float SIDE_COLUMN_X = BOARD_HALF_WIDTH + SIDE_GAP + CARD_WIDTH / 2f;
    public const float SIDE_CONTROL_STEP = BOTTOM_CONTROL_HEIGHT + 20f;
    public const float ACROSS_ROOM_WIDTH = 1100f;
    public const float ACROSS_ROOM_HEIGHT = 640f;

    /// <summary>The board's half width upright: the discard piles are its outermost cards.</summary>
    public const float BOARD_HALF_WIDTH = DISCARD_RIGHT_X + CARD_WIDTH / 2f;

    /// <summary>In a square window the rows overlap more; each still shows its corner index.</summary>
    public const float SQUARE_ROW_STEP = 46f;
    public const float SQUARE_GAP = 14f;
    public const float SQUARE_CONTROL_STEP = 185f;
    public const float SQUARE_CONTROL_WIDTH = 178f;
    public const float SQUARE_ROOM_WIDTH = 760f;
    public const float SQUARE_ROOM_HEIGHT = 740f;

    private const float SQUARE_PILE_Y = PYRAMID_TOP_Y - 6 * SQUARE_ROW_STEP - CARD_HEIGHT - SQUARE_GAP;
    private const float SQUARE_CONTROL_Y = SQUARE_PILE_Y - CARD_HEIGHT / 2f - SQUARE_GAP - BOTTOM_CONTROL_HEIGHT / 2f;
    private const float ACROSS_BOTTOM_ROW_Y = PYRAMID_TOP_Y - 6 * PYRAMID_ROW_STEP;
    private const float ACROSS_WASTE_Y = PYRAMID_TOP_Y - CARD_HEIGHT - 20f;

    public static readonly TablePlan uprightPlan = new(
        TableOrientation.portrait, new Vector2(WIDTH, HEIGHT), PYRAMID_ROW_STEP,
        new Vector2(STOCK_X, PILE_ROW_Y), new Vector2(WASTE_X, PILE_ROW_Y),
        new Vector2(DISCARD_LEFT_X, PILE_ROW_Y), new Vector2(DISCARD_RIGHT_X, PILE_ROW_Y),
        new Vector2(STOCK_X, DRAW_BUTTON_Y),
        Vector2.Zero, new Vector2(BOTTOM_CONTROL_STEP, 0f), BOTTOM_CONTROL_WIDTH);

    public static readonly TablePlan acrossPlan = new(
        TableOrientation.landscape, new Vector2(ACROSS_ROOM_WIDTH, ACROSS_ROOM_HEIGHT), PYRAMID_ROW_STEP,
        new Vector2(-SIDE_COLUMN_X, PYRAMID_TOP_Y), new Vector2(-SIDE_COLUMN_X, ACROSS_WASTE_Y),
        new Vector2(-SIDE_COLUMN_X, ACROSS_BOTTOM_ROW_Y), new Vector2(SIDE_COLUMN_X, ACROSS_BOTTOM_ROW_Y),
        // Midway between the waste's bottom edge and the discard pile's top edge.
        new Vector2(-SIDE_COLUMN_X, (ACROSS_WASTE_Y + ACROSS_BOTTOM_ROW_Y) / 2f),
        new Vector2(SIDE_COLUMN_X, PYRAMID_TOP_Y + CARD_HEIGHT / 2f - BOTTOM_CONTROL_HEIGHT / 2f),
        new Vector2(0f, -SIDE_CONTROL_STEP), BOTTOM_CONTROL_WIDTH);

    public static readonly TablePlan squarePlan = new(
        TableOrientation.square, new Vector2(SQUARE_ROOM_WIDTH, SQUARE_ROOM_HEIGHT), SQUARE_ROW_STEP,
        new Vector2(STOCK_X, SQUARE_PILE_Y), new Vector2(WASTE_X, SQUARE_PILE_Y),
        new Vector2(DISCARD_LEFT_X, SQUARE_PILE_Y), new Vector2(DISCARD_RIGHT_X, SQUARE_PILE_Y),
        new Vector2(0f, SQUARE_CONTROL_Y), new Vector2(0f, SQUARE_CONTROL_Y),
        new Vector2(SQUARE_CONTROL_STEP, 0f), SQUARE_CONTROL_WIDTH, drawLeadsControls: true);

    /// <summary>The arrangements a window can take, the upright first: it wins a tie.</summary>
    public static readonly IReadOnlyList<TablePlan> plans = new[] { uprightPlan, acrossPlan, squarePlan };
}
