/*
 * Drives the settings panel by its controls and compares three things: the value stored in the
 * preferences, the text on the control and the effect on the game. Settings opened from the start
 * panel change on each click. In a deal the draw mode depends on whether the deal's clock has
 * started: if not, it changes at once, and if so, a confirmation popup comes first and OK deals
 * anew. The tests follow MenuGame.flow.listPanel, the stack of open popups, and the time scale,
 * which is 0 while the game is paused under a popup and 1 once the stack is empty.
 */
using Pyramid13.Game.Tests.Prefs;
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Ui;

public class SettingPanelTests
{
    /// <summary>
    /// Slightly longer than one fade, so a single Advance by this amount is sure to pass its end.
    /// </summary>
    private const double FADE = BasePanel.FADE_SECONDS + 0.05;

    private static MenuGame OpenSettings()
    {
        var game = MenuGame.Start();
        game.Press(ScreenBuilder.SETTINGS_CONTROL);
        return game;
    }

    /// <summary>What the player sees of each setting: the choice the control shows, and the setting's effect.</summary>
    private static string Screen(MenuGame game, string control) => control switch
    {
        ScreenBuilder.SOUND_CONTROL or ScreenBuilder.WINNABLE_ONLY_CONTROL or ScreenBuilder.WINNABLE_MARK_CONTROL
            or ScreenBuilder.BEST_MOVE_HINT_CONTROL => game.Shown(control),
        ScreenBuilder.FULLSCREEN_CONTROL => $"{game.Shown(control)} {(game.host.screen.fullScreen ? "full" : "window")}",
        ScreenBuilder.BACKGROUND_CONTROL =>
            $"{game.Shown(control)} {BackgroundManager.instance!.listBg.Single(background => background.activeSelf).name}",
        _ => $"{game.Shown(control)} {(MatchStatistics.instance!.isDraw3 ? "draw3" : "draw1")}",
    };

