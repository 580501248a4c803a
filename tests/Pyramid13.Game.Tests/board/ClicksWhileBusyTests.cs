/*
 * Checks that clicks made while the board is still busy leave it in a consistent state. Each test
 * takes the unshuffled deal, clicks or draws without waiting for the action before, then calls
 * Settle and looks at the selection list, the piles and the cards' child counts. A selected card
 * carries its mark as a child object, so a child count of 0 shows that the mark is gone. Slots are
 * numbered from 0 at the tip of the pyramid to 21-27 along the bottom row.
 */
using Pyramid13.Game.Board;

namespace Pyramid13.Game.Tests.Board;

/// <summary>
/// Clicks that come while a card shakes, flies or waits in the queue. Played on the unshuffled deal: bottom
/// row ♥5 ♥4 ♥3 ♥2 ♥A ♦K ♦Q, stock ♦J on top of ♦10.
/// </summary>
public class ClicksWhileBusyTests
{
    /// <summary>
    /// Slot 20 ends the row above the bottom one and is covered by slots 26 and 27, so ♥6 comes
    /// free only when both the King and the Queen have gone.
    /// </summary>
    private const int HEART_FIVE = 21, HEART_TWO = 24, HEART_ACE = 25, DIAMOND_KING = 26, DIAMOND_QUEEN = 27, HEART_SIX = 20;

    [Fact]
    public void A_card_selected_during_its_shake_keeps_its_mark_and_its_slot_frees_the_card_above_once_emptied()
    {
        var game = GameHarness.DealtInOrder();
        var queen = game.SlotCard(DIAMOND_QUEEN);
        game.Click(game.SlotCard(HEART_FIVE));
        game.Click(queen);
        Assert.True(queen.isShaking);
        // 5 + 12 = 17 is a wrong pair, so the Queen shakes; 0.03 s later it is still shaking when
        // the next click selects it.
        game.host.Advance(0.03);
        game.Click(queen);
        game.Settle();

        BoardInvariants.AssertSettled(game);
        Assert.Equal(new[] { queen }, game.board.listCompareCard);
        Assert.Equal(1, queen.gameObject.childCount);

        // Queen 12 + Ace 1 = 13 empties slot 27, and the King, worth 13 alone, empties slot 26.
        game.Click(game.SlotCard(HEART_ACE));
        game.Settle();
        game.Click(game.SlotCard(DIAMOND_KING));
        game.Settle();
        BoardInvariants.AssertSettled(game);
        Assert.True(BoardInvariants.Clickable(game.SlotCard(HEART_SIX)), "the two slots over ♥6 are empty");
    }

    [Fact]
    public void A_stock_card_selected_during_its_shake_can_still_be_drawn()
    {
        var game = GameHarness.DealtInOrder();
        var jack = game.stock.GetTopCard()!;
        // 5 + 11 = 16, so the Jack shakes on top of the stock.
        game.Click(game.SlotCard(HEART_FIVE));
        game.Click(jack);
        game.host.Advance(0.03);
        game.Click(jack);
        game.Settle();
        BoardInvariants.AssertSettled(game);

        game.Draw();
        game.Settle();
        BoardInvariants.AssertSettled(game);
        Assert.Same(game.waste.gameObject, jack.gameObject.parent);
        Assert.Empty(game.board.listCompareCard);
        Assert.Equal(0, jack.gameObject.childCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_draw_that_moves_or_covers_a_selected_card_ends_the_selection(bool selectInStock)
    {
        var game = GameHarness.DealtInOrder();
        var jack = game.stock.GetTopCard()!;
        // The Jack is selected either on the stock, where the draw moves it to the waste, or on
        // the waste, where the draw lays ♦10 over it.
        if (!selectInStock)
        {
            game.Draw();
            game.Settle();
        }
        game.Click(jack);
        Assert.Equal(new[] { jack }, game.board.listCompareCard);
        game.Draw();
        game.Settle();
        Assert.Empty(game.board.listCompareCard);
        Assert.Equal(0, jack.gameObject.childCount);

        // ♥2 with the covered ♦J would sum to 13; it is selected on its own instead.
        var two = game.SlotCard(HEART_TWO);
        game.Click(two);
        game.Settle();
        Assert.Same(game.waste.gameObject, jack.gameObject.parent);
        Assert.Equal(new[] { two }, game.board.listCompareCard);
    }

    [Fact]
    public void A_queued_click_on_a_card_covered_meanwhile_selects_nothing()
    {
        var game = GameHarness.DealtInOrder();
        game.Draw();
        game.Settle();
        var jack = game.waste.GetTopCard()!;
        // The flying King holds the queue, so the draw and both clicks wait in order. By the
        // Jack's turn ♦10 covers it; had it been selected, the ♥2 behind it would have made 11 + 2
        // = 13.
        game.Click(game.SlotCard(DIAMOND_KING));
        Assert.False(game.queue.isIdle);
        game.Draw();
        game.Click(jack);
        var two = game.SlotCard(HEART_TWO);
        game.Click(two);
        game.Settle();

        BoardInvariants.AssertSettled(game);
        Assert.Equal(2, game.waste.gameObject.childCount);
        Assert.Same(jack.gameObject, game.waste.gameObject.GetChild(0));
        Assert.Equal(new[] { two }, game.board.listCompareCard);
    }

    [Fact]
    public void A_wrong_pair_whose_queue_goes_on_to_remove_the_shaken_card_lets_that_card_land()
    {
        var game = GameHarness.DealtInOrder();
        var five = game.SlotCard(HEART_FIVE);
        var queen = game.SlotCard(DIAMOND_QUEEN);
        var ace = game.SlotCard(HEART_ACE);
        // A King in flight holds the queue; the clicks behind it run one after another when it lands.
        game.Click(game.SlotCard(DIAMOND_KING));
        // Five and Queen make 17 twice, shaking the Queen each time; then Queen and Ace make 13,
        // and the Queen has to fly off right after its shake.
        foreach (var card in new[] { five, queen, five, queen, queen, ace })
            game.Click(card);
        game.Settle(maxSeconds: 5);

        BoardInvariants.AssertSettled(game);
        Assert.Contains(queen.gameObject.parent, game.board.wasted.Select(pile => pile.gameObject));
        Assert.Contains(ace.gameObject.parent, game.board.wasted.Select(pile => pile.gameObject));
        Assert.True(game.queue.isIdle);
    }
}
