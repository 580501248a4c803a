using System.Diagnostics;
using System.Globalization;
using Pyramid13.Solver;

namespace Pyramid13.SolverBench;

/// <summary>
/// Decides every position met in seeded plays of whole deals (half of them random, half greedy: a removal
/// whenever there is one), as a player's game would ask after each move, each within its own time budget.
/// </summary>
public static class PlayBenchmark
{
    public static void Run(int plays)
    {
        var positions = Enumerable.Range(BenchConstants.FIRST_SEED, plays).SelectMany(seed => Play(seed, greedy: seed % 2 == 0)).ToList();
        var solver = new PyramidSolver();
        var budget = new SolveBudget(TimeLimit: BenchConstants.PLAY_BUDGET);
        foreach (var position in positions.Take(BenchConstants.WARM_UP_DEALS))
            solver.Solve(position, budget);

        var times = new double[positions.Count];
        long unknown = 0, winnable = 0;
        for (var i = 0; i < positions.Count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var result = solver.Solve(positions[i], budget);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            unknown += result.Outcome == SolveOutcome.Unknown ? 1 : 0;
            winnable += result.Outcome == SolveOutcome.Winnable ? 1 : 0;
        }
        Array.Sort(times);
        var text = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(text, "positions        {0} from {1} plays (half random, half greedy; seeds {2}..{3}), budget {4} ms each",
            positions.Count, plays, BenchConstants.FIRST_SEED, BenchConstants.FIRST_SEED + plays - 1, BenchConstants.PLAY_BUDGET.TotalMilliseconds));
        Console.WriteLine(string.Format(text, "time per position median {0:F3} ms, p99 {1:F3} ms, max {2:F3} ms",
            Figures.Percentile(times, BenchConstants.MEDIAN), Figures.Percentile(times, BenchConstants.P99), times[^1]));
        Console.WriteLine(string.Format(text, "unknown          {0}", unknown));
        Console.WriteLine(string.Format(text, "winnable         {0} of {1}", winnable, positions.Count));
    }

    /// <summary>The positions of one play of deal <paramref name="seed"/>, its start first, until the deal has ended.</summary>
    private static IEnumerable<SolverPosition> Play(int seed, bool greedy)
    {
        var random = new Random(seed);
        var position = SolverPosition.FromSeed(seed);
        yield return position;
        while (!PyramidRules.HasEnded(position))
        {
            var moves = greedy && PyramidRules.Removals(position) is { Count: > 0 } removals ? removals : PyramidRules.LegalMoves(position);
            position = PyramidRules.Apply(position, moves[random.Next(moves.Count)]);
            yield return position;
        }
    }
}
