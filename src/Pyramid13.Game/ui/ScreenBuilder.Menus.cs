/*
 * Builds the popups for settings, rules, pause, deal number entry and yes-or-no questions, and the
 * controls that open them from the start panel and the top bar. BuildMenus makes the panels first,
 * then the controls, whose click actions capture the finished panels and open them with
 * SetActive(true). Each panel builder gets a box to lay controls in and a panel object to carry
 * the behaviour component, then hands that component the labels, toggles and pages it works on.
 * Rows are placed from the box's centre, with y growing upwards. AddCommandMenu later finds these
 * panels and the corner controls by type or name, so it has to run after this.
 */
using System.Numerics;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

// The menus and dialogs: the start panel's menu and rating prompt, settings, how-to, pause and the confirmations.
public static partial class ScreenBuilder
{
    public const string SETTINGS_CONTROL = "SettingsControl";
    /// <summary>
    /// The top bar's way to the settings; SETTINGS_CONTROL on the start panel opens the same popup.
    /// AddBarStrip finds this control by name in the bar and sets the menu's control under it.
    /// </summary>
    public const string BAR_SETTINGS_CONTROL = "BarSettingsControl";
    public const string HOW_TO_CONTROL = "HowToControl";
    public const string RATE_CONTROL = "RateControl";
    /// <summary>
    /// AddBarStrip looks this name up in the top bar, to place the deal's number under the pause
    /// control.
    /// </summary>
    public const string PAUSE_CONTROL = "PauseControl";

    public const string SETTING_PANEL = "SettingPanel";
    public const string SOUND_CONTROL = "SoundControl";
    public const string FULLSCREEN_CONTROL = "FullscreenControl";
    /// <summary>
    /// Names the object that holds the fullscreen caption and control together; FULLSCREEN_CONTROL
    /// is the clickable part inside it.
    /// </summary>
    public const string FULLSCREEN_ROW = "FullscreenRow";
    public const string BACKGROUND_CONTROL = "BackgroundControl";
    public const string DRAW_MODE_CONTROL = "DrawModeControl";
    public const string SETTINGS_LANGUAGE_CONTROL = "SettingsLanguageControl";
    public const string SETTINGS_CLOSE_CONTROL = "SettingsCloseControl";
    public const string WINNABLE_ONLY_CONTROL = "WinnableOnlyControl";
    public const string WINNABLE_MARK_CONTROL = "WinnableMarkControl";
    public const string BEST_MOVE_HINT_CONTROL = "BestMoveHintControl";

    public const string DEAL_NUMBER_PANEL = "DealNumberPanel";
    public const string DEAL_NUMBER_CONTROL = "DealNumberControl";
    /// <summary>
    /// The pause popup's entry to the deal number panel. It has a name of its own because
    /// DEAL_NUMBER_CONTROL on the start panel opens the same panel.
    /// </summary>
    public const string PAUSE_DEAL_NUMBER_CONTROL = "PauseDealNumberControl";
    public const string DEAL_NUMBER_TEXT = "DealNumberText";
    public const string DEAL_NUMBER_MESSAGE = "DealNumberMessage";
    /// <summary>
    /// The digit is appended to this, giving DealDigit0 to DealDigit9.
    /// </summary>
    public const string DEAL_DIGIT_PREFIX = "DealDigit";
    public const string DEAL_ERASE_CONTROL = "DealEraseControl";
    public const string DEAL_OK_CONTROL = "DealOkControl";
    public const string DEAL_CANCEL_CONTROL = "DealCancelControl";

    public const string RESET_GAME_PANEL = "ResetGamePanel";
    public const string RESET_GAME_OK_CONTROL = "ResetGameOkControl";
    public const string RESET_GAME_CANCEL_CONTROL = "ResetGameCancelControl";
    public const string LEAVE_DEAL_PANEL = "LeaveDealPanel";
    public const string LEAVE_DEAL_OK_CONTROL = "LeaveDealOkControl";
    public const string LEAVE_DEAL_CANCEL_CONTROL = "LeaveDealCancelControl";
    public const string LEAVE_DEAL_MESSAGE_KEY = "lo_leavedeal";

