using Pyramid13.Game.Board;
using Pyramid13.Platform.Input;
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
        if (SoakInvariants.Settled(game.board) is { } fault)
            throw new Xunit.Sdk.XunitException(fault);
    }

    public static bool Clickable(Card card) => PointerRouter.IsClickable(card.gameObject);
}
