/*
 * Checks the dealing itself: which card goes to which slot, what is locked meanwhile, and what a
 * reset, a replay or a new game does to the cards. The tests wait for dealCardsCoroutine to become
 * non-null, which marks the moment when the deck is stacked and dealing begins, then step time by
 * fixed amounts or until the coroutine is null and the board unlocked. A new game deals about half
 * a second after it is asked for, so the tests advance past that before they settle.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Board;

public class DealTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts from a source freshly seeded
    /// with 7.
    /// </summary>
    public DealTests() => Randomizer.source = new SeededRandomSource(7);

    [Fact]
    public void The_deal_fills_the_pyramid_from_the_top_of_the_stock_and_leaves_24_face_up_cards()
    {
        var game = GameHarness.Start(deal: true);
        game.RunUntil(() => game.board.dealCardsCoroutine != null);
        // Taken before the first card leaves the stock; this top card must end in slot 0.
        var stackedTop = game.stock.GetTopCard()!;
        var pool = game.board.cardsPool.ToList();

        game.RunUntil(() => game.board.dealCardsCoroutine == null && !game.board.IsLocked(), maxSeconds: 5);
        game.Settle();

        Assert.Same(stackedTop, game.slot(0).GetCard());
        // The top of the stock is the end of the pool: slot 0 gets pool[51], slot 27 gets
        // pool[24], and pool[0] to pool[23] stay in the stock.
        Assert.Equal(Enumerable.Range(0, 28).Select(i => pool[51 - i]), game.board.tableaus.Select(slot => slot.GetCard()));
        var stockCards = game.board.GetCurrentStockCards();
        Assert.Equal(pool.Take(24), stockCards);
        Assert.All(stockCards, card => Assert.False(card.isReversed));
        // Of the 24 stock cards only the last, the top one, can be played.
        Assert.Equal(new[] { stockCards[^1] }, stockCards.Where(card => !card.isLocked));
        // Dealing leaves no step to undo.
        Assert.Empty(SaveManager.instance!.saveList);
        Assert.All(game.board.tableaus.Skip(21), slot => Assert.False(slot.GetCard()!.isLocked));
        Assert.All(game.board.tableaus.Take(21), slot => Assert.True(slot.GetCard()!.isLocked));
    }

    [Fact]
    public void The_board_is_locked_and_the_queue_busy_while_dealing()
    {
        var game = GameHarness.Start(deal: true);
        game.RunUntil(() => game.board.dealCardsCoroutine != null);
        game.host.Advance(0.2);
        Assert.True(game.board.IsLocked());
        Assert.False(game.queue.isIdle);
        // Click returns the object that took the click, so null means that none did.
        Assert.Null(game.host.Click(game.stock.GetTopCard()!.gameObject));
    }

    [Fact]
    public void A_reset_during_a_deal_stops_it_and_deals_again_from_a_full_stock()
    {
        var game = GameHarness.Start(deal: true);
        game.RunUntil(() => game.board.dealCardsCoroutine != null);
        game.host.Advance(0.6);
        // Filled and empty slots together prove that the reset falls in the middle of the deal.
        Assert.Contains(game.board.tableaus, slot => slot.GetCard() != null);
        Assert.Contains(game.board.tableaus, slot => slot.GetCard() == null);

        // What the game flow's reset does: every object of the board gets "ResetState", the board first.
        UIManager.instance!.gameObject.BroadcastMessage("ResetState", options: SendOptions.DontRequireReceiver);
        Assert.Equal(52, game.stock.gameObject.childCount);
        Assert.All(game.board.cardsPool, card => Assert.True(card.isReversed));
        game.RunUntil(() => game.board.dealCardsCoroutine == null && !game.board.IsLocked(), maxSeconds: 5);
        game.Settle();

        // One card per slot shows that the interrupted deal did not go on beside the new one.
        Assert.All(game.board.tableaus, slot => Assert.Equal(1, slot.CardCount()));
        Assert.Equal(24, game.stock.gameObject.childCount);
    }

    [Fact]
    public void A_replay_deals_the_same_order_and_a_new_game_a_new_one()
    {
        var game = GameHarness.Dealt();
        // Slots first, then the stock, give the whole order of 52. ToList is needed because the
        // query would otherwise read the board again after the next deal.
        var first = game.board.tableaus.Select(slot => slot.GetCard()!.name).Concat(game.board.GetCurrentStockCards().Select(c => c.name)).ToList();

        game.board.Replay();
        game.host.Advance(0.6);
        game.Settle();
        var replayed = game.board.tableaus.Select(slot => slot.GetCard()!.name).Concat(game.board.GetCurrentStockCards().Select(c => c.name)).ToList();
        Assert.Equal(first, replayed);

        game.board.NewGame();
        game.host.Advance(0.6);
        game.Settle();
        Assert.NotEqual(first, game.board.tableaus.Select(slot => slot.GetCard()!.name).Concat(game.board.GetCurrentStockCards().Select(c => c.name)));
    }

    [Fact]
    public void The_new_deal_control_deals_a_fresh_board_half_a_second_later()
    {
        var game = GameHarness.Dealt();
        game.Click(game.SlotCard(27));
        // A slot may be empty here: a King clicked in slot 27 goes off alone.
        var before = game.board.tableaus.Select(slot => slot.GetCard()?.name).ToList();

        game.host.Click(game.host.scene!.Find(GameSceneBuilder.NEW_DEAL_CONTROL)!);
        game.host.Advance(0.4);
        Assert.Equal(before, game.board.tableaus.Select(slot => slot.GetCard()?.name));
        // 0.4 + 0.15 = 0.55 s, just past the half second: the cards are all back in the stock and
        // none is dealt yet.
        game.host.Advance(0.15);
        Assert.Equal(52, game.stock.gameObject.childCount);
        game.Settle();

        Assert.All(game.board.tableaus, slot => Assert.NotNull(slot.GetCard()));
        Assert.Empty(game.board.listCompareCard);
        Assert.Equal(0, Pyramid13.Game.Scoring.MatchStatistics.instance!.score);
    }
}