    public const string TUTO_PANEL = "TutoPanel";
    /// <summary>
    /// The page number, counted from 1, is appended: the first page is HowToPage1 though its index
    /// is 0.
    /// </summary>
    public const string HOW_TO_PAGE_PREFIX = "HowToPage";
    public const string HOW_TO_NEXT_CONTROL = "HowToNextControl";
    public const string HOW_TO_PREV_CONTROL = "HowToPrevControl";
    public const string HOW_TO_CLOSE_CONTROL = "HowToCloseControl";
    public const string HOW_TO_PAGE_NUMBER = "HowToPageNumber";

    public const string STOP_PANEL = "StopPanel";
    public const string PAUSE_RESUME_CONTROL = "PauseResumeControl";
    public const string PAUSE_HOW_TO_CONTROL = "PauseHowToControl";
    public const string PAUSE_HOME_CONTROL = "PauseHomeControl";

    /// <summary>The how-to pages: each a title and a text, by localization key, in reading order.</summary>
    public static readonly IReadOnlyList<(string title, string body)> howToPages = new[]
    {
        ("lo_tutotitle1", "lo_tuto1"), ("lo_tutotitle2", "lo_tuto2"), ("lo_tutotitle3", "lo_tuto3"), ("lo_tutotitle4", "lo_tuto4"),
    };

    /// <summary>The names of the background choices, in the order of the backgrounds.</summary>
    private static readonly string[] backgroundKeys = { "lo_bggreen", "lo_bgblue", "lo_bgred" };

    /// <summary>
    /// Needs ui.startPanel to be set already, and fills in ui.tutoPanel and ui.leaveConfirm. The
    /// top bar may be missing; the popups and the start panel's controls are complete by then, and
    /// just the corner controls are left out.
    /// </summary>
    private static void BuildMenus(GameObject canvas, GameObject panels, UIManager ui)
    {
        var start = ui.startPanel!;
        var settings = BuildSettingPanel(panels, ui);
        var tuto = BuildTutoPanel(panels, ui);
        ui.tutoPanel = tuto;
        ui.leaveConfirm = BuildConfirmation(panels, ui, LEAVE_DEAL_PANEL, LEAVE_DEAL_MESSAGE_KEY, LEAVE_DEAL_CANCEL_CONTROL, LEAVE_DEAL_OK_CONTROL, "lo_leave");
        var dealNumber = BuildDealNumberPanel(panels, ui);
        // Comes after the how-to and deal number panels because two of its buttons open them.
        var pause = BuildStopPanel(panels, ui, tuto, dealNumber);

        // The number is the slot in the start panel's column, turned into a height by StartMenuY,
        // so the order of these calls doesn't decide the order on screen.
        StartMenuControl(start, SETTINGS_CONTROL, 0, "lo_settings", () => settings.gameObject.SetActive(true));
        StartMenuControl(start, HOW_TO_CONTROL, 2, "lo_howto", () => tuto.gameObject.SetActive(true));
        StartMenuControl(start, DEAL_NUMBER_CONTROL, SceneLayout.START_DEAL_NUMBER_INDEX, "lo_playnumber", () => dealNumber.gameObject.SetActive(true));
        dealNumber.startPanel = start;
        start.goRateme = SceneParts.LocalizedControl(RATE_CONTROL, start.gameObject, new Vector3(0f, SceneLayout.START_RATE_Y, 0f),
            new Vector2(SceneLayout.START_RATE_WIDTH, SceneLayout.START_RATE_HEIGHT), "lo_rate", SceneLayout.rateButton, start.OnButtonRate);
        // Starts hidden; the start panel holds the reference through goRateme and can show it from
        // there.
        start.goRateme.SetActive(false);

        // The deal's corners: pause on the left, settings on the right; the home screen covers them.
        var bar = canvas.FindChild(GameSceneBuilder.TOP_BAR);
        if (bar == null)
            return;
        var size = new Vector2(SceneLayout.CORNER_CONTROL_SIZE, SceneLayout.CORNER_CONTROL_SIZE);
        var pauseControl = SceneParts.Control(PAUSE_CONTROL, bar, new Vector3(-SceneLayout.CORNER_CONTROL_X, 0f, 0f), size,
            SceneLayout.PAUSE_MARK, SceneLayout.cornerButton, () => pause.gameObject.SetActive(true));
        var settingsControl = SceneParts.Control(BAR_SETTINGS_CONTROL, bar, new Vector3(SceneLayout.CORNER_CONTROL_X, 0f, 0f), size,
            SceneLayout.SETTINGS_MARK, SceneLayout.cornerButton, () => settings.gameObject.SetActive(true));
        // A round control's mark sits in its middle: it needs no room kept from the ends. The controls come
        // first in the bar, beneath nothing: the figures beside them change every second, and a redraw of a
        // figure then has nothing drawn over it but the figure.
        foreach (var control in new[] { settingsControl, pauseControl })
        {
            // Control made the label narrower than the face by twice CONTROL_LABEL_INSET, 28 units
            // in all, which would squeeze the mark on a control this small. The full size is given
            // back here.
            control.FindChild(SceneParts.CONTROL_LABEL)!.size = size;
            control.SetAsFirstSibling();
        }
        // The start panel keeps a list of buttons that lie outside it; AddBarStrip adds the menu's
        // control to the same list.
        start.buttons.Add(pauseControl.GetComponent<Button>()!);
        start.buttons.Add(settingsControl.GetComponent<Button>()!);
    }

