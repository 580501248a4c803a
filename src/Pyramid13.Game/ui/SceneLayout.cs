/*
 * Fixes the base measurements, colours and control styles that the class's other parts and the
 * table plans build on. Constants are worked out at compile time, so they may refer to each other
 * across parts in any order; the static readonly fields are set at run time, in the order they are
 * written here. uprightPlan takes its places straight from these numbers, the other plans reuse
 * some and move the piles, and SceneArranger then fits the chosen plan to the real window. The
 * position helpers turn a row, column or index into a centre and keep no state.
 */
using System.Numerics;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// Where things sit in the 720 x 1280 portrait reference layout: layout units, origin at the centre of
/// the screen, y up. One world unit is 100 layout units, so world x = 0 is the board's centre line.
/// </summary>
public static partial class SceneLayout
{
    public const float WIDTH = 720f;
    public const float HEIGHT = 1280f;
    public const float WORLD_PER_LAYOUT_UNIT = 0.01f;

    public const float CARD_WIDTH = 96f;
    public const float CARD_HEIGHT = 135f;
    public const float CARD_CORNER = 8f;
    public const float CARD_SHADOW_SPREAD = 3f;

    /// <summary>Centre of the apex slot, and the steps between neighbouring slots and rows.</summary>
    public const float PYRAMID_TOP_Y = 400f;
    /// <summary>
    /// Four units wider than a card. Row 6 has slots from (0 - 3) * 100 = -300 to 300, so its outer
    /// card edges reach 348 of the 360 units to the side.
    /// </summary>
    public const float PYRAMID_COLUMN_STEP = 100f;
    /// <summary>
    /// Less than a card's height, so each row overlaps the one above by 135 - 68 = 67 units. Row 6
    /// lies at 400 - 6 * 68 = -8. squarePlan has its own step, which SlotPosition and RowPosition
    /// do not follow.
    /// </summary>
    public const float PYRAMID_ROW_STEP = 68f;

    /// <summary>
    /// The piles' top edge, -190 + 67.5 = -122.5, clears row 6's bottom edge at -75.5 by 47 units;
    /// a larger row step uses that up.
    /// </summary>
    public const float PILE_ROW_Y = -190f;
    public const float STOCK_X = -80f;
    public const float WASTE_X = 80f;
    public const float DISCARD_LEFT_X = -300f;
    public const float DISCARD_RIGHT_X = 300f;

    /// <summary>
    /// Changing this does not move the bar that SceneArranger places: it works from the window's
    /// height and Constants.TOP_BAR_SIZE.
    /// </summary>
    public const float TOP_BAR_Y = HEIGHT / 2f - 40f;
    /// <summary>
    /// Centred here, a column 180 wide ends at 280, just 4 units short of the corner control's
    /// inner edge at 316 - 32 = 284 in the upright layout.
    /// </summary>
    public const float TOP_BAR_COLUMN_X = 190f;
    public const float TOP_BAR_CAPTION_Y = 16f;
    public const float TOP_BAR_VALUE_Y = -12f;
    public const float TOP_BAR_CAPTION_SIZE = 19f;
    public const float TOP_BAR_VALUE_SIZE = 32f;
    public const float TOP_BAR_COLUMN_WIDTH = 180f;

    public const float LOGO_TITLE_Y = -170f;
    public const float LOGO_TITLE_SIZE = 76f;
    public const float LOGO_SUBTITLE_Y = -245f;
    public const float LOGO_SUBTITLE_SIZE = 26f;
    public const float LOGO_PYRAMID_TOP_Y = 230f;
    public const float LOGO_CARD_SCALE = 0.8f;

    public const float DRAW_BUTTON_Y = -318f;
    public const float DRAW_BUTTON_WIDTH = 150f;
    public const float DRAW_BUTTON_HEIGHT = 60f;
    /// <summary>
    /// Half of DRAW_BUTTON_HEIGHT, which rounds the ends fully. It is a separate number, so change
    /// both together; mainButton, quietButton and bottomButton use it as well.
    /// </summary>
    public const float DRAW_BUTTON_CORNER = 30f;
    public const float DRAW_LABEL_SIZE = 28f;
    public const float RECYCLE_SIGN_SIZE = 64f;
    public const float BADGE_SIZE = 34f;
    public const float BADGE_TEXT_SIZE = 22f;

