namespace Pyramid13.Solver.Tests;

/// <summary>
/// The solver's shortcuts (forced Kings and pairs, the bound of lost positions, the relaxed search, the
/// partner count, the removals skipped at later draws) checked against a search that has none.
/// </summary>
public class ShortcutSoundnessTests
{
    private const int RANDOM_PLAYS = 400;
    private const int MAX_PYRAMID_CARDS = 10;
    private const int REFERENCE_NODE_LIMIT = 5_000;

    public static TheoryData<string, Func<IEnumerable<SolverPosition>>> Families => new()
    {
        { "every position of up to five cards, on any shape of the corner", () => SmallPositions.All(maxCards: 5, maxPyramidCards: 5) },
        { "every position of six cards with at most two in the pyramid", () => SmallPositions.All(6, SmallPositions.Shapes(2), minCards: 6) },
        // The smallest family in which taking two tops that pair can lose the only winning line.
        { "two pairs of values, a buried pyramid card and seven in the stock and waste",
            () => SmallPositions.All(9, new[] { new[] { 15, 21 } }, classes: 2, minCards: 9, kings: false) },
    };

    [Theory]
    [MemberData(nameof(Families))]
    public void On_every_small_position_the_solver_answers_as_the_search_without_shortcuts(string family, Func<IEnumerable<SolverPosition>> positions)
    {
        var wrong = new System.Collections.Concurrent.ConcurrentBag<string>();
        var count = 0;
        Parallel.ForEach(positions(), () => new PyramidSolver(), (position, _, solver) =>
        {
            Interlocked.Increment(ref count);
            var expected = ReferenceSearch.Winnable(position);
            if (solver.Solve(position).Winnable != expected)
                wrong.Add($"{Describe(position)}: {expected}");
            return solver;
        }, _ => { });

        Assert.True(count > 0, family);
        if (!wrong.IsEmpty)
            Assert.Fail($"{family}: {wrong.Count} of {count} wrong, as {wrong.First()}");
    }

    [Fact]
    public void On_positions_of_random_and_greedy_plays_the_solver_answers_as_the_search_without_shortcuts()
    {
        var solver = new PyramidSolver();
        var compared = 0;
        for (var play = 0; play < RANDOM_PLAYS; play++)
        {
            var random = new Random(play);
            var board = PlainBoard.From(SolverPosition.FromSeed(play));
            // Half the plays take a removal whenever there is one, so they get deep into the deal.
            var greedy = play % 2 == 0;
            while (board.Moves().ToList() is { Count: > 0 } moves)
            {
                var removals = moves.Where(move => move.Kind is MoveKind.King or MoveKind.Pair).ToList();
                var move = greedy && removals.Count > 0 ? removals[random.Next(removals.Count)] : moves[random.Next(moves.Count)];
                board = board.Apply(move)!;
                var position = board.ToPosition();
                if (board.PyramidCards > MAX_PYRAMID_CARDS || ReferenceSearch.Winnable(position, REFERENCE_NODE_LIMIT) is not { } expected)
                    continue;
                compared++;
                Assert.True(solver.Solve(position).Winnable == expected, $"play {play}: {Describe(position)}: {expected}");
            }
        }
        // Most positions of a play are too big for the plain search; the ends of the plays are not.
        Assert.True(compared >= RANDOM_PLAYS, $"only {compared} positions compared");
    }

    private static string Describe(SolverPosition position) =>
        $"slots [{string.Join(" ", position.Slots.Select((card, slot) => (card, slot)).Where(s => s.card >= 0).Select(s => $"{s.slot}:{s.card}"))}]"
        + $" stock [{string.Join(" ", position.Stock)}] waste [{string.Join(" ", position.Waste)}] recycles {position.RecyclesLeft}";
}
