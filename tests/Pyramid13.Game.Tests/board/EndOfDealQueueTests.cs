/*
 * Checks that a deal is judged only when the action queue can no longer change it, and that its
 * end reaches the lifetime record correctly. Positions are laid by hand as slot:card, such as
 * "21:H3" for ♥3 in slot 21, and Laid also prepares the undo keeper. The tests queue an action, or
 * leave for home, while cards still fly, then read isGameWon, the win and loss counts and the
 * result panel. The flag isGameWon marks an ended deal, a lost one as well.
 */
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;

namespace Pyramid13.Game.Tests.Board;

/// <summary>The deal is judged once nothing queued can change it; what it records at its end, and at home.</summary>
public class EndOfDealQueueTests
{
    /// <summary>As a deal does: the deck given to the undo keeper and every card's place recorded.</summary>
    private static GameHarness Laid(string pyramid, string stock = "", string waste = "")
    {
        var game = BoardSetup.Lay(pyramid, stock, waste);
        SaveManager.instance!.SetGameCardsSet(game.board.cardsPool);
        SaveManager.instance.ClearSaveList();
        return game;
    }

    [Theory]
    [InlineData("King")]
    [InlineData("pair")]
    public void An_undo_queued_behind_the_move_that_would_lose_runs_first_and_the_deal_goes_on(string lastMove)
    {
        // No recycle left and no card in the stock once the last move is made: without the undo it is lost.
        var game = lastMove == "King" ? Laid("21:H3 22:C4", "SK") : Laid("21:H3 22:C4 23:D6", "S7");
        game.stock.stockLimit = 0;
        if (lastMove == "King")
        {
            game.Click(BoardSetup.Find(game, "SK"));
        }
        else
        {
            game.Click(BoardSetup.Find(game, "S7"));
            game.Click(BoardSetup.Find(game, "D6"));
        }
        game.ClickControl(GameSceneBuilder.UNDO_CONTROL);
        // The undo is waiting behind the cards in flight, so the loss must not be judged when they
        // land.
        Assert.Single(game.queue.actionQueue);
        game.Settle();
        // Waits beyond the time at which a result panel would have opened, so that a late one is
        // caught too.
        game.host.Advance(UIManager.RESULT_DELAY + 0.5);

        Assert.False(game.board.isGameWon);
        Assert.Equal(0, DataManager.instance!.Stat1card.loseCount);
        Assert.False(UIManager.instance!.resultPanel!.gameObject.activeSelf);
        // The undo has put the stock card back and taken the score of the removal away again.
        Assert.Equal(1, game.stock.gameObject.childCount);
        Assert.Equal(0, MatchStatistics.instance!.score);
        Assert.True(game.queue.isIdle);

        // Played again, the move loses, once.
        game.Click(game.stock.GetTopCard()!);
        if (lastMove == "pair")
            game.Click(BoardSetup.Find(game, "D6"));
        game.Settle();
        Assert.True(game.board.isGameWon);
        Assert.Equal(1, DataManager.instance.Stat1card.loseCount);
    }

    [Fact]
    public void A_won_deal_s_time_reaches_the_lifetime_total_and_best_time()
    {
        var game = Laid("26:HK 27:SK");
        game.Click(BoardSetup.Find(game, "HK"));
        game.host.Advance(3.5);
        game.Click(BoardSetup.Find(game, "SK"));
        game.Settle();

        Assert.True(game.board.isGameWon);
        var record = DataManager.instance!.Stat1card;
        var played = MatchStatistics.instance!.TotalTime;
        // 3.5 s pass between the two clicks and the last flight adds a little, so the range leaves
        // room on both sides.
        Assert.InRange(played, 3f, 5f);
        // With one win on record, the total and the best time both equal this deal's time.
        Assert.Equal((1, played, played), (record.winCount, record.totalPlayTime, record.bestTime));
    }

    [Fact]
    public void A_pair_still_in_flight_when_home_is_confirmed_does_not_win_the_abandoned_deal()
    {
        var game = Laid("21:H6 22:C7");
        game.Click(BoardSetup.Find(game, "H6"));
        game.Click(BoardSetup.Find(game, "C7"));
        game.host.Advance(0.1);
        // The slots are empty as soon as the pair takes off, so the pyramid already looks cleared
        // while the cards still fly.
        Assert.Equal(0, game.board.tableaus.Sum(slot => slot.CardCount()));

        var flow = UIManager.instance!;
        flow.OnButtonHome();
        Assert.True(flow.leaveConfirm!.gameObject.activeSelf);
        flow.leaveConfirm.OnButtonOk();
        flow.RemovePopup();
        game.host.Advance(3);

        var record = DataManager.instance!.Stat1card;
        // The deal counts as lost once, and the landing pair adds no win.
        Assert.Equal((0, 1), (record.winCount, record.loseCount));
        Assert.False(flow.resultPanel!.gameObject.activeSelf);
    }
}
