using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Soak;

namespace Pyramid13.Game.Tests;

/// <summary>What must hold of the board at every frame, and what must hold once it is at rest.</summary>
public static class BoardInvariants
{
    /// <summary>Every card is the child of one pile, a holder of flying cards or a card that carries it; piles hold cards only.</summary>
    public static void AssertSound(GameHarness game)
    {
        if (SoakInvariants.Sound(game.board) is { } fault)
            throw new Xunit.Sdk.XunitException(fault);
    }

    /// <summary>At rest: exactly the free cards can be clicked, and every card lies on its pile.</summary>
    public static void AssertSettled(GameHarness game)
    {
        AssertSound(game);
        foreach (var slot in game.board.tableaus)
        {
            var card = slot.GetCard();
            if (card == null)
                continue;
            var free = slot.lastTableau || slot.chain!.childTableau.All(below => below.CardCount() == 0);
            Assert.True(free == Clickable(card), $"{card.name} in {slot.name}: free {free}, clickable {!free}");
            Assert.Equal(slot.gameObject.position, card.gameObject.position);
        }
        AssertOnlyTopPlayable(game.stock, topPlayable: !game.board.IsLocked());
        AssertOnlyTopPlayable(game.waste, topPlayable: !game.board.IsLocked());
        AssertOnlyTopPlayable(game.discard(0), topPlayable: false);
        AssertOnlyTopPlayable(game.discard(1), topPlayable: false);
        Assert.All(game.board.cardsPool, card => Assert.False(card.isReversed, $"{card.name} lies face down"));
    }

    public static bool Clickable(Card card) => PointerRouter.IsClickable(card.gameObject);

    private static IEnumerable<DropZone> Piles(GameHarness game) =>
        game.board.tableaus.Cast<DropZone>().Append(game.stock).Append(game.waste).Concat(game.board.wasted);

    private static void AssertOnlyTopPlayable(DropZone pile, bool topPlayable)
    {
        var cards = pile.gameObject.children.Select(child => child.GetComponent<Card>()!).ToList();
        for (var i = 0; i < cards.Count; i++)
        {
            var expected = topPlayable && i == cards.Count - 1;
            Assert.True(expected == Clickable(cards[i]), $"{cards[i].name} at {i} of {pile.name}: clickable {!expected}, expected {expected}");
            Assert.True(Vector3.Distance(pile.gameObject.position, cards[i].gameObject.position) < 1e-4f, $"{cards[i].name} lies on its pile {pile.name}");
            Assert.False(cards[i].isReversed);
        }
    }
}
