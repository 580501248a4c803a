/*
 * Checks the record of wins, losses, bests, totals and streaks that DataManager keeps for each
 * draw mode, and the statistics panel that shows it. Tests that need the game boot its scene on an
 * in-memory preference store, which gives DataManager.instance and UIManager.instance their
 * objects, so Boot has to come before any use of them. Play then feeds finished deals to the data
 * manager, and the assertions read the record, the stored JSON or the panel's texts. The panel is
 * driven either directly through UpdateStat or, by way of Clicks, as a player would use it.
 */
using System.Globalization;
using System.Text.Json;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Tests.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Game.Tests.Scoring;

public class LifetimeStatisticsTests
{
    /// <summary>
    /// Looked up on each use instead of being kept in a field, so it follows the instance of the
    /// scene a test has just booted.
    /// </summary>
    private static DataManager data => DataManager.instance!;

    /// <summary>A played deal: won or lost, with its final score, moves and clock time.</summary>
    public sealed record Deal(bool won, int score = 0, int moves = 0, float time = 0f);

    /// <summary>
    /// Records the deals in the order given, under the draw mode in play at the time; the order
    /// decides the streaks. A lost deal passes on only its time, so a score or moves given for it
    /// have no effect.
    /// </summary>
    private static void Play(params Deal[] deals)
    {
        foreach (var deal in deals)
        {
            if (!deal.won)
            {
                data.AddLostGame(deal.time);
                continue;
            }
            // Score and moves have to be in place before AddWinGame, whose only argument is the
            // time: the win's other two figures come from MatchStatistics.
            MatchStatistics.instance!.score = deal.score;
            MatchStatistics.instance.moves = deal.moves;
            data.AddWinGame(deal.time);
        }
    }

    /// <summary>
    /// Each row gives the deals and the whole record they must leave. In the second, the wins add
    /// up to a score of 600 (100 + 300 + 200), 60 moves and 150 seconds (60 + 40 + 50); the lost
    /// deal's 500 seconds are left out. Its loss sets the current streak back to 0 and the last win
    /// makes it 1, while the best stays at 2. In the third, a best of 0 moves counts as no best
    /// yet, so 12 replaces it although it is larger.
    /// </summary>
    public static TheoryData<string, Deal[], Statistics> Records => new()
    {
        {
            "first win: the bests take the deal's values",
            new[] { new Deal(true, 800, 20, 95f) },
            new Statistics { winCount = 1, totalPlayTime = 95f, bestTime = 95f, bestScore = 800, totalScore = 800, bestMove = 20, totalMove = 20, bestStreak = 1, currStreak = 1 }
        },
        {
            "win, win, loss, win: the streak starts again, the best streak stays",
            new[] { new Deal(true, 100, 10, 60f), new Deal(true, 300, 30, 40f), new Deal(false, time: 500f), new Deal(true, 200, 20, 50f) },
            new Statistics { winCount = 3, loseCount = 1, totalPlayTime = 150f, bestTime = 40f, bestScore = 300, totalScore = 600, bestMove = 10, totalMove = 60, bestStreak = 2, currStreak = 1 }
        },
        {
            "a win with no moves leaves no best, so the next win's moves become the best",
            new[] { new Deal(true, 50, 0, 10f), new Deal(true, 60, 12, 20f) },
            new Statistics { winCount = 2, totalPlayTime = 30f, bestTime = 10f, bestScore = 60, totalScore = 110, bestMove = 12, totalMove = 12, bestStreak = 2, currStreak = 2 }
        },
        {
            "losses alone: no time counted, no bests",
            new[] { new Deal(false, time: 100f), new Deal(false, time: 200f) },
            new Statistics { loseCount = 2 }
        },
    };

    /// <summary>
    /// Compares the records as JSON text, which covers all their serialized values at once without
    /// needing equality on Statistics. The three-card record must stay as new, since a fresh store
    /// starts in the one-card mode.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void Deals_build_the_record_of_the_one_card_mode(string what, Deal[] deals, Statistics expected)
    {
        SettingsFile.Boot(PreferenceStore.InMemory());
        Play(deals);
        // Assert.True takes a message, so a failure names the case by its description.
        Assert.True(JsonSerializer.Serialize(expected) == JsonSerializer.Serialize(data.Stat1card), what);
        Assert.Equal(JsonSerializer.Serialize(new Statistics()), JsonSerializer.Serialize(data.Stat3card));
    }

