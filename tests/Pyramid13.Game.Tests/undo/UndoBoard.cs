using System.Reflection;
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Undo;

/// <summary>Undo helpers over the game harness: the control, photographs of the board and its invariants.</summary>
public static class UndoBoard
{
    public static SaveManager saves => SaveManager.instance!;

    public static GameObject UndoControl(this GameHarness game) => game.host.scene!.Find(GameSceneBuilder.UNDO_CONTROL)!;

    /// <summary>Presses the undo control through the same hit-testing as the mouse.</summary>
    public static GameObject? PressUndo(this GameHarness game) => game.host.Click(game.UndoControl());

    /// <summary>Every card's pile and place in it, in pool order.</summary>
    public static List<(string card, string parent, int index)> Photo(this GameHarness game) =>
        game.board.cardsPool
            .Select(card => (card.name, card.gameObject.parent?.name ?? "", card.gameObject.GetSiblingIndex()))
            .ToList();

    /// <summary>The objects a card may be the child of: the piles, the holder of cards in flight, the stock's parent (deal, recycle).</summary>
    public static HashSet<GameObject> CardHomes(this GameHarness game) =>
        new(game.board.tableaus.Select(slot => slot.gameObject))
        {
            game.stock.gameObject, game.waste.gameObject, game.discard(0).gameObject, game.discard(1).gameObject,
            game.board.cardsPool[0].draggableParent!, game.stock.gameObject.parent!,
        };

    /// <summary>The 52-card invariants that must hold in every frame, at rest or not.</summary>
    public static void AssertCardInvariants(this GameHarness game, HashSet<GameObject> homes)
    {
        Assert.Equal(52, game.board.cardsPool.Distinct().Count());
        foreach (var card in game.board.cardsPool)
            Assert.True(card.gameObject.parent != null && homes.Contains(card.gameObject.parent),
                $"{card.name} is a child of {card.gameObject.parent?.name ?? "nothing"}");
        foreach (var slot in game.board.tableaus)
            Assert.True(slot.CardCount() <= 1, $"{slot.name} holds {slot.CardCount()} cards");
        var piles = game.board.tableaus.Cast<DropZone>().Concat(new DropZone[] { game.stock, game.waste, game.discard(0), game.discard(1) });
        foreach (var pile in piles)
            foreach (var child in pile.gameObject.children)
                Assert.True(child.GetComponent<Card>() != null, $"{pile.name} holds {child.name}, which is not a card");
        var inPiles = piles.Sum(pile => pile.gameObject.childCount);
        var elsewhere = game.board.cardsPool.Count(card => card.gameObject.parent?.GetComponent<DropZone>() == null);
        Assert.Equal(52, inPiles + elsewhere);
    }

    /// <summary>At rest: pyramid cards free exactly when uncovered and on their slots; stock and waste only-top playable.</summary>
    public static void AssertSettled(this GameHarness game)
    {
        foreach (var slot in game.board.tableaus)
        {
            var card = slot.GetCard();
            if (card == null)
                continue;
            var free = slot.lastTableau || slot.chain!.childTableau.All(below => below.CardCount() == 0);
            Assert.True(free == PointerRouter.IsClickable(card.gameObject), $"{card.name} in {slot.name} free={free}");
            Assert.True(System.Numerics.Vector3.Distance(slot.gameObject.position, card.gameObject.position) < 1e-4f,
                $"{card.name} lies on {slot.name}");
        }
        AssertOnlyTopPlayable(game.stock, topPlayable: true);
        AssertOnlyTopPlayable(game.waste, topPlayable: true);
        AssertOnlyTopPlayable(game.discard(0), topPlayable: false);
        AssertOnlyTopPlayable(game.discard(1), topPlayable: false);
        Assert.All(game.board.cardsPool, card => Assert.False(card.isReversed));
    }

    private static void AssertOnlyTopPlayable(DropZone pile, bool topPlayable)
    {
        var cards = pile.gameObject.children.Select(child => child.GetComponent<Card>()!).ToList();
        for (var i = 0; i < cards.Count; i++)
        {
            var expected = topPlayable && i == cards.Count - 1;
            Assert.True(expected == PointerRouter.IsClickable(cards[i].gameObject), $"{cards[i].name} at {i} of {pile.name}");
            Assert.True(System.Numerics.Vector3.Distance(pile.gameObject.position, cards[i].gameObject.position) < 1e-4f,
                $"{cards[i].name} lies on its pile {pile.name}");
        }
    }

    /// <summary>Stands in for the end-of-deal check, which sets the flag when a deal is won or lost.</summary>
    public static void EndDeal(this GameHarness game) =>
        typeof(BoardManager).GetProperty(nameof(BoardManager.isGameWon), BindingFlags.Public | BindingFlags.Instance)!
            .SetValue(game.board, true);

    /// <summary>Steps until <paramref name="condition"/> holds, checking the card invariants in every frame.</summary>
    public static void RunChecked(this GameHarness game, Func<bool> condition, HashSet<GameObject> homes, double maxSeconds = 20)
    {
        var start = game.host.time.unscaledTimeAsDouble;
        while (!condition())
        {
            if (game.host.time.unscaledTimeAsDouble - start > maxSeconds)
                throw new Xunit.Sdk.XunitException($"Condition not reached within {maxSeconds} s.");
            game.host.Step();
            game.AssertCardInvariants(homes);
        }
    }
}
