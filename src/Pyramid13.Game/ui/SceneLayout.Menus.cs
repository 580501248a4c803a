/*
 * Supplies the start menu, popups and corner controls with constants in layout units and with
 * finished control styles. The start menu hangs from START_BUTTON_Y: START_MENU_FIRST_Y is taken
 * from it, and the heights of the statistics, language and rate controls step down from there, so
 * moving the play control moves the whole column. SceneArranger places the corner controls from
 * the inset and the window's half width, while the strip under the top bar uses CORNER_CONTROL_X.
 */
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

// The start panel's menu, the settings, the how-to, the pause popup and the deal's corner controls.
public static partial class SceneLayout
{
    /// <summary>The start panel's column of menu controls under the play control, top to bottom.</summary>
    public const float START_MENU_FIRST_Y = START_BUTTON_Y - 140f;
    /// <summary>
    /// Controls 72 units high leave a gap of 8 at this step; a START_MENU_HEIGHT of 80 or more
    /// closes it.
    /// </summary>
    public const float START_MENU_STEP = 80f;
    public const float START_MENU_WIDTH = 320f;
    public const float START_MENU_HEIGHT = 72f;
    /// <summary>
    /// Items count from 0: statistics stands at 1 and language at 3, so StartMenuY(4) is -50 - 4 *
    /// 80 = -370. The rate control's height is worked out from this index, so a higher one pushes
    /// it down too.
    /// </summary>
    public const int START_DEAL_NUMBER_INDEX = 4;
    /// <summary>
    /// One step below the deal number's item and 20 units more: -50 - 5 * 80 - 20 = -470.
    /// </summary>
    public const float START_RATE_Y = START_MENU_FIRST_Y - (START_DEAL_NUMBER_INDEX + 1) * START_MENU_STEP - 20f;
    public const float START_RATE_WIDTH = 320f;
    public const float START_RATE_HEIGHT = 60f;

    /// <summary>Square controls in the top bar's corners, during a deal.</summary>
    public const float CORNER_CONTROL_SIZE = 64f;
    /// <summary>
    /// Runs from the window's side edge to the control's centre; with a half size of 32 it leaves
    /// 12 units clear, and below 32 the control would be cut off.
    /// </summary>
    public const float CORNER_CONTROL_INSET = 44f;
    public const float CORNER_CONTROL_X = WIDTH / 2f - CORNER_CONTROL_INSET;
    public const float CORNER_LABEL_SIZE = 30f;
    public const string PAUSE_MARK = "‖";
    public const string SETTINGS_MARK = "•••";

    public const float SETTINGS_HEIGHT = 992f;
    public const float SETTINGS_TITLE_OFFSET = 70f;
    public const float SETTINGS_FIRST_ROW_OFFSET = 175f;
    public const float SETTINGS_ROW_STEP = 88f;
    public const float SETTINGS_CAPTION_X = -135f;
    public const float SETTINGS_CAPTION_WIDTH = 270f;
    public const float SETTINGS_CONTROL_X = 140f;
    /// <summary>
    /// Centred on 140, a control spans 10 to 270; a caption 270 wide centred on -135 ends at 0, so
    /// only 10 units part them.
    /// </summary>
    public const float SETTINGS_CONTROL_WIDTH = 260f;
    public const float SETTINGS_CONTROL_HEIGHT = 64f;
    public const float SETTINGS_LABEL_SIZE = 28f;
    public const float SETTINGS_SWATCH_SIZE = 30f;
    public const float SETTINGS_SWATCH_X = -96f;
    public const float SETTINGS_SWATCH_EDGE = 3f;
    public const float SETTINGS_SWATCH_LABEL_SHIFT = 18f;
    public const float SETTINGS_CLOSE_OFFSET = 70f;

    public const float TUTO_HEIGHT = 660f;
    public const float TUTO_TITLE_OFFSET = 70f;
    public const float TUTO_PAGE_TITLE_OFFSET = 160f;
    public const float TUTO_PAGE_TITLE_SIZE = 36f;
    public const float TUTO_BODY_OFFSET = 320f;
    public const float TUTO_BODY_WIDTH = 540f;
    public const float TUTO_BODY_HEIGHT = 240f;
    public const float TUTO_BODY_SIZE = 28f;
    public const float TUTO_NAV_OFFSET = 160f;
    public const float TUTO_NAV_X = 200f;
    public const float TUTO_NAV_SIZE = 76f;
    public const float TUTO_NAV_LABEL_SIZE = 44f;
    public const float TUTO_CLOSE_OFFSET = 70f;
    public const string PREV_MARK = "‹";
    public const string NEXT_MARK = "›";

    public const float PAUSE_HEIGHT = 620f;
    public const float PAUSE_TITLE_OFFSET = 70f;
    public const float PAUSE_FIRST_BUTTON_OFFSET = 200f;
    public const float PAUSE_BUTTON_STEP = 100f;
    public const float PAUSE_BUTTON_WIDTH = 360f;

    public const float DEAL_NUMBER_HEIGHT = 720f;
    public const float DEAL_NUMBER_TITLE_OFFSET = 70f;
    public const float DEAL_NUMBER_TEXT_OFFSET = 160f;
    public const float DEAL_NUMBER_TEXT_SIZE = 44f;
    public const float DEAL_KEYPAD_OFFSET = 260f;
    public const float DEAL_KEY_STEP_X = 150f;
    public const float DEAL_KEY_STEP_Y = 88f;
    public const float DEAL_KEY_WIDTH = 140f;
    public const float DEAL_KEY_HEIGHT = 72f;
    public const float DEAL_NUMBER_BUTTONS_OFFSET = 70f;

    public const float CONFIRM_MESSAGE_OFFSET = 140f;
    public const float CONFIRM_MESSAGE_HEIGHT = 110f;

    public static readonly ControlStyle settingButton = new(Color.FromHex("#1B2A20D9"), SETTINGS_CONTROL_HEIGHT / 2f, SETTINGS_LABEL_SIZE, valueColor, true);
    public static readonly ControlStyle cornerButton = new(quietButtonColor, CORNER_CONTROL_SIZE / 2f, CORNER_LABEL_SIZE, valueColor, true);
    public static readonly ControlStyle navButton = new(buttonColor, TUTO_NAV_SIZE / 2f, TUTO_NAV_LABEL_SIZE, buttonTextColor, true);
    /// <summary>
    /// Zero alpha leaves no visible back, only the gold label.
    /// </summary>
    public static readonly ControlStyle rateButton = new(Color.FromHex("#00000000"), START_RATE_HEIGHT / 2f, BOTTOM_LABEL_SIZE, logoGoldColor, true);

    /// <summary>Centre height of item <paramref name="index"/> of the start panel's menu column.</summary>
    public static float StartMenuY(int index) => START_MENU_FIRST_Y - index * START_MENU_STEP;
}
