/*
 * Plays deals to their end, or abandons them, and then reads back the events that the scene's
 * analytics service has recorded. Recorded finds that service through the host and casts it to the
 * recorder, so it serves the tests that keep the default service. The test that puts in a throwing
 * service judges by the log, the win count and the result panel instead.
 */
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Services;
using Pyramid13.Game.Tests.Board;
using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Services;

/// <summary>The end of every finished deal sends "complete level" with its time and outcome; abandoned deals send nothing.</summary>
public class AnalyticsTests
{
    [Theory]
    [InlineData("", "S5", "D8", 3, true)]
    [InlineData("21:H3", "", "", 4, false)]
    public void A_won_and_a_lost_deal_each_send_complete_level_with_the_elapsed_seconds_and_the_outcome(
        string pyramid, string stock, string waste, int seconds, bool won)
    {
        var game = BoardSetup.Lay(pyramid, stock, waste);
        game.stock.stockLimit = 0;
        BoardSetup.StartClock();
        // The extra half second shows that the elapsed time is cut to whole seconds: 3.5 seconds
        // played must be sent as 3, not rounded to 4.
        game.host.Advance(seconds + 0.5);
        Assert.True(game.board.CheckIfGameComplete());
        var sent = Assert.Single(Recorded(game));
        Assert.Equal(Analytics.COMPLETE_LEVEL, sent.name);
        // The seconds are boxed as a float because a boxed int of the same number would not be
        // equal to it.
        Assert.Equal(new[] { KeyValuePair.Create("elapsed", (object)(float)seconds), KeyValuePair.Create("win", (object)won) }, sent.values);
        // Once per deal: the end is not judged again.
        game.board.CheckIfGameComplete();
        Assert.Single(Recorded(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_deal_abandoned_for_a_new_one_or_for_a_change_of_draw_mode_sends_nothing(bool drawModeChange)
    {
        var game = GameHarness.Dealt();
        game.Draw();
        game.Settle();
        if (drawModeChange)
            game.board.NewGameByDrawTypeChainging();
        else
            game.ClickControl(GameSceneBuilder.NEW_DEAL_CONTROL);
        game.Settle();
        Assert.Empty(Recorded(game));
    }

    [Fact]
    public void An_analytics_service_that_throws_is_logged_and_the_deal_still_ends_with_its_record_and_its_result()
    {
        var game = BoardSetup.Lay("", "S5", "D8");
        // The service belongs to a component of the scene, so it is replaced after the board is
        // laid and before the end is judged.
        Analytics.Obtain(game.host.scene!).service = new ThrowingAnalytics();
        Assert.True(game.board.CheckIfGameComplete());
        Assert.Equal(1, DataManager.instance!.Stat1card.winCount);
        Assert.Contains(game.host.log.Lines, line => line == "error: The analytics event \"complete level\" was not sent: no network");
        game.host.Advance(UIManager.RESULT_DELAY + BasePanel.FADE_SECONDS);
        var result = UIManager.instance!.resultPanel!;
        Assert.True(result.gameObject.activeSelf);
        Assert.True(result.shownWin);
        Assert.True(MatchStatistics.instance!.timeBonus > 0);
    }

    [Fact]
    public void Each_showing_of_the_statistics_sends_show_stat_with_no_values_and_events_outlive_a_scene_load()
    {
        var game = GameHarness.Start();
        Analytics.Obtain(game.host.scene!).ShowStat();
        game.host.LoadSceneNow(GameApp.GAME_SCENE);
        game.host.Step();
        // The load has put a new scene in place, so the component is obtained again; both events
        // must still be in one list.
        Analytics.Obtain(game.host.scene!).ShowStat();
        Assert.Equal(new[] { (Analytics.SHOW_STAT, 0), (Analytics.SHOW_STAT, 0) }, Recorded(game).Select(sent => (sent.name, sent.values.Count)));
    }

    /// <summary>
    /// Without a component or a service this is an empty list; a service of another type fails the
    /// cast.
    /// </summary>
    private static IReadOnlyList<AnalyticsEvent> Recorded(GameHarness game) =>
        ((AnalyticsRecorder?)Analytics.Find(game.host)?.service)?.events ?? Array.Empty<AnalyticsEvent>();

    private sealed class ThrowingAnalytics : IAnalytics
    {
        public void CustomEvent(string eventName, IReadOnlyDictionary<string, object>? values) =>
            throw new HttpRequestException("no network");
    }
}
