/*
 * Checks the steps that turn a raw float mix into 16-bit samples: scaling to a peak given in
 * decibels, fading the edges, and converting with rounding and clamping. The last test runs them
 * together through Finish.
 */
using Pyramid13.Game.Fx.Synth;

namespace Pyramid13.Game.Tests.Fx.Synth;

public class MasteringTests
{
    private const int SAMPLE_RATE = 44100;
    private const double TOLERANCE = 1e-6;

    [Theory]
    [InlineData(-3.0, 0.7079458)]
    [InlineData(-12.0, 0.2511886)]
    [InlineData(0.0, 1.0)]
    public void Normalising_puts_the_loudest_sample_at_the_target_and_keeps_the_shape(double peakDecibels, double expectedPeak)
    {
        // The loudest sample is negative, so the peak has to be measured by magnitude. The ratio
        // 1.25 / -2.5 = -0.5 must survive the scaling.
        float[] mix = [0.1f, -2.5f, 1.25f, 0f];
        Mastering.Normalise(mix, peakDecibels);
        Assert.Equal(expectedPeak, Mastering.Peak(mix), TOLERANCE);
        Assert.Equal(-expectedPeak, mix[1], TOLERANCE);
        Assert.Equal(-0.5, mix[2] / mix[1], TOLERANCE);
        Assert.Equal(0f, mix[3]);
    }

    [Fact]
    public void Normalising_silence_leaves_silence()
    {
        var mix = new float[100];
        // The peak is zero here, and dividing by it would fill the mix with NaN.
        Mastering.Normalise(mix, -3.0);
        Assert.All(mix, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Fades_reach_zero_at_both_edges_rise_steadily_and_leave_the_middle_alone()
    {
        const int LENGTH = 1000;
        const int FADE_IN = 50;
        const int FADE_OUT = 120;
        var mix = Enumerable.Repeat(1f, LENGTH).ToArray();
        Mastering.ApplyFades(mix, FADE_IN, FADE_OUT);

        Assert.Equal(0f, mix[0]);
        Assert.Equal(0f, mix[^1]);
        for (var i = 1; i < FADE_IN; i++)
            Assert.True(mix[i] > mix[i - 1]);
        for (var i = LENGTH - FADE_OUT; i < LENGTH - 1; i++)
            Assert.True(mix[i] > mix[i + 1]);
        // Samples 50 to 879 must be exactly 1, so neither fade may reach into them.
        Assert.All(mix[FADE_IN..(LENGTH - FADE_OUT)], s => Assert.Equal(1f, s));
    }

    /// <summary>
    /// Full scale is 32767 both ways, so -1 gives -32767, not -32768. Half scale is 16383.5, which
    /// rounds to 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-7f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    public void Conversion_to_16_bit_rounds_and_clamps(float sample, short expected)
    {
        Assert.Equal(expected, Mastering.ToPcm16([sample])[0]);
    }

    [Fact]
    public void Finishing_a_mix_gives_16_bit_at_the_target_peak_with_silent_edges()
    {
        const double PEAK_DB = -6.0;
        const double TONE_HZ = 500.0;
        var mix = new float[SAMPLE_RATE / 10];
        // The raw mix peaks near 4 and starts at 1, so it needs both scaling and a fade to pass.
        for (var i = 0; i < mix.Length; i++)
            mix[i] = (float)(3.0 * Math.Sin(2.0 * Math.PI * TONE_HZ * i / SAMPLE_RATE) + 1.0);
        var pcm = Mastering.Finish(mix, SAMPLE_RATE, PEAK_DB);

        Assert.Equal(mix.Length, pcm.Length);
        // The target is about 16422, with one step allowed for rounding.
        Assert.Equal(short.MaxValue * Mastering.DecibelsToAmplitude(PEAK_DB), SignalProbe.Peak(pcm), 1.0);
        Assert.Equal(0, pcm[0]);
        Assert.Equal(0, pcm[^1]);
    }
}
