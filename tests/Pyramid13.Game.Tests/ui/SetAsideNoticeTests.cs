/*
 * Starts the game on preference files damaged in different ways and checks the one line the start
 * panel shows about them. StartWith writes the damage, opens a store on it, sets the language and
 * starts the game, then hands back the path where the old content should be kept. The order
 * matters: the damage must be on disk before the store opens, and the language stored before the
 * game starts. The tests then read the line through game.Shown, where an empty string means that
 * no line is up. The last test checks only how a path is shortened for display.
 */
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>A file set aside at start-up is told on the start panel in one line, once.</summary>
public sealed class SetAsideNoticeTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so each case gets its own
    /// folder and finds no damage left by another; Dispose removes it with its contents.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pyramid13-notice-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string SettingsPath => Path.Combine(folder, "preferences.json");

    public enum Damaged { Settings, Statistics, SavedDeal }

    /// <summary>The game started on a store holding the damage; answers where the old file should be.</summary>
    private (MenuGame game, string oldFile) StartWith(Damaged damaged, string locale = "en")
    {
        string oldFile;
        switch (damaged)
        {
            // Text that is not JSON makes the whole file unreadable, so the old file is expected
            // beside it under the same name plus the suffix.
            case Damaged.Settings:
                File.WriteAllText(SettingsPath, "{ not json");
                oldFile = SettingsPath + PreferenceStore.SET_ASIDE_SUFFIX;
                break;
            // Here the file itself is valid JSON and only the record inside one string is broken,
            // so the kept name also carries the record's key between the file name and the suffix.
            case Damaged.Statistics:
                File.WriteAllText(SettingsPath, "{\"strings\":{\"" + DataManager.KEY_STAT_1_CARD + "\":\"{ not a record\"}}");
                oldFile = SettingsPath + "." + DataManager.KEY_STAT_1_CARD + PreferenceStore.SET_ASIDE_SUFFIX;
                break;
            // No file is written for the saved deal: only the path is made up and later reported
            // through the host.
            default:
                oldFile = Path.Combine(folder, "deal.json.bad");
                break;
        }
        var store = PreferenceStore.Open(SettingsPath, DiagnosticLog.Capturing());
        store.SetString(DataManager.KEY_LOCALE, locale);
        // The saved deal's reader reports through the host as the others do; it is read before the start panel shows.
        var game = MenuGame.Start(store: store, beforeStart: damaged == Damaged.SavedDeal ? host => host.setAside.Add(SetAsideNotice.SAVED_DEAL, oldFile) : null);
        return (game, oldFile);
    }

    [Theory]
    [InlineData(Damaged.Settings, "Settings were unreadable and reset. Old file: ")]
    [InlineData(Damaged.Statistics, "Statistics were unreadable and reset. Old record: ")]
    [InlineData(Damaged.SavedDeal, "The saved deal was unreadable. Old file: ")]
    public void The_start_panel_says_what_was_reset_and_where_the_old_file_is_once(Damaged damaged, string line)
    {
        var (game, oldFile) = StartWith(damaged);

        // The saved deal is let through because its old file exists only as a path in this test.
        Assert.True(File.Exists(oldFile) || damaged == Damaged.SavedDeal, $"{oldFile} is kept");
        Assert.Equal(line + SetAsideNotice.Shown(oldFile), game.Shown(ScreenBuilder.SET_ASIDE_NOTICE));

        // Dealing and going home brings the start panel up a second time, which is what proves
        // that the line is told once.
        game.Deal();
        game.Press(ScreenBuilder.PAUSE_CONTROL);
        game.Press(ScreenBuilder.PAUSE_HOME_CONTROL);
        // An active panel may still be fading, so both conditions are awaited before the line is
        // read.
        game.RunUntil(() => MenuGame.flow.startPanel!.gameObject.activeSelf && !MenuGame.flow.isFading);
        Assert.Equal("", game.Shown(ScreenBuilder.SET_ASIDE_NOTICE));
    }

    [Fact]
    public void A_start_with_nothing_set_aside_shows_no_line()
    {
        File.WriteAllText(SettingsPath, "{\"ints\":{},\"strings\":{}}");
        var game = MenuGame.Start(store: PreferenceStore.Open(SettingsPath, DiagnosticLog.Capturing()));
        Assert.Equal("", game.Shown(ScreenBuilder.SET_ASIDE_NOTICE));
    }

    [Fact]
    public void Files_of_more_than_one_kind_make_one_line_naming_their_folder()
    {
        // Two kinds of damage in one file: a string where a number belongs, and a statistics
        // record that is a list. The line then names the folder instead of a single file.
        File.WriteAllText(SettingsPath, "{\"ints\":{\"a\":\"1\"},\"strings\":{\"" + DataManager.KEY_STAT_3_CARD + "\":\"[]\"}}");
        var game = MenuGame.Start(store: PreferenceStore.Open(SettingsPath, DiagnosticLog.Capturing()));
        Assert.Equal("Saved files were unreadable and reset. Old files in: " + SetAsideNotice.Shown(folder), game.Shown(ScreenBuilder.SET_ASIDE_NOTICE));
    }

    public static TheoryData<string> Locales() => new(LocalizationManager.locales);

    [Theory]
    [MemberData(nameof(Locales))]
    public void Every_language_has_the_line_of_each_kind_naming_the_old_file(string code)
    {
        var (game, oldFile) = StartWith(Damaged.Settings, code);
        var shown = game.Shown(ScreenBuilder.SET_ASIDE_NOTICE);
        Assert.EndsWith(SetAsideNotice.Shown(oldFile), shown);
        // The mark is where the path goes, so none may be left in the finished line, while the raw
        // texts looked up below must still contain it.
        Assert.DoesNotContain(SetAsideNotice.PLACE_MARK, shown);
        foreach (var kind in new[] { SetAsideFiles.SETTINGS, SetAsideNotice.STATISTICS, SetAsideNotice.SAVED_DEAL })
            Assert.Contains(SetAsideNotice.PLACE_MARK, LocalizationManager.Lookup(SetAsideNotice.KEY_PREFIX + kind));
        Assert.Contains(SetAsideNotice.PLACE_MARK, LocalizationManager.Lookup(SetAsideNotice.SEVERAL_KEY));
    }

    [Fact]
    public void A_language_picked_on_the_start_panel_rewrites_the_line()
    {
        var (game, oldFile) = StartWith(Damaged.Settings);
        // The language changes while the panel is up and without a restart, so the line has to be
        // built again from the kept path.
        MenuGame.data.UpdateLocale("de");
        Assert.Equal("Einstellungen unlesbar, zurückgesetzt. Alte Datei: " + SetAsideNotice.Shown(oldFile), game.Shown(ScreenBuilder.SET_ASIDE_NOTICE));
    }

    [Theory]
    [InlineData("/home/ann", "/home/ann/.local/share/Pyramid13/preferences.json.bad", "~/.local/share/Pyramid13/preferences.json.bad")]
    [InlineData("/home/ann/", "/home/ann/x.bad", "~/x.bad")]
    [InlineData("/home/ann", "/home/anna/x.bad", "/home/anna/x.bad")]
    [InlineData("", "/tmp/x.bad", "/tmp/x.bad")]
    public void A_path_under_the_home_folder_is_written_from_a_tilde(string home, string path, string shown)
    {
        // HOME belongs to the whole process, so the old value is put back in the finally block
        // even when the assertion fails. The cases cover a trailing slash, an empty home that
        // shortens nothing, and /home/anna, which begins with the text /home/ann but is not inside
        // that folder.
        var before = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(shown, SetAsideNotice.Shown(path));
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", before);
        }
    }
}
