/*
 * Checks how the game settles on a language at start-up and on request, and that the code in
 * force, the stored code and the start button's text agree. The device language counts only while
 * nothing is stored; a stored code is used if it is one of the game's own, and otherwise English
 * replaces it. Tests share a PreferenceStore between starts to stand for a restart, and some run
 * on a copy of the resources with a spoiled Japanese file.
 */
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Prefs;
using Pyramid13.Platform.Resources;

namespace Pyramid13.Game.Tests.Prefs;

public sealed class LocaleSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so the list holds
    /// just the folders of one case.
    /// </summary>
    private readonly List<string> folders = new();

    public void Dispose()
    {
        foreach (var folder in folders)
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Returns the path it was given, so it can wrap the call that creates the folder.
    /// </summary>
    private string TempFolder(string folder)
    {
        folders.Add(folder);
        return folder;
    }

    /// <summary>
    /// Case and region are ignored, with either separator: "PT-br" gives "pt" and "es_MX" gives
    /// "es". "in" is the older code for Indonesian. "jp" is the game's code, not a device language,
    /// so here it falls back to English like "zh" and the empty string.
    /// </summary>
    [Theory]
    [InlineData("ja", "jp")]
    [InlineData("ko", "kr")]
    [InlineData("fr", "fr")]
    [InlineData("de", "de")]
    [InlineData("id", "id")]
    [InlineData("in", "id")]
    [InlineData("it", "it")]
    [InlineData("PT-br", "pt")]
    [InlineData("ru", "ru")]
    [InlineData("es_MX", "es")]
    [InlineData("tr", "tr")]
    [InlineData("en", "en")]
    [InlineData("zh", "en")]
    [InlineData("jp", "en")]
    [InlineData("", "en")]
    public void The_first_start_stores_the_device_language_and_shows_its_texts(string device, string code)
    {
        var store = PreferenceStore.InMemory();
        var game = LocaleGame.Start(store, device);

        Assert.Equal(code, game.data.Locale);
        Assert.Equal(code, store.GetString(DataManager.KEY_LOCALE));
        Assert.Equal(LocaleGame.Shipped(code, "lo_play"), game.TextOf(ScreenBuilder.START_CONTROL));
    }

    [Fact]
    public void A_later_change_of_the_device_language_does_not_change_the_stored_one()
    {
        var store = PreferenceStore.InMemory();
        LocaleGame.Start(store, "ja");
        // The same store is passed again, so this start finds "jp" already there and must not look
        // at "de".
        var later = LocaleGame.Start(store, "de");
        Assert.Equal("jp", later.data.Locale);
        Assert.Equal(LocaleGame.Shipped("jp", "lo_play"), later.TextOf(ScreenBuilder.START_CONTROL));
    }

    /// <summary>
    /// Stored codes are matched exactly, unlike device languages: a device code, capitals or a
    /// trailing space all lead to English. The device is set to "de" to show that the fallback is
    /// not the device language.
    /// </summary>
    [Theory]
    [InlineData("kr", "kr")]
    [InlineData("ko", "en")]
    [InlineData("EN", "en")]
    [InlineData("../Cards/README", "en")]
    [InlineData("", "en")]
    [InlineData("fr ", "en")]
    public void A_stored_language_is_used_only_when_it_is_one_of_the_games_codes(string stored, string code)
    {
        var store = PreferenceStore.InMemory();
        store.SetString(DataManager.KEY_LOCALE, stored);

        var game = LocaleGame.Start(store, systemLanguage: "de");

        Assert.Equal(code, game.data.Locale);
        // The unusable value is also overwritten in the store, not just passed over for this run.
        Assert.Equal(code, store.GetString(DataManager.KEY_LOCALE));
        Assert.Equal(LocaleGame.Shipped(code, "lo_play"), game.TextOf(ScreenBuilder.START_CONTROL));
    }

    [Fact]
    public void A_stored_value_of_the_wrong_kind_reads_as_english()
    {
        var store = PreferenceStore.InMemory();
        // Puts a number under the key that is otherwise read as a string.
        store.SetInt(DataManager.KEY_LOCALE, 5);
        Assert.Equal("en", LocaleGame.Start(store).data.Locale);
    }

    [Fact]
    public void Choosing_the_language_in_force_neither_reloads_nor_saves()
    {
        var file = Path.Combine(TempFolder(Directory.CreateTempSubdirectory("pyramid13-prefs-").FullName), "preferences.json");
        var game = LocaleGame.Start(PreferenceStore.Open(file, DiagnosticLog.Capturing()), "fr");
        var table = game.table.localizedText;
        // The start has already written the file. With it deleted, a save would create it again,
        // so its absence at the end shows that nothing was saved.
        File.Delete(file);

        game.data.UpdateLocale("fr");

        Assert.Same(table, game.table.localizedText);
        Assert.False(File.Exists(file));
    }

    /// <summary>
    /// "ja" is refused because the game's code is "jp"; device names are not translated on this
    /// path. Starting in German makes a fallback to English visible as a change.
    /// </summary>
    [Theory]
    [InlineData("xx")]
    [InlineData("ja")]
    [InlineData("")]
    [InlineData("../locale_en")]
    public void A_code_the_game_does_not_have_is_refused_and_nothing_changes(string code)
    {
        var store = PreferenceStore.InMemory();
        var game = LocaleGame.Start(store, "de");

        game.data.UpdateLocale(code);

        Assert.Equal(("de", "de"), (game.data.Locale, store.GetString(DataManager.KEY_LOCALE)));
        Assert.Equal(LocaleGame.Shipped("de", "lo_play"), game.TextOf(ScreenBuilder.START_CONTROL));
    }

    /// <summary>
    /// In order: null stands for no file, then come an empty file, JSON cut short, and valid JSON
    /// whose items are not a list.
    /// </summary>
    public static TheoryData<string?> spoiledFiles => new() { null, "", "{\"items\": [", "{\"items\": \"none\"}" };

    private ResourceStore ResourcesWithSpoiledJapanese(string? json)
    {
        // The copy keeps the shipped resources intact for other tests and is deleted by Dispose.
        var folder = TempFolder(LocaleFiles.CopyResources());
        var file = Path.Combine(folder, "locale_jp.json");
        if (json == null)
            File.Delete(file);
        else
            File.WriteAllText(file, json);
        return new ResourceStore(folder);
    }

    [Theory]
    [MemberData(nameof(spoiledFiles))]
    public void Switching_to_a_language_whose_file_is_missing_or_broken_shows_english_and_stores_english(string? json)
    {
        var store = PreferenceStore.InMemory();
        // Starts in French, so that English at the end shows a real fallback and not the old
        // language left standing.
        var game = LocaleGame.Start(store, "fr", ResourcesWithSpoiledJapanese(json));

        game.data.UpdateLocale("jp");

        Assert.Equal(("en", "en"), (game.data.Locale, store.GetString(DataManager.KEY_LOCALE)));
        Assert.Equal(LocaleGame.Shipped("en", "lo_play"), game.TextOf(ScreenBuilder.START_CONTROL));
        Assert.Contains(game.host.log.Lines, line => line.Contains("English is used"));
    }

    [Theory]
    [MemberData(nameof(spoiledFiles))]
    public void Starting_in_a_language_whose_file_is_missing_or_broken_shows_english_and_stores_english(string? json)
    {
        var resources = ResourcesWithSpoiledJapanese(json);
        var fromDevice = PreferenceStore.InMemory();
        var stored = PreferenceStore.InMemory();
        stored.SetString(DataManager.KEY_LOCALE, "jp");

        // Japanese is reached in two ways: from the device with an empty store, and from a stored
        // "jp" with an English device. Both must end with "en" in the store.
        foreach (var (store, device) in new[] { (fromDevice, "ja"), (stored, "en") })
        {
            var game = LocaleGame.Start(store, device, resources);
            Assert.Equal(("en", "en"), (game.data.Locale, store.GetString(DataManager.KEY_LOCALE)));
            Assert.Equal(LocaleGame.Shipped("en", "lo_play"), game.TextOf(ScreenBuilder.START_CONTROL));
        }
    }
}
