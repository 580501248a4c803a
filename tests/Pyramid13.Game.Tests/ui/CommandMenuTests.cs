/*
 * Drives the command menu and the shortcuts through simulated keys and clicks, and judges each
 * command by what it leaves behind. The table done holds one such check per command;
 * CommandsAndWays turns its keys into test rows, and StartedDeal brings the board to the position
 * that the checks assume. Key steps one frame after each press, while longer changes are awaited
 * with RunUntil or Settle. Other tests cover the menu's pausing of the clock, its keyboard focus,
 * what it offers on the start panel, and where its control stands at several window sizes.
 */
using System.Globalization;
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>The menu of every command, its keys and its tips, played through the same keys and clicks as the window's.</summary>
public class CommandMenuTests
{
    /// <summary>
    /// The step lets the game handle the key before the caller looks. Inside this class the plain
    /// name Key means this method, so the key values below are written out as Platform.Input.Key.
    /// </summary>
    private static void Key(MenuGame game, Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        game.host.PressKey(key, modifiers);
        game.host.Step();
    }

    private static KeyboardFocus Focus(MenuGame game) => game.host.scene!.FindObjectOfType<KeyboardFocus>()!;

    /// <summary>
    /// The popup opened last, or null when none is open; the check comes first because an empty
    /// stack cannot be peeked.
    /// </summary>
    private static BasePanel? Top() => MenuGame.flow.isPopupOpen ? MenuGame.flow.listPanel.Peek() : null;

    /// <summary>What each command leaves behind, from the middle of a deal after one draw and a draw undone, with the board at rest.</summary>
    private static readonly Dictionary<string, Func<MenuGame, bool>> done = new()
    {
        [GameCommands.NEW_DEAL] = _ => Top() is ResetGamePanel,
        // The started deal asks first; what its OK then does is played in the restart's own tests.
        [GameCommands.RESTART] = _ => Top() is ResetGamePanel,
        [GameCommands.PLAY_DEAL_NUMBER] = _ => Top() is DealNumberPanel,
        [GameCommands.UNDO] = _ => BoardManager.instance!.waste!.gameObject.childCount == 0,
        [GameCommands.REDO] = _ => BoardManager.instance!.waste!.gameObject.childCount == 2 && SaveManager.instance!.redoList.Count == 0,
        [GameCommands.HINT] = game => game.host.scene!.FindObjectOfType<HintController>()!.isShowing,
        [GameCommands.DRAW] = _ => BoardManager.instance!.waste!.gameObject.childCount == 2,
        [GameCommands.STATISTICS] = _ => Top() is StatPanel,
        [GameCommands.SETTINGS] = _ => Top() is SettingPanel,
        [GameCommands.HOW_TO_PLAY] = _ => Top() is TutoPanel,
        [GameCommands.KEYBOARD_SHORTCUTS] = _ => Top() is KeysPanel,
        [GameCommands.FULL_SCREEN] = game => game.host.screen.fullScreen,
        [GameCommands.QUIT] = game => game.host.quitRequested,
    };

    /// <summary>
    /// A true row goes through the menu, a false one presses the command's first key. Statistics
    /// and settings are played from the menu only, so the 13 commands make 24 rows.
    /// </summary>
    public static TheoryData<string, bool> CommandsAndWays()
    {
        var data = new TheoryData<string, bool>();
        foreach (var command in done.Keys)
        {
            data.Add(command, true);
            if (command is not (GameCommands.STATISTICS or GameCommands.SETTINGS))
                data.Add(command, false);
        }
        return data;
    }

    /// <summary>A dealt deal with two cards drawn and the second taken back, so it is started and has a move to undo and one to redo.</summary>
    private static MenuGame StartedDeal()
    {
        var game = MenuGame.Start();
        game.Deal();
        game.Press(GameSceneBuilder.DRAW_CONTROL);
        // Each press waits for the cards to land, so that it meets a board at rest.
        game.RunUntil(BoardActivity.IsAtRest);
        game.Press(GameSceneBuilder.DRAW_CONTROL);
        game.RunUntil(BoardActivity.IsAtRest);
        game.Press(GameSceneBuilder.UNDO_CONTROL);
        game.RunUntil(BoardActivity.IsAtRest);
        // The checks in done count from here: one card in the waste and one move to redo. Undo
        // must then leave 0 cards, while a draw or a redo must leave 2.
        Assert.Single(SaveManager.instance!.redoList);
        Assert.Equal(1, BoardManager.instance!.waste!.gameObject.childCount);
        return game;
    }

