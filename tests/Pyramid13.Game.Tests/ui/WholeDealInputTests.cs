/*
 * Plays one whole winnable deal through real input, either by keyboard alone or by mouse alone, in
 * a tall and a wide window. The solver works out the winning line from the same seed that deals
 * the cards, and the test turns each of its moves into presses or clicks. If the game's dealing
 * and the solver's position ever disagree, the moves no longer fit the board and the deal is not
 * won.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Solver;

namespace Pyramid13.Game.Tests.Ui;

public class WholeDealInputTests
{
    // A winnable deal whose line has pairs, Kings, draws and recycles.
    private const int SEED = 4;

    public static TheoryData<bool, int, int> players => new()
    {
        { true, 720, 1280 },
        { true, 1920, 1080 },
        { false, 720, 1280 },
        { false, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(players))]
    public void A_deal_is_played_from_the_start_panel_to_its_won_result_with_the_keyboard_alone_or_the_mouse_alone(bool keyboard, int width, int height)
    {
        // The seed must be in place before the game starts, so that the deal matches
        // SolverPosition.FromSeed below.
        Randomizer.source = new SeededRandomSource(SEED);
        var game = GameHarness.AtStartPanel((width, height));
        void Use(GameObject target)
        {
            if (keyboard)
                KeyboardDriver.Activate(game, target);
            else
                game.host.ClickAt(PointerRouter.CentreOf(target));
            game.Settle();
        }
        // Cards are looked up by name at the time of each move, so the click goes to where the
        // card is then.
        GameObject CardObject(int card) => game.host.scene!.Find(SolveCardName(card))!;

        Use(game.Find(ScreenBuilder.START_CONTROL)!);
        // Input waits until the dealing routine has ended, nothing moves and the stock holds its
        // full count; a move made earlier could meet a half-dealt board.
        game.RunUntil(() => game.board.dealCardsCoroutine == null && BoardActivity.IsAtRest() && game.stock.gameObject.childCount == SolverConstants.STOCK_CARDS);
        var line = new PyramidSolver().Solve(SolverPosition.FromSeed(SEED));
        Assert.Equal(SolveOutcome.Winnable, line.Outcome);
        foreach (var move in line.Line)
        {
            switch (move.Kind)
            {
                case MoveKind.King:
                    Use(CardObject(move.First));
                    break;
                // A pair takes two separate inputs, one for each card, and Use settles the board
                // after each.
                case MoveKind.Pair:
                    Use(CardObject(move.First));
                    Use(CardObject(move.Second));
                    break;
                // Draws and recycles both go through the same key or control, so they need no case
                // of their own.
                default:
                    if (keyboard)
                        KeyboardDriver.Press(game, Key.D);
                    else
                        game.host.ClickAt(PointerRouter.CentreOf(game.Find(GameSceneBuilder.DRAW_CONTROL)!));
                    game.Settle();
                    break;
            }
        }

        Assert.True(game.board.isGameWon);
        game.RunUntil(() => UIManager.instance!.resultPanel!.gameObject.activeInHierarchy && game.Find("WinHeadline") != null);
    }

    /// <summary>
    /// Joins the two numberings: the solver's card number is split into suit and value, cast to the
    /// game's enums, and turned into the name the card's object has in the scene.
    /// </summary>
    private static string SolveCardName(int card) =>
        Card.NameOf((Enums.CardColor)SolverCard.SuitOf(card), (Enums.CardValue)SolverCard.ValueOf(card));
}
