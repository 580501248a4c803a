namespace Pyramid13.Game.Ui;

// The table across a window wider than it is tall: the top bar over the whole width, the board in the
// middle below it, the deal's controls in a column at the right.
public static partial class SceneLayout
{
    /// <summary>The least area of layout units a landscape window shows: the board, a control column each side of it, the top bar.</summary>
    public const float LANDSCAPE_WIDTH = 1280f;
    public const float LANDSCAPE_HEIGHT = 960f;

    /// <summary>Panels and popups were laid out for the portrait height; across, they are scaled to fit the shorter one.</summary>
    public const float LANDSCAPE_PANEL_SCALE = LANDSCAPE_HEIGHT / HEIGHT;

    /// <summary>The board's cards and controls run from the apex's top edge down to the draw control's bottom edge.</summary>
    public const float BOARD_CONTENT_TOP = PYRAMID_TOP_Y + CARD_HEIGHT / 2f;
    public const float BOARD_CONTENT_BOTTOM = DRAW_BUTTON_Y - DRAW_BUTTON_HEIGHT / 2f;

    /// <summary>The board's half width: the discard piles are its outermost cards.</summary>
    public const float BOARD_HALF_WIDTH = DISCARD_RIGHT_X + CARD_WIDTH / 2f;

    /// <summary>The deal's controls stand this far apart in their column, which is centred in the room right of the board.</summary>
    public const float SIDE_CONTROL_STEP = 100f;
}