    /// <summary>
    /// ToggleDraw(1) selects the three-card record and ToggleDraw(0) the one-card record.
    /// GetPlayCount adds the wins and losses of the selected one only: 0 + 2 = 2, then 1 + 0 = 1
    /// after switching back.
    /// </summary>
    [Fact]
    public void Each_draw_mode_keeps_its_own_record_and_play_count()
    {
        var store = PreferenceStore.InMemory();
        SettingsFile.Boot(store);
        Play(new Deal(true, 500, 10, 30f));
        data.ToggleDraw(1);
        Play(new Deal(false), new Deal(false));

        Assert.Equal((1, 0), (data.Stat1card.winCount, data.Stat1card.loseCount));
        Assert.Equal((0, 2), (data.Stat3card.winCount, data.Stat3card.loseCount));
        Assert.Equal(2, data.GetPlayCount());
        // Reads the JSON back from the store, so the losses must have been saved there as well as
        // counted in memory.
        Assert.Equal(2, JsonSerializer.Deserialize<Statistics>(store.GetString(DataManager.KEY_STAT_3_CARD))!.loseCount);
        data.ToggleDraw(0);
        Assert.Equal(1, data.GetPlayCount());
    }

    /// <summary>
    /// The rate is wins * 100 / played with the fraction dropped: 300 / 7 = 42.86 gives 42. The 29
    /// of 100 row guards against floating point, where 0.29 * 100 comes out just under 29 and would
    /// truncate to 28. The int.MaxValue row needs the product in 64 bits, as it overflows an int.
    /// </summary>
    [Theory]
    [InlineData(53, 100, 53)]
    [InlineData(3, 7, 42)]
    [InlineData(3, 4, 75)]
    [InlineData(29, 100, 29)]
    [InlineData(0, 5, 0)]
    [InlineData(5, 5, 100)]
    [InlineData(int.MaxValue, int.MaxValue, 100)]
    public void The_win_rate_is_whole_per_cent_truncated_in_integers(int wins, int played, long expected)
    {
        Assert.Equal(expected, StatPanel.WinRate(wins, played));
    }

    /// <summary>
    /// The expected texts stand in the order in which Texts reads the panel. In the second row the
    /// average time is 6651.5 / 53 = 125.5 seconds, cut to 125 and shown as 00:02:05; the average
    /// score is 53105 / 53 = 1001 and the average of moves is 2150 / 53 = 40, both without their
    /// remainder. Averages divide by wins, not by games played, so a record of losses alone must
    /// show zeros instead of dividing by zero.
    /// </summary>
    public static TheoryData<string, Statistics, string[]> PanelTexts => new()
    {
        {
            "no games: the defaults",
            new Statistics(),
            new[] { "0", "0", "0", "0%", "00:00:00", "00:00:00", "0", "0", "0", "0", "0", "0" }
        },
        {
            "53 wins of 100 show 53 %; averages divide in integers, times in whole seconds",
            new Statistics { winCount = 53, loseCount = 47, totalPlayTime = 53 * 125.5f, bestTime = 3725.9f, bestScore = 12345, totalScore = 53 * 1001 + 52, bestMove = 1500, totalMove = 53 * 40 + 30, bestStreak = 6, currStreak = 2 },
            new[] { "100", "53", "47", "53%", "01:02:05", "00:02:05", "12,345", "1,001", "1,500", "40", "6", "2" }
        },
        {
            "average time 125 over 2 wins shows 00:01:02",
            new Statistics { winCount = 2, totalPlayTime = 125f, bestTime = 50f, bestScore = 700, totalScore = 1300, bestMove = 9, totalMove = 21, bestStreak = 2, currStreak = 2 },
            new[] { "2", "2", "0", "100%", "00:00:50", "00:01:02", "700", "650", "9", "10", "2", "2" }
        },
        {
            "a best of 0 moves with wins shows 0, not an empty text",
            new Statistics { winCount = 1, loseCount = 1, totalPlayTime = 5f, bestTime = 5f, bestScore = 0, totalScore = 0, bestMove = 0, totalMove = 0, bestStreak = 1 },
            new[] { "2", "1", "1", "50%", "00:00:05", "00:00:05", "0", "0", "0", "0", "1", "0" }
        },
        {
            "times of two hours and more keep their hours: a best of 2:03:04, an average of 10:00:00",
            new Statistics { winCount = 2, totalPlayTime = 72000f, bestTime = 7384f, bestScore = 10, totalScore = 20, bestMove = 30, totalMove = 60, bestStreak = 2, currStreak = 2 },
            new[] { "2", "2", "0", "100%", "02:03:04", "10:00:00", "10", "10", "30", "30", "2", "2" }
        },
        {
            "losses only: no averages",
            new Statistics { loseCount = 3 },
            new[] { "3", "0", "3", "0%", "00:00:00", "00:00:00", "0", "0", "0", "0", "0", "0" }
        },
    };

