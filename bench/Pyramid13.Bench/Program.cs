using BenchmarkDotNet.Running;
using Pyramid13.Bench.Window;

namespace Pyramid13.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks and prints their figures; pass BenchmarkDotNet options such as --filter, or
    /// "window" for the window benchmark.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == WindowBenchmark.COMMAND)
            return WindowBenchmark.Run(args[1..]);
        return RunBenchmarks(args);
    }

    private static int RunBenchmarks(string[] args)
    {
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
