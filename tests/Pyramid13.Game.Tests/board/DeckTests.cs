/*
 * Checks the deck before a deal: the stock's children are 52 different cards, face down and
 * locked, in the order of their IDs from 0 to 51, with the last child as the top card.
 */
using Pyramid13.Game.Board;

namespace Pyramid13.Game.Tests.Board;

public class DeckTests
{
    [Fact]
    public void The_game_scene_stacks_52_distinct_face_down_cards_in_the_stock_in_creation_order()
    {
        var game = GameHarness.Start();
        var cards = game.stock.gameObject.children.Select(child => child.GetComponent<Card>()!).ToList();

        Assert.Equal(52, cards.Count);
        Assert.Equal(Enumerable.Range(0, 52), cards.Select(card => card.cardID));
        Assert.Equal(52, cards.Select(card => (card.cardColor, card.cardValue)).Distinct().Count());
        Assert.All(cards, card => Assert.True(card.isReversed && card.isLocked));
        Assert.Equal("spades_King", game.stock.GetTopCard()!.name);
    }
}