    [Theory]
    [MemberData(nameof(CommandsAndWays))]
    public void Every_command_does_the_same_from_its_menu_entry_as_from_its_key(string name, bool fromMenu)
    {
        var game = StartedDeal();
        var command = game.host.scene!.FindObjectOfType<CommandTable>()!.Named(name)!;
        // The result must not be there beforehand, or the wait below would pass without the
        // command doing anything.
        Assert.False(done[name](game));
        if (fromMenu)
        {
            game.Press(ScreenBuilder.MENU_CONTROL);
            Assert.IsType<MenuPanel>(Top());
            game.Press(ScreenBuilder.MenuEntryName(name));
        }
        else
        {
            Key(game, command.keys[0].key, command.keys[0].modifiers);
        }
        game.RunUntil(() => done[name](game), $"{name} did not do its work");
        // The menu must be gone even after a command that opens no popup of its own, such as full
        // screen.
        Assert.False(Top() is MenuPanel);
    }

    [Fact]
    public void The_menu_pauses_the_deal_lists_its_number_and_closes_with_Escape_F10_or_its_close_control()
    {
        var game = StartedDeal();
        var clock = MatchStatistics.instance!;
        var number = BoardManager.instance!.dealNumber;
        var dealText = string.Format(CultureInfo.InvariantCulture, LocalizationManager.Lookup(MenuPanel.DEAL_NUMBER_KEY), number);
        Assert.Equal(dealText, game.Shown(ScreenBuilder.BAR_DEAL_NUMBER));
        Assert.True(game.Find(ScreenBuilder.MENU_CONTROL)!.GetComponent<Image>()!.color.a > 0.5f);

        // F10 both opens and closes the menu. Each way of closing gets a round of its own, which
        // opens the menu afresh.
        foreach (var close in new Action[] { () => Key(game, Platform.Input.Key.Escape), () => Key(game, Platform.Input.Key.F10),
                     () => game.Press(ScreenBuilder.MENU_CLOSE_CONTROL) })
        {
            Key(game, Platform.Input.Key.F10);
            Assert.IsType<MenuPanel>(Top());
            // The popup is left to finish opening before its texts and colours are read.
            game.Settle();
            Assert.Equal(dealText, game.Shown(ScreenBuilder.MENU_DEAL_NUMBER));
            // Each entry names its command's key, in a colour that shows on the entry's face (a greyed one is dimmed on purpose).
            foreach (var (command, control, label, shortcut) in game.Panel<MenuPanel>().entries)
            {
                Assert.Equal(command.shortcutText, shortcut.text);
                if (command.isEnabled())
                    Assert.True(shortcut.color.a > 0.5f && label.color.a > 0.5f && control.GetComponent<Image>()!.color.a > 0.5f, $"{command.name} is hard to see");
            }
            // Read while the menu is open: two seconds must not move it, and one second after
            // closing must, which shows that the clock was paused and not stopped for good.
            var time = clock.TotalTime;
            game.host.Advance(2);
            Assert.Equal(time, clock.TotalTime);
            close();
            game.Settle();
            Assert.False(MenuGame.flow.isPopupOpen);
            game.host.Advance(1);
            Assert.True(clock.TotalTime > time);
        }
    }

