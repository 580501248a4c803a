/*
 * Checks when a deal ends as won or lost, and that an ended deal stays ended. Some tests call
 * CheckIfGameComplete or FinishGame directly; others play clicks and draws and let the board judge
 * itself when its queue has run out. Outcomes are read from isGameWon, which is set for a loss
 * too, and from the win and loss counts, which tell the two apart.
 */
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;

namespace Pyramid13.Game.Tests.Board;

/// <summary>A deal is won with an empty pyramid, lost once the stock is spent and no removal is left; it ends once.</summary>
public class EndOfDealTests
{
    public enum Outcome { Open, Won, Lost }

    /// <summary>
    /// The five-card rows lose because J and K in slots 15 and 16 are covered by slots 21 to 23.
    /// The S2 could pair only with that Jack, and the free 3, 4, 5 and 2 never sum to 13. A card in
    /// the stock or one recycle left keeps the same position open. An empty pyramid wins even
    /// though S5 and D8 remain.
    /// </summary>
    [Theory]
    [InlineData("21:H8", "", "S5", 0, Outcome.Open)]
    [InlineData("21:H4", "", "SK", 0, Outcome.Open)]
    [InlineData("21:HK 22:C3", "", "S2", 0, Outcome.Open)]
    [InlineData("21:H6 22:C7", "", "S2", 0, Outcome.Open)]
    [InlineData("21:H3 22:C4 23:D5 15:SJ 16:SK", "", "S2", 0, Outcome.Lost)]
    [InlineData("21:H3 22:C4 23:D5 15:SJ 16:SK", "S2", "", 0, Outcome.Open)]
    [InlineData("21:H3 22:C4 23:D5 15:SJ 16:SK", "", "S2", 1, Outcome.Open)]
    [InlineData("21:H3", "", "", 0, Outcome.Lost)]
    [InlineData("", "S5", "D8", 0, Outcome.Won)]
    public void The_deal_is_judged_from_the_free_cards_and_the_piles(string pyramid, string stock, string waste, int recyclesLeft, Outcome expected)
    {
        var game = BoardSetup.Lay(pyramid, stock, waste);
        // stockLimit is the number of recycles still allowed; it must be set before the check,
        // which reads the position as it stands.
        game.stock.stockLimit = recyclesLeft;
        var ended = game.board.CheckIfGameComplete();
        Assert.Equal(expected != Outcome.Open, ended);
        Assert.Equal(expected != Outcome.Open, game.board.isGameWon);
        var record = DataManager.instance!.Stat1card;
        Assert.Equal((expected == Outcome.Won ? 1 : 0, expected == Outcome.Lost ? 1 : 0), (record.winCount, record.loseCount));
    }

    [Fact]
    public void Removing_the_last_pyramid_pair_wins_with_cards_left_in_the_stock_and_the_waste_and_the_result_follows()
    {
        var game = BoardSetup.Lay("21:H6 22:C7", "S2", "D3");
        game.Click(BoardSetup.Find(game, "H6"));
        game.Click(BoardSetup.Find(game, "C7"));
        game.RunUntil(() => game.board.isGameWon);
        // The win is recorded when the deal ends, before the result panel appears.
        Assert.Equal(1, DataManager.instance!.Stat1card.winCount);
        game.host.Advance(UIManager.RESULT_DELAY + BasePanel.FADE_SECONDS);
        var result = UIManager.instance!.resultPanel!;
        Assert.True(result.gameObject.activeSelf);
        Assert.True(result.shownWin);
        // The format groups thousands, so 1250 would read 1,250.
        Assert.Equal(MatchStatistics.instance!.score.ToString("#,#", System.Globalization.CultureInfo.InvariantCulture), result.totalScore!.text);
    }

    [Fact]
    public void Presses_that_spend_the_last_recycles_on_empty_piles_end_the_deal()
    {
        var game = BoardSetup.Lay("21:H3 22:C4");
        // Both piles are empty, yet each press uses up a recycle: after the first one is still
        // left and the deal stays open, after the second none is.
        game.Draw();
        game.Settle();
        Assert.False(game.board.isGameWon);
        game.Draw();
        game.Settle();
        Assert.True(game.board.isGameWon);
        Assert.Equal(1, DataManager.instance!.Stat1card.loseCount);
    }

    [Fact]
    public void Once_a_deal_has_ended_draw_undo_hint_and_card_clicks_change_nothing()
    {
        var game = GameHarness.DealtInOrder();
        game.Draw();
        game.Settle();
        game.board.FinishGame(isWin: false);
        // Taken after FinishGame, so that whatever ending the deal changes is not mistaken for an
        // effect of the presses below.
        var moves = MatchStatistics.instance!.moves;
        var score = MatchStatistics.instance.score;
        var saves = SaveManager.instance!.saveList.Count;

        game.Draw();
        game.ClickControl(GameSceneBuilder.UNDO_CONTROL);
        game.ClickControl(GameSceneBuilder.HINT_CONTROL);
        // ♦J on the waste and ♥2 at the bottom of the pyramid would make a pair.
        game.host.Click(game.waste.GetTopCard()!.gameObject);
        game.host.Click(game.SlotCard(24).gameObject);
        game.Settle();

        Assert.Equal((moves, score, saves), (MatchStatistics.instance.moves, MatchStatistics.instance.score, SaveManager.instance.saveList.Count));
        // Another draw would make this 2 and an undo would make it 0.
        Assert.Equal(1, game.waste.gameObject.childCount);
        Assert.Empty(game.board.listCompareCard);
        Assert.False(game.host.scene!.FindObjectOfType<Game.Board.HintController>()!.isShowing);
    }

    [Fact]
    public void A_draw_queued_behind_the_removal_that_empties_the_pyramid_runs_before_the_deal_is_judged()
    {
        var game = BoardSetup.Lay("27:SK", "S2 D5");
        game.Click(BoardSetup.Find(game, "SK"));
        game.Draw();
        // The slot is empty from the King's take-off, so at this point only the flight and the
        // queued draw hold back the win.
        game.RunUntil(() => game.board.tableaus.Sum(slot => slot.CardCount()) == 0);
        Assert.False(game.board.isGameWon);
        game.Settle();
        Assert.True(game.board.isGameWon);
        // The draw did run: the stock went from 2 cards to 1 and the waste from 0 to 1. The King's
        // removal and the draw together leave the move count at 1.
        Assert.Equal((1, 1, 1), (game.stock.gameObject.childCount, game.waste.gameObject.childCount, MatchStatistics.instance!.moves));
        Assert.Equal(1, DataManager.instance!.Stat1card.winCount);
        Assert.True(game.queue.isIdle);
    }
}
