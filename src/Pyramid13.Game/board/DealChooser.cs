using System.Diagnostics;
using Pyramid13.Platform.Hosting;
using Pyramid13.Solver;

namespace Pyramid13.Game.Board;

/// <summary>
/// Picks the number of the next deal when it is asked for, half a second before the deal is laid out: a
/// number the player gave, a fresh draw, or, with winnable deals only, the first of several drawn shuffles
/// the solver proves winnable (a seed given to the program is dealt first as it is). The solving runs off
/// the frame within a fixed time budget; whatever is not answered by the time the deal is laid out is given
/// up, and the deal goes unproven.
/// </summary>
public sealed class DealChooser
{
    private CancellationTokenSource? cancellation;
    private int? chosen;
    private int[] candidates = Array.Empty<int>();
    private SearchAnswer? answer;

    /// <summary>Which candidate was proven winnable (or -1), and the last one the search looked at.</summary>
    private sealed record SearchAnswer(int provenIndex, int lastTried);

    /// <summary>The next deal is deal <paramref name="number"/>.</summary>
    public void Choose(int number)
    {
        Cancel();
        chosen = number;
    }

    /// <summary>The next deal is drawn from <paramref name="source"/>; with <paramref name="winnableOnly"/>, searched for a proven winnable one.</summary>
    public void Draw(IRandomSource source, bool winnableOnly, BackgroundWork background)
    {
        Cancel();
        // A seed given to the program is deal N, asked for by its number: it is dealt as it is.
        if (!winnableOnly || source is SeededRandomSource { firstDealPending: true })
        {
            chosen = source.NextDealNumber();
            return;
        }
        // Drawn here, on the frame, so a seeded source hands out the same numbers however fast the search runs.
        var drawn = Enumerable.Range(0, Constants.WINNABLE_CANDIDATES).Select(_ => source.NextDealNumber()).ToArray();
        candidates = drawn;
        cancellation = new CancellationTokenSource();
        background.Run(stop => Search(drawn, stop), found => answer = found, cancellation.Token);
    }

    /// <summary>The number of the deal being laid out, and whether it is proven winnable (null when not asked).</summary>
    public (int number, bool? proven) Take(IRandomSource source)
    {
        (int, bool?) taken;
        if (chosen is { } number)
            taken = (number, null);
        else if (candidates.Length == 0)
            taken = (source.NextDealNumber(), null);
        else if (answer is { provenIndex: >= 0 } found)
            taken = (candidates[found.provenIndex], true);
        else
            taken = (candidates[answer?.lastTried ?? candidates.Length - 1], false);
        Cancel();
        return taken;
    }

    public void Cancel()
    {
        cancellation?.Cancel();
        cancellation?.Dispose();
        cancellation = null;
        chosen = null;
        candidates = Array.Empty<int>();
        answer = null;
    }

    private static SearchAnswer Search(int[] numbers, CancellationToken stop)
    {
        var clock = Stopwatch.StartNew();
        var solver = new PyramidSolver();
        var last = 0;
        for (var i = 0; i < numbers.Length; i++)
        {
            var left = Constants.winnableSearchBudget - clock.Elapsed;
            if (left <= TimeSpan.Zero || stop.IsCancellationRequested)
                break;
            last = i;
            var budget = new SolveBudget(SolverConstants.DEFAULT_NODE_LIMIT, left);
            if (solver.Solve(SolverPosition.FromSeed(numbers[i]), budget, stop).Winnable == true)
                return new SearchAnswer(i, i);
        }
        return new SearchAnswer(-1, last);
    }
}
