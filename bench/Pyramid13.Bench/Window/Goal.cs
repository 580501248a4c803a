/*
 * Pairs a measured figure with its limit and turns the worst value into a printable verdict. The
 * verdict compares the unrounded value, so 5.004 against a limit of 5 prints as 5.00 through
 * Format and still counts as not met.
 */
using System.Globalization;

namespace Pyramid13.Bench.Window;

/// <summary>The most a figure of the window benchmark may be, in every run; printed beside the worst run's figure.</summary>
public sealed record Goal(string What, double Limit, string Unit, int Decimals = 2)
{
    public static readonly Goal rest = new("CPU at rest mid-deal, 30 s", 0.5, "% of a core");
    public static readonly Goal hint = new("CPU for the 3 s from a hint's click", 5.0, "% of a core");
    public static readonly Goal selection = new("CPU while a card is selected", 2.0, "% of a core");
    public static readonly Goal memory = new("resident memory at rest above the bare window", 25.0, "MB");
    public static readonly Goal flightMedian = new("median frame with flights", 5.0, "ms");
    public static readonly Goal flightP99 = new("99th percentile frame with flights", 12.0, "ms");
    public static readonly Goal framesOver = new("frames over 16.7 ms in a run", 0.0, "", 0);

    public string Format(double value) => value.ToString("F" + Decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>
    /// The limit itself passes, so framesOver with its limit of 0 is met only when no frame ran
    /// over.
    /// </summary>
    public bool IsMet(double worst) => worst <= Limit;

    /// <summary>
    /// TrimEnd drops the space left by an empty unit, giving "goal &lt;= 0: met".
    /// </summary>
    public string Verdict(double worst) =>
        $"goal <= {$"{Limit.ToString("0.##", CultureInfo.InvariantCulture)} {Unit}".TrimEnd()}: {(IsMet(worst) ? "met" : "NOT met")}";
}
