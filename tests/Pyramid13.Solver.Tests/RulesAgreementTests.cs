/*
 * Plays 40 seeded deals to their end on the real board while a SolverPosition is advanced by the
 * same moves through PyramidRules. Before each move Check compares the two sides and has the
 * solver judge the position. Its findings collect in one list, reported together at the end, while
 * a board that differs from the rules after a move fails at once.
 */
namespace Pyramid13.Solver.Tests;

/// <summary>The board's free-card check, its hint, its end of a deal and the solver judge alike, as the rules do.</summary>
[Collection(GameReplay.COLLECTION)]
public class RulesAgreementTests
{
    private const int PLAYS = 40;
    /// <summary>
    /// Averages 50 positions a play, so the test cannot pass on plays that stop almost at once.
    /// </summary>
    private const int LEAST_POSITIONS = 2000;

    [Fact]
    public void On_positions_of_random_plays_the_board_the_hint_the_end_of_a_deal_and_the_solver_agree_with_the_rules()
    {
        var solver = new PyramidSolver();
        var positions = 0;
        var disagreements = new List<string>();
        for (var play = 0; play < PLAYS; play++)
        {
            // The play number seeds both the deal and the choice of moves, so a reported play can
            // be repeated.
            var random = new Random(play);
            var game = GameReplay.Dealt(play);
            var position = game.Position();
            Assert.Equal(SolverPosition.FromSeed(play).Slots, position.Slots);
            while (true)
            {
                // Runs on across plays: the move number in a message counts from the start of the
                // test.
                positions++;
                Check(game, position, solver, $"play {play}, move {positions}", disagreements);
                if (PyramidRules.HasEnded(position))
                    break;
                // Even plays take a removal whenever there is one; odd plays choose among all
                // legal moves. An empty list would throw at the indexing below, so a deal that has
                // not ended must have a move.
                var moves = play % 2 == 0 && PyramidRules.Removals(position) is { Count: > 0 } removals ? removals : PyramidRules.LegalMoves(position);
                var move = moves[random.Next(moves.Count)];
                game.Play(move);
                position = PyramidRules.Apply(position, move);
                // The board reads back as the rules' position after the same move.
                Assert.Equal(PlainBoard.From(position).Key(), PlainBoard.From(game.Position()).Key());
            }
        }
        Assert.True(positions >= LEAST_POSITIONS, $"only {positions} positions");
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements.Take(10)));
    }

    private static void Check(GameReplay game, SolverPosition position, PyramidSolver solver, string where, List<string> disagreements)
    {
        var board = GameReplay.board;
        var free = board.cardsPool.Where(card => card.gameObject.activeInHierarchy && card.IsFreeToPlay()).Select(card => card.cardID).ToHashSet();
        if (!free.SetEquals(PyramidRules.Reachable(position)))
            disagreements.Add($"{where}: the board's free cards {string.Join(" ", free)} are not the rules' {string.Join(" ", PyramidRules.Reachable(position))}");
        var ended = PyramidRules.HasEnded(position);
        // Despite its name the flag is compared with the end of the deal, won or lost.
        if (board.isGameWon != ended)
            disagreements.Add($"{where}: the board says ended {board.isGameWon}, the rules {ended}");
        var result = solver.Solve(position);
        // Winnable is null for an unknown answer, which differs from both true and false and so is
        // reported too.
        if (ended && result.Winnable != PyramidRules.IsWon(position))
            disagreements.Add($"{where}: the deal has ended, the solver says winnable {result.Winnable}");
        if (result.Outcome == SolveOutcome.Winnable && !WinsByTheRules(position, result.Line))
            disagreements.Add($"{where}: the solver's line does not win by the rules");
        if (ended)
            return;
        var hinted = game.HintNow();
        var removals = PyramidRules.Removals(position);
        // A King's unused second card is dropped, leaving a set of one; a pair gives two cards in
        // either order.
        var hintIsARemoval = removals.Any(move => new[] { move.First, move.Second }.Where(card => card != SolverMove.NO_CARD).ToHashSet().SetEquals(hinted));
        // No hint is accepted only if the removals left are Kings it passes over; a hint given
        // must be exactly one removal.
        if (hinted.Count == 0 ? removals.Any(move => !IsKingTheHintPassesOver(position, move)) : !hintIsARemoval)
            disagreements.Add($"{where}: the hint marks {string.Join(" ", hinted.Select(Notation.Name))}, the rules' removals are {string.Join(" ", removals)}");
    }

    /// <summary>By design the hint shows a King on the stock or the waste only while the other pile is empty.</summary>
    private static bool IsKingTheHintPassesOver(SolverPosition position, SolverMove move) =>
        move.Kind == MoveKind.King && position.Stock.Count > 0 && position.Waste.Count > 0
        && (move.First == position.Stock[^1] || move.First == position.Waste[^1]);

    /// <summary>
    /// An empty line wins only if the position is already won.
    /// </summary>
    private static bool WinsByTheRules(SolverPosition position, IReadOnlyList<SolverMove> line)
    {
        foreach (var move in line)
        {
            if (!PyramidRules.IsLegal(position, move))
                return false;
            position = PyramidRules.Apply(position, move);
        }
        return PyramidRules.IsWon(position);
    }
}