    /// <summary>
    /// Centres a control in the start panel's column at the slot given by index. Two controls with
    /// the same index would lie on top of each other.
    /// </summary>
    private static void StartMenuControl(StartPanel start, string name, int index, string key, Action onClick) =>
        SceneParts.LocalizedControl(name, start.gameObject, new Vector3(0f, SceneLayout.StartMenuY(index), 0f),
            new Vector2(SceneLayout.START_MENU_WIDTH, SceneLayout.START_MENU_HEIGHT), key, SceneLayout.bottomButton, onClick);

    /// <summary>
    /// Builds one row per setting and gives the panel component the part of each row that shows the
    /// current value: a ToggleImage for a choice between drawn states, or the control's own label
    /// for a value written as text. The values themselves are not set here.
    /// </summary>
    private static SettingPanel BuildSettingPanel(GameObject panels, UIManager ui)
    {
        var box = Popup(panels, SETTING_PANEL, SceneLayout.SETTINGS_HEIGHT, out var panel);
        var setting = panel.AddComponent<SettingPanel>();
        // Half the height is the box's upper edge, as its children are placed from its centre.
        // Offsets are subtracted from top to go down, and added to -top to go up from the lower
        // edge.
        var top = SceneLayout.SETTINGS_HEIGHT / 2f;
        Headline(box, "SettingsTitle", "lo_settings", top - SceneLayout.SETTINGS_TITLE_OFFSET, SceneLayout.popupTextColor);

        var sound = SettingRow(box, "Sound", "lo_sound", 0, SOUND_CONTROL, setting.OnButtonSound);
        setting.toggleSound = OnOffStates(sound, "Sound");
        // An object of its own around the row, so that caption and control can be shown or hidden
        // as one. It sits at the box's centre without an offset, which keeps the height worked out
        // by SettingRow valid inside it.
        setting.goFullscreen = SceneParts.Panel(FULLSCREEN_ROW, box, Vector3.Zero, Vector2.Zero);
        var fullscreen = SettingRow(setting.goFullscreen, "Fullscreen", "lo_fullscreen", 1, FULLSCREEN_CONTROL, setting.OnButtonFullscreen);
        setting.toggleFullscreen = OnOffStates(fullscreen, "Fullscreen");
        var background = SettingRow(box, "Background", "lo_background", 2, BACKGROUND_CONTROL, setting.OnButtonBackground);
        setting.toggleBackground = BackgroundStates(background);
        var draw = SettingRow(box, "DrawMode", "lo_drawmode", 3, DRAW_MODE_CONTROL, setting.OnButtonDraw);
        // This row keeps the control's label, which is blank until the panel writes the draw mode
        // on it. The search includes inactive objects so that it works while the popup is closed.
        setting.txtDraw = draw.GetComponentInChildren<Text>(includeInactive: true);
        // Index 5, not 4: the fourth slot after the first belongs to the language row, which is
        // added further down.
        var winnableOnly = SettingRow(box, "WinnableOnly", "lo_winnableonly", 5, WINNABLE_ONLY_CONTROL, setting.OnButtonWinnableOnly);
        setting.toggleWinnableOnly = OnOffStates(winnableOnly, "WinnableOnly");
        var winnableMark = SettingRow(box, "WinnableMark", "lo_winnablemark", 6, WINNABLE_MARK_CONTROL, setting.OnButtonWinnableMark);
        setting.toggleWinnableMark = OnOffStates(winnableMark, "WinnableMark");
        var bestMove = SettingRow(box, "BestMoveHint", "lo_bestmovehint", 7, BEST_MOVE_HINT_CONTROL, setting.OnButtonBestMoveHint);
        setting.toggleBestMoveHint = OnOffStates(bestMove, "BestMoveHint");
        // The language panel must already be among the panels under this name. Without it there is
        // no language row, txtLanguage is left unset and slot 4 stays empty, since the rows below
        // don't move up.
        var locale = panels.FindChild("LocalePanel")?.GetComponent<LocalePanel>();
        if (locale != null)
        {
            var language = SettingRow(box, "Language", "lo_language", 4, SETTINGS_LANGUAGE_CONTROL, () => locale.gameObject.SetActive(true));
            setting.txtLanguage = language.GetComponentInChildren<Text>(includeInactive: true);
        }

        // Built along with the settings but as a popup of its own under panels. AddCommandMenu
        // takes it from here as ui.restartConfirm, so a restart asks through the same panel.
        setting.resetConfirm = BuildConfirmation(panels, ui, RESET_GAME_PANEL, ResetGamePanel.DEFAULT_MESSAGE_KEY, RESET_GAME_CANCEL_CONTROL,
            RESET_GAME_OK_CONTROL, "lo_ok");
        PopupButtons(box, -top + SceneLayout.SETTINGS_CLOSE_OFFSET, (SETTINGS_CLOSE_CONTROL, "lo_close", SceneLayout.popupButton, ui.RemovePopup));
        return setting;
    }

