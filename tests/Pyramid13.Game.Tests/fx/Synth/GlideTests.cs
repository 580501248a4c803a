using Pyramid13.Game.Fx.Synth;

namespace Pyramid13.Game.Tests.Fx.Synth;

public class GlideTests
{
    private const int SAMPLE_RATE = 44100;
    private const double TOLERANCE = 1e-9;

    [Theory]
    [InlineData(-0.1, 200.0)]
    [InlineData(0.0, 200.0)]
    [InlineData(0.05, 400.0)]   // half the time, half the way in musical steps: one octave of two
    [InlineData(0.1, 800.0)]
    [InlineData(3.0, 800.0)]
    public void Frequency_moves_evenly_in_pitch_then_holds(double time, double expected)
    {
        Assert.Equal(expected, new Glide(200.0, 800.0, 0.1).FrequencyAt(time), TOLERANCE);
    }

    [Fact]
    public void A_steady_glide_never_moves()
    {
        Assert.Equal(330.0, Glide.Steady(330.0).FrequencyAt(0.5), TOLERANCE);
    }

    [Theory]
    [InlineData(Waveform.Sine, 200.0, 2000.0)]
    [InlineData(Waveform.Sine, 2000.0, 300.0)]
    [InlineData(Waveform.Triangle, 200.0, 1500.0)]
    public void A_swept_tone_moves_smoothly_and_lands_on_its_final_pitch(Waveform waveform, double fromHz, double toHz)
    {
        const double GLIDE = 0.2;
        const double STEADY_TAIL = 0.2;
        const double ZERO_CROSSING_SLACK = 3;
        // A triangle's slope is 4 per cycle against a sine's 2 pi, so bound both by the larger.
        const double MAX_SLOPE_PER_CYCLE = 2.0 * Math.PI;
        const double SLOPE_MARGIN = 1.02;
        var buffer = new SampleBuffer(GLIDE + STEADY_TAIL, SAMPLE_RATE);
        buffer.AddTone(0.0, waveform, new Glide(fromHz, toHz, GLIDE), new Envelope(0.0, 0.0, 1.0, GLIDE + STEADY_TAIL, 0.0), 1.0);
        var samples = buffer.samples;

        // No jumps: a phase that was not integrated would leap (or run faster than any frequency in the sweep).
        var maxStep = MAX_SLOPE_PER_CYCLE * Math.Max(fromHz, toHz) / SAMPLE_RATE * SLOPE_MARGIN;
        for (var i = 1; i < samples.Length; i++)
            Assert.True(Math.Abs(samples[i] - samples[i - 1]) <= maxStep, $"jump at sample {i}");

        // Two zero crossings per cycle: during the sweep the cycles are the integral of an exponential glide.
        var glideEnd = (int)(GLIDE * SAMPLE_RATE);
        var sweptCycles = (toHz - fromHz) * GLIDE / Math.Log(toHz / fromHz);
        Assert.InRange(Crossings(samples, 1, glideEnd), 2 * sweptCycles - ZERO_CROSSING_SLACK, 2 * sweptCycles + ZERO_CROSSING_SLACK);
        var tailCycles = toHz * STEADY_TAIL;
        Assert.InRange(Crossings(samples, glideEnd, samples.Length), 2 * tailCycles - ZERO_CROSSING_SLACK, 2 * tailCycles + ZERO_CROSSING_SLACK);
    }

    private static int Crossings(float[] samples, int from, int to)
    {
        var crossings = 0;
        for (var i = from + 1; i < to; i++)
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
                crossings++;
        return crossings;
    }
}
