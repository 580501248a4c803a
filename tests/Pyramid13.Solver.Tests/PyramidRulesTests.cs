/*
 * Compares PyramidRules with PlainBoard, a separate plain statement of the same rules.
 * Hand-written positions fix the legal moves and the end of a deal, a short line is applied to
 * both models in step, and random plays from seeded deals widen the comparison. Moves are compared
 * as sets of text names built by Name and Normal, so neither the order of the moves nor that of a
 * pair's cards matters.
 */
namespace Pyramid13.Solver.Tests;

/// <summary>
/// In the row with the 8S and the 4D, 5D+8S and 9H+4D each make 13. The 8C could meet the 5D by
/// value but is covered, and the 8S and 4D make only 12.
/// </summary>
public class PyramidRulesTests
{
    // Slots from the apex ("." empty), stock and waste bottom card first; moves as "KS", "5C+8D", "draw", "recycle".
    public static TheoryData<string, string, string, string, int, string, bool> Positions => new()
    {
        { "a lone card with nothing to meet: the deal is over", "5C", "", "", 0, "", true },
        { "a recycle left keeps the deal going", "5C", "", "", 1, "recycle", false },
        { "the apex is covered by the row below until both leave", "8C 5D 9H", "", "", 0, "", true },
        { "a free card pairs with the stock's top and the waste's", "8C 5D 9H", "8S", "4D", 0, "5D+8S 9H+4D draw", false },
        { "one of the two covering cards gone: still covered", "5C . 8D", "", "", 0, "", true },
        { "both gone: the apex is free", "5C . .", "8D", "", 0, "5C+8D draw", false },
        { "Kings leave alone from the pyramid, the stock and the waste", "KC", "KD", "KH", 0, "KC KD KH draw", false },
        { "the tops pair with each other", "9C", "6C", "7D", 0, "6C+7D draw", false },
        { "only the tops of the piles are in reach", "5C", "8C 2S", "8D 3H", 0, "draw", false },
        { "a bottom-row card is free with the rows above it full",
            "AD AH AS 4C 4D 4H 4S 5C 5D 5H 5S 6C 6D 6H 6S 7C 7D 7H 7S 8C 8D 2C 2D 2H 2S 3C 3D QC", "AC", "", 0, "QC+AC draw", false },
        { "an empty pyramid is won", "", "5C", "", 2, "draw", true },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void The_rules_know_the_legal_moves_and_the_end_of_a_deal(string name, string pyramid, string stock, string waste, int recycles, string moves, bool ended)
    {
        var position = Notation.Position(pyramid, stock, waste, recycles);

        var legal = PyramidRules.LegalMoves(position);

        Assert.True(Names(moves).SetEquals(legal.Select(Name)), $"{name}: {string.Join(" ", legal.Select(Name))}");
        // An ended deal can still have legal moves: the row with the empty pyramid expects both
        // "draw" and an end, so neither check can stand in for the other.
        Assert.True(ended == PyramidRules.HasEnded(position), name);
        Assert.Equal(Names(moves), PlainBoard.From(position).Moves().Select(Name).ToHashSet());
    }

    /// <summary>
    /// A slot in row r, counted from 0, is covered by slot + r + 1 and slot + r + 2. Slot 4 is in
    /// row 2, which gives 7 and 8. The bottom row, from 21 to 27, must give an empty array rather
    /// than numbers past the last slot.
    /// </summary>
    public static TheoryData<int, int[]> Coverings => new()
    {
        { 0, new[] { 1, 2 } },
        { 4, new[] { 7, 8 } },
        { 20, new[] { 26, 27 } },
        { 21, Array.Empty<int>() },
        { 27, Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Coverings))]
    public void A_slot_is_covered_by_the_two_slots_below_it(int slot, int[] below) => Assert.Equal(below, PyramidRules.CoveringSlots(slot));

    [Fact]
    public void A_move_does_what_the_plain_rules_say_and_an_illegal_one_is_refused()
    {
        var position = Notation.Position("5C . .", "8D KS", "7H", 1);
        // The KS leaves the top of the stock and the 8D is drawn onto the 7H. The recycle puts the
        // 7H on top of the 8D again, and drawing it exposes the 8D for the free apex 5C.
        var line = new[] { SolverMove.King(Notation.Card("KS")), SolverMove.Draw, SolverMove.Recycle, SolverMove.Draw, SolverMove.Pair(Notation.Card("8D"), Notation.Card("5C")) };

        var board = PlainBoard.From(position);
        foreach (var move in line)
        {
            position = PyramidRules.Apply(position, move);
            board = board.Apply(move)!;
            // Comparing after every move, not just at the end, shows the first move on which the
            // two models part.
            Assert.Equal(board.Key(), PlainBoard.From(position).Key());
        }

        Assert.True(PyramidRules.IsWon(position));
        // The KS left with the first move, so it is out of reach here. Assert.Throws wants exactly
        // ArgumentException; a derived type would fail.
        Assert.Throws<ArgumentException>(() => PyramidRules.Apply(position, SolverMove.King(Notation.Card("KS"))));
    }

    [Fact]
    public void On_positions_of_random_plays_the_rules_and_the_plain_rules_allow_the_same_moves()
    {
        for (var play = 0; play < 100; play++)
        {
            // The play number seeds both the deal and the choices, so a failing play can be
            // repeated.
            var random = new Random(play);
            var position = SolverPosition.FromSeed(play);
            // The play runs until no move is legal, so it goes on past a win while draws or
            // recycles remain. It ends because each move spends a card, a draw or a recycle.
            while (PyramidRules.LegalMoves(position) is { Count: > 0 } moves)
            {
                Assert.Equal(PlainBoard.From(position).Moves().Select(Name).ToHashSet(), moves.Select(Name).ToHashSet());
                // Equal moves don't prove equal reach: a reachable card without a partner appears
                // in no move.
                Assert.Equal(PlainBoard.From(position).Reachable().ToHashSet(), PyramidRules.Reachable(position).ToHashSet());
                position = PyramidRules.Apply(position, moves[random.Next(moves.Count)]);
            }
            Assert.True(PyramidRules.HasEnded(position));
        }
    }

    private static HashSet<string> Names(string moves) => moves.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Normal).ToHashSet();

    /// <summary>
    /// The two models may list a pair's cards in either order, so QC+AC and AC+QC both become
    /// AC+QC.
    /// </summary>
    private static string Name(SolverMove move) => move.Kind switch
    {
        MoveKind.Draw => "draw",
        MoveKind.Recycle => "recycle",
        MoveKind.King => Notation.Name(move.First),
        _ => Normal(Notation.Name(move.First) + "+" + Notation.Name(move.Second)),
    };

    /// <summary>A pair's two names in one order.</summary>
    private static string Normal(string name) => name.Contains('+') ? string.Join("+", name.Split('+').Order(StringComparer.Ordinal)) : name;
}