    /// <summary>A caption on the left and the control that changes the setting on the right; answers the control.</summary>
    private static GameObject SettingRow(GameObject parent, string name, string captionKey, int index, string controlName, Action onClick)
    {
        // Index 0 lies SETTINGS_FIRST_ROW_OFFSET below the upper edge and each further index one
        // step lower, so index 2 is two steps under the first row. A new row needs a free index,
        // and SETTINGS_HEIGHT must leave room for it.
        var y = SceneLayout.SETTINGS_HEIGHT / 2f - SceneLayout.SETTINGS_FIRST_ROW_OFFSET - index * SceneLayout.SETTINGS_ROW_STEP;
        var caption = SceneParts.LocalizedLabel(name + "Caption", parent, new Vector3(SceneLayout.SETTINGS_CAPTION_X, y, 0f),
            new Vector2(SceneLayout.SETTINGS_CAPTION_WIDTH, SceneLayout.SETTINGS_CONTROL_HEIGHT), captionKey, SceneLayout.SETTINGS_LABEL_SIZE,
            SceneLayout.popupTextColor);
        caption.alignment = TextAlignment.Left;
        // A long caption takes a second line before it is drawn smaller.
        caption.wrap = true;
        // The label is made empty on purpose: the caller either keeps it for a text value or hides
        // it and puts toggle states in its place.
        return SceneParts.Control(controlName, parent, new Vector3(SceneLayout.SETTINGS_CONTROL_X, y, 0f),
            new Vector2(SceneLayout.SETTINGS_CONTROL_WIDTH, SceneLayout.SETTINGS_CONTROL_HEIGHT), "", SceneLayout.settingButton, onClick);
    }

