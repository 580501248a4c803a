/*
 * Plays from the start panel into a deal, pauses it, and checks the clock, the way home and the
 * loss that is recorded. Paused brings the game to the open pause panel, and the tests go on from
 * there with control presses or the back key. The losses are read from the one-card record, which
 * starts at zero because MenuGame makes a new in-memory store when none is given.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Ui;

public class PauseAndHomeTests
{
    /// <summary>
    /// Drawing a card is what makes a deal count as started, and that decides whether going home
    /// asks first. Returns right after the press, while the pause panel may still be fading in.
    /// </summary>
    private static MenuGame Paused(bool started)
    {
        var game = MenuGame.Start();
        game.Deal();
        if (started)
        {
            game.Press(GameSceneBuilder.DRAW_CONTROL);
            game.RunUntil(BoardActivity.IsAtRest);
        }
        game.Press(ScreenBuilder.PAUSE_CONTROL);
        return game;
    }

    [Fact]
    public void Pause_stops_the_clock_until_resumed_by_its_control_or_the_back_key()
    {
        var game = Paused(started: true);
        var clock = MatchStatistics.instance!;
        Assert.Equal(0f, game.host.time.timeScale);
        var before = clock.TotalTime;
        // Three seconds pass for the host but none for the match, so the two totals must be
        // exactly equal.
        game.host.Advance(3);
        Assert.Equal(before, clock.TotalTime);

        game.Press(ScreenBuilder.PAUSE_RESUME_CONTROL);
        game.Settle();
        Assert.Empty(MenuGame.flow.listPanel);
        Assert.Equal(1f, game.host.time.timeScale);

        game.Press(ScreenBuilder.PAUSE_CONTROL);
        game.Settle();
        game.host.PressBack();
        // The step lets the back key be handled first; Settle tests its condition before stepping
        // and could otherwise return at once.
        game.host.Step();
        game.Settle();
        Assert.Null(game.Find(ScreenBuilder.STOP_PANEL));
        Assert.Equal(1f, game.host.time.timeScale);
    }

    [Fact]
    public void Home_from_a_deal_not_started_goes_home_at_once_and_records_nothing()
    {
        var game = Paused(started: false);
        game.Press(ScreenBuilder.PAUSE_HOME_CONTROL);
        // Looked for before any waiting, at the moment when the question would be there for a
        // started deal.
        Assert.Null(game.Find(ScreenBuilder.LEAVE_DEAL_PANEL));
        game.Settle();
        Assert.True(MenuGame.flow.startPanel!.gameObject.activeSelf);
        Assert.Empty(MenuGame.flow.listPanel);
        Assert.Equal(0, MenuGame.data.Stat1card.loseCount);
    }

    [Fact]
    public void Home_from_a_started_deal_asks_first_and_the_abandoned_deal_counts_one_loss()
    {
        var game = Paused(started: true);
        game.Press(ScreenBuilder.PAUSE_HOME_CONTROL);
        Assert.NotNull(game.Find(ScreenBuilder.LEAVE_DEAL_PANEL));
        game.Press(ScreenBuilder.LEAVE_DEAL_CANCEL_CONTROL);
        game.Settle();
        // Cancelling leads back to the pause, with the deal still on and no loss recorded.
        Assert.NotNull(game.Find(ScreenBuilder.STOP_PANEL));
        Assert.False(MenuGame.flow.startPanel!.gameObject.activeSelf);
        Assert.Equal(0, MenuGame.data.Stat1card.loseCount);

        game.Press(ScreenBuilder.PAUSE_HOME_CONTROL);
        // No Settle is needed between the two presses, because Press itself waits until the
        // control takes clicks.
        game.Press(ScreenBuilder.LEAVE_DEAL_OK_CONTROL);
        game.Settle();
        Assert.True(MenuGame.flow.startPanel.gameObject.activeSelf);
        Assert.Empty(MenuGame.flow.listPanel);
        Assert.Equal(1f, game.host.time.timeScale);
        Assert.Equal(1, MenuGame.data.Stat1card.loseCount);
        Assert.True(BoardActivity.IsAtRest());

        // The next deal does not count the abandoned one a second time.
        game.Deal();
        Assert.Equal(1, MenuGame.data.Stat1card.loseCount);
        // One card per slot shows that nothing of the abandoned deal is left beneath the new one.
        Assert.All(BoardManager.instance!.tableaus, slot => Assert.Equal(1, slot.CardCount()));
    }

    [Fact]
    public void Going_home_while_the_result_of_the_ended_deal_is_on_its_way_keeps_it_away_from_the_home_screen()
    {
        var game = MenuGame.Start();
        game.Deal();
        BoardManager.instance!.FinishGame(isWin: false);
        // Goes home before RESULT_DELAY has run out, while the result panel is still due to
        // appear.
        MenuGame.flow.OnButtonHome();
        game.host.Advance(UIManager.RESULT_DELAY + 1);
        Assert.False(MenuGame.flow.resultPanel!.gameObject.activeSelf);
        Assert.True(MenuGame.flow.startPanel!.gameObject.activeSelf);
        Assert.Empty(MenuGame.flow.listPanel);
        // The loss comes from FinishGame; going home afterwards must not add a second one.
        Assert.Equal(1, MenuGame.data.Stat1card.loseCount);
    }
}
