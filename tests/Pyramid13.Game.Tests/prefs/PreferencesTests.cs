/*
 * Checks that settings and the two play records are given defaults, applied to the game, limited
 * to valid values and written to disk. Most tests prepare a PreferenceStore, boot the game on it
 * through SettingsFile, change something through DataManager and read the store back. Tests of
 * saving use a SettingsFile on disk and call Reopen, so they see what reached the file and not
 * what is held in memory. The managers are static instances that exist only once a game has been
 * started, so booting comes first.
 */
using System.Text.Json;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Game.Tests.Prefs;

public class PreferencesTests
{
    /// <summary>
    /// Looked up on each use, so after a second start it gives the new game's manager. Anything
    /// needed from the earlier one must be read before that start.
    /// </summary>
    private static DataManager data => DataManager.instance!;

    [Theory]
    [InlineData(DataManager.KEY_SOUND_ENABLED, 1)]
    [InlineData(DataManager.KEY_FULLSCREEN, 0)]
    [InlineData(DataManager.KEY_RATEME, 0)]
    [InlineData(DataManager.KEY_DRAW_3, 0)]
    [InlineData(DataManager.KEY_BOARD_TYPE, 0)]
    public void The_first_start_writes_each_missing_setting_with_its_default(string key, int expected)
    {
        var store = PreferenceStore.InMemory();
        SettingsFile.Boot(store);
        Assert.True(store.HasKey(key));
        // The fallback of -1 is none of the expected values, so a missing key cannot pass for a
        // stored 0.
        Assert.Equal(expected, store.GetInt(key, -1));
    }

    [Theory]
    [InlineData(DataManager.KEY_STAT_1_CARD)]
    [InlineData(DataManager.KEY_STAT_3_CARD)]
    public void The_first_start_writes_an_all_zero_record_for_each_draw_mode(string key)
    {
        var store = PreferenceStore.InMemory();
        SettingsFile.Boot(store);
        using var json = JsonDocument.Parse(store.GetString(key));
        var members = json.RootElement.EnumerateObject().ToList();
        // Both the names and their order are compared, so renaming or moving a stored member of
        // Statistics fails here.
        Assert.Equal(new[] { "winCount", "loseCount", "totalPlayTime", "bestTime", "bestScore", "totalScore", "bestMove", "totalMove", "bestStreak", "currStreak" },
            members.Select(member => member.Name));
        Assert.All(members, member => Assert.Equal(0.0, member.Value.GetDouble()));
    }

    [Fact]
    public void Stored_settings_are_applied_at_start_up_and_a_second_ready_changes_nothing()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(DataManager.KEY_DRAW_3, 1);
        store.SetInt(DataManager.KEY_BOARD_TYPE, 2);
        store.SetInt(DataManager.KEY_FULLSCREEN, 1);
        var host = SettingsFile.Boot(store);

        Assert.True(MatchStatistics.instance!.isDraw3);
        Assert.True(host.screen.fullScreen);
        AssertShownBackground(host, 2);