    /// <summary>"Off" and "On" in the control, one of them shown: states 0 and 1.</summary>
    private static ToggleImage OnOffStates(GameObject control, string name)
    {
        // The control's blank label is switched off, not removed, and the states are drawn over
        // the whole face instead.
        control.FindChild(SceneParts.CONTROL_LABEL)?.SetActive(false);
        var states = control.AddComponent<ToggleImage>();
        // The place in the array is the state's number, so Off must stay before On. The objects
        // are named after the setting, such as SoundOff and SoundOn. Both are left active here;
        // which one shows is up to the ToggleImage.
        states.toggle = new[] { ("Off", "lo_off"), ("On", "lo_on") }
            .Select(state => (GameObject)SceneParts.LocalizedLabel(name + state.Item1, control, Vector3.Zero, control.size, state.Item2,
                SceneLayout.SETTINGS_LABEL_SIZE, SceneLayout.valueColor, bold: true).gameObject)
            .ToArray();
        return states;
    }

    /// <summary>A swatch of each background with its name: states 0, 1 and 2.</summary>
    private static ToggleImage BackgroundStates(GameObject control)
    {
        control.FindChild(SceneParts.CONTROL_LABEL)?.SetActive(false);
        // Runs in parallel with GameSceneBuilder.backgroundNames and backgroundKeys: index i must
        // mean the same background in all three. A fourth colour without a fourth name and key
        // would run past the end of those arrays.
        var colors = new[] { SceneLayout.feltColor, SceneLayout.deepBlueColor, SceneLayout.wineRedColor };
        var states = new GameObject[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            var state = SceneParts.Panel(GameSceneBuilder.backgroundNames[i] + "Choice", control, Vector3.Zero, control.size);
            // A larger square behind the swatch that shows as its border. It grows by the edge on
            // both sides and its corner radius by the edge once, which keeps the border even round
            // the corners. With a swatch of 40 and an edge of 2 it would be 44 wide with a radius
            // of 12 around one of 10.
            var edge = SceneParts.Filled("SwatchEdge", state, new Vector3(SceneLayout.SETTINGS_SWATCH_X, 0f, 0f),
                new Vector2(SceneLayout.SETTINGS_SWATCH_SIZE, SceneLayout.SETTINGS_SWATCH_SIZE) + Vector2.One * 2f * SceneLayout.SETTINGS_SWATCH_EDGE,
                SceneLayout.valueColor, SceneLayout.SETTINGS_SWATCH_SIZE / 4f + SceneLayout.SETTINGS_SWATCH_EDGE);
            // Edge and swatch are pictures on top of a clickable control; they don't take the
            // pointer, so a click on them still reaches the control.
            edge.raycastTarget = false;
            // Created after the edge so that it is drawn over it and leaves just the rim visible.
            var swatch = SceneParts.Filled("Swatch", state, new Vector3(SceneLayout.SETTINGS_SWATCH_X, 0f, 0f),
                new Vector2(SceneLayout.SETTINGS_SWATCH_SIZE, SceneLayout.SETTINGS_SWATCH_SIZE), colors[i], SceneLayout.SETTINGS_SWATCH_SIZE / 4f);
            swatch.raycastTarget = false;
            SceneParts.LocalizedLabel(GameSceneBuilder.backgroundNames[i] + "Name", state, new Vector3(SceneLayout.SETTINGS_SWATCH_LABEL_SHIFT, 0f, 0f),
                control.size, backgroundKeys[i], SceneLayout.SETTINGS_LABEL_SIZE, SceneLayout.valueColor, bold: true);
            states[i] = state;
        }
        var toggle = control.AddComponent<ToggleImage>();
        toggle.toggle = states;
        return toggle;
    }

