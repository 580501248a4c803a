/*
 * Checks which seeds --solve accepts and how they reach the launch options: either one number from
 * --seed or a range from --seeds. Runs go through CommandLineRun, so refused options show as code
 * 1 with no launch.
 */
using Pyramid13.Desktop.Launch;
using Pyramid13.Game;

namespace Pyramid13.Desktop.Tests.Launch;

public class SolveOptionTests
{
    private static (int code, LaunchOptions? launched, string error) Run(params string[] args)
    {
        var (code, launched, _, error) = CommandLineRun.Run(args);
        return (code, launched, error);
    }

    /// <summary>
    /// The dash is both sign and separator: "-5--2" reads as -5 to -2. The last row ends at the
    /// largest 32-bit integer, where counting one step past the end would overflow.
    /// </summary>
    [Theory]
    [InlineData("1-3", 1, 3)]
    [InlineData("7-7", 7, 7)]
    [InlineData("-5-2", -5, 2)]
    [InlineData("-5--2", -5, -2)]
    [InlineData("2147483646-2147483647", 2147483646, 2147483647)]
    public void A_range_of_seeds_reaches_the_launch(string text, int first, int last)
    {
        var (code, launched, error) = Run("--solve", "--seeds", text);

        Assert.Equal((0, ""), (code, error));
        Assert.True(launched!.Solve);
        Assert.Equal(new SeedRange(first, last), launched.Seeds);
        // Enumerable.Range takes a count, not an end, so -5 to 2 needs 2 + 5 + 1 = 8 numbers, both
        // ends included.
        Assert.Equal(Enumerable.Range(first, last - first + 1), launched.Seeds!.Value.Seeds());
    }

    /// <summary>
    /// The message comes first because a params array must be the last parameter. A bound beyond 32
    /// bits is reported as no range at all, and --solve wants exactly one of --seed and --seeds, so
    /// giving neither or both brings the same message.
    /// </summary>
    [Theory]
    [InlineData("is not a range", "--solve", "--seeds", "x")]
    [InlineData("is not a range", "--solve", "--seeds", "3")]
    [InlineData("is not a range", "--solve", "--seeds", "1-")]
    [InlineData("is not a range", "--solve", "--seeds", "1-99999999999")]
    [InlineData("ends before it starts", "--solve", "--seeds", "5-1")]
    [InlineData("needs either --seed N or --seeds", "--solve")]
    [InlineData("needs either --seed N or --seeds", "--solve", "--seed", "1", "--seeds", "1-2")]
    [InlineData("--seeds goes with --solve", "--seeds", "1-2")]
    [InlineData("cannot be used with --script", "--solve", "--seed", "1", "--script", "-")]
    public void Bad_solve_options_are_refused_with_one_clear_line(string message, params string[] args)
    {
        var (code, launched, error) = Run(args);

        Assert.Equal(1, code);
        Assert.Null(launched);
        Assert.Contains(message, error);
    }

    [Fact]
    public void One_seed_is_solved_with_seed()
    {
        var (code, launched, _) = Run("--solve", "--seed", "42");

        Assert.Equal(0, code);
        Assert.True(launched!.Solve);
        Assert.Equal(42, launched.Seed);
        // A single seed stays in Seed and is not turned into a range of one, whereas "7-7" above
        // does give a range.
        Assert.Null(launched.Seeds);
    }
}
