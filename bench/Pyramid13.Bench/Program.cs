using BenchmarkDotNet.Running;
using Pyramid13.Bench.Window;

namespace Pyramid13.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks and prints their figures; pass BenchmarkDotNet options such as --filter, or
    /// "window" for the window benchmark ("bare-window" is the bare window it compares the game with).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == WindowBenchmark.COMMAND)
            return WindowBenchmark.Run(args[1..]);
        if (args.Length > 0 && args[0] == BareWindow.COMMAND)
            return BareWindow.Run(args[1..]);
        return RunBenchmarks(args);
    }

    // Apart, so a bare window's start does not load the benchmark library.
    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
