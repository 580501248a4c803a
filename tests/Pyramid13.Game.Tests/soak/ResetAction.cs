using Pyramid13.Game.Board;
using Pyramid13.Game.Tests.Undo;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;
using static Pyramid13.Game.Board.Enums;

namespace Pyramid13.Game.Tests.Soak;

/// <summary>
/// An action of the unshuffled deal that a reset may interrupt: how to bring the board to it, and how to start it.
/// The bottom row reads ♥5 ♥4 ♥3 ♥2 ♥A ♦K ♦Q; the stock holds ♦A–♦J with ♦J on top.
/// </summary>
public sealed record ResetAction(string name, Action<GameHarness> prepare, Action<GameHarness> start)
{
    public override string ToString() => name;

    public static readonly IReadOnlyList<ResetAction> all = new[]
    {
        new ResetAction("pair removal", _ => { }, game => Pair(game, CardColor.diamonds, CardValue.Queen, CardColor.hearts, CardValue.Ace)),
        new ResetAction("King removal", _ => { }, game => Press(game, game.Card(CardColor.diamonds, CardValue.King))),
        new ResetAction("draw", _ => { }, game => game.Draw()),
        new ResetAction("recycle", DrawAll, game => game.Draw()),
        new ResetAction("deal", _ => { }, game =>
        {
            game.board.NewGame();
            game.board.isReplay = true;
        }),
        new ResetAction("undo of a pair", game =>
        {
            Pair(game, CardColor.diamonds, CardValue.Queen, CardColor.hearts, CardValue.Ace);
            game.Settle();
        }, game => game.PressUndo()),
        new ResetAction("undo of a recycle", game =>
        {
            DrawAll(game);
            game.Draw();
            game.Settle();
        }, game => game.PressUndo()),
        new ResetAction("hint", _ => { }, game => game.host.Click(game.host.scene!.Find(GameSceneBuilder.HINT_CONTROL)!)),
        new ResetAction("row bonus", ClearBottomRowButOnePair, game => Pair(game, CardColor.hearts, CardValue.Five, CardColor.diamonds, CardValue.Eight)),
        new ResetAction("pending result", _ => { }, game => game.board.FinishGame(true)),
        new ResetAction("pair by drag", _ => { }, game => Drag(game, CardColor.diamonds, CardValue.Queen, CardColor.hearts, CardValue.Ace)),
        new ResetAction("drag flying back", _ => { }, game => Drag(game, CardColor.hearts, CardValue.Five, CardColor.hearts, CardValue.Four)),
    };

    /// <summary>A click where the pair's cards lie; when the new deal has begun, it reaches what lies there now.</summary>
    private static void Pair(GameHarness game, CardColor firstColor, CardValue first, CardColor secondColor, CardValue second)
    {
        Press(game, game.Card(firstColor, first));
        Press(game, game.Card(secondColor, second));
    }

    /// <summary>A drag from where the first card lies onto where the second lies, through the pointer path.</summary>
    private static void Drag(GameHarness game, CardColor fromColor, CardValue from, CardColor toColor, CardValue to) =>
        game.host.Drag(game.Card(fromColor, from).gameObject, PointerRouter.CentreOf(game.Card(toColor, to).gameObject));

    private static void Press(GameHarness game, Card card) => game.host.ClickAt(PointerRouter.CentreOf(card.gameObject));

    private static void DrawAll(GameHarness game)
    {
        for (var i = 0; i < 24; i++)
            game.Draw();
        game.Settle(maxSeconds: 30);
    }

    /// <summary>Everything of the bottom row but ♥5, which ♦8, now on top of the stock, takes away.</summary>
    private static void ClearBottomRowButOnePair(GameHarness game)
    {
        game.Click(game.Card(CardColor.diamonds, CardValue.King));
        Pair(game, CardColor.diamonds, CardValue.Queen, CardColor.hearts, CardValue.Ace);
        game.Settle();
        foreach (var (heart, diamond) in new[] { (CardValue.Two, CardValue.Jack), (CardValue.Three, CardValue.Ten), (CardValue.Four, CardValue.Nine) })
        {
            Pair(game, CardColor.hearts, heart, CardColor.diamonds, diamond);
            game.Settle();
        }
    }
}