    /// <summary>
    /// Each row gives a control, its preference key, the stored values and the texts on screen.
    /// Index 0 is the state before any click and each later index is one click on. The last entry
    /// returns to the first choice, which proves the cycle wraps: the background goes 0, 1, 2 and
    /// back to 0 in three clicks.
    /// </summary>
    public static TheoryData<string, string, int[], string[]> Settings => new()
    {
        { ScreenBuilder.SOUND_CONTROL, DataManager.KEY_SOUND_ENABLED, new[] { 1, 0, 1 }, new[] { "On", "Off", "On" } },
        { ScreenBuilder.WINNABLE_ONLY_CONTROL, DataManager.KEY_WINNABLE_ONLY, new[] { 0, 1, 0 }, new[] { "Off", "On", "Off" } },
        // Not stored until first changed: the mark is on and the best-move hint off by default.
        { ScreenBuilder.WINNABLE_MARK_CONTROL, WinnableMark.KEY, new[] { -1, 0, 1 }, new[] { "On", "Off", "On" } },
        { ScreenBuilder.BEST_MOVE_HINT_CONTROL, HintController.BEST_MOVE_KEY, new[] { -1, 1, 0 }, new[] { "Off", "On", "Off" } },
        { ScreenBuilder.FULLSCREEN_CONTROL, DataManager.KEY_FULLSCREEN, new[] { 0, 1, 0 }, new[] { "Off window", "On full", "Off window" } },
        {
            ScreenBuilder.BACKGROUND_CONTROL, DataManager.KEY_BOARD_TYPE, new[] { 0, 1, 2, 0 },
            new[] { "Green FeltBackground", "Blue BlueBackground", "Red WineBackground", "Green FeltBackground" }
        },
        { ScreenBuilder.DRAW_MODE_CONTROL, DataManager.KEY_DRAW_3, new[] { 0, 1, 0 }, new[] { "1-card draw draw1", "3-card draw draw3", "1-card draw draw1" } },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_click_on_a_setting_stores_the_next_choice_and_shows_it(string control, string key, int[] stored, string[] shown)
    {
        var game = OpenSettings();
        for (var i = 0; i < stored.Length; i++)
        {
            // The first round presses nothing, so it checks what the panel shows on opening.
            if (i > 0)
                game.Press(control);
            // The fallback -1 is not a value any setting stores, so it tells a key never written
            // from a stored 0.
            Assert.Equal(stored[i], game.host.preferences.GetInt(key, -1));
            Assert.Equal(shown[i], Screen(game, control));
        }
        // With no deal in play no confirmation may come up, even for the draw mode, and the
        // settings stay the only open popup.
        Assert.Null(game.Find(ScreenBuilder.RESET_GAME_PANEL));
        Assert.Equal(new BasePanel[] { game.Panel<SettingPanel>() }, MenuGame.flow.listPanel);
    }

    [Fact]
    public void The_settings_show_the_stored_choices_when_opened()
    {
        // The store is filled before the game starts, and each value differs from the one the
        // table above gives for an untouched game, so a panel that ignored the store would fail.
        var store = Platform.Prefs.PreferenceStore.InMemory();
        store.SetInt(DataManager.KEY_SOUND_ENABLED, 0);
        store.SetInt(DataManager.KEY_FULLSCREEN, 1);
        store.SetInt(DataManager.KEY_BOARD_TYPE, 2);
        store.SetInt(DataManager.KEY_DRAW_3, 1);
        store.SetInt(WinnableMark.KEY, 0);
        store.SetInt(HintController.BEST_MOVE_KEY, 1);
        var game = MenuGame.Start(store: store);
        game.Press(ScreenBuilder.SETTINGS_CONTROL);
        Assert.Equal(("Off", "On", "Red", "3-card draw"), (game.Shown(ScreenBuilder.SOUND_CONTROL), game.Shown(ScreenBuilder.FULLSCREEN_CONTROL),
            game.Shown(ScreenBuilder.BACKGROUND_CONTROL), game.Shown(ScreenBuilder.DRAW_MODE_CONTROL)));
        Assert.Equal(("Off", "On"), (game.Shown(ScreenBuilder.WINNABLE_MARK_CONTROL), game.Shown(ScreenBuilder.BEST_MOVE_HINT_CONTROL)));
    }

    /// <summary>In a dealt deal; <paramref name="started"/> makes a move first, which starts the deal's clock.</summary>
    private static MenuGame InDeal(bool started)
    {
        var game = MenuGame.Start();
        game.Deal();
        if (started)
        {
            // A draw counts as the first move. The board must come to rest before the settings
            // open, and the assertion makes sure the deal really counts as started.
            game.Press(GameSceneBuilder.DRAW_CONTROL);
            game.RunUntil(BoardActivity.IsAtRest);
            Assert.True(MatchStatistics.instance!.GameStart);
        }
        game.Press(ScreenBuilder.BAR_SETTINGS_CONTROL);
        return game;
    }

    [Fact]
    public void In_a_deal_not_yet_started_the_draw_mode_changes_at_once()
    {
        var game = InDeal(started: false);
        game.Press(ScreenBuilder.DRAW_MODE_CONTROL);
        Assert.Equal(1, MenuGame.data.Draw3);
        Assert.Null(game.Find(ScreenBuilder.RESET_GAME_PANEL));
        Assert.Equal("3-card draw", game.Shown(ScreenBuilder.DRAW_MODE_CONTROL));
    }

    [Fact]
    public void In_a_started_deal_the_draw_mode_changes_only_on_ok_and_deals_anew_without_a_loss_or_an_opportunity()
    {
        var game = InDeal(started: true);
        // Taken after the deal was dealt, so the comparison at the end shows whether dealing anew
        // through the confirmation added to the count.
        var opportunities = MenuGame.flow.playCount;
        game.Press(ScreenBuilder.DRAW_MODE_CONTROL);
        Assert.NotNull(game.Find(ScreenBuilder.RESET_GAME_PANEL));
        // Asking is not changing: the stored mode is still 0 while the confirmation is up.
        Assert.Equal(0, MenuGame.data.Draw3);
        game.Press(ScreenBuilder.RESET_GAME_CANCEL_CONTROL);
        // The cancelled confirmation has to finish closing before the control is pressed a second
        // time. Cancel must leave the mode, its text and the running deal as they were.
        game.Settle();
        Assert.Equal((0, "1-card draw", true), (MenuGame.data.Draw3, game.Shown(ScreenBuilder.DRAW_MODE_CONTROL), MatchStatistics.instance!.GameStart));

        game.Press(ScreenBuilder.DRAW_MODE_CONTROL);
        game.Press(ScreenBuilder.RESET_GAME_OK_CONTROL);
        // OK stores the new mode at once, before the deal is replaced; the reset itself comes
        // later, which is why the test then runs until it is no longer pending and the cards are
        // at rest.
        Assert.Equal((1, 1), (MenuGame.data.Draw3, game.host.preferences.GetInt(DataManager.KEY_DRAW_3, 0)));
        game.RunUntil(() => !MenuGame.flow.isResetPending && BoardActivity.IsAtRest());

        Assert.Empty(MenuGame.flow.listPanel);
        Assert.Equal(1f, game.host.time.timeScale);
        Assert.False(MatchStatistics.instance.GameStart);
        // 24 cards are the full stock, so nothing has been drawn from the new deal.
        Assert.Equal(24, BoardManager.instance!.stock!.gameObject.childCount);
        // Both modes are added up because the mode has just changed, and a loss booked under
        // either would be wrong.
        Assert.Equal(0, MenuGame.data.Stat1card.loseCount + MenuGame.data.Stat3card.loseCount);
        Assert.Equal(opportunities, MenuGame.flow.playCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_reset_confirmation_shows_the_settings_again_and_the_game_stays_paused(bool byBackKey)
    {
        var game = InDeal(started: true);
        var settings = game.Panel<SettingPanel>();
        game.Press(ScreenBuilder.DRAW_MODE_CONTROL);
        game.Settle();
        // The popup opened last stands first in the list: the confirmation, then the settings
        // beneath it.
        Assert.Equal(new BasePanel[] { settings.resetConfirm!, settings }.Select(panel => panel.name), MenuGame.flow.listPanel.Select(panel => panel.name));

        // The back key and a direct RemovePopup have to end in the same state, so the rest of the
        // test is shared.
        if (byBackKey)
            game.host.PressBack();
        else
            MenuGame.flow.RemovePopup();
        game.host.Advance(FADE);

        Assert.Null(game.Find(ScreenBuilder.RESET_GAME_PANEL));
        Assert.Equal(new BasePanel[] { settings }, MenuGame.flow.listPanel);
        Assert.True(settings.cg!.alpha >= 1f && settings.cg.inputEnabled, "the settings are back and take clicks");
        // One popup is still open, so time must stay stopped; it runs again only after the second
        // back press has emptied the list.
        Assert.Equal(0f, game.host.time.timeScale);
        Assert.Equal(0, MenuGame.data.Draw3);

        game.host.PressBack();
        game.host.Advance(FADE);
        Assert.Empty(MenuGame.flow.listPanel);
        Assert.False(settings.gameObject.activeSelf);
        Assert.Equal(1f, game.host.time.timeScale);
    }

    [Fact]
    public void The_language_picked_from_the_settings_renames_what_the_settings_show_when_they_come_back()
    {
        var game = OpenSettings();
        Assert.Equal("English", game.Shown(ScreenBuilder.SETTINGS_LANGUAGE_CONTROL));
        game.Press(ScreenBuilder.SETTINGS_LANGUAGE_CONTROL);
        game.Press(ScreenBuilder.LANGUAGE_ITEM_PREFIX + "fr");
        game.Press(ScreenBuilder.LANGUAGE_CLOSE_CONTROL);
        // The settings return only after the language panel has closed, so their texts are read
        // once that has settled.
        game.Settle();

        Assert.Equal(new BasePanel[] { game.Panel<SettingPanel>() }, MenuGame.flow.listPanel);
        // The expected words come from the shipped French texts and not from literals, so
        // rewording a translation does not break the test. The draw mode is at one card and the
        // sound is on, as in an untouched game.
        Assert.Equal(("Français", LocaleGame.Shipped("fr", StatPanel.ONE_CARD_MODE_KEY), LocaleGame.Shipped("fr", "lo_on")),
            (game.Shown(ScreenBuilder.SETTINGS_LANGUAGE_CONTROL), game.Shown(ScreenBuilder.DRAW_MODE_CONTROL), game.Shown(ScreenBuilder.SOUND_CONTROL)));
        Assert.Equal("fr", game.host.preferences.GetString(DataManager.KEY_LOCALE, ""));
    }
}
