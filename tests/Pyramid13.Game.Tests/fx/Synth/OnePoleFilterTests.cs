/*
 * Measures how a one-pole filter changes the level of pure tones. Both tests go through Gain,
 * which drives the filter with a sine sample by sample, drops the settling stretch and divides
 * output RMS by input RMS. The filter carries its state from one sample to the next, so a reading
 * counts only once that start-up has passed.
 */
using Pyramid13.Game.Fx.Synth;

namespace Pyramid13.Game.Tests.Fx.Synth;

public class OnePoleFilterTests
{
    private const int SAMPLE_RATE = 44100;
    private const double CUTOFF_HZ = 1000.0;
    private const int SETTLE_SAMPLES = 4410;
    /// <summary>
    /// One second of audio, so a tone of whole hertz completes whole cycles and its RMS does not
    /// depend on where the measurement starts.
    /// </summary>
    private const int MEASURE_SAMPLES = 44100;

    // Gains of a 6 dB per octave filter a decade either side of its cutoff and at it (about 0.7, -3 dB).
    [Theory]
    [InlineData(false, 100.0, 0.97, 1.01)]
    [InlineData(false, 1000.0, 0.62, 0.78)]
    [InlineData(false, 10000.0, 0.05, 0.16)]
    [InlineData(true, 100.0, 0.05, 0.16)]
    [InlineData(true, 1000.0, 0.62, 0.78)]
    [InlineData(true, 10000.0, 0.9, 1.01)]
    public void Passes_one_side_of_the_cutoff_and_rolls_off_the_other(bool highPass, double toneHz, double minGain, double maxGain)
    {
        var filter = highPass ? OnePoleFilter.HighPass(CUTOFF_HZ, SAMPLE_RATE) : OnePoleFilter.LowPass(CUTOFF_HZ, SAMPLE_RATE);
        Assert.InRange(Gain(filter, toneHz), minGain, maxGain);
    }

    [Fact]
    public void Moving_the_cutoff_changes_what_passes()
    {
        const double HIGH_TONE_HZ = 8000.0;
        const double OPENED_CUTOFF_HZ = 16000.0;
        // One instance serves both readings, so the cutoff moves on a filter already in use. For
        // an ideal first-order low-pass, 8 kHz passes at about 0.12 with the cutoff at 1 kHz and
        // 0.89 at 16 kHz, a ratio near 7 against the 3 required.
        var filter = OnePoleFilter.LowPass(CUTOFF_HZ, SAMPLE_RATE);
        var closed = Gain(filter, HIGH_TONE_HZ);
        filter.SetCutoff(OPENED_CUTOFF_HZ);
        Assert.True(Gain(filter, HIGH_TONE_HZ) > 3.0 * closed);
    }

    private static double Gain(OnePoleFilter filter, double toneHz)
    {
        var output = new double[MEASURE_SAMPLES];
        var input = new double[MEASURE_SAMPLES];
        for (var i = 0; i < SETTLE_SAMPLES + MEASURE_SAMPLES; i++)
        {
            var x = Math.Sin(2.0 * Math.PI * toneHz * i / SAMPLE_RATE);
            var y = filter.Process(x);
            if (i >= SETTLE_SAMPLES)
                (input[i - SETTLE_SAMPLES], output[i - SETTLE_SAMPLES]) = (x, y);
        }
        return SignalProbe.Rms(output) / SignalProbe.Rms(input);
    }
}