    /// <summary>
    /// The record enters as stored JSON and leaves as panel texts, so loading, arithmetic and
    /// formatting are covered together.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelTexts))]
    public void The_panel_shows_the_record_as_the_player_reads_it(string what, Statistics record, string[] expected)
    {
        var store = PreferenceStore.InMemory();
        // Written before Boot, because the settings are loaded while the scene starts up; a later
        // write would not reach the panel.
        store.SetString(DataManager.KEY_STAT_1_CARD, JsonSerializer.Serialize(record));
        SettingsFile.Boot(store);
        var panel = StatPanelOf();
        // A fixed culture makes the expected commas independent of the machine's settings, and it
        // must be set before UpdateStat writes the texts.
        panel.culture = CultureInfo.InvariantCulture;
        panel.UpdateStat();
        Assert.True(expected.SequenceEqual(Texts(panel)), $"{what}: {string.Join(" | ", Texts(panel))}");
    }

    /// <summary>
    /// UpdateStat chooses the record by the draw mode at the time of the call. The three-card mode
    /// has two losses and a win, so 3 games with a best of 900; the one-card mode has a single game
    /// with a best of 400.
    /// </summary>
    [Fact]
    public void The_panel_shows_the_record_of_the_draw_mode_in_play()
    {
        SettingsFile.Boot(PreferenceStore.InMemory());
        Play(new Deal(true, 400, 10, 20f));
        data.ToggleDraw(1);
        Play(new Deal(false), new Deal(false), new Deal(true, 900, 30, 60f));
        var panel = StatPanelOf();

        panel.UpdateStat();
        Assert.Equal(("3", "1", LocalizationManager.Lookup(StatPanel.THREE_CARD_MODE_KEY)), (panel.playCount!.text, panel.winCount!.text, panel.drawMode!.text));
        Assert.Equal("900", panel.bestScore!.text);

        // Only the mode changes here, not the records, so the new texts after UpdateStat can come
        // only from the other record.
        data.ToggleDraw(0);
        panel.UpdateStat();
        Assert.Equal(("1", "400", LocalizationManager.Lookup(StatPanel.ONE_CARD_MODE_KEY)), (panel.playCount.text, panel.bestScore.text, panel.drawMode.text));
    }

    /// <summary>
    /// The zero matters because a number format such as "#,#" writes 0 as an empty text.
    /// </summary>
    [Fact]
    public void Grouping_follows_the_players_number_format_and_writes_zero_as_0()
    {
        SettingsFile.Boot(PreferenceStore.InMemory());
        var panel = StatPanelOf();
        panel.culture = CultureInfo.GetCultureInfo("de-DE");
        Assert.Equal(("1.234.567", "0", "7"), (panel.Grouped(1234567), panel.Grouped(0), panel.Grouped(7)));
    }

    /// <summary>
    /// Both modes get a record first, so that the reset can be seen to leave the one-card record
    /// alone. The route is the player's: open the panel, ask for a reset and cancel, ask again and
    /// accept.
    /// </summary>
    [Fact]
    public void Reset_asks_first_and_zeroes_only_the_record_shown()
    {
        var store = PreferenceStore.InMemory();
        var host = SettingsFile.Boot(store);
        var game = new Clicks(host);
        Play(new Deal(true, 400, 10, 20f));
        data.ToggleDraw(1);
        Play(new Deal(true, 900, 30, 60f), new Deal(false));
        UIManager.instance!.SkipFirstRunHowto();

        game.Click(ScreenBuilder.STATISTICS_CONTROL);
        var panel = StatPanelOf();
        // The test has not called UpdateStat, so opening the panel must have written the texts
        // itself: one win and one loss make 2.
        Assert.Equal("2", panel.playCount!.text);
        // The game clock stands still while the statistics are open; the end of the test checks
        // that it runs again.
        Assert.Equal(0f, host.time.timeScale);

        game.Click(ScreenBuilder.STATISTICS_RESET_CONTROL);
        game.Click(ScreenBuilder.RESET_STATISTICS_CANCEL_CONTROL);
        // Cancelling must leave both the record and the text on the panel as they were.
        Assert.Equal(2, data.Stat3card.winCount + data.Stat3card.loseCount);
        Assert.Equal("2", panel.playCount.text);

        game.Click(ScreenBuilder.STATISTICS_RESET_CONTROL);
        game.Click(ScreenBuilder.RESET_STATISTICS_OK_CONTROL);
        Assert.Equal(JsonSerializer.Serialize(new Statistics()), JsonSerializer.Serialize(data.Stat3card));
        // The stored copy has to be zeroed too, or the old record would come back at the next
        // load.
        Assert.Equal(JsonSerializer.Serialize(new Statistics()), store.GetString(DataManager.KEY_STAT_3_CARD));
        Assert.Equal(1, data.Stat1card.winCount);
        Assert.Equal(("0", "0%"), (panel.playCount.text, panel.winRate!.text));

        // Back on the statistics panel, which closes to the start panel and lets the game run again.
        game.Click(ScreenBuilder.STATISTICS_CLOSE_CONTROL);
        // Closing takes some frames, so the clock and the panel stack are checked only once the
        // panel is inactive.
        game.RunUntil(() => !panel.gameObject.activeSelf);
        Assert.Equal(1f, host.time.timeScale);
        Assert.Empty(UIManager.instance.listPanel);
    }

