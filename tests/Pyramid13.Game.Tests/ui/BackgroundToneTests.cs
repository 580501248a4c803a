/*
 * Checks that the stored board type colours the game scene and the opening scene, and that the
 * opening scene's subtitle follows the language. Each test fills an in-memory preference store
 * through StoreWith before the scene starts, then compares the colours found on named objects with
 * the entry of SceneLayout.boardTones for that type. Picking a background during play is tested
 * through BackgroundManager.
 */
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Tests.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Prefs;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Ui;

public class BackgroundToneTests
{
    /// <summary>
    /// Without a locale the key is left unset, so the game has to fall back on the device's
    /// language.
    /// </summary>
    private static PreferenceStore StoreWith(int boardType, string? locale = null)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(DataManager.KEY_BOARD_TYPE, boardType);
        if (locale != null)
            store.SetString(DataManager.KEY_LOCALE, locale);
        return store;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_chosen_background_reaches_the_start_panel_and_the_bars_controls_and_badge_take_its_shades(int boardType)
    {
        var game = LocaleGame.Start(StoreWith(boardType));
        var tone = SceneLayout.boardTones[boardType];
        Color ColourOf(string name) => game.Find(name).GetComponent<Image>()!.color;

        // Exactly one of the background objects may be in the scene, and its place in the list
        // must be the board type.
        Assert.Equal(GameSceneBuilder.backgroundNames[boardType], Assert.Single(
            GameSceneBuilder.backgroundNames, name => game.host.scene!.Find(name) != null));
        // Searched for beneath the start panel, because the name alone does not say whose
        // background it is.
        Assert.Equal(tone.backdrop, game.Find("StartPanel").FindChild("Background")!.GetComponent<Image>()!.color);
        Assert.Equal(tone.bar, ColourOf(GameSceneBuilder.TOP_BAR));
        Assert.Equal(tone.badge, ColourOf(GameSceneBuilder.STOCK_LIMIT_BADGE));
        foreach (var control in new[] { GameSceneBuilder.UNDO_CONTROL, GameSceneBuilder.HINT_CONTROL, ScreenBuilder.PAUSE_CONTROL, ScreenBuilder.STATISTICS_CONTROL })
            Assert.Equal(tone.control, ColourOf(control));
        Assert.Equal(tone.caption, game.Find("ScoreCaption").GetComponent<Text>()!.color);
    }

    [Fact]
    public void Picking_another_background_retones_what_is_on_screen_at_once()
    {
        var game = LocaleGame.Start(StoreWith(0));

        // No frame is stepped before the checks, so the colours must change within this call.
        // Starting from type 0 makes type 2 a real change.
        BackgroundManager.instance!.SetBackground(2);

        Assert.Equal(SceneLayout.boardTones[2].bar, game.Find(GameSceneBuilder.TOP_BAR).GetComponent<Image>()!.color);
        Assert.Equal(SceneLayout.boardTones[2].backdrop, game.Find("StartPanel").FindChild("Background")!.GetComponent<Image>()!.color);
    }

    /// <summary>
    /// The first two rows store a language; the last two leave it to the device, once with a code
    /// that may have no translation.
    /// </summary>
    [Theory]
    [InlineData("de", 1, null)]
    [InlineData("jp", 2, null)]
    [InlineData(null, 0, "ru")]
    [InlineData(null, 0, "xx")]
    public void The_opening_scene_writes_its_subtitle_in_the_player_s_language_on_the_chosen_background(string? stored, int boardType, string? device)
    {
        var host = new HeadlessHost(null, StoreWith(boardType, stored), DiagnosticLog.Capturing());
        host.screen.systemLanguage = device ?? "en";
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.LOGO_SCENE);
        host.Step(2);

        // A stored language wins. Otherwise the expected one comes from the game's own parsing of
        // the device code, so "xx" is held to whatever that falls back to.
        var language = stored ?? DataManager.parseLanguageCode(device);
        Assert.Equal(LocaleGame.Shipped(language, Logo.SUBTITLE_KEY), host.scene!.Find("Subtitle")!.GetComponent<Text>()!.text);
        Assert.Equal(SceneLayout.boardTones[boardType].backdrop, host.scene.Find("Background")!.GetComponent<Image>()!.color);
    }
}
