/*
 * Times the solver from the command line, returning 1 with a usage text on bad arguments and 0
 * otherwise. Main hands the plays mode over to PlayBenchmark; in the other mode it pins the
 * process, warms up, then times one deal per seed. The same solver instance serves warm-up and
 * timed deals. Figures are collected in the loop and printed only after it, with WilsonInterval
 * giving the range for the winnable share.
 */
using System.Diagnostics;
using System.Globalization;
using Pyramid13.Solver;

namespace Pyramid13.SolverBench;

/// <summary>
/// Decides seeded deals from their start, one after another on one core, and prints the time per deal
/// (median, 99th percentile, maximum), the count of "unknown" answers and the share of winnable deals.
/// Arguments: [deals] [first seed]; or "plays [count]" for the positions of whole plays (<see cref="PlayBenchmark"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == BenchConstants.PLAYS_MODE)
        {
            var plays = BenchConstants.DEFAULT_PLAYS;
            // A failed TryParse sets plays to 0, while a missing argument leaves the default in
            // place.
            if ((args.Length > 1 && !int.TryParse(args[1], out plays)) || plays < 1)
            {
                Console.Error.WriteLine("usage: Pyramid13.SolverBench plays [count >= 1]");
                return 1;
            }
            PinToOneCore();
            PlayBenchmark.Run(plays);
            return 0;
        }
        var deals = BenchConstants.DEFAULT_DEALS;
        var firstSeed = BenchConstants.FIRST_SEED;
        if ((args.Length > 0 && !int.TryParse(args[0], out deals)) || (args.Length > 1 && !int.TryParse(args[1], out firstSeed)) || deals < 1)
        {
            Console.Error.WriteLine("usage: Pyramid13.SolverBench [deals >= 1] [first seed] | plays [count >= 1]");
            return 1;
        }
        PinToOneCore();

        var solver = new PyramidSolver();
        // Warm-up uses seeds -1 down to -200, which do not overlap the timed seeds when the first
        // seed is 0 or more.
        for (var seed = 0; seed < BenchConstants.WARM_UP_DEALS; seed++)
            solver.Solve(SolverPosition.FromSeed(-1 - seed));

        var times = new double[deals];
        long winnable = 0, unknown = 0, nodes = 0, maxNodes = 0;
        var slowestSeed = firstSeed;
        var total = Stopwatch.StartNew();
        for (var i = 0; i < deals; i++)
        {
            var seed = firstSeed + i;
            // The measured span covers building the deal from its seed as well as solving it.
            var start = Stopwatch.GetTimestamp();
            var result = solver.Solve(SolverPosition.FromSeed(seed));
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Subtracting firstSeed turns the seed back into its index in times. On a tie the
            // later seed wins.
            if (times[i] >= times[slowestSeed - firstSeed])
                slowestSeed = seed;
            nodes += result.Nodes;
            maxNodes = Math.Max(maxNodes, result.Nodes);
            if (result.Outcome == SolveOutcome.Winnable)
                winnable++;
            else if (result.Outcome == SolveOutcome.Unknown)
                unknown++;
        }
        total.Stop();

        var sorted = times.OrderBy(t => t).ToArray();
        // Unknown answers count neither as won nor as lost, so the share and its interval rest on
        // decided deals only.
        var decided = deals - unknown;
        var share = decided == 0 ? 0 : (double)winnable / decided;
        var (low, high) = WilsonInterval(winnable, decided);
        var text = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(text, "deals            {0} (seeds {1}..{2}), node limit {3:N0}", deals, firstSeed, firstSeed + deals - 1, SolverConstants.DEFAULT_NODE_LIMIT));
        Console.WriteLine(string.Format(text, "time per deal    median {0:F3} ms, p99 {1:F3} ms, max {2:F3} ms (seed {3})",
            Figures.Percentile(sorted, BenchConstants.MEDIAN), Figures.Percentile(sorted, BenchConstants.P99), sorted[^1], slowestSeed));
        Console.WriteLine(string.Format(text, "total            {0:F1} s, {1:N0} nodes, most in one deal {2:N0}", total.Elapsed.TotalSeconds, nodes, maxNodes));
        Console.WriteLine(string.Format(text, "unknown          {0}", unknown));
        Console.WriteLine(string.Format(text, "winnable         {0} of {1} decided = {2:F2} % (95 % interval {3:F2} % .. {4:F2} %)",
            winnable, decided, share * BenchConstants.PERCENT, low * BenchConstants.PERCENT, high * BenchConstants.PERCENT));
        return 0;
    }

    /// <summary>Wilson score interval: stays inside 0..1 and is sound near the ends, unlike the normal one.</summary>
    private static (double Low, double High) WilsonInterval(long successes, long trials)
    {
        // With no trials nothing is known, so the interval is the whole range; this also avoids
        // dividing by zero.
        if (trials == 0)
            return (0, 1);
        var n = (double)trials;
        var p = successes / n;
        var z2 = BenchConstants.Z_95 * BenchConstants.Z_95;
        // For 10 successes in 10 trials, centre is about 0.861 and half about 0.139, giving
        // roughly 0.72 to 1 where the normal interval would shrink to a single point.
        var centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        var half = BenchConstants.Z_95 * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
        return (centre - half, centre + half);
    }

    private static void PinToOneCore()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows())
            return;
        try
        {
            // The affinity is a bit mask, so 1 selects the first logical processor. A refusal
            // caught below only prints a notice, and the benchmark goes on unpinned.
            Process.GetCurrentProcess().ProcessorAffinity = 1;
        }
        catch (Exception failure) when (failure is PlatformNotSupportedException or System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("could not pin to one core; the search runs on one thread anyway");
        }
    }
}