    /// <summary>
    /// Each press closes just the topmost panel. The loss recorded at the start is still there at
    /// the end, which shows that leaving the confirmation by the back key does not count as
    /// accepting it.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_confirmation_then_the_statistics()
    {
        var host = SettingsFile.Boot(PreferenceStore.InMemory());
        UIManager.instance!.SkipFirstRunHowto();
        Play(new Deal(false));
        var game = new Clicks(host);
        game.Click(ScreenBuilder.STATISTICS_CONTROL);
        game.Click(ScreenBuilder.STATISTICS_RESET_CONTROL);
        var panel = StatPanelOf();
        // Looked up while it is open and then held, so that its closing can be watched on the same
        // object.
        var confirmation = host.scene!.Find(ScreenBuilder.RESET_STATISTICS_PANEL)!;

        host.PressBack();
        game.RunUntil(() => !confirmation.activeSelf);
        Assert.Same(panel, UIManager.instance.listPanel.Peek());
        var close = host.scene.Find(ScreenBuilder.STATISTICS_CLOSE_CONTROL)!;
        // The second press waits until the statistics panel's own close control takes clicks, so
        // it is not sent while the confirmation still gives way.
        game.RunUntil(() => PointerRouter.IsClickable(close));
        host.PressBack();
        game.RunUntil(() => !panel.gameObject.activeSelf);

        Assert.Equal(1, data.Stat1card.loseCount);
        Assert.Empty(UIManager.instance.listPanel);
        Assert.Equal(1f, host.time.timeScale);
    }

    /// <summary>
    /// The event belongs to the panel becoming active: two activations with a deactivation between
    /// them make two events, each without values.
    /// </summary>
    [Fact]
    public void Each_showing_of_the_panel_sends_the_show_stat_event()
    {
        var host = SettingsFile.Boot(PreferenceStore.InMemory());
        var panel = StatPanelOf();
        panel.gameObject.SetActive(true);
        UIManager.instance!.RemovePopup();
        panel.gameObject.SetActive(false);
        panel.gameObject.SetActive(true);
        var recorder = (Pyramid13.Game.Services.AnalyticsRecorder)Pyramid13.Game.Services.Analytics.Find(host)!.service;
        Assert.Equal(2, recorder.events.Count(sent => sent.name == Pyramid13.Game.Services.Analytics.SHOW_STAT && sent.values.Count == 0));
    }

    /// <summary>
    /// Inactive objects are included because the panel is hidden until it is opened. Single throws
    /// unless there is exactly one.
    /// </summary>
    private static StatPanel StatPanelOf() => UIManager.instance!.gameObject.GetComponentsInChildren<StatPanel>(includeInactive: true).Single();

    /// <summary>
    /// The order here is the order of the expected arrays in PanelTexts; change both together.
    /// </summary>
    private static IEnumerable<string> Texts(StatPanel panel) => new[]
    {
        panel.playCount, panel.winCount, panel.loseCount, panel.winRate, panel.bestTime, panel.averageTime, panel.bestScore,
        panel.averageScore, panel.bestMoveCount, panel.averageMoveCount, panel.bestWinningStreak, panel.currWinningStreak,
    }.Select(text => text!.text);

    /// <summary>Clicks controls as the mouse would, waiting for each to take clicks once its panel has faded in.</summary>
    private sealed class Clicks(Platform.Hosting.HeadlessHost host)
    {
        /// <summary>
        /// Finds the control, runs frames until it is clickable, then checks that the click was
        /// taken by that same control and not by another one lying over it.
        /// </summary>
        public void Click(string name)
        {
            var control = host.scene!.Find(name);
            Assert.True(control != null, $"no active control {name}");
            RunUntil(() => PointerRouter.IsClickable(control));
            Assert.Same(control, host.Click(control));
        }

        /// <summary>
        /// Tests the condition before each step, so one that already holds costs no frame. After
        /// 600 frames the assertion fails the test instead of letting it loop for ever.
        /// </summary>
        public void RunUntil(Func<bool> condition)
        {
            for (var frame = 0; !condition(); frame++)
            {
                Assert.True(frame < 600, "not reached within ten seconds");
                host.Step();
            }
        }
    }
}
