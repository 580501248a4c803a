/*
 * Plays draws, recycles and undos on a deal in a known order and checks what becomes of the
 * selection, the order of the stock and the recycle sign. A press on the stock draws while it
 * holds cards and recycles the waste once it is empty, so the same Draw call does both and the
 * state beforehand decides which. Settle lets flights and queued actions finish, and a check made
 * before it would see cards still in the air.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Tests.Undo;
using Pyramid13.Game.Zones;

namespace Pyramid13.Game.Tests.Zones;

/// <summary>What a draw and a recycle do to the selection, the stock's order and the recycle sign, undo included.</summary>
public class RecycleAndSelectionTests
{
    private const int HEART_FIVE = 21;

    /// <summary>
    /// Stops with the stock empty and the last recycle not yet pressed, so the caller's next Draw
    /// is a recycle.
    /// </summary>
    private static void DrawAll(GameHarness game)
    {
        while (!game.stock.IsStockEmpty())
        {
            game.Draw();
            game.Settle();
        }
    }

    [Fact]
    public void A_waste_top_selected_before_a_recycle_is_no_longer_selected_after_it()
    {
        var game = GameHarness.DealtInOrder();
        DrawAll(game);
        var top = game.waste.GetTopCard()!;
        game.Click(top);
        Assert.Equal(new[] { top }, game.board.listCompareCard);

        // The stock is empty here, so this press recycles while the waste's top card is still
        // selected.
        game.Draw();
        game.Settle();

        Assert.Empty(game.board.listCompareCard);
        Assert.DoesNotContain(top.gameObject.children, child => child.name.StartsWith(Card.SELECTION_MARK, StringComparison.Ordinal));
        // The stock's top is the first card drawn; a click on it starts a new selection and pairs with nothing.
        var first = game.stock.GetTopCard()!;
        game.Click(first);
        game.Settle();
        Assert.Equal(new[] { first }, game.board.listCompareCard);
        Assert.Same(game.stock.gameObject, first.gameObject.parent);
    }

    [Fact]
    public void A_draw_keeps_a_selected_pyramid_card_selected()
    {
        var game = GameHarness.DealtInOrder();
        var five = game.SlotCard(HEART_FIVE);
        game.Click(five);
        game.Draw();
        game.Settle();
        game.Draw();
        game.Settle();
        Assert.Equal(new[] { five }, game.board.listCompareCard);
        Assert.Contains(five.gameObject.children, child => child.name.StartsWith(Card.SELECTION_MARK, StringComparison.Ordinal));
    }

    [Fact]
    public void Undoing_the_last_recycle_shows_the_recycle_sign_again()
    {
        var game = GameHarness.DealtInOrder();
        for (var recycle = 0; recycle < Stock.RECYCLES_PER_DEAL; recycle++)
        {
            DrawAll(game);
            game.Draw();
            game.Settle();
        }
        Assert.Equal(0, game.stock.stockLimit);
        Assert.False(game.stock.refreshImage!.activeSelf);

        // The last recycle brought the count to 0; its undo must restore the count, the label and
        // the sign together, and send all 24 cards back to the waste.
        game.PressUndo();
        game.Settle();

        Assert.Equal((1, "1", true), (game.stock.stockLimit, game.stock.txtStockLimit!.text, game.stock.refreshImage.activeSelf));
        Assert.True(game.stock.IsStockEmpty());
        Assert.Equal(24, game.waste.gameObject.childCount);
    }

    [Fact]
    public void The_recycled_stock_is_in_drawing_order_when_its_flights_land_out_of_order()
    {
        var game = GameHarness.DealtInOrder();
        var drawOrder = new List<Card>();
        while (game.stock.GetTopCard() is { } next)
        {
            drawOrder.Add(next);
            game.Draw();
            game.Settle();
        }

        game.Draw();
        // An empty waste means only that the last card has taken off; several are still flying.
        game.RunUntil(() => game.waste.gameObject.childCount == 0);
        // The first card drawn flew last; it lands now, before the cards sent just ahead of it.
        var first = drawOrder[0];
        first.KillAllAnimations();
        first.MoveCard(Stock.DRAW_FLIGHT_TIME / 4);
        game.RunUntil(() => first.gameObject.parent == game.stock.gameObject);
        // Guards the set-up: if the other cards had all landed first, the order below would prove
        // nothing about overtaking.
        Assert.True(game.stock.gameObject.childCount < drawOrder.Count, "every other card had landed already");
        game.Settle();

        // The list runs from bottom to top, so the card to draw first stands last and the list is
        // reversed to compare.
        Assert.Equal(drawOrder, game.board.GetCurrentStockCards().AsEnumerable().Reverse());
        Assert.Equal(new[] { first }, game.board.GetCurrentStockCards().Where(card => !card.isLocked));
    }
}