    /// <summary>
    /// Seven cards take 6 * 100 + 96 = 696 of the 720 units, so an eighth column would not fit at
    /// this step.
    /// </summary>
    public const float GALLERY_COLUMNS = 7f;
    public const float GALLERY_STEP_X = 100f;
    public const float GALLERY_STEP_Y = 142f;
    public const float GALLERY_TOP_Y = 490f;
    public const float TITLE_Y = 600f;
    public const float TITLE_SIZE = 40f;

    public static readonly Color feltColor = Color.FromHex("#1E5E3A");
    public static readonly Color outlineColor = Color.FromHex("#FFFFFF33");
    public static readonly Color titleColor = Color.FromHex("#F4EBD0");
    public static readonly Color slotHighlightColor = Color.FromHex("#FFF3B000");
    public static readonly Color topBarColor = Color.FromHex("#0B2A1ACC");
    public static readonly Color captionColor = Color.FromHex("#A9C9B2");
    public static readonly Color valueColor = Color.FromHex("#FFFFFF");
    public static readonly Color buttonColor = Color.FromHex("#E8C35A");
    public static readonly Color buttonTextColor = Color.FromHex("#1B2A20");
    public static readonly Color quietButtonColor = Color.FromHex("#0B2A1AB3");
    public static readonly Color badgeColor = Color.FromHex("#0B2A1AE6");
    public static readonly Color recycleSignColor = Color.FromHex("#FFFFFF80");
    public static readonly Color logoBackColor = Color.FromHex("#123D27");
    public static readonly Color logoGoldColor = Color.FromHex("#E8C35A");

    /// <summary>
    /// What counts in play is the distance to the bottom edge: SceneArranger adds HEIGHT / 2 to
    /// this and gets 80 units above the window's real edge. With a half height of 700 the menu
    /// rests at -620.
    /// </summary>
    public const float BOTTOM_MENU_Y = -560f;
    public const float BOTTOM_MENU_HEIGHT = 110f;
    /// <summary>
    /// BottomControlPosition spreads controls evenly about the centre: two stand at -115 and 115,
    /// three at -230, 0 and 230. Three at full width take 660 of the 720 units; four would need
    /// 890.
    /// </summary>
    public const float BOTTOM_CONTROL_STEP = 230f;
    public const float BOTTOM_CONTROL_WIDTH = 200f;
    public const float BOTTOM_CONTROL_HEIGHT = 70f;
    public const float BOTTOM_LABEL_SIZE = 28f;
    /// <summary>
    /// Upright, the bottom controls end 80 - 35 = 45 units above the window's edge, so a taller
    /// strip would run under them.
    /// </summary>
    public const float AD_STRIP_HEIGHT = 0f;
    /// <summary>The banner strip grows up from the bottom edge.</summary>
    public static readonly Vector2 adStripPivot = new(0.5f, 0f);

    public const float START_TITLE_Y = 420f;
    public const float START_TITLE_SIZE = 96f;
    public const float START_SUBTITLE_Y = 330f;
    public const float START_SUBTITLE_SIZE = 30f;
    public const float START_NOTICE_Y = 260f;
    public const float START_NOTICE_WIDTH = 700f;
    public const float START_NOTICE_SIZE = 26f;
    /// <summary>
    /// The start menu's column is measured from here: its first item lies at 90 - 140 = -50.
    /// </summary>
    public const float START_BUTTON_Y = 90f;
    /// <summary>
    /// The continue control's lower edge is at 145 and the play control's upper edge at 138, so 7
    /// units part them; growing either needs this moved.
    /// </summary>
    public const float START_CONTINUE_Y = 185f;
    public const float START_CONTINUE_HEIGHT = 80f;
    public const float START_BUTTON_WIDTH = 320f;
    public const float START_BUTTON_HEIGHT = 96f;
    public const float START_LABEL_SIZE = 44f;

