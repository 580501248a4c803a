using Pyramid13.Game.Board;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

// The menu of commands, the list of keys, the controls' tips, the deal number's message, and the strip under the top bar with the menu's
// control and the deal's number.
public static partial class SceneLayout
{
    /// <summary>The strip under the top bar: the menu's control under the right corner, the deal's number under the left.</summary>
    public const float BAR_STRIP_GAP = 10f;
    public const float MENU_CONTROL_WIDTH = 140f;
    public const float MENU_CONTROL_HEIGHT = 48f;
    public const float MENU_CONTROL_LABEL_SIZE = 24f;
    public const float MENU_CONTROL_Y = -(Constants.TOP_BAR_SIZE / 2f + BAR_STRIP_GAP + MENU_CONTROL_HEIGHT / 2f);
    public const float MENU_CONTROL_X = CORNER_CONTROL_X + CORNER_CONTROL_SIZE / 2f - MENU_CONTROL_WIDTH / 2f;
    public const float BAR_DEAL_NUMBER_WIDTH = 220f;
    public const float BAR_DEAL_NUMBER_SIZE = 22f;
    public const float BAR_DEAL_NUMBER_X = -CORNER_CONTROL_X - CORNER_CONTROL_SIZE / 2f + BAR_DEAL_NUMBER_WIDTH / 2f;
    /// <summary>Across, the deal's number starts right of the stock's column, clear of the stock's count.</summary>
    public const float BAR_DEAL_NUMBER_ACROSS_X = -SIDE_COLUMN_X + CARD_WIDTH / 2f + SIDE_GAP;

    public const float MENU_TITLE_OFFSET = 70f;
    public const float MENU_DEAL_NUMBER_OFFSET = 125f;
    public const float MENU_FIRST_ROW_OFFSET = 180f;
    public const float MENU_ROW_STEP = 48f;
    public const float MENU_ROW_HEIGHT = 44f;
    public const float MENU_ENTRY_WIDTH = 520f;
    public const float MENU_LABEL_SIZE = 26f;
    public const float MENU_LABEL_INSET = 24f;
    public const float MENU_SHORTCUT_WIDTH = 190f;
    public const float MENU_BOTTOM_ROOM = 140f;

    public const float KEYS_TITLE_OFFSET = 70f;
    public const float KEYS_FIRST_ROW_OFFSET = 150f;
    public const float KEYS_ROW_STEP = 44f;
    /// <summary>Wider than the other popups: a command with two keys and a long name in its row still read at full size.</summary>
    public const float KEYS_WIDTH = 680f;
    public const float KEYS_KEY_X = -185f;
    public const float KEYS_KEY_WIDTH = 250f;
    public const float KEYS_TEXT_X = 135f;
    public const float KEYS_TEXT_WIDTH = 350f;
    public const float KEYS_TEXT_SIZE = 24f;

    /// <summary>Why a deal number was refused, between the number and the keypad.</summary>
    public const float DEAL_NUMBER_MESSAGE_OFFSET = 210f;
    public const float DEAL_NUMBER_MESSAGE_HEIGHT = 34f;
    public const float DEAL_NUMBER_MESSAGE_SIZE = 24f;

    public const float TIP_DELAY_SECONDS = 0.6f;
    public const float TIP_WIDTH = 320f;
    public const float TIP_MIN_WIDTH = 120f;
    /// <summary>A character's usual width, as a share of the text's size, to size the tip to its text.</summary>
    public const float TIP_CHARACTER_WIDTH = 0.55f;
    public const float TIP_HEIGHT = 44f;
    public const float TIP_PADDING = 12f;
    public const float TIP_CORNER = 10f;
    public const float TIP_GAP = 8f;
    public const float TIP_TEXT_SIZE = 22f;

    public static readonly Color menuDisabledColor = Color.FromHex("#FFFFFF59");
    public static readonly Color tipColor = Color.FromHex("#1B2A20F2");

    // Read when used: the order in which the parts of a partial class set their static fields is not defined,
    // so a field here made from another part's field could be made before it, colourless.
    public static Color menuShortcutColor => logoGoldColor;
    public static ControlStyle menuControl => new(quietButtonColor, MENU_CONTROL_HEIGHT / 2f, MENU_CONTROL_LABEL_SIZE, valueColor, true);
    public static ControlStyle menuEntry => new(Color.FromHex("#1B2A20D9"), MENU_ROW_HEIGHT / 2f, MENU_LABEL_SIZE, valueColor, false);

    /// <summary>The menu's height for <paramref name="rows"/> entries: the title and the deal's number, the entries, the close control.</summary>
    public static float MenuHeight(int rows) => MENU_FIRST_ROW_OFFSET + (rows - 1) * MENU_ROW_STEP + MENU_ROW_HEIGHT / 2f + MENU_BOTTOM_ROOM;

    /// <summary>The list of keys' height for <paramref name="rows"/> rows.</summary>
    public static float KeysHeight(int rows) => KEYS_FIRST_ROW_OFFSET + (rows - 1) * KEYS_ROW_STEP + KEYS_ROW_STEP / 2f + MENU_BOTTOM_ROOM;
}