    /// <summary>A question with a cancel and an OK control; OK runs the panel's action, then the panel closes.</summary>
    private static ResetGamePanel BuildConfirmation(GameObject panels, UIManager ui, string name, string messageKey, string cancelName, string okName,
        string okKey)
    {
        var box = Popup(panels, name, SceneLayout.RESET_HEIGHT, out var panel);
        var confirm = panel.AddComponent<ResetGamePanel>();
        confirm.messageKey = messageKey;
        var top = SceneLayout.RESET_HEIGHT / 2f;
        // Left blank here; the panel has messageKey and this label to show the question with. The
        // object's name comes from the panel's, as in LeaveDealPanelMessage.
        confirm.textMessage = SceneParts.Label(name + "Message", box, new Vector3(0f, top - SceneLayout.CONFIRM_MESSAGE_OFFSET, 0f),
            new Vector2(SceneLayout.POPUP_WIDTH - 60f, SceneLayout.CONFIRM_MESSAGE_HEIGHT), "", SceneLayout.POPUP_TEXT_SIZE,
            SceneLayout.popupTextColor, bold: true);
        // Cancel just closes the popup. OK runs OnButtonOk while the popup is still open and
        // closes it afterwards; if OnButtonOk throws, the popup stays open.
        PopupButtons(box, -top + SceneLayout.RESET_BUTTONS_OFFSET,
            (cancelName, "lo_cancel", SceneLayout.popupQuietButton, ui.RemovePopup),
            (okName, okKey, SceneLayout.popupButton, () => { confirm.OnButtonOk(); ui.RemovePopup(); }));
        return confirm;
    }

    /// <summary>
    /// Lays all the pages in the same place in one box and gives them to the panel, which turns
    /// them with the previous and next controls. The number of pages follows howToPages, so adding
    /// an entry there is enough to get another page.
    /// </summary>
    private static TutoPanel BuildTutoPanel(GameObject panels, UIManager ui)
    {
        var box = Popup(panels, TUTO_PANEL, SceneLayout.TUTO_HEIGHT, out var panel);
        var tuto = panel.AddComponent<TutoPanel>();
        var top = SceneLayout.TUTO_HEIGHT / 2f;
        Headline(box, "HowToTitle", "lo_howto", top - SceneLayout.TUTO_TITLE_OFFSET, SceneLayout.popupTextColor);
        var pages = new GameObject[howToPages.Count];
        for (var i = 0; i < pages.Length; i++)
        {
            // An empty holder at the box's centre, so the title and text inside are placed as if
            // they were in the box itself and go on and off with the page.
            var page = SceneParts.Panel(HOW_TO_PAGE_PREFIX + (i + 1), box, Vector3.Zero, Vector2.Zero);
            SceneParts.LocalizedLabel("HowToPageTitle", page, new Vector3(0f, top - SceneLayout.TUTO_PAGE_TITLE_OFFSET, 0f),
                new Vector2(SceneLayout.TUTO_BODY_WIDTH, SceneLayout.TUTO_PAGE_TITLE_SIZE * 1.4f), howToPages[i].title, SceneLayout.TUTO_PAGE_TITLE_SIZE,
                SceneLayout.winColor, bold: true);
            SceneParts.LocalizedLabel("HowToPageText", page, new Vector3(0f, top - SceneLayout.TUTO_BODY_OFFSET, 0f),
                new Vector2(SceneLayout.TUTO_BODY_WIDTH, SceneLayout.TUTO_BODY_HEIGHT), howToPages[i].body, SceneLayout.TUTO_BODY_SIZE,
                SceneLayout.popupTextColor);
            // Pages overlap, so no more than one may be active; the first is the one shown at the
            // start.
            page.SetActive(i == 0);
            pages[i] = page;
        }
        tuto.contents = pages;
        var navY = -top + SceneLayout.TUTO_NAV_OFFSET;
        var navSize = new Vector2(SceneLayout.TUTO_NAV_SIZE, SceneLayout.TUTO_NAV_SIZE);
        tuto.btnPrev = SceneParts.Control(HOW_TO_PREV_CONTROL, box, new Vector3(-SceneLayout.TUTO_NAV_X, navY, 0f), navSize, SceneLayout.PREV_MARK,
            SceneLayout.navButton, tuto.OnButtonPrevPage);
        tuto.btnNext = SceneParts.Control(HOW_TO_NEXT_CONTROL, box, new Vector3(SceneLayout.TUTO_NAV_X, navY, 0f), navSize, SceneLayout.NEXT_MARK,
            SceneLayout.navButton, tuto.OnButtonNextPage);
        // Sits between the two arrows and starts blank; the panel has the reference to write the
        // page number.
        tuto.txtPage = SceneParts.Label(HOW_TO_PAGE_NUMBER, box, new Vector3(0f, navY, 0f), navSize * 2f, "", SceneLayout.POPUP_TEXT_SIZE,
            SceneLayout.popupCaptionColor, bold: true);
        PopupButtons(box, -top + SceneLayout.TUTO_CLOSE_OFFSET, (HOW_TO_CLOSE_CONTROL, "lo_close", SceneLayout.popupButton, ui.RemovePopup));
        return tuto;
    }

