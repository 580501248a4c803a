using Pyramid13.Game.Board;
using Pyramid13.Game.Zones;

namespace Pyramid13.Game.Tests.Board;

public class DeckTests
{
    [Fact]
    public void The_game_scene_stacks_52_distinct_face_down_cards_in_the_stock()
    {
        var host = GameHarness.Start();
        var stock = host.scene!.FindObjectOfType<Stock>()!;
        var cards = stock.gameObject.children.Select(child => child.GetComponent<Card>()!).ToList();

        Assert.Equal(52, cards.Count);
        Assert.Equal(52, cards.Select(card => (card.cardColor, card.cardValue)).Distinct().Count());
        Assert.All(cards, card => Assert.True(card.isReversed && card.isLocked));
        Assert.All(cards, card => Assert.Same(card.cardBackSprite ?? throw new Xunit.Sdk.XunitException("no back picture"), card.cardImage!.picture));
        Assert.Equal("spades_King", stock.GetTopCard()!.name);
    }
}