    [Fact]
    public void The_arrows_walk_the_menu_past_what_cannot_be_done_now_and_Enter_does_the_focused_entry()
    {
        // Dealt but with no move made, so that undo has nothing to take back.
        var game = MenuGame.Start();
        game.Deal();
        Key(game, Platform.Input.Key.F10);
        game.Settle();
        var menu = game.Panel<MenuPanel>().gameObject;
        var undo = game.Find(ScreenBuilder.MenuEntryName(GameCommands.UNDO))!;
        // Nothing to undo yet: the entry is there, greyed, and no click or focus lands on it.
        Assert.False(PointerRouter.IsReachable(undo));
        // Click returns the object that took the click, so null means that nothing did.
        Assert.Null(game.host.Click(undo));
        var visited = new HashSet<GameObject>();
        // Twenty presses outnumber the thirteen commands, so the walk goes on past the end of the
        // list and shows that the focus stays inside the menu there.
        for (var i = 0; i < 20; i++)
        {
            Key(game, Platform.Input.Key.Down);
            var focused = Focus(game).focused!;
            Assert.True(focused.IsChildOf(menu), $"{focused.name} lies outside the menu");
            visited.Add(focused);
        }
        Assert.DoesNotContain(undo, visited);
        // Shows that the walk really passed over entries; without it, a focus stuck on one of them
        // would satisfy the checks above.
        Assert.Contains(game.Find(ScreenBuilder.MenuEntryName(GameCommands.DRAW))!, visited);

        var draw = game.Find(ScreenBuilder.MenuEntryName(GameCommands.DRAW))!;
        // The loop counts on the draw entry being within the focus's reach, which the walk has
        // just shown.
        while (Focus(game).focused != draw)
            Key(game, Platform.Input.Key.Up);
        Key(game, Platform.Input.Key.Enter);
        game.RunUntil(() => BoardManager.instance!.waste!.gameObject.childCount == 1 && BoardActivity.IsAtRest());
        Key(game, Platform.Input.Key.F10);
        game.Settle();
        // The draw has made a move to take back, so the entry that was greyed before can now be
        // reached.
        Assert.True(PointerRouter.IsReachable(undo));
    }

    [Fact]
    public void From_the_start_panel_the_keys_and_the_menu_reach_what_makes_sense_there()
    {
        var game = MenuGame.Start();
        // Waits until the start control takes clicks, so that the keys are tried on a panel that
        // is ready and not on one still opening.
        game.RunUntil(() => PointerRouter.IsClickable(game.Find(ScreenBuilder.START_CONTROL)!));
        // The deal's own moves wait for a deal: no draw, no hint, no undo.
        foreach (var (key, modifiers) in new[] { (Platform.Input.Key.D, KeyModifiers.None), (Platform.Input.Key.H, KeyModifiers.None),
                     (Platform.Input.Key.Z, KeyModifiers.Ctrl) })
            Key(game, key, modifiers);
        // Neither a popup nor a card in the waste: the three keys were ignored, not put off.
        Assert.False(MenuGame.flow.isPopupOpen);
        Assert.Equal(0, BoardManager.instance!.waste!.gameObject.childCount);

        Key(game, Platform.Input.Key.Slash, KeyModifiers.Shift);
        Assert.IsType<KeysPanel>(Top());
        Key(game, Platform.Input.Key.Escape);
        // The closed popup must be gone before the next key, which would otherwise meet it still
        // on screen.
        game.Settle();
        // The same key that draws a card when pressed alone; with Ctrl it asks for a deal number,
        // and that works without a deal.
        Key(game, Platform.Input.Key.D, KeyModifiers.Ctrl);
        Assert.IsType<DealNumberPanel>(Top());
        Key(game, Platform.Input.Key.Escape);
        game.Settle();

        Key(game, Platform.Input.Key.F10);
        game.Settle();
        foreach (var name in new[] { GameCommands.UNDO, GameCommands.HINT, GameCommands.DRAW })
            Assert.False(PointerRouter.IsReachable(game.Find(ScreenBuilder.MenuEntryName(name))!), $"{name} is offered on the start panel");
        game.Press(ScreenBuilder.MenuEntryName(GameCommands.NEW_DEAL));
        // With no deal under way there is nothing to confirm, so the cards are dealt straight
        // away. The wait covers the panel's going, the cards' flight and the bottom menu's taking
        // input again.
        game.RunUntil(() => !MenuGame.flow.startPanel!.gameObject.activeSelf && BoardActivity.IsAtRest() && MenuGame.flow.cgBottomMenu!.inputEnabled);
        // A full stock: the ignored D has not been carried over into the new deal.
        Assert.Equal(24, BoardManager.instance.stock!.gameObject.childCount);
    }

