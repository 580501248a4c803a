/*
 * Checks the board's pile queries against a deal in known order, where real clicks and draws move
 * the cards. The tests settle the board after each move, because the queries are compared with
 * cards that have landed.
 */
using Pyramid13.Game.Zones;

namespace Pyramid13.Game.Tests.Board;

public class BoardQueryTests
{
    [Fact]
    public void The_waste_query_gives_every_waste_card_bottom_first_or_only_the_top()
    {
        var game = GameHarness.DealtInOrder();
        Assert.Empty(game.board.GetCurrentWasteCards(true));
        var drawn = new List<Pyramid13.Game.Board.Card>();
        for (var i = 0; i < 3; i++)
        {
            // Noted before the draw, which takes this card off the stock.
            drawn.Add(game.stock.GetTopCard()!);
            game.Draw();
            game.Settle();
        }

        Assert.Equal(drawn, game.board.GetCurrentWasteCards(true));
        Assert.Equal(new[] { drawn[2] }, game.board.GetCurrentWasteCards(false));
        Assert.Same(drawn[2], game.board.GetWasteCard());
        // The deal leaves 24 cards in the stock; three draws make 21.
        Assert.Equal(21, game.board.GetStockRemained());
    }

    [Fact]
    public void The_pyramid_queries_skip_empty_slots_and_report_them()
    {
        var game = GameHarness.DealtInOrder();
        // Slot 26 is sixth in the bottom row of 21 to 27, the ♦K, which leaves the pyramid on a
        // single click.
        var king = game.SlotCard(26);
        game.Click(king);
        game.Settle();

        var empty = new List<Tableau>();
        // The list passed in is filled with the empty slots, while the cards come back as the
        // result: 28 slots less the king's give 27.
        var tops = game.board.GetOnTopTableauCards(empty);

        Assert.Equal(27, tops.Count);
        Assert.DoesNotContain(king, tops);
        Assert.Equal(new[] { game.slot(26) }, empty);
        Assert.Equal(27, game.board.GetTableauCards().Count);
        Assert.Empty(game.board.GetFoundationCards(new List<Foundation>()));
    }
}