        // Changes the store behind the manager's back. Draw3 staying 1 after the second Ready
        // shows that the settings are not read again.
        store.SetInt(DataManager.KEY_DRAW_3, 0);
        data.Ready();
        Assert.Equal(1, data.Draw3);
        Assert.True(MatchStatistics.instance.isDraw3);
    }

    [Fact]
    public void A_run_asked_to_stay_in_a_window_keeps_the_stored_full_screen_setting_and_still_obeys_a_new_choice()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(DataManager.KEY_FULLSCREEN, 1);
        var host = new HeadlessHost(preferences: store);
        // Must be set before the scene loads, since the stored setting is applied at start-up.
        // That is why the host is built by hand here.
        host.screen.keepWindowed = true;
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step(2);

        Assert.False(host.screen.fullScreen);
        // Staying in the window must not overwrite the player's stored choice; only the screen
        // differs for this run.
        Assert.Equal(1, store.GetInt(DataManager.KEY_FULLSCREEN));
        data.SetFullscreen(1);
        Assert.True(host.screen.fullScreen);
    }

    /// <summary>
    /// The choice is reduced to 0 or 1 before it is stored: 2 and -1 both become 1, and only 0
    /// means a window.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 1, true)]
    [InlineData(-1, 1, true)]
    [InlineData(0, 0, false)]
    public void Full_screen_stores_one_for_any_choice_but_zero_and_switches_the_screen(int type, int stored, bool fullScreen)
    {
        var store = PreferenceStore.InMemory();
        var host = SettingsFile.Boot(store);
        data.SetFullscreen(type);
        Assert.Equal(stored, store.GetInt(DataManager.KEY_FULLSCREEN, -1));
        Assert.Equal(stored, data.Fullscreen);
        Assert.Equal(fullScreen, host.screen.fullScreen);
    }

    [Fact]
    public void The_full_screen_key_switches_both_ways_and_is_kept_like_the_setting()
    {
        var store = PreferenceStore.InMemory();
        var host = SettingsFile.Boot(store);
        DataManager.ToggleFullscreenFor(host);
        // The default is a window, so the first switch gives full screen and 1, and the second
        // goes back to 0.
        Assert.Equal((true, 1), (host.screen.fullScreen, store.GetInt(DataManager.KEY_FULLSCREEN, -1)));
        DataManager.ToggleFullscreenFor(host);
        Assert.Equal((false, 0), (host.screen.fullScreen, store.GetInt(DataManager.KEY_FULLSCREEN, -1)));
    }

    [Fact]
    public void The_full_screen_key_in_a_scene_without_settings_switches_for_this_run_only()
    {
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GALLERY_SCENE);
        DataManager.ToggleFullscreenFor(host);
        Assert.True(host.screen.fullScreen);
        // HasKey is asked because a stored 0 and a missing key could look alike through GetInt.
        Assert.False(host.preferences.HasKey(DataManager.KEY_FULLSCREEN));
    }

    /// <summary>
    /// The valid numbers are 0 to 2. One past the end goes to 0 and not to the nearest valid
    /// number, so 3 does not become 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void A_background_number_that_names_none_is_stored_as_zero(int type, int stored)
    {
        var store = PreferenceStore.InMemory();
        SettingsFile.Boot(store);
        data.UpdateBackground(type);
        Assert.Equal(stored, store.GetInt(DataManager.KEY_BOARD_TYPE, -1));
        Assert.Equal(stored, data.BoardType);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-3)]
    public void A_stored_background_that_names_none_shows_the_felt_instead_of_a_bare_board(int stored)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt(DataManager.KEY_BOARD_TYPE, stored);
        // The bad number is already stored at boot, so this covers the reading side, where
        // UpdateBackground has not had a chance to correct it.
        var host = SettingsFile.Boot(store);
        Assert.Equal(0, data.BoardType);
        AssertShownBackground(host, 0);
    }

    [Fact]
    public void Cycling_the_backgrounds_shows_exactly_one_each_time()
    {
        var host = SettingsFile.Boot(PreferenceStore.InMemory());
        // Ends on 0 again, so that leaving the last background is covered too.
        foreach (var type in new[] { 0, 1, 2, 0 })
        {
            BackgroundManager.instance!.SetBackground(type);
            data.UpdateBackground(type);
            AssertShownBackground(host, type);
        }
    }

    [Fact]
    public void The_draw_mode_reaches_the_score_keeper_and_the_store()
    {
        var store = PreferenceStore.InMemory();
        SettingsFile.Boot(store);
        // Switched on and then off, because off is the default and would prove nothing by itself.
        data.ToggleDraw(1);
        Assert.True(MatchStatistics.instance!.isDraw3);
        Assert.Equal(1, store.GetInt(DataManager.KEY_DRAW_3, -1));
        data.ToggleDraw(0);
        Assert.False(MatchStatistics.instance.isDraw3);
        Assert.Equal(0, store.GetInt(DataManager.KEY_DRAW_3, -1));
    }

    /// <summary>
    /// Each change takes the manager as an argument, because none exists yet when the rows are
    /// built. Each expected value differs from the first-start default, such as sound going from 1
    /// to 0, so an unsaved change cannot pass.
    /// </summary>
    public static TheoryData<string, Action<DataManager>, string, int> Changes => new()
    {
        { "sound", manager => manager.SetSoundEnabled(0), DataManager.KEY_SOUND_ENABLED, 0 },
        { "draw mode", manager => manager.ToggleDraw(1), DataManager.KEY_DRAW_3, 1 },
        { "full screen", manager => manager.SetFullscreen(1), DataManager.KEY_FULLSCREEN, 1 },
        { "background", manager => manager.UpdateBackground(2), DataManager.KEY_BOARD_TYPE, 2 },
        { "rating", manager => manager.FinishRateme(), DataManager.KEY_RATEME, 1 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_change_of_a_setting_is_on_disk_at_once(string what, Action<DataManager> change, string key, int expected)
    {
        using var file = new SettingsFile();
        file.Run();
        change(data);
        // The file is read afresh with no save by the test in between, so the change itself must
        // have saved. The label names the failing row.
        Assert.True(expected == file.Reopen().GetInt(key, -1), what);
    }

    public static TheoryData<string, Action<DataManager>> RecordChanges => new()
    {
        { "win", manager => manager.AddWinGame(30f) },
        { "loss", manager => manager.AddLostGame(30f) },
    };

    [Theory]
    [MemberData(nameof(RecordChanges))]
    public void Every_change_of_a_record_is_on_disk_at_once(string what, Action<DataManager> change)
    {
        using var file = new SettingsFile();
        file.Run();
        change(data);
        // Draw mode is off by default, so the game is counted in the one-card record. The sum is 1
        // for a win and for a loss, which lets one check serve both rows.
        var stored = JsonSerializer.Deserialize<Statistics>(file.Reopen().GetString(DataManager.KEY_STAT_1_CARD))!;
        Assert.True(stored.winCount + stored.loseCount == 1, what);
    }

    [Fact]
    public void Settings_and_both_records_survive_a_restart_on_the_same_file()
    {
        using var file = new SettingsFile();
        file.Run();
        data.SetSoundEnabled(0);
        data.SetFullscreen(1);
        data.FinishRateme();
        data.UpdateBackground(1);
        // Score and moves must be set before AddWinGame, which takes them from MatchStatistics:
        // they return below as bestScore 1234 and bestMove 17, beside the 95 seconds passed in.
        MatchStatistics.instance!.score = 1234;
        MatchStatistics.instance.moves = 17;
        data.AddWinGame(95f);
        // From here on results go to the three-card record, so the win and the loss land in
        // different ones.
        data.ToggleDraw(1);
        data.AddLostGame(0f);
        // Serialized before the second run, because afterwards data refers to the new manager.
        var one = JsonSerializer.Serialize(data.Stat1card);
        var three = JsonSerializer.Serialize(data.Stat3card);

        var again = file.Run();

        // All five values are the opposite of, or differ from, their defaults of 1, 0, 0, 0 and 0,
        // so a restart that lost the file would fail.
        Assert.Equal((0, 1, 1, 1, 1), (data.SoundEnabled, data.Fullscreen, data.RatemeCount, data.BoardType, data.Draw3));
        Assert.True(MatchStatistics.instance!.isDraw3);
        Assert.True(again.screen.fullScreen);
        AssertShownBackground(again, 1);
        Assert.Equal(one, JsonSerializer.Serialize(data.Stat1card));
        Assert.Equal(three, JsonSerializer.Serialize(data.Stat3card));
        Assert.Equal((1, 1234, 17, 95f), (data.Stat1card.winCount, data.Stat1card.bestScore, data.Stat1card.bestMove, data.Stat1card.bestTime));
        Assert.Equal(1, data.Stat3card.loseCount);
    }

    [Fact]
    public void Quitting_the_game_saves_the_store()
    {
        using var file = new SettingsFile();
        var host = file.Run();
        // Written behind the settings object's back, as a caller that does not save would.
        host.preferences.SetInt("Probe", 5);
        UIManager.instance!.OnButtonQuitGame();
        Assert.True(host.quitRequested);
        Assert.Equal(5, file.Reopen().GetInt("Probe", -1));
    }

    /// <summary>
    /// The texts cover JSON cut short, a list instead of an object, a null that parses but gives no
    /// record, a word or an oversized number as a count, and an empty string.
    /// </summary>
    [Theory]
    [InlineData("{\"winCount\": 3")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"winCount\": \"many\"}")]
    [InlineData("{\"winCount\": 1e12}")]
    [InlineData("")]
    public void A_record_that_cannot_be_read_is_logged_kept_aside_and_read_as_zero(string text)
    {
        using var file = new SettingsFile();
        var store = file.Reopen();
        store.SetString(DataManager.KEY_STAT_1_CARD, text);
        // Saved first, so that the boot below meets the bad text as it would after a restart.
        store.Save();

        var host = SettingsFile.Boot(file.Reopen());

        // Compared as JSON, which checks all serialized members at once.
        Assert.Equal(JsonSerializer.Serialize(new Statistics()), JsonSerializer.Serialize(data.Stat1card));
        // The copy lies beside the preferences file, named by its path, the key and the suffix, so
        // the two records cannot overwrite each other's copies.
        var keptAt = file.path + "." + DataManager.KEY_STAT_1_CARD + PreferenceStore.SET_ASIDE_SUFFIX;
        Assert.Equal(text, File.ReadAllText(keptAt));
        Assert.Contains(host.log.Lines, line => line.Contains(DataManager.KEY_STAT_1_CARD) && line.Contains(keptAt));
        // The store itself holds a readable record again.
        Assert.NotNull(JsonSerializer.Deserialize<Statistics>(file.Reopen().GetString(DataManager.KEY_STAT_1_CARD)));
    }

    [Fact]
    public void A_second_unreadable_record_is_kept_under_a_new_number_and_the_first_copy_stays()
    {
        using var file = new SettingsFile();
        // Each round overwrites the stored record with a new broken text and boots again, so the
        // second boot finds a copy already in place.
        foreach (var text in new[] { "first {", "second {" })
        {
            var store = file.Reopen();
            store.SetString(DataManager.KEY_STAT_3_CARD, text);
            store.Save();
            SettingsFile.Boot(file.Reopen());
        }
        var first = file.path + "." + DataManager.KEY_STAT_3_CARD + PreferenceStore.SET_ASIDE_SUFFIX;
        Assert.Equal("first {", File.ReadAllText(first));
        // The number comes after the whole first name, suffix included.
        Assert.Equal("second {", File.ReadAllText(first + ".1"));
    }

    [Fact]
    public void A_record_missing_members_reads_them_as_zero()
    {
        var store = PreferenceStore.InMemory();
        // This is valid JSON, so the members that are there must be kept; a short record is not
        // treated as an unreadable one.
        store.SetString(DataManager.KEY_STAT_1_CARD, "{\"winCount\": 4, \"bestScore\": 900}");
        SettingsFile.Boot(store);
        var record = data.Stat1card;
        Assert.Equal((4, 900, 0, 0, 0f), (record.winCount, record.bestScore, record.loseCount, record.bestMove, record.totalPlayTime));
    }

    /// <summary>
    /// Checks that exactly the background at index is switched on, in the scene now loaded.
    /// </summary>
    private static void AssertShownBackground(HeadlessHost host, int index)
    {
        var backgrounds = BackgroundManager.instance!.listBg;
        Assert.Equal(GameSceneBuilder.backgroundNames, backgrounds.Select(background => background.name));
        // Compares the whole row of states: with three backgrounds and index 2 it must be false,
        // false, true. A second one left on fails as surely as none.
        Assert.Equal(Enumerable.Range(0, backgrounds.Count).Select(i => i == index), backgrounds.Select(background => background.activeSelf));
        // The list is reached through a static instance, so this makes sure that it belongs to
        // this host's scene and not to an earlier game's.
        Assert.Same(host.scene, backgrounds[index].scene);
    }
}
