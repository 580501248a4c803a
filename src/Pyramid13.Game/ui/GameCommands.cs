using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Undo;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The game's commands in the order the menu lists them, with their keys. The deal's own moves press their
/// on-screen controls, through the same path as the mouse, so a key or a menu entry does exactly what the
/// control would, and nothing when a click on it would not land.
/// </summary>
public static class GameCommands
{
    public const string MENU = "Menu";
    public const string NEW_DEAL = "NewDeal";
    public const string RESTART = "Restart";
    public const string PLAY_DEAL_NUMBER = "PlayDealNumber";
    public const string UNDO = "Undo";
    public const string REDO = "Redo";
    public const string BACK_TO_WINNABLE = "BackToWinnable";
    public const string SHOW_HOW = "ShowHow";
    public const string HINT = "Hint";
    public const string DRAW = "Draw";
    public const string STATISTICS = "Statistics";
    public const string SETTINGS = "Settings";
    public const string HOW_TO_PLAY = "HowToPlay";
    public const string KEYBOARD_SHORTCUTS = "KeyboardShortcuts";
    public const string FULL_SCREEN = "FullScreen";
    public const string QUIT = "Quit";

    public const string KEYS_LABEL_KEY = "lo_keys";
    public const string MENU_LABEL_KEY = "lo_menu";

    /// <summary>What the commands act on; every panel is optional, a command whose panel is missing is never enabled.</summary>
    public sealed record Parts(Scene scene, UIManager ui)
    {
        public SettingPanel? settings { get; init; }
        public StatPanel? statistics { get; init; }
        public DealNumberPanel? dealNumber { get; init; }
        public BasePanel? keys { get; init; }
        public MenuPanel? menu { get; init; }
    }

    public static List<GameCommand> Create(Parts parts)
    {
        var ui = parts.ui;
        var host = parts.scene.host;
        bool OnStartPanel() => ui.startPanel != null && ui.startPanel.gameObject.activeSelf;
        // The deal's controls are up: the deal is dealt or being dealt, and no result has taken them away.
        bool DealShown() => !OnStartPanel() && ui.cgBottomMenu is { inputEnabled: true };
        Func<bool> Opens(BasePanel? panel) => () => panel != null;
        Action Open(BasePanel? panel) => () => panel?.gameObject.SetActive(true);

        return new List<GameCommand>
        {
            // Over popups only to close itself: it opens when none is open.
            new(MENU, MENU_LABEL_KEY, Keys(new KeyPress(Key.F10)), () => ToggleMenu(parts), () => parts.menu != null)
            {
                overPopups = true,
                inMenu = false,
                controls = new[] { ScreenBuilder.MENU_CONTROL },
            },
            new(NEW_DEAL, "lo_newdeal", Keys(new KeyPress(Key.N, KeyModifiers.Ctrl)), () => NewDeal(parts, OnStartPanel()),
                () => OnStartPanel() || DealShown())
            {
                controls = new[] { GameSceneBuilder.NEW_DEAL_CONTROL, ScreenBuilder.START_CONTROL },
            },
            new(RESTART, "lo_restart", Keys(new KeyPress(Key.F5)), ui.RestartDeal, () => DealShown() && BoardManager.instance != null),
            new(PLAY_DEAL_NUMBER, "lo_playnumber", Keys(new KeyPress(Key.D, KeyModifiers.Ctrl)), Open(parts.dealNumber), Opens(parts.dealNumber))
            {
                controls = new[] { ScreenBuilder.DEAL_NUMBER_CONTROL, ScreenBuilder.PAUSE_DEAL_NUMBER_CONTROL },
            },
            new(UNDO, "lo_undo", Keys(new KeyPress(Key.Z, KeyModifiers.Ctrl)), () => ClickIfReachable(parts.scene, GameSceneBuilder.UNDO_CONTROL),
                () => DealShown() && SaveManager.instance is { saveList.Count: > 0 })
            {
                controls = new[] { GameSceneBuilder.UNDO_CONTROL },
            },
            new(REDO, "lo_redo", Keys(new KeyPress(Key.Z, KeyModifiers.Ctrl | KeyModifiers.Shift), new KeyPress(Key.Y, KeyModifiers.Ctrl)),
                () => WhereUndoReaches(parts.scene, save => save.TryRedo()), () => DealShown() && SaveManager.instance is { redoList.Count: > 0 }),
            new(BACK_TO_WINNABLE, "lo_backtowinnable", Keys(new KeyPress(Key.U, KeyModifiers.Ctrl | KeyModifiers.Shift)),
                () => WhereUndoReaches(parts.scene, save => save.TryUndoToLastWinnable()),
                () => DealShown() && BoardManager.instance is { } board && parts.scene.FindObjectOfType<WinnableTracker>()?.MovesBackToLastWinnable(board) > 0),
            new(SHOW_HOW, "lo_showhow", Keys(new KeyPress(Key.H, KeyModifiers.Ctrl | KeyModifiers.Shift)),
                () => WhereUndoReaches(parts.scene, _ => Demonstration.instance?.ShowFromHere()),
                () => DealShown() && Demonstration.instance?.CanShowFromHere() == true),
            new(HINT, "lo_hint", Keys(new KeyPress(Key.H)), () => ClickIfReachable(parts.scene, GameSceneBuilder.HINT_CONTROL), DealShown)
            {
                controls = new[] { GameSceneBuilder.HINT_CONTROL },
            },
            new(DRAW, "lo_draw", Keys(new KeyPress(Key.D)), () => ClickIfReachable(parts.scene, GameSceneBuilder.DRAW_CONTROL),
                () => DealShown() && ui.goDrawButton is { activeSelf: true })
            {
                controls = new[] { GameSceneBuilder.DRAW_CONTROL },
            },
            new(STATISTICS, "lo_statistics", Keys(), Open(parts.statistics), Opens(parts.statistics)),
            new(SETTINGS, "lo_settings", Keys(), Open(parts.settings), Opens(parts.settings)),
            new(HOW_TO_PLAY, "lo_howto", Keys(new KeyPress(Key.F1)), Open(ui.tutoPanel), Opens(ui.tutoPanel))
            {
                controls = new[] { ScreenBuilder.HOW_TO_CONTROL, ScreenBuilder.PAUSE_HOW_TO_CONTROL },
            },
            new(KEYBOARD_SHORTCUTS, KEYS_LABEL_KEY, Keys(new KeyPress(Key.Slash, KeyModifiers.Shift), new KeyPress(Key.Slash)), Open(parts.keys),
                Opens(parts.keys)),
            // The window's own switch and the way out work over popups too.
            new(FULL_SCREEN, "lo_fullscreen", Keys(new KeyPress(Key.F11)), () => DataManager.ToggleFullscreenFor(host), () => true)
            {
                overPopups = true,
                controls = new[] { ScreenBuilder.FULLSCREEN_CONTROL },
            },
            // The same way out as the quit popup's: the settings are saved, then the program ends as a closed window does.
            new(QUIT, "lo_quit", Keys(new KeyPress(Key.Q, KeyModifiers.Ctrl)), ui.OnButtonQuitGame, () => true)
            {
                overPopups = true,
                controls = new[] { ScreenBuilder.QUIT_CONFIRM_CONTROL },
            },
        };
    }

