using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Soak;

/// <summary>A deal that ends while a new deal is on its way: its result belongs to the deal being left.</summary>
public class ResetAndResultTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_deal_ended_while_the_reset_waits_shows_no_result_over_the_new_deal(bool isWin)
    {
        var game = GameHarness.DealtInOrder();
        game.board.NewGame();
        game.board.isReplay = true;
        game.host.Advance(UIManager.RESET_DELAY - 0.1);
        game.board.FinishGame(isWin);

        game.host.Advance(UIManager.RESULT_DELAY + 1);
        var flow = UIManager.instance!;
        Assert.False(flow.resultPanel!.gameObject.activeSelf, "the old deal's result is shown over the new deal");
        Assert.Empty(flow.listPanel);
        Assert.Equal(1f, game.host.time.timeScale);
        game.Settle();
        BoardInvariants.AssertSettled(game);
    }
}
