/*
 * Tests NoiseSource statistically: repeatable by seed, evenly spread, and with no link between
 * neighbouring values. Each test draws a long run through Draw from a new source, as drawing moves
 * the source on.
 */
using Pyramid13.Game.Fx.Synth;

namespace Pyramid13.Game.Tests.Fx.Synth;

public class NoiseSourceTests
{
    private const int COUNT = 200_000;
    // White noise even over [-1, 1) has mean 0 and variance 1/3; these bounds are several standard errors wide.
    private const double MEAN_TOLERANCE = 0.01;
    /// <summary>
    /// An even spread of width 2 has variance 2 * 2 / 12 = 1/3.
    /// </summary>
    private const double UNIFORM_VARIANCE = 1.0 / 3.0;
    private const double VARIANCE_TOLERANCE = 0.01;

    [Fact]
    public void The_same_seed_gives_the_same_noise_and_another_seed_different_noise()
    {
        var first = Draw(new NoiseSource(42), COUNT);
        Assert.Equal(first, Draw(new NoiseSource(42), COUNT));
        Assert.NotEqual(first, Draw(new NoiseSource(43), COUNT));
    }

    /// <summary>
    /// Seed 0 is included because some generators get stuck when their state starts at zero.
    /// </summary>
    [Theory]
    [InlineData(0UL)]
    [InlineData(1UL)]
    [InlineData(0xDEADBEEFUL)]
    public void Noise_is_even_centred_and_inside_minus_one_to_one(ulong seed)
    {
        var values = Draw(new NoiseSource(seed), COUNT);
        Assert.All(values, v => Assert.InRange(v, -1.0, 1.0 - double.Epsilon));
        var mean = values.Average();
        Assert.InRange(mean, -MEAN_TOLERANCE, MEAN_TOLERANCE);
        Assert.InRange(values.Average(v => (v - mean) * (v - mean)), UNIFORM_VARIANCE - VARIANCE_TOLERANCE, UNIFORM_VARIANCE + VARIANCE_TOLERANCE);
    }

    [Fact]
    public void Successive_values_are_uncorrelated()
    {
        const double MAX_LAG_CORRELATION = 0.01;
        var values = Draw(new NoiseSource(7), COUNT);
        var lagged = 0.0;
        for (var i = 1; i < values.Length; i++)
            lagged += values[i] * values[i - 1];
        // With a mean near zero, this ratio approximates the correlation at a lag of one. Its
        // standard error is about 1 / sqrt(200000) = 0.0022, so the bound is over four of them
        // wide.
        Assert.InRange(lagged / values.Sum(v => v * v), -MAX_LAG_CORRELATION, MAX_LAG_CORRELATION);
    }

    private static double[] Draw(NoiseSource noise, int count)
    {
        var values = new double[count];
        for (var i = 0; i < count; i++)
            values[i] = noise.Next();
        return values;
    }
}
