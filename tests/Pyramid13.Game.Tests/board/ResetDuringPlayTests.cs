/*
 * Asks for a new deal while a pair removal or a waste recycle is still under way, and checks that
 * the next deal comes out whole. NewGame only requests the reset, which lands after a delay, so
 * the tests time their actions to overlap it and then hand over to a shared helper that watches
 * the new deal frame by frame. A further test covers a recycle that has nothing to return and must
 * leave the undo list in order.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;

namespace Pyramid13.Game.Tests.Board;

/// <summary>A new deal asked for while the old one is still moving cards. Played on the unshuffled deal, replayed.</summary>
public class ResetDuringPlayTests
{
    private const int HEART_ACE = 25, DIAMOND_KING = 26, DIAMOND_QUEEN = 27;

    [Fact]
    public void A_reset_that_comes_during_a_pair_removal_deals_the_next_deal_from_a_full_stock()
    {
        var game = GameHarness.DealtInOrder();
        // Only selects the queen. The ace is clicked 0.46 seconds after the request, so that the
        // removal is under way when the reset lands.
        game.Click(game.SlotCard(DIAMOND_QUEEN));
        game.board.NewGame();
        // A replay lays the same cards again, which is why the helper can look for the King in its
        // old slot.
        game.board.isReplay = true;
        game.host.Advance(0.46);
        game.Click(game.SlotCard(HEART_ACE));

        AssertNextDealIsWholeAndPlayable(game);
    }

    [Fact]
    public void A_reset_that_comes_while_the_waste_returns_to_the_stock_deals_the_next_deal_from_a_full_stock()
    {
        var game = GameHarness.DealtInOrder();
        // 23 of the 24 stock cards are drawn here, so the next draw takes the last one and the
        // draw after it becomes the recycle.
        for (var i = 0; i < 23; i++)
        {
            game.Draw();
            game.Settle();
        }
        // The last draw and the recycle behind it are queued before the new deal is asked for, which takes nothing more.
        game.Draw();
        game.Draw();
        game.board.NewGame();
        game.board.isReplay = true;
        // An empty queue means the recycle has been taken out and started, not that it has
        // finished; isIdle stays false while it runs.
        game.RunUntil(() => game.queue.actionQueue.Count == 0);
        Assert.True(UIManager.instance!.isResetPending, "the recycle starts before the reset");
        while (UIManager.instance.isResetPending)
        {
            Assert.False(game.queue.isIdle, "the recycle still runs when the reset comes");
            game.host.Step();
        }

        AssertNextDealIsWholeAndPlayable(game);
    }

    [Fact]
    public void A_recycle_that_finds_the_waste_empty_drops_its_own_snapshot_not_the_next_actions()
    {
        var game = GameHarness.DealtInOrder();
        // Ends only because AssignNewChild takes the card off the stock. Stock and waste are then
        // both empty, so the draw below becomes a recycle with nothing to return.
        while (game.stock.GetTopCard() is { } card)
            game.discard(0).AssignNewChild(card.gameObject);
        game.Settle();

        game.Click(game.SlotCard(DIAMOND_KING));
        game.Draw();
        game.Click(game.SlotCard(DIAMOND_QUEEN));
        game.Click(game.SlotCard(HEART_ACE));
        game.Settle();

        // The allowance goes from 2 to 1 even though no card came back.
        Assert.Equal(1, game.stock.stockLimit);
        // The King's snapshot, then the pair's, taken after the recycle allowance was spent.
        Assert.Equal(new[] { 2, 1 }, SaveManager.instance!.saveList.Select(save => save.stockLimit));
    }

    private static void AssertNextDealIsWholeAndPlayable(GameHarness game)
    {
        // The old deal's leftovers may still move until the deal coroutine exists, so the checks
        // start from there.
        game.RunUntil(() => game.board.dealCardsCoroutine != null, maxSeconds: 2);
        // Bounded at 180 frames so that a deal that never comes to rest cannot hang the test; the
        // invariants are checked after each frame, not just at the end.
        for (var frame = 0; frame < 60 * 3 && !BoardActivity.IsAtRest(); frame++)
        {
            game.host.Step();
            BoardInvariants.AssertSound(game);
        }
        game.Settle();
        BoardInvariants.AssertSettled(game);
        // 28 slots with one card each and 24 in the stock make the full 52, so no card was lost or
        // left in an old flight.
        Assert.All(game.board.tableaus, slot => Assert.Equal(1, slot.CardCount()));
        Assert.Equal(24, game.stock.gameObject.childCount);
        Assert.Empty(game.waste.gameObject.children);
        Assert.Empty(SaveManager.instance!.saveList);

        var king = game.SlotCard(DIAMOND_KING);
        game.Click(king);
        game.Settle();
        Assert.Contains(king.gameObject.parent, game.board.wasted.Select(pile => pile.gameObject));
    }
}