    public const float POPUP_WIDTH = 600f;
    public const float POPUP_CORNER = 28f;
    public const float POPUP_TITLE_SIZE = 52f;
    public const float POPUP_TEXT_SIZE = 30f;
    public const float POPUP_NOTE_SIZE = 24f;
    public const float POPUP_ROW_HEIGHT = 56f;
    public const float POPUP_BUTTON_HEIGHT = 76f;
    public const float POPUP_BUTTON_INSET = 35f;
    public const float POPUP_BUTTON_GAP = 16f;
    /// <summary>
    /// Insets of 35 leave 530 units in a popup. Two buttons with one gap could take 257 each, so
    /// this limit holds them back; three have room for only 166 each.
    /// </summary>
    public const float POPUP_BUTTON_MAX_WIDTH = 240f;
    public const float POPUP_ROW_INSET = 40f;
    public const float POPUP_VALUE_WIDTH = 190f;
    public const float POPUP_LABEL_SIZE = 30f;
    public const float RESULT_HEIGHT = 700f;

    /// <summary>The lost result's "show me how" control, just over the row of controls.</summary>
    public const float RESULT_SHOW_HOW_WIDTH = 320f;
    public const float RESULT_DEAL_NUMBER_OFFSET = 122f;
    public const float QUIT_HEIGHT = 270f;
    public const float QUIT_INSET = 75f;
    public const float DIM_SPEED = 0.25f;

    /// <summary>
    /// Item 3 of the menu column, the same height as StartMenuY(3): -50 - 3 * 80 = -290. The 3 is
    /// written out, so reordering the menu means changing it here.
    /// </summary>
    public const float LANGUAGE_BUTTON_Y = START_MENU_FIRST_Y - 3 * START_MENU_STEP;
    public const float LANGUAGE_BUTTON_WIDTH = START_STATISTICS_WIDTH;
    public const float LANGUAGE_BUTTON_HEIGHT = START_STATISTICS_HEIGHT;
    public const float LOCALE_HEIGHT = 720f;
    public const float LOCALE_TITLE_INSET = 70f;
    public const float LOCALE_FIRST_ROW_INSET = 160f;
    public const float LOCALE_CLOSE_INSET = 70f;
    /// <summary>
    /// LanguageItemPosition has two columns, so 12 places: index 5 ends the left one and index 6
    /// starts the right one. Index 12 would land on index 6's place, so more languages need more
    /// rows and a taller box.
    /// </summary>
    public const int LOCALE_ROWS = 6;
    public const float LOCALE_ROW_STEP = 76f;
    /// <summary>
    /// Items 280 wide span 6 to 286 on each side, which leaves 12 units between the columns and 14
    /// to the popup's edge.
    /// </summary>
    public const float LOCALE_COLUMN_X = 146f;
    public const float LOCALE_ITEM_WIDTH = 280f;
    public const float LOCALE_ITEM_HEIGHT = 64f;
    public const float LOCALE_LABEL_SIZE = 24f;
    public const float LOCALE_LABEL_SHIFT = 16f;
    public const float LOCALE_CHECK_INSET = 26f;
    public const float LOCALE_CHECK_SIZE = 44f;

    /// <summary>The mark of the language in force (DejaVu Sans draws it).</summary>
    public const string LOCALE_CHECK_MARK = "✓";

    public static readonly Color backdropColor = Color.FromHex("#000000A6");
    public static readonly Color popupColor = Color.FromHex("#F4EBD0");
    public static readonly Color popupTextColor = Color.FromHex("#1B2A20");
    public static readonly Color popupCaptionColor = Color.FromHex("#5B6B60");
    public static readonly Color winColor = Color.FromHex("#1E7A45");
    public static readonly Color lossColor = Color.FromHex("#9A3324");
    public static readonly Color dimColor = Color.FromHex("#000000FF");

