/*
 * Assembles the game screen's object tree in code and binds it to a UIManager, which Build creates
 * on the canvas and returns. Build goes from the bottom menu to the dimming layer and then to the
 * panels, and the order matters: later steps read ui.startPanel and hang their opening controls on
 * it. Popup makes the shared shell of the result, quit, statistics, reset and language panels, and
 * Headline, Row and PopupButtons fill the box it returns. Positions are measured from the middle
 * of the parent, so the top of a box is half its height. Click actions are closures over the
 * panels and the UIManager, so what they call must already be built or be looked up at the click.
 */
using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>Builds the game screen around the board: the bottom menu, the dimming layer, the panels, and the game flow that binds them.</summary>
public static partial class ScreenBuilder
{
    /// <summary>
    /// These strings become the names of the scene objects made below, so code that looks an object
    /// up by name can share the constant. As constants they are copied into the assemblies that use
    /// them, so a changed value reaches those only when they are compiled again.
    /// </summary>
    public const string BOTTOM_MENU = "BottomMenu";
    public const string PANELS = "Panels";
    public const string START_CONTROL = "StartControl";
    public const string CONTINUE_CONTROL = "ContinueControl";
    public const string RESULT_NEW_DEAL_CONTROL = "ResultNewDealControl";
    public const string RESULT_REPLAY_CONTROL = "ResultReplayControl";
    public const string RESULT_HOME_CONTROL = "ResultHomeControl";
    public const string RESULT_SHOW_HOW_CONTROL = "ResultShowHowControl";
    public const string RESULT_DEAL_NUMBER = "ResultDealNumber";
    public const string QUIT_CONFIRM_CONTROL = "QuitConfirmControl";
    public const string SET_ASIDE_NOTICE = "SetAsideNotice";
    public const string QUIT_CANCEL_CONTROL = "QuitCancelControl";
    public const string LANGUAGE_CONTROL = "LanguageControl";
    public const string LANGUAGE_CLOSE_CONTROL = "LanguageCloseControl";
    /// <summary>
    /// Only the first half of a name: LanguageEntry appends the language code, so the code "en"
    /// gives the object "Language_en".
    /// </summary>
    public const string LANGUAGE_ITEM_PREFIX = "Language_";

    /// <summary>The controller goes on <paramref name="canvas"/>: its reset reaches everything beneath.</summary>
    public static UIManager Build(GameObject canvas, GameObject drawControl, FadeGroup dealer)
    {
        var ui = canvas.AddComponent<UIManager>();
        ui.goDrawButton = drawControl;
        // Hidden changes the group it is given and returns the same one, so the caller's dealer is
        // faded out here and stored in one step.
        ui.cgDealer = Hidden(dealer);
        BuildBottomMenu(canvas, ui);
        var dim = SceneParts.Filled("DimScreen", canvas, Vector3.Zero, new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT), SceneLayout.dimColor).gameObject;
        // Its height is the dimming's own: it leaves the top bar clear.
        SceneParts.FillScreen(dim, acrossOnly: true);
        // Called for its effect only; the returned group is not needed. The layer starts
        // transparent and without input, so it neither darkens the table nor takes its clicks.
        Hidden(dim.AddComponent<FadeGroup>());
        dim.AddComponent<DimScreen>().speed = SceneLayout.DIM_SPEED;