    [Fact]
    public void Ctrl_Q_quits_over_an_open_popup_and_F10_opens_no_menu_over_another_popup()
    {
        var game = StartedDeal();
        Key(game, Platform.Input.Key.F1);
        Assert.IsType<TutoPanel>(Top());
        Key(game, Platform.Input.Key.F10);
        Assert.IsType<TutoPanel>(Top());
        // Looks at the menu's own object as well, since a menu shown without joining the popup
        // stack would not appear in Top.
        Assert.False(game.Panel<MenuPanel>().gameObject.activeSelf);
        // Pressed while the how-to-play popup is still open, so quitting does not depend on
        // closing it first.
        Key(game, Platform.Input.Key.Q, KeyModifiers.Ctrl);
        Assert.True(game.host.quitRequested);
    }

    [Fact]
    public void Statistics_opened_during_a_deal_pause_it_until_they_are_closed()
    {
        var game = StartedDeal();
        var clock = MatchStatistics.instance!;
        game.Press(ScreenBuilder.MENU_CONTROL);
        game.Press(ScreenBuilder.MenuEntryName(GameCommands.STATISTICS));
        // The menu makes way for the statistics, so the clock is read only once they are on top.
        game.RunUntil(() => Top() is StatPanel);
        var time = clock.TotalTime;
        game.host.Advance(3);
        Assert.Equal(time, clock.TotalTime);
        // The whole game clock stands still, not just the deal's count of seconds.
        Assert.Equal(0f, game.host.time.timeScale);
        game.Press(ScreenBuilder.STATISTICS_CLOSE_CONTROL);
        game.Settle();
        game.host.Advance(1);
        Assert.True(clock.TotalTime > time);
    }

    [Fact]
    public void The_menu_control_and_the_deal_number_stay_under_the_top_bar_corners_upright_and_square_and_in_the_bar_across()
    {
        // Starts across and is then resized within the same scene, so each layout has to be
        // reached from the one before it.
        var game = GameHarness.Dealt(window: (1600, 900));
        GameObject Of(string name) => game.Find(name)!;
        // The size is in the object's own units, so the scale is applied before halving: a width
        // of 100 at scale 2 puts the right edge 100 beyond the centre.
        float Right(string name) => PointerRouter.CentreOf(Of(name)).X + Of(name).size.X * Of(name).lossyScale.X / 2f;
        float Left(string name) => PointerRouter.CentreOf(Of(name)).X - Of(name).size.X * Of(name).lossyScale.X / 2f;
        // Y grows upwards, so the top edge is the centre plus half the height. Within this test
        // the name hides the popup lookup of the same name.
        float Top(string name) => PointerRouter.CentreOf(Of(name)).Y + Of(name).size.Y * Of(name).lossyScale.Y / 2f;
        // The last size goes back to a window wider than high, so the layout for it must also be
        // restored after the upright and square ones.
        foreach (var (width, height) in new[] { (1600, 900), (720, 1280), (480, 480), (1920, 1080) })
        {
            game.Resize(width, height);
            // Gives the arranger time to lay the scene out for the new size before anything is
            // measured.
            game.host.Step(2);
            // The arranger's own verdict picks the set of checks, so the test does not decide for
            // itself where a square window belongs.
            if (game.Find("Canvas")!.GetComponent<SceneArranger>()!.frame!.Value.isLandscape)
            {
                // Across the piles and the deal's controls stand right under the corners.
                Assert.Equal(PointerRouter.CentreOf(Of(ScreenBuilder.BAR_SETTINGS_CONTROL)).Y, PointerRouter.CentreOf(Of(ScreenBuilder.MENU_CONTROL)).Y, 3);
                Assert.True(Right(ScreenBuilder.MENU_CONTROL) < Left(ScreenBuilder.BAR_SETTINGS_CONTROL));
                Assert.Equal(Top(game.stock.gameObject.name), Top(ScreenBuilder.BAR_DEAL_NUMBER), 3);
            }
            else
            {
                // Here the menu control lines up with the right edge of the settings control, and
                // the deal number with the left edge of the pause control.
                Assert.Equal(Right(ScreenBuilder.BAR_SETTINGS_CONTROL), Right(ScreenBuilder.MENU_CONTROL), 3);
                Assert.Equal(Left(ScreenBuilder.PAUSE_CONTROL), Left(ScreenBuilder.BAR_DEAL_NUMBER), 3);
            }
            // Lining up is not enough: another object lying over the control would keep clicks
            // from it.
            Assert.True(PointerRouter.IsReachable(Of(ScreenBuilder.MENU_CONTROL)), $"the menu control is covered at {width}x{height}");
        }
    }
}
