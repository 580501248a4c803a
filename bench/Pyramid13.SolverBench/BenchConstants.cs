namespace Pyramid13.SolverBench;

public static class BenchConstants
{
    public const int DEFAULT_DEALS = 10_000;
    public const int FIRST_SEED = 1;

    /// <summary>Deals solved before timing starts, so the figures leave out compilation.</summary>
    public const int WARM_UP_DEALS = 200;

    /// <summary>z for a two-sided 95 % interval.</summary>
    public const double Z_95 = 1.959964;

    public const string PLAYS_MODE = "plays";
    public const int DEFAULT_PLAYS = 1000;

    /// <summary>The most one position of a play may take before it counts as unknown.</summary>
    public static readonly TimeSpan PLAY_BUDGET = TimeSpan.FromMilliseconds(200);

    public const double MEDIAN = 0.5;
    public const double P99 = 0.99;
    public const double PERCENT = 100;
}
