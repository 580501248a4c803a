/*
 * Adds the two colours behind the blue and red board tones, and the measurements of the statistics
 * popup, its reset question and the start menu's statistics control, whose place and size follow
 * the START_MENU constants.
 */
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

// The board backgrounds and the statistics popups.
public static partial class SceneLayout
{
    public static readonly Color deepBlueColor = Color.FromHex("#173A66");
    public static readonly Color wineRedColor = Color.FromHex("#5E1A2B");

    /// <summary>
    /// Stays under PANEL_FIT_HEIGHT (1040), the height that is fitted into the window.
    /// </summary>
    public const float STATISTICS_HEIGHT = 1000f;
    public const float STATISTICS_ROW_HEIGHT = 52f;
    public const float STATISTICS_TITLE_OFFSET = 70f;
    public const float STATISTICS_MODE_OFFSET = 130f;
    public const float STATISTICS_FIRST_ROW_OFFSET = 185f;
    public const float STATISTICS_BUTTONS_OFFSET = 70f;
    public const float RESET_HEIGHT = 380f;
    public const float RESET_MESSAGE_OFFSET = 90f;
    public const float RESET_MODE_OFFSET = 160f;
    public const float RESET_BUTTONS_OFFSET = 80f;

    /// <summary>The start panel's control that opens the statistics, below the play control.</summary>
    public const float START_STATISTICS_Y = START_MENU_FIRST_Y - START_MENU_STEP;
    /// <summary>
    /// LANGUAGE_BUTTON_WIDTH is taken from this, so both controls follow START_MENU_WIDTH.
    /// </summary>
    public const float START_STATISTICS_WIDTH = START_MENU_WIDTH;
    public const float START_STATISTICS_HEIGHT = START_MENU_HEIGHT;
}