    /// <summary>The pause popup: back to the deal, the rules, or home (asking first when a started deal would be lost).</summary>
    private static StopPanel BuildStopPanel(GameObject panels, UIManager ui, TutoPanel tuto, DealNumberPanel dealNumber)
    {
        var box = Popup(panels, STOP_PANEL, SceneLayout.PAUSE_HEIGHT, out var panel);
        var stop = panel.AddComponent<StopPanel>();
        var top = SceneLayout.PAUSE_HEIGHT / 2f;
        Headline(box, "PauseTitle", "lo_paused", top - SceneLayout.PAUSE_TITLE_OFFSET, SceneLayout.popupTextColor);
        // Listed from top to bottom. The rules and the deal number open their popups without
        // closing this one first, while resume closes it and home leaves the decision to
        // ui.OnButtonHome.
        var buttons = new (string name, string key, ControlStyle style, Action onClick)[]
        {
            (PAUSE_RESUME_CONTROL, "lo_resume", SceneLayout.popupButton, ui.RemovePopup),
            (PAUSE_HOW_TO_CONTROL, "lo_rules", SceneLayout.popupQuietButton, () => tuto.gameObject.SetActive(true)),
            (PAUSE_DEAL_NUMBER_CONTROL, "lo_playnumber", SceneLayout.popupQuietButton, () => dealNumber.gameObject.SetActive(true)),
            (PAUSE_HOME_CONTROL, "lo_home", SceneLayout.popupQuietButton, ui.OnButtonHome),
        };
        // The position in the list gives the height, one PAUSE_BUTTON_STEP lower for each entry;
        // PAUSE_HEIGHT has to leave room for a longer list.
        for (var i = 0; i < buttons.Length; i++)
            SceneParts.LocalizedControl(buttons[i].name, box, new Vector3(0f, top - SceneLayout.PAUSE_FIRST_BUTTON_OFFSET - i * SceneLayout.PAUSE_BUTTON_STEP, 0f),
                new Vector2(SceneLayout.PAUSE_BUTTON_WIDTH, SceneLayout.POPUP_BUTTON_HEIGHT), buttons[i].key, buttons[i].style, buttons[i].onClick);
        return stop;
    }

