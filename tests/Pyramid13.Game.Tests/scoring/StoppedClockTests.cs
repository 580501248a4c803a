/*
 * Checks that going home from a deal stops the match clock for good, either from the result panel
 * or through pause and its confirmation. Both cases count three seconds, return to the start panel
 * and let five more seconds pass.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Tests.Ui;
using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Scoring;

public class StoppedClockTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clock_stopped_on_the_way_home_ticks_no_more(bool fromTheResult)
    {
        var game = MenuGame.Start();
        game.Deal();
        game.Press(GameSceneBuilder.DRAW_CONTROL);
        game.host.Advance(3.5);
        var clock = MatchStatistics.instance!;
        Assert.Equal("00:03", clock.timeText!.text);

        if (fromTheResult)
        {
            BoardManager.instance!.FinishGame(isWin: false);
            game.RunUntil(() => MenuGame.flow.resultPanel!.gameObject.activeSelf);
            game.Press(ScreenBuilder.RESULT_HOME_CONTROL);
        }
        else
        {
            game.Press(ScreenBuilder.PAUSE_CONTROL);
            game.Press(ScreenBuilder.PAUSE_HOME_CONTROL);
            game.Press(ScreenBuilder.LEAVE_DEAL_OK_CONTROL);
        }
        // Waits for the fade to end as well, so the time is read only once the way home is
        // complete.
        game.RunUntil(() => MenuGame.flow.startPanel!.gameObject.activeSelf && !MenuGame.flow.isFading);
        var stoppedAt = clock.TotalTime;
        game.host.Advance(5);

        // Game time is running again, so the clock stands still because it was stopped, not
        // because the game is paused.
        Assert.Equal(1f, game.host.time.timeScale);
        Assert.False(clock.GameStart);
        Assert.Equal(stoppedAt, clock.TotalTime);
        Assert.Equal("00:00", clock.timeText.text);
    }
}
