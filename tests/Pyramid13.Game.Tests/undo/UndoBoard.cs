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

    /// <summary>Steps until <paramref name="condition"/> holds, checking the card invariants in every frame.</summary>
    public static void RunChecked(this GameHarness game, Func<bool> condition, double maxSeconds = 20)
    {
        var start = game.host.time.unscaledTimeAsDouble;
        while (!condition())
        {
            if (game.host.time.unscaledTimeAsDouble - start > maxSeconds)
                throw new Xunit.Sdk.XunitException($"Condition not reached within {maxSeconds} s.");
            game.host.Step();
            BoardInvariants.AssertSound(game);
        }
    }

    /// <summary>A deal just dealt and at rest takes a draw and gives it back again by undo.</summary>
    public static void AssertFreshDealPlays(this GameHarness game)
    {
        BoardInvariants.AssertSettled(game);
        var dealt = game.Photo();
        game.Draw();
        game.RunChecked(BoardActivity.IsAtRest);
        Assert.Equal(1, game.waste.gameObject.childCount);
        game.PressUndo();
        game.RunChecked(BoardActivity.IsAtRest);
        Assert.Equal(dealt, game.Photo());
        BoardInvariants.AssertSettled(game);
    }
}
