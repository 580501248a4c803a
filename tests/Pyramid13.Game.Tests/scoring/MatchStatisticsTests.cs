/*
 * Checks the figures of a deal in progress: the clock, the moves, the score and the bonuses added
 * at its end, with the texts that show them. Started gives a game whose MatchStatistics is reset;
 * a test then starts the clock with StartTime, moves time on with host.Advance and ends the deal
 * with FinishGame or StopTime. The clock counts whole seconds, so many advances end on a half
 * second to stay clear of a tick. The last two theories call the time formatting directly, without
 * a game.
 */
using Pyramid13.Game.Scoring;

namespace Pyramid13.Game.Tests.Scoring;

public class MatchStatisticsTests
{
    /// <summary>
    /// Resets after the harness has started, so each test begins from zero whatever start-up left
    /// in the figures.
    /// </summary>
    private static (GameHarness game, MatchStatistics stats) Started()
    {
        var game = GameHarness.Start();
        var stats = MatchStatistics.instance!;
        stats.ResetState();
        return (game, stats);
    }

    [Fact]
    public void The_top_bar_starts_at_zero_and_follows_the_figures()
    {
        var (_, stats) = Started();
        Assert.Equal(("00:00", "0", "0"), (stats.timeText!.text, stats.movesText!.text, stats.scoreText!.text));
        stats.AddScore(150);
        stats.moves = 3;
        Assert.Equal(("3", "150"), (stats.movesText.text, stats.scoreText.text));
    }

    /// <summary>
    /// 75.5 seconds make 75 ticks, shown as 01:15, and 30 seconds at a time scale of 0 add none.
    /// The second StartTime carries on from 75 instead of starting again at zero, and one second
    /// adds just one tick.
    /// </summary>
    [Fact]
    public void The_clock_ticks_once_a_second_on_the_game_clock_and_pauses_with_it()
    {
        var (game, stats) = Started();
        stats.StartTime();
        game.host.Advance(75.5);
        Assert.Equal("01:15", stats.timeText!.text);

        game.host.time.timeScale = 0f;
        game.host.Advance(30);
        Assert.Equal(75f, stats.TotalTime);

        game.host.time.timeScale = 1f;
        stats.StartTime();
        game.host.Advance(1);
        Assert.Equal(76f, stats.TotalTime);
    }

    /// <summary>
    /// 5940 seconds are 99 * 60 and still show as 99:00; the next tick shows infinity. The bonus
    /// divides by 5941, which proves that the count behind the text went on.
    /// </summary>
    [Fact]
    public void Past_99_minutes_the_clock_shows_infinity_and_keeps_counting()
    {
        var (game, stats) = Started();
        stats.StartTime();
        game.host.Advance(5940.5);
        Assert.Equal("99:00", stats.timeText!.text);
        game.host.Advance(1);
        Assert.Equal("∞", stats.timeText.text);

        stats.FinishGame(isWin: true);
        Assert.Equal(500000 / 5941, stats.timeBonus);
    }

    /// <summary>
    /// The time bonus is 500000 / seconds, so 125 seconds pay 4000; the move bonus is 50000 /
    /// moves, so 40 moves pay 1250. No moves pay 0 instead of dividing by zero. The score before
    /// the bonuses is kept as baseScore.
    /// </summary>
    [Theory]
    [InlineData(100, 25, 5000, 2000)]
    [InlineData(125, 40, 4000, 1250)]
    [InlineData(100, 0, 5000, 0)]
    public void A_win_pays_time_and_move_bonuses(int seconds, int moves, int timeBonus, int moveBonus)
    {
        var (game, stats) = Started();
        stats.StartTime();
        game.host.Advance(seconds + 0.5);
        stats.moves = moves;
        stats.AddScore(800);

        stats.FinishGame(isWin: true);

        Assert.Equal((timeBonus, moveBonus, 800), (stats.timeBonus, stats.moveBonus, stats.baseScore));
        Assert.Equal(800 + timeBonus + moveBonus, stats.score);
        Assert.Equal(stats.score.ToString(), stats.scoreText!.text);
        Assert.True(stats.GameStart);
        game.host.Advance(3);
        Assert.Equal(seconds, stats.TotalTime);
    }

    /// <summary>
    /// The counted time is still 0 here, so the divisor is taken as 1: 500000 / 1.
    /// </summary>
    [Fact]
    public void A_win_before_the_first_tick_is_paid_as_one_second()
    {
        var (_, stats) = Started();
        stats.StartTime();
        stats.FinishGame(isWin: true);
        Assert.Equal(500000, stats.timeBonus);
    }

    [Fact]
    public void A_loss_keeps_its_score_without_bonuses()
    {
        var (game, stats) = Started();
        stats.StartTime();
        game.host.Advance(40.5);
        stats.AddScore(350);
        stats.FinishGame(isWin: false);
        Assert.Equal((0, 0, 350, 350), (stats.timeBonus, stats.moveBonus, stats.baseScore, stats.score));
    }

    /// <summary>
    /// FinishGame freezes time and text but leaves GameStart true, unlike StopTime, which clears
    /// it.
    /// </summary>
    [Fact]
    public void The_end_of_a_deal_stops_the_clock_but_the_deal_stays_started()
    {
        var (game, stats) = Started();
        stats.StartTime();
        game.host.Advance(3.5);
        stats.FinishGame(isWin: false);
        var shown = stats.timeText!.text;
        game.host.Advance(3);
        Assert.Equal((3f, shown, true), (stats.TotalTime, stats.timeText.text, stats.GameStart));
    }

    /// <summary>
    /// The type changes after the points were added, so RefreshPointsText is called to write the
    /// text anew. Only the normal type shows the 70 points.
    /// </summary>
    [Theory]
    [InlineData(ScoreType.vegas, "-52$")]
    [InlineData(ScoreType.none, "")]
    [InlineData(ScoreType.normal, "70")]
    public void The_score_text_follows_the_score_type(ScoreType type, string shown)
    {
        var (_, stats) = Started();
        stats.AddScore(70);
        stats.scoreType = type;
        stats.RefreshPointsText();
        Assert.Equal(shown, stats.scoreText!.text);
    }

    /// <summary>
    /// The texts go back to zero while TotalTime keeps its 5 seconds, so the text cannot be used to
    /// learn the time.
    /// </summary>
    [Fact]
    public void Stopping_returns_the_bar_to_zero_but_keeps_the_counted_time()
    {
        var (game, stats) = Started();
        stats.StartTime();
        game.host.Advance(5.5);
        stats.AddScore(50);
        stats.StopTime();
        Assert.Equal(("00:00", "0", 5f, false), (stats.timeText!.text, stats.scoreText!.text, stats.TotalTime, stats.GameStart));
    }

    /// <summary>
    /// Fractions are dropped: 75.4 gives 01:15. The formatter itself still writes 99:59, so the
    /// infinity sign is not its doing.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01:15")]
    [InlineData(0f, "00:00")]
    [InlineData(5999f, "99:59")]
    public void Minutes_and_seconds(float t, string text) => Assert.Equal(text, TimeToString.GetTimeStringMSFormat(t));

    /// <summary>
    /// 3661 is 3600 + 60 + 1. 97200 is 86400 + 3 * 3600, more than a day, and is written in days
    /// and hours.
    /// </summary>
    [Theory]
    [InlineData(3661f, "01:01:01")]
    [InlineData(97200f, "1d 3h")]
    public void Long_times(float t, string text) => Assert.Equal(text, TimeToString.GetLongTimeString(t));
}
