using BenchmarkDotNet.Running;

namespace Pyramid13.Bench;

public static class Program
{
    /// <summary>Runs the benchmarks and prints their figures; pass BenchmarkDotNet options such as --filter.</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