        var panels = SceneParts.Panel(PANELS, canvas, Vector3.Zero, new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT));
        // Must be stored before the next steps: BuildStatisticsPanels adds its opening control
        // only if ui.startPanel is set, and the language control is placed on the same panel.
        ui.startPanel = BuildStartPanel(panels);
        ui.resultPanel = BuildResultPanel(panels, ui);
        ui.panelQuit = BuildQuitPanel(panels, ui);
        BuildStatisticsPanels(panels, ui);
        // The argument is evaluated before the call, so the language popup is complete by the time
        // the control that opens it is made.
        AddLanguageControl(ui.startPanel, BuildLocalePanel(panels, ui));
        BuildMenus(canvas, panels, ui);
        return ui;
    }

    /// <summary>The bottom menu; a deal's start fades it in. Controls are added by <see cref="AddBottomControl"/>.</summary>
    private static void BuildBottomMenu(GameObject canvas, UIManager ui)
    {
        var menu = SceneParts.FadingPanel(BOTTOM_MENU, canvas, new Vector3(0f, SceneLayout.BOTTOM_MENU_Y, 0f),
            new Vector2(SceneLayout.WIDTH, SceneLayout.BOTTOM_MENU_HEIGHT));
        ui.rectBottomMenu = menu;
        // Relies on FadingPanel having put a FadeGroup on the menu. The group is kept beside the
        // object so that the menu can be faded without looking the component up again.
        ui.cgBottomMenu = Hidden(menu.GetComponent<FadeGroup>()!);
        // The strip is placed on the bottom edge: with the origin in the middle, a screen 1000
        // high has that edge at -500. Only its width follows the window, so AD_STRIP_HEIGHT stays
        // its height.
        ui.rectAdBg = SceneParts.Panel("AdStrip", canvas, new Vector3(0f, -SceneLayout.HEIGHT / 2f, 0f), new Vector2(SceneLayout.WIDTH, SceneLayout.AD_STRIP_HEIGHT));
        ui.rectAdBg.pivot = SceneLayout.adStripPivot;
        SceneParts.FillScreen(ui.rectAdBg, acrossOnly: true);
    }

    /// <summary>Lays the bottom menu's controls out in one row, in the order given.</summary>
    public static void AddBottomControls(UIManager ui, params (string name, string key, Action onClick)[] controls)
    {
        // Set by BuildBottomMenu, so controls can be added only after that has run. Positions are
        // counted from this call's controls alone; a second call would start again at index 0
        // without regard to the first row, so the whole row has to be given at once.
        var menu = ui.rectBottomMenu!;
        for (var i = 0; i < controls.Length; i++)
        {
            var (name, key, onClick) = controls[i];
            var control = SceneParts.LocalizedControl(name, menu, SceneLayout.BottomControlPosition(i, controls.Length),
                new Vector2(SceneLayout.BOTTOM_CONTROL_WIDTH, SceneLayout.BOTTOM_CONTROL_HEIGHT), key, SceneLayout.bottomButton, onClick);
            // The start panel keeps these buttons in its own list although they sit in the bottom
            // menu. Without a start panel the control is still made and just goes unlisted.
            ui.startPanel?.buttons.Add(control.GetComponent<Button>()!);
        }
    }

    private static StartPanel BuildStartPanel(GameObject panels)
    {
        var panel = SceneParts.FadingPanel("StartPanel", panels, Vector3.Zero, new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT));
        // Takes the panel's own size first and is then stretched to the window, so no strip of the
        // table shows beside the start panel on a window of another shape.
        SceneParts.FillScreen(SceneParts.Filled("Background", panel, Vector3.Zero, panel.size, SceneLayout.logoBackColor).gameObject);
        // The label's box is 1.4 times as high as its letters, which leaves room for the parts
        // above and below the line: letters of 50 get a box of 70.
        SceneParts.Label("Title", panel, new Vector3(0f, SceneLayout.START_TITLE_Y, 0f), new Vector2(SceneLayout.WIDTH, SceneLayout.START_TITLE_SIZE * 1.4f),
            "Pyramid13", SceneLayout.START_TITLE_SIZE, SceneLayout.logoGoldColor, bold: true);
        SceneParts.LocalizedLabel("Subtitle", panel, new Vector3(0f, SceneLayout.START_SUBTITLE_Y, 0f), new Vector2(SceneLayout.WIDTH, SceneLayout.START_SUBTITLE_SIZE * 1.4f),
            "lo_subtitle", SceneLayout.START_SUBTITLE_SIZE, SceneLayout.titleColor);
        // Switched off before StartPanel is added, so the notice and the continue control are
        // assigned while the panel is hidden and are in place when it is first shown.
        panel.SetActive(false);
        var start = panel.AddComponent<StartPanel>();
        // Empty on purpose: SetAsideNotice writes the line when it is shown, and writes an empty
        // one when there is nothing to tell.
        var notice = SceneParts.Label(SET_ASIDE_NOTICE, panel, new Vector3(0f, SceneLayout.START_NOTICE_Y, 0f),
            new Vector2(SceneLayout.START_NOTICE_WIDTH, SceneLayout.START_NOTICE_SIZE * 1.4f), "", SceneLayout.START_NOTICE_SIZE, SceneLayout.titleColor);
        start.notice = notice.gameObject.AddComponent<SetAsideNotice>();
        // Has to be set before the panel is first shown. SetAsideNotice takes the waiting files as
        // soon as it is shown, and Refresh returns early without a text, so a label handed over
        // later would miss that line.
        start.notice.text = notice;
        // Built before Play, so it is the panel's first control whenever a saved deal waits.
        start.goContinue = SceneParts.LocalizedControl(CONTINUE_CONTROL, panel, new Vector3(0f, SceneLayout.START_CONTINUE_Y, 0f),
            new Vector2(SceneLayout.START_BUTTON_WIDTH, SceneLayout.START_CONTINUE_HEIGHT), "lo_continue", SceneLayout.startButton, start.OnButtonContinue);
        SceneParts.LocalizedControl(START_CONTROL, panel, new Vector3(0f, SceneLayout.START_BUTTON_Y, 0f),
            new Vector2(SceneLayout.START_BUTTON_WIDTH, SceneLayout.START_BUTTON_HEIGHT), "lo_play", SceneLayout.startButton, start.OnButtonStart);
        return start;
    }

    private static ResultPanel BuildResultPanel(GameObject panels, UIManager ui)
    {
        // Two objects come back: content goes into the box, while the component goes on the panel
        // around it, which is the object that is switched on and off.
        var box = Popup(panels, "ResultPanel", SceneLayout.RESULT_HEIGHT, out var panel);
        var result = panel.AddComponent<ResultPanel>();
        // It rains over the whole screen, behind the box, so the figures stay readable.
        result.goConfetti = ParticleLooks.Confetti(panel, new Vector3(0f, SceneLayout.HEIGHT / 2f, 0f));
        // Moves the pieces in front of the box in the child order, which puts them behind it on
        // screen. The box's index is read again for each piece because every move pushes the box
        // back: with the box at 1, the first piece takes 1 and the box becomes 2, then the second
        // takes 2 and the box becomes 3.
        foreach (var confetti in result.goConfetti)
            confetti.SetSiblingIndex(box.GetSiblingIndex());
        // Heights in the box are counted down from its top edge. A box 800 high would have top at
        // 400, the headline at 330 and, mirrored, the buttons at -330.
        var top = SceneLayout.RESULT_HEIGHT / 2f;
        var headlineY = top - 70f;
        // Both headlines lie at the same height, so only one may be active at a time. Index 0 is
        // the win, index 1 the loss.
        result.goResult = new[]
        {
            Headline(box, "WinHeadline", "lo_youwon", headlineY, SceneLayout.winColor),
            Headline(box, "LossHeadline", "lo_nomoves", headlineY, SceneLayout.lossColor),
        };
        result.txtDealNumber = SceneParts.Label(RESULT_DEAL_NUMBER, box, new Vector3(0f, top - SceneLayout.RESULT_DEAL_NUMBER_OFFSET, 0f),
            new Vector2(SceneLayout.POPUP_WIDTH - 60f, SceneLayout.POPUP_ROW_HEIGHT), "", SceneLayout.POPUP_NOTE_SIZE, SceneLayout.popupCaptionColor);
        // The order counts twice: it is the order on screen, and the assignment after the loop
        // picks the values by number. A row added or moved here needs the same change there, or a
        // figure lands under the wrong caption.
        var rows = new (string name, string captionKey)[]
        {
            ("BaseScore", "lo_basescore"), ("TimeBonus", "lo_timebonus"), ("MoveBonus", "lo_movebonus"), ("CardRemainBonus", "lo_cardsbonus"), ("TotalScore", "lo_total"),
        };
        var values = new Text[rows.Length];
        // Rows run down from 170 below the top edge, one row height apart. Only the last one, the
        // total, gets the bold caption.
        for (var i = 0; i < rows.Length; i++)
            values[i] = Row(box, rows[i].name, rows[i].captionKey, top - 170f - i * SceneLayout.POPUP_ROW_HEIGHT, bold: i == rows.Length - 1);
        (result.baseScore, result.scoreTimeBonus, result.scoreMoveBonus, result.scoreCardRemainBonus, result.totalScore) =
            (values[0], values[1], values[2], values[3], values[4]);
        // Takes the place a sixth row would have, 10 lower, so it moves down by itself when a row
        // is added.
        result.txtWinnable = SceneParts.Label("Winnable", box, new Vector3(0f, top - 170f - rows.Length * SceneLayout.POPUP_ROW_HEIGHT - 10f, 0f),
            new Vector2(SceneLayout.POPUP_WIDTH - 60f, SceneLayout.POPUP_ROW_HEIGHT), "", SceneLayout.POPUP_NOTE_SIZE, SceneLayout.popupCaptionColor);

        var buttonY = -top + 70f;
        // A result can come up over a popup opened just before it; a new deal leaves neither open.
        PopupButtons(box, buttonY,
            (RESULT_REPLAY_CONTROL, "lo_replay", SceneLayout.popupQuietButton, () => { ui.HideResult(); BoardManager.instance?.Replay(); }),
            (RESULT_HOME_CONTROL, "lo_home", SceneLayout.popupQuietButton, ui.GameReady),
            (RESULT_NEW_DEAL_CONTROL, "lo_nextdeal", SceneLayout.popupButton, () => { ui.HideResult(); ui.OnButtonStartGame(); }));
        // Stands one button height and one gap above the row of three, so the two never touch. The
        // demonstration is looked up at the click, and without one the click does nothing.
        result.goShowHow = SceneParts.LocalizedControl(RESULT_SHOW_HOW_CONTROL, box,
            new Vector3(0f, buttonY + SceneLayout.POPUP_BUTTON_HEIGHT + SceneLayout.POPUP_BUTTON_GAP, 0f),
            new Vector2(SceneLayout.RESULT_SHOW_HOW_WIDTH, SceneLayout.POPUP_BUTTON_HEIGHT), "lo_showhow", SceneLayout.popupQuietButton,
            () => Demonstration.instance?.ShowFromStart());
        return result;
    }

    private static QuitPanel BuildQuitPanel(GameObject panels, UIManager ui)
    {
        var box = Popup(panels, "QuitPanel", SceneLayout.QUIT_HEIGHT, out var panel);
        var quit = panel.AddComponent<QuitPanel>();
        // The question and the buttons use the same inset, one from the top edge and the other
        // from the bottom, so a change to QUIT_INSET moves both toward or away from the middle.
        Headline(box, "Question", "lo_quitquestion", SceneLayout.QUIT_HEIGHT / 2f - SceneLayout.QUIT_INSET, SceneLayout.popupTextColor);
        // Buttons run from left to right in the order given, so staying is on the left in the
        // quiet style and quitting on the right.
        PopupButtons(box, -SceneLayout.QUIT_HEIGHT / 2f + SceneLayout.QUIT_INSET,
            (QUIT_CANCEL_CONTROL, "lo_stay", SceneLayout.popupQuietButton, ui.RemovePopup),
            (QUIT_CONFIRM_CONTROL, "lo_quit", SceneLayout.popupButton, ui.OnButtonQuitGame));
        return quit;
    }

    // ---- Statistics ----

    public const string STATISTICS_CONTROL = "StatisticsControl";
    public const string STATISTICS_CLOSE_CONTROL = "StatisticsCloseControl";
    public const string STATISTICS_RESET_CONTROL = "StatisticsResetControl";
    public const string RESET_STATISTICS_OK_CONTROL = "ResetStatisticsOkControl";
    public const string RESET_STATISTICS_CANCEL_CONTROL = "ResetStatisticsCancelControl";
    public const string STAT_PANEL = "StatPanel";
    public const string RESET_STATISTICS_PANEL = "ResetStatisticsPanel";

    /// <summary>The statistics popup, its reset confirmation, and the start panel's control that opens it.</summary>
    private static void BuildStatisticsPanels(GameObject panels, UIManager ui)
    {
        var box = Popup(panels, STAT_PANEL, SceneLayout.STATISTICS_HEIGHT, out var panel);
        // Added while the panel is still inactive, as Popup leaves it, so the labels below are
        // assigned before the popup can be shown.
        var stat = panel.AddComponent<StatPanel>();
        var top = SceneLayout.STATISTICS_HEIGHT / 2f;
        Headline(box, "StatisticsTitle", "lo_statistics", top - SceneLayout.STATISTICS_TITLE_OFFSET, SceneLayout.popupTextColor);
        stat.drawMode = SceneParts.Label("StatDrawMode", box, new Vector3(0f, top - SceneLayout.STATISTICS_MODE_OFFSET, 0f),
            new Vector2(SceneLayout.POPUP_WIDTH, SceneLayout.STATISTICS_ROW_HEIGHT), "", SceneLayout.POPUP_TEXT_SIZE,
            SceneLayout.popupCaptionColor);
        // Unlike the result's rows, each row carries the setter for its own field, so rows can be
        // reordered or inserted without touching anything else.
        var rows = new (string name, string caption, Action<Text> assign)[]
        {
            ("StatPlayCount", "lo_gamesplayed", text => stat.playCount = text),
            ("StatWinCount", "lo_gameswon", text => stat.winCount = text),
            ("StatLoseCount", "lo_gameslost", text => stat.loseCount = text),
            ("StatWinRate", "lo_winrate", text => stat.winRate = text),
            ("StatBestTime", "lo_besttime", text => stat.bestTime = text),
            ("StatAverageTime", "lo_averagetime", text => stat.averageTime = text),
            ("StatBestScore", "lo_bestscore", text => stat.bestScore = text),
            ("StatAverageScore", "lo_averagescore", text => stat.averageScore = text),
            ("StatBestMoveCount", "lo_fewestmoves", text => stat.bestMoveCount = text),
            ("StatAverageMoveCount", "lo_averagemoves", text => stat.averageMoveCount = text),
            ("StatBestWinningStreak", "lo_beststreak", text => stat.bestWinningStreak = text),
            ("StatCurrWinningStreak", "lo_currentstreak", text => stat.currWinningStreak = text),
            ("StatLastDeal", "lo_lastdeal", text => stat.lastDeal = text),
            ("StatWinnableWon", "lo_winnablewon", text => stat.winnableWon = text),
        };
        // The step between rows is STATISTICS_ROW_HEIGHT, but Row makes its labels
        // POPUP_ROW_HEIGHT high, so changing one of them does not change the other. The values
        // read "0" until something writes to them.
        for (var i = 0; i < rows.Length; i++)
            rows[i].assign(Row(box, rows[i].name, rows[i].caption, top - SceneLayout.STATISTICS_FIRST_ROW_OFFSET - i * SceneLayout.STATISTICS_ROW_HEIGHT, bold: false));

        // Built after stat, which it is given, and before the buttons, one of which opens it. As
        // the later child of the panels it also lies over the statistics popup, which stays open
        // beneath.
        var reset = BuildResetStatisticsPanel(panels, ui, stat);
        PopupButtons(box, -top + SceneLayout.STATISTICS_BUTTONS_OFFSET,
            (STATISTICS_RESET_CONTROL, "lo_reset", SceneLayout.popupQuietButton, () => reset.gameObject.SetActive(true)),
            (STATISTICS_CLOSE_CONTROL, "lo_close", SceneLayout.popupButton, ui.RemovePopup));

        // Without a start panel the popups are still built, only the control that opens the
        // statistics is left out.
        if (ui.startPanel != null)
            SceneParts.LocalizedControl(STATISTICS_CONTROL, ui.startPanel.gameObject, new Vector3(0f, SceneLayout.START_STATISTICS_Y, 0f),
                new Vector2(SceneLayout.START_STATISTICS_WIDTH, SceneLayout.START_STATISTICS_HEIGHT), "lo_statistics", SceneLayout.bottomButton,
                () => stat.gameObject.SetActive(true));
    }

    private static ResetStatistics BuildResetStatisticsPanel(GameObject panels, UIManager ui, StatPanel stat)
    {
        var box = Popup(panels, RESET_STATISTICS_PANEL, SceneLayout.RESET_HEIGHT, out var panel);
        var reset = panel.AddComponent<ResetStatistics>();
        // Gives the confirmation a direct reference to the statistics popup it was opened from.
        reset.statPanel = stat;
        var top = SceneLayout.RESET_HEIGHT / 2f;
        reset.textMessage = SceneParts.Label("ResetStatisticsMessage", box, new Vector3(0f, top - SceneLayout.RESET_MESSAGE_OFFSET, 0f),
            new Vector2(SceneLayout.POPUP_WIDTH, SceneLayout.STATISTICS_ROW_HEIGHT), "", SceneLayout.POPUP_TEXT_SIZE,
            SceneLayout.popupTextColor, bold: true);
        reset.textDrawMode = SceneParts.Label("ResetStatisticsDrawMode", box, new Vector3(0f, top - SceneLayout.RESET_MODE_OFFSET, 0f),
            new Vector2(SceneLayout.POPUP_WIDTH, SceneLayout.STATISTICS_ROW_HEIGHT), "", SceneLayout.POPUP_TEXT_SIZE,
            SceneLayout.popupCaptionColor);
        // OK resets first and closes afterwards, so the reset runs while its confirmation is still
        // open. Cancel only closes.
        PopupButtons(box, -top + SceneLayout.RESET_BUTTONS_OFFSET,
            (RESET_STATISTICS_CANCEL_CONTROL, "lo_cancel", SceneLayout.popupQuietButton, ui.RemovePopup),
            (RESET_STATISTICS_OK_CONTROL, "lo_reset", SceneLayout.popupButton, () => { reset.OnButtonOk(); ui.RemovePopup(); }));
        return reset;
    }

    /// <summary>A popup: a backdrop that swallows clicks over the whole screen and a box in its middle. Starts inactive.</summary>
    private static GameObject Popup(GameObject panels, string name, float height, out GameObject panel)
    {
        // The panel spans the screen and carries the fade; callers get it through the out
        // parameter to add their component and to show or hide the whole popup.
        panel = SceneParts.FadingPanel(name, panels, Vector3.Zero, new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT));
        SceneParts.FillScreen(SceneParts.Filled("Backdrop", panel, Vector3.Zero, panel.size, SceneLayout.backdropColor).gameObject);
        // Made after the backdrop, so it lies over it. Only the height differs between popups; the
        // width is common, which lets Row and PopupButtons work from POPUP_WIDTH alone.
        var box = SceneParts.Filled("Box", panel, Vector3.Zero, new Vector2(SceneLayout.POPUP_WIDTH, height), SceneLayout.popupColor, SceneLayout.POPUP_CORNER).gameObject;
        panel.SetActive(false);
        return box;
    }

    /// <summary>
    /// Answers the object and not the text, since the result panel keeps its headlines as objects;
    /// the other callers ignore it.
    /// </summary>
    private static GameObject Headline(GameObject box, string name, string key, float y, Color color) =>
        SceneParts.LocalizedLabel(name, box, new Vector3(0f, y, 0f), new Vector2(SceneLayout.POPUP_WIDTH, SceneLayout.POPUP_TITLE_SIZE * 1.4f),
            key, SceneLayout.POPUP_TITLE_SIZE, color, bold: true).gameObject;

    /// <summary>A caption on the left and its value on the right; answers the value's text. The caption takes the larger share: figures are short.</summary>
    private static Text Row(GameObject box, string name, string captionKey, float y, bool bold)
    {
        // Splits the width inside the insets between caption and value. With a popup 600 wide,
        // insets of 40 and a value width of 160, inner is 520 and the caption gets 360: its centre
        // is at -80, covering -260 to 100, and the value's is at 180, covering 100 to 260. The two
        // meet without overlapping.
        var inner = SceneLayout.POPUP_WIDTH - 2f * SceneLayout.POPUP_ROW_INSET;
        var captionWidth = inner - SceneLayout.POPUP_VALUE_WIDTH;
        // The flag affects only the caption, in colour and weight; the value is bold either way.
        // The plain name belongs to the value, the caption gets "Caption" added.
        var label = SceneParts.LocalizedLabel(name + "Caption", box, new Vector3(-inner / 2f + captionWidth / 2f, y, 0f),
            new Vector2(captionWidth, SceneLayout.POPUP_ROW_HEIGHT), captionKey, SceneLayout.POPUP_TEXT_SIZE,
            bold ? SceneLayout.popupTextColor : SceneLayout.popupCaptionColor, bold);
        label.alignment = TextAlignment.Left;
        var value = SceneParts.Label(name, box, new Vector3(inner / 2f - SceneLayout.POPUP_VALUE_WIDTH / 2f, y, 0f),
            new Vector2(SceneLayout.POPUP_VALUE_WIDTH, SceneLayout.POPUP_ROW_HEIGHT), "0", SceneLayout.POPUP_TEXT_SIZE, SceneLayout.popupTextColor, bold: true);
        value.alignment = TextAlignment.Right;
        return value;
    }

    /// <summary>A row of controls across the box, each as wide as its share of the box allows, up to a limit, so long labels keep their size.</summary>
    private static void PopupButtons(GameObject box, float y, params (string name, string key, ControlStyle style, Action onClick)[] buttons)
    {
        // What is left for the buttons after both insets and the gaps between them. Three buttons
        // have two gaps: a width of 600, insets of 20 and gaps of 10 leave 540, or 180 for each.
        var room = SceneLayout.POPUP_WIDTH - 2f * SceneLayout.POPUP_BUTTON_INSET - (buttons.Length - 1) * SceneLayout.POPUP_BUTTON_GAP;
        // The limit keeps one or two buttons from stretching across the box. An empty list does no
        // harm: the division is in floating point and the loop below does not run.
        var width = MathF.Min(SceneLayout.POPUP_BUTTON_MAX_WIDTH, room / buttons.Length);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, key, style, onClick) = buttons[i];
            // Centres the row whatever the number of buttons: one sits at 0, two at half a step
            // either side, three at -1, 0 and 1 steps, where a step is a width plus a gap.
            var x = (i - (buttons.Length - 1) / 2f) * (width + SceneLayout.POPUP_BUTTON_GAP);
            SceneParts.LocalizedControl(name, box, new Vector3(x, y, 0f), new Vector2(width, SceneLayout.POPUP_BUTTON_HEIGHT), key, style, onClick);
        }
    }

    #region Language

    private static void AddLanguageControl(StartPanel start, LocalePanel locale) =>
        SceneParts.LocalizedControl(LANGUAGE_CONTROL, start.gameObject, new Vector3(0f, SceneLayout.LANGUAGE_BUTTON_Y, 0f),
            new Vector2(SceneLayout.LANGUAGE_BUTTON_WIDTH, SceneLayout.LANGUAGE_BUTTON_HEIGHT), "lo_language", SceneLayout.bottomButton,
            () => locale.gameObject.SetActive(true));

    /// <summary>The language popup: every language under its own name, in two columns, the one in force checked.</summary>
    private static LocalePanel BuildLocalePanel(GameObject panels, UIManager ui)
    {
        var box = Popup(panels, "LocalePanel", SceneLayout.LOCALE_HEIGHT, out var panel);
        var top = SceneLayout.LOCALE_HEIGHT / 2f;
        Headline(box, "LanguageTitle", "lo_language", top - SceneLayout.LOCALE_TITLE_INSET, SceneLayout.popupTextColor);
        var items = new List<LanguageItem>();
        var languages = LocalizationManager.languages;
        // The entries keep the order of the languages list, and the index alone decides an entry's
        // place in the columns.
        for (var i = 0; i < languages.Count; i++)
            items.Add(LanguageEntry(box, languages[i].code, languages[i].nativeName, SceneLayout.LanguageItemPosition(i, top)));
        PopupButtons(box, -top + SceneLayout.LOCALE_CLOSE_INSET, (LANGUAGE_CLOSE_CONTROL, "lo_close", SceneLayout.popupButton, ui.RemovePopup));
        var locale = panel.AddComponent<LocalePanel>();
        locale.listItem = items;
        return locale;
    }

    private static LanguageItem LanguageEntry(GameObject box, string code, string nativeName, Vector3 position)
    {
        // Declared ahead because the control wants its click action before the LanguageItem can be
        // added to that same control. The lambda captures the variable, not its present null, so
        // it reaches the component assigned further down.
        LanguageItem? item = null;
        var size = new Vector2(SceneLayout.LOCALE_ITEM_WIDTH, SceneLayout.LOCALE_ITEM_HEIGHT);
        // The entry lies under a panel that Popup has already switched off, which is why the
        // search for its label below has to include inactive objects; otherwise it would find none
        // and fail on the null.
        var entry = SceneParts.Control(LANGUAGE_ITEM_PREFIX + code, box, position, size, nativeName, SceneLayout.languageItem, () => item?.OnSelectItem());
        // The name moves right to leave the check mark its room.
        entry.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.localPosition = new Vector3(SceneLayout.LOCALE_LABEL_SHIFT, 0f, 0f);
        // Made after that search, so the search cannot pick up the mark instead of the name. Its
        // centre is counted from the left edge: an entry 200 wide with an inset of 20 has it at
        // -80.
        var check = SceneParts.Label("Check", entry, new Vector3(-size.X / 2f + SceneLayout.LOCALE_CHECK_INSET, 0f, 0f),
            new Vector2(SceneLayout.LOCALE_CHECK_SIZE, size.Y), SceneLayout.LOCALE_CHECK_MARK, SceneLayout.LOCALE_CHECK_SIZE, SceneLayout.logoGoldColor, bold: true).gameObject;
        var toggle = entry.AddComponent<CustomToggle>();
        toggle.goCheck = check;
        // Comes after goCheck is set, so the toggle has its mark to work on. Entries start
        // unchecked, and marking the language in force is left for later.
        toggle.SetSelected(false);
        item = entry.AddComponent<LanguageItem>();
        // The same code that is in the object's name, so the entry found by name and the language
        // it selects agree.
        item.localeKey = code;
        item.toggle = toggle;
        return item;
    }

    #endregion

    /// <summary>Faded out without input until the first deal fades it in.</summary>
    private static FadeGroup Hidden(FadeGroup group)
    {
        // Both settings are needed: a transparent group that still took input would catch clicks
        // meant for what lies beneath. Whoever fades the group in must also turn its input on.
        group.alpha = 0f;
        group.inputEnabled = false;
        return group;
    }
}
