/*
 * Checks what a change of language does to the running game scene: the texts on show, the checked
 * item, the panels that are told and the stored code. A test starts the scene through LocaleGame,
 * opens the language panel, presses the item named by LANGUAGE_ITEM_PREFIX plus a code, and reads
 * the scene back. Expected texts come from the shipped JSON through LocaleGame.Shipped rather than
 * from the game's own table, so a wrong load cannot confirm itself.
 */
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Prefs;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Prefs;

public class LanguageSwitchTests
{
    /// <summary>A panel that counts the calls it gets after a change of language.</summary>
    private sealed class CountingPanel : BasePanel
    {
        public int updates;
        public override void UpdateLocaleText() => updates++;
    }

    /// <summary>
    /// The active state is set before the CountingPanel is added, so a closed panel is never active
    /// while it carries the counter and its count starts from a settled state.
    /// </summary>
    private static CountingPanel Panel(LocaleGame game, string name, bool active)
    {
        var panel = new GameObject(name, game.host.scene!.Find("Panels")!);
        panel.AddComponent<FadeGroup>();
        panel.SetActive(active);
        return panel.AddComponent<CountingPanel>();
    }

    /// <summary>
    /// The search leaves out inactive objects, so the language panel must be open or the result is
    /// empty. An array is returned so that a missing check and a second check both show up in the
    /// comparison.
    /// </summary>
    private static string[] CheckedItems(LocaleGame game) =>
        game.host.scene!.FindObjectsOfType<LanguageItem>().Where(item => item.toggle!.isOn).Select(item => item.localeKey).ToArray();

    private static void AssertEveryShownTextIn(LocaleGame game, string code)
    {
        var shown = game.host.scene!.FindObjectsOfType<LocalizedText>();
        // Assert.All passes on an empty collection, so without this line a scene with no labels
        // would count as translated.
        Assert.NotEmpty(shown);
        Assert.All(shown, text => Assert.Equal(LocaleGame.Shipped(code, text.key), text.text!.text));
    }

    [Fact]
    public void Picking_a_language_rewrites_every_shown_text_and_tells_every_active_panel()
    {
        var game = LocaleGame.Start();
        var shownPanel = Panel(game, "Shown", active: true);
        var closedPanel = Panel(game, "Closed", active: false);
        game.OpenLanguages();
        AssertEveryShownTextIn(game, "en");

        game.Press(ScreenBuilder.LANGUAGE_ITEM_PREFIX + "de");

        AssertEveryShownTextIn(game, "de");
        Assert.Equal("Sprache", game.TextOf("LanguageTitle"));
        Assert.Equal("Spielen", game.TextOf(ScreenBuilder.START_CONTROL));
        Assert.Equal("ZEIT", game.TextOf("TimeCaption"));
        // The open panel is told exactly once, and the closed one not at all.
        Assert.Equal((1, 0), (shownPanel.updates, closedPanel.updates));
        Assert.Equal(new[] { "de" }, CheckedItems(game));
        Assert.Equal("de", game.host.preferences.GetString(DataManager.KEY_LOCALE));
    }

    [Fact]
    public void A_panel_closed_during_the_change_shows_the_new_language_when_it_next_opens()
    {
        var game = LocaleGame.Start();
        game.OpenLanguages();
        game.Press(ScreenBuilder.LANGUAGE_ITEM_PREFIX + "fr");
        game.Press(ScreenBuilder.LANGUAGE_CLOSE_CONTROL);
        // Runs a little past the fade, so that the panel is inactive and Back is not spent on
        // closing it.
        game.host.Advance(BasePanel.FADE_SECONDS + 0.1);
        Assert.Null(game.host.scene!.Find("LocalePanel"));

        game.host.PressBack();
        game.host.Step();

        // The quit question was not on show when French was picked, so its texts prove that a
        // panel catches up on opening.
        Assert.Equal(LocaleGame.Shipped("fr", "lo_quitquestion"), game.TextOf("Question"));
        Assert.Equal("Rester", game.TextOf(ScreenBuilder.QUIT_CANCEL_CONTROL));
    }

    [Fact]
    public void The_panel_lists_every_language_under_its_own_name_and_checks_the_one_in_force()
    {
        var game = LocaleGame.Start(systemLanguage: "ko");
        game.OpenLanguages();

        // The device says "ko" while the game's own code for the same language is "kr".
        Assert.Equal(new[] { "kr" }, CheckedItems(game));
        // Compared in order, so languages and locales must list the languages in the same
        // sequence.
        Assert.Equal(LocalizationManager.languages.Select(language => language.nativeName),
            LocalizationManager.locales.Select(code => game.TextOf(ScreenBuilder.LANGUAGE_ITEM_PREFIX + code)));
        Assert.Contains(game.host.scene!.Find("LocalePanel")!.GetComponent<BasePanel>()!, UIManager.instance!.listPanel);
    }

    [Fact]
    public void Picking_the_language_in_force_changes_nothing()
    {
        var game = LocaleGame.Start(systemLanguage: "it");
        game.OpenLanguages();
        var table = game.table.localizedText;

        game.Press(ScreenBuilder.LANGUAGE_ITEM_PREFIX + "it");

        // Compared by reference: a reload that built a new table with equal texts would still fail
        // here.
        Assert.Same(table, game.table.localizedText);
        Assert.Equal(new[] { "it" }, CheckedItems(game));
    }

    [Fact]
    public void With_no_item_for_the_language_in_force_no_item_is_checked()
    {
        var game = LocaleGame.Start();
        var panel = game.host.scene!.FindObjectOfType<LocalePanel>(includeInactive: true)!;
        // Only the panel's list loses the item. The object stays in the scene, so CheckedItems
        // would still find it if it were checked.
        panel.listItem.RemoveAll(item => item.localeKey == "en");

        game.OpenLanguages();

        Assert.Empty(CheckedItems(game));
    }

    [Fact]
    public void Back_closes_the_language_panel_and_the_game_goes_on()
    {
        var game = LocaleGame.Start();
        game.OpenLanguages();
        // Game time stands still while the panel is open, so the 1 asserted at the end shows that
        // closing it set time going again.
        Assert.Equal(0f, game.host.time.timeScale);

        game.host.PressBack();
        game.host.Advance(BasePanel.FADE_SECONDS + 0.1);

        Assert.Null(game.host.scene!.Find("LocalePanel"));
        Assert.Equal(1f, game.host.time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_picked_language_is_in_force_after_a_restart(bool inFile)
    {
        var folder = Directory.CreateTempSubdirectory("pyramid13-restart-").FullName;
        try
        {
            var file = Path.Combine(folder, PreferenceStore.DEFAULT_FILE_NAME);
            var memory = PreferenceStore.InMemory();
            // With a file, each call opens it anew, so the second start sees only what the first
            // one wrote to disk. In memory, both starts share one store object.
            PreferenceStore Store() => inFile ? PreferenceStore.Open(file, DiagnosticLog.Capturing()) : memory;
            var first = LocaleGame.Start(Store());
            first.OpenLanguages();
            first.Press(ScreenBuilder.LANGUAGE_ITEM_PREFIX + "ru");

            // The device language is neither the picked one nor English, so "ru" can only come
            // from the store.
            var second = LocaleGame.Start(Store(), systemLanguage: "tr");

            Assert.Equal("ru", second.data.Locale);
            AssertEveryShownTextIn(second, "ru");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