    /// <summary>Opens the menu when no popup is open; closes it when it is the popup on top.</summary>
    public static void ToggleMenu(Parts parts)
    {
        var ui = parts.ui;
        if (parts.menu == null)
            return;
        if (!ui.isPopupOpen)
            parts.menu.gameObject.SetActive(true);
        else if (ui.listPanel.Peek() == parts.menu)
            ui.RemovePopup();
    }

    private static KeyPress[] Keys(params KeyPress[] keys) => keys;

    /// <summary>From the start panel a deal begins as Play begins it; during a deal a started one is only abandoned once the player confirms.</summary>
    private static void NewDeal(Parts parts, bool onStartPanel)
    {
        if (onStartPanel)
        {
            parts.ui.startPanel!.OnButtonStart();
            return;
        }
        var control = parts.scene.Find(GameSceneBuilder.NEW_DEAL_CONTROL);
        if (control == null || !PointerRouter.IsReachable(control))
            return;
        var board = BoardManager.instance;
        var started = board != null && !board.isGameWon && MatchStatistics.instance?.GameStart == true;
        var confirm = parts.settings?.resetConfirm;
        if (!started || confirm == null)
        {
            parts.scene.host.ClickAt(PointerRouter.CentreOf(control));
            return;
        }
        // The control's own start refuses while a popup is open, and the confirmation is one until its OK is done.
        confirm.ActionResetOk = () => BoardManager.instance?.NewGame();
        confirm.gameObject.SetActive(true);
    }

    /// <summary>Redo, back-to-winnable and show-how have no control of their own: they act where the undo control would take a click.</summary>
    private static void WhereUndoReaches(Scene scene, Action<SaveManager> act)
    {
        var undo = scene.Find(GameSceneBuilder.UNDO_CONTROL);
        if (undo != null && PointerRouter.IsReachable(undo) && SaveManager.instance is { } save)
            act(save);
    }

    private static void ClickIfReachable(Scene scene, string controlName)
    {
        var control = scene.Find(controlName);
        if (control != null && PointerRouter.IsReachable(control))
            scene.host.ClickAt(PointerRouter.CentreOf(control));
    }
}