    /// <summary>
    /// Static fields are set from top to bottom, so the styles must stay below the colours they
    /// read; moved above, they would copy colours not yet set.
    /// </summary>
    public static readonly ControlStyle mainButton = new(buttonColor, DRAW_BUTTON_CORNER, DRAW_LABEL_SIZE, buttonTextColor, true);
    public static readonly ControlStyle quietButton = new(quietButtonColor, DRAW_BUTTON_CORNER, DRAW_LABEL_SIZE, valueColor, false);
    /// <summary>
    /// The radius of 30 is less than half the 70 unit control height, so these ends are not fully
    /// round, unlike the styles whose radius is half their height.
    /// </summary>
    public static readonly ControlStyle bottomButton = new(quietButtonColor, DRAW_BUTTON_CORNER, BOTTOM_LABEL_SIZE, valueColor, false);
    public static readonly ControlStyle startButton = new(buttonColor, START_BUTTON_HEIGHT / 2f, START_LABEL_SIZE, buttonTextColor, true);
    public static readonly ControlStyle popupButton = new(buttonColor, POPUP_BUTTON_HEIGHT / 2f, POPUP_LABEL_SIZE, buttonTextColor, true);
    public static readonly ControlStyle popupQuietButton = new(Color.FromHex("#1B2A20D9"), POPUP_BUTTON_HEIGHT / 2f, POPUP_LABEL_SIZE, valueColor, false);
    public static readonly ControlStyle languageItem = new(Color.FromHex("#1B2A20D9"), LOCALE_ITEM_HEIGHT / 2f, LOCALE_LABEL_SIZE, valueColor, false);

    /// <summary>Centre of item <paramref name="index"/> of the language panel: two columns, filled top to bottom, measured from the box's top.</summary>
    public static Vector3 LanguageItemPosition(int index, float boxTop) => new(
        (index < LOCALE_ROWS ? -1f : 1f) * LOCALE_COLUMN_X,
        boxTop - LOCALE_FIRST_ROW_INSET - index % LOCALE_ROWS * LOCALE_ROW_STEP,
        0f);

    /// <summary>Centre of control <paramref name="index"/> of <paramref name="count"/> in the bottom menu.</summary>
    public static Vector3 BottomControlPosition(int index, int count) => new((index - (count - 1) / 2f) * BOTTOM_CONTROL_STEP, 0f, 0f);

    /// <summary>
    /// Built from constants at each read, so it does not depend on the order in which static fields
    /// are set.
    /// </summary>
    public static Vector2 cardSize => new(CARD_WIDTH, CARD_HEIGHT);

    public static readonly Color cardShadowColor = Color.FromHex("#00000040");
    public static readonly Vector2 cardShadowOffset = new(0f, -2.5f);

    /// <summary>The stock's recycle count sits on a badge at its top right corner.</summary>
    public static Vector3 badgePosition => new(STOCK_X + badgeOffset.X, PILE_ROW_Y + badgeOffset.Y, 0f);

    /// <summary>
    /// Relative to the stock's centre, so it holds in whichever plan moves the stock, while
    /// badgePosition fits the upright place alone. It comes to (42, 61.5), 6 units in from the
    /// card's corner, and upright the badge's centre is (-38, -128.5).
    /// </summary>
    public static Vector2 badgeOffset => new(CARD_WIDTH / 2f - 6f, CARD_HEIGHT / 2f - 6f);

    /// <summary>The empty stock's recycle sign; the font holds it (the glyph test checks every mark drawn).</summary>
    public const string RECYCLE_MARK = "↻";

    /// <summary>Centre of pyramid row <paramref name="row"/>, where its bonus shows.</summary>
    public static Vector3 RowPosition(int row) => new(0f, PYRAMID_TOP_Y - row * PYRAMID_ROW_STEP, 0f);

    /// <summary>Centre of slot <paramref name="column"/> of pyramid row <paramref name="row"/> (0 is the apex).</summary>
    public static Vector3 SlotPosition(int row, int column) => new(
        (column - row / 2f) * PYRAMID_COLUMN_STEP,
        PYRAMID_TOP_Y - row * PYRAMID_ROW_STEP,
        0f);
}
