/*
 * Plays several seeded deals and compares two hints for the same position, the usual one and the
 * one given with the best-move setting on. HintedMove turns the marked cards back into a legal
 * move, and the solver judges the position after it. In a winnable position the best-move hint
 * must keep the deal winnable, while the usual hint is only counted when it loses.
 */
namespace Pyramid13.Solver.Tests;

[Collection(GameReplay.COLLECTION)]
public class BestMoveHintTests
{
    private const int PLAYS = 6;

    [Fact]
    public void With_the_best_move_hint_on_a_winnable_position_is_hinted_a_move_that_keeps_it_winnable_where_the_usual_hint_may_lose_it()
    {
        var solver = new PyramidSolver();
        var hintedWinnable = 0;
        var usualLoses = 0;
        for (var play = 0; play < PLAYS; play++)
        {
            var game = GameReplay.Dealt(play);
            var position = game.Position();
            while (!PyramidRules.HasEnded(position))
            {
                var winnable = game.Judged();
                game.SetBestMoveHint(false);
                var usual = HintedMove(position, game.HintNow());
                game.SetBestMoveHint(true);
                var hinted = HintedMove(position, game.HintNow());
                Assert.True(hinted != null && usual != null, $"play {play}: a hint is no legal move");
                if (winnable == true)
                {
                    hintedWinnable++;
                    Assert.Equal(SolveOutcome.Winnable, solver.Solve(PyramidRules.Apply(position, hinted!.Value)).Outcome);
                    usualLoses += solver.Solve(PyramidRules.Apply(position, usual!.Value)).Outcome == SolveOutcome.Unwinnable ? 1 : 0;
                }
                // A player who follows the usual hint.
                var move = usual!.Value;
                // The usual hint is followed even when it loses, so a play can go on through
                // unwinnable positions, where hints are only checked for matching a legal move.
                game.Play(move);
                position = PyramidRules.Apply(position, move);
            }
        }
        // Keeps the test from passing with the winnable branch hardly reached.
        Assert.True(hintedWinnable > PLAYS, $"only {hintedWinnable} winnable positions hinted");
        // Among them are positions where the usual hint shows a move that loses the deal.
        Assert.True(usualLoses > 0, "the usual hint never lost a deal here");
    }

    /// <summary>The legal move whose cards the hint marked; marking none points at the draw control, a draw or a recycle.</summary>
    private static SolverMove? HintedMove(SolverPosition position, IReadOnlyList<int> marked)
    {
        var legal = PyramidRules.LegalMoves(position);
        if (marked.Count == 0)
            return legal.Cast<SolverMove?>().FirstOrDefault(move => move!.Value.Kind is MoveKind.Draw or MoveKind.Recycle);
        // The cast to a nullable makes FirstOrDefault return null when nothing matches. Cards are
        // compared as a set, so their order is ignored, and a move of one card matches a single
        // mark once NO_CARD is dropped.
        return legal.Cast<SolverMove?>().FirstOrDefault(move =>
            new[] { move!.Value.First, move.Value.Second }.Where(card => card != SolverMove.NO_CARD).ToHashSet().SetEquals(marked));
    }
}
