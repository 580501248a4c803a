using System.Globalization;

namespace Pyramid13.Desktop.Launch;

/// <summary>The seeds First to Last, both included, as --seeds A-B gives them.</summary>
public readonly record struct SeedRange(int First, int Last)
{
    public IEnumerable<int> Seeds()
    {
        for (long seed = First; seed <= Last; seed++)
            yield return (int)seed;
    }

    /// <summary>Reads "A-B" with A ≤ B (either may be negative, as in "-5-5"); otherwise a one-line problem.</summary>
    public static bool TryParse(string? text, out SeedRange range, out string problem)
    {
        range = default;
        problem = $"'{text}' is not a range of seeds: give FIRST-LAST, for example 1-100.";
        if (string.IsNullOrEmpty(text))
            return false;
        // The separator is the first '-' after the first character, which may be the first seed's sign.
        var dash = text.IndexOf('-', 1);
        if (dash < 0)
            return false;
        if (!int.TryParse(text[..dash], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(text[(dash + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var last))
            return false;
        if (first > last)
        {
            problem = $"The range of seeds '{text}' ends before it starts.";
            return false;
        }
        range = new SeedRange(first, last);
        return true;
    }
}