    /// <summary>The deal number entry: the number typed so far, a keypad of digits with an erase key, then Cancel and OK.</summary>
    private static DealNumberPanel BuildDealNumberPanel(GameObject panels, UIManager ui)
    {
        var box = Popup(panels, DEAL_NUMBER_PANEL, SceneLayout.DEAL_NUMBER_HEIGHT, out var panel);
        var entry = panel.AddComponent<DealNumberPanel>();
        var top = SceneLayout.DEAL_NUMBER_HEIGHT / 2f;
        Headline(box, "DealNumberTitle", "lo_playnumber", top - SceneLayout.DEAL_NUMBER_TITLE_OFFSET, SceneLayout.popupTextColor);
        // Shows DealNumberPanel.EMPTY_TEXT until a digit is typed; the keys below change it
        // through the panel.
        entry.txtNumber = SceneParts.Label(DEAL_NUMBER_TEXT, box, new Vector3(0f, top - SceneLayout.DEAL_NUMBER_TEXT_OFFSET, 0f),
            new Vector2(SceneLayout.POPUP_WIDTH - 60f, SceneLayout.DEAL_NUMBER_TEXT_SIZE * 1.4f), DealNumberPanel.EMPTY_TEXT,
            SceneLayout.DEAL_NUMBER_TEXT_SIZE, SceneLayout.popupTextColor, bold: true);
        // Blank until the panel has something to report about the number, and drawn in the loss
        // colour.
        entry.txtMessage = SceneParts.Label(DEAL_NUMBER_MESSAGE, box, new Vector3(0f, top - SceneLayout.DEAL_NUMBER_MESSAGE_OFFSET, 0f),
            new Vector2(SceneLayout.POPUP_WIDTH - 60f, SceneLayout.DEAL_NUMBER_MESSAGE_HEIGHT), "", SceneLayout.DEAL_NUMBER_MESSAGE_SIZE, SceneLayout.lossColor);
        var keySize = new Vector2(SceneLayout.DEAL_KEY_WIDTH, SceneLayout.DEAL_KEY_HEIGHT);
        // Columns 0, 1 and 2 become -1, 0 and 1 steps from the middle, so the keypad is centred;
        // rows count downwards from 0.
        Vector3 KeyPosition(int row, int column) => new((column - 1) * SceneLayout.DEAL_KEY_STEP_X,
            top - SceneLayout.DEAL_KEYPAD_OFFSET - row * SceneLayout.DEAL_KEY_STEP_Y, 0f);
        // 1 2 3 / 4 5 6 / 7 8 9 / erase 0, as on a telephone.
        for (var digit = 0; digit <= 9; digit++)
        {
            // The loop has a single digit variable that all its lambdas would share, and after the
            // loop it is 10. The copy gives each key its own value.
            var value = digit;
            // Digits 1 to 9 are shifted by one before dividing, so 5 gives 4 / 3 = 1 and 4 % 3 =
            // 1, the middle key, and 9 gives row 2, column 2. Zero doesn't fit that rule and is
            // put in the middle of the fourth row.
            var (row, column) = digit == 0 ? (3, 1) : ((digit - 1) / 3, (digit - 1) % 3);
            SceneParts.Control(DEAL_DIGIT_PREFIX + digit, box, KeyPosition(row, column), keySize, digit.ToString(System.Globalization.CultureInfo.InvariantCulture),
                SceneLayout.popupQuietButton, () => entry.OnButtonDigit(value));
        }
        // Row 3, column 0 is the place left of the zero; the place to its right stays empty.
        SceneParts.LocalizedControl(DEAL_ERASE_CONTROL, box, KeyPosition(3, 0), keySize, "lo_erase", SceneLayout.popupQuietButton, entry.OnButtonErase);
        // Unlike the OK of a confirmation, this one doesn't close the popup here: OnButtonOk gets
        // the click alone and has to deal with closing, so a number it turns down can leave the
        // popup open with a message.
        PopupButtons(box, -top + SceneLayout.DEAL_NUMBER_BUTTONS_OFFSET,
            (DEAL_CANCEL_CONTROL, "lo_cancel", SceneLayout.popupQuietButton, ui.RemovePopup),
            (DEAL_OK_CONTROL, "lo_ok", SceneLayout.popupButton, entry.OnButtonOk));
        return entry;
    }
}
