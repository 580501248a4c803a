/*
 * Checks the oscillator's waveforms in two ways: by value at chosen phases, and by spectrum
 * through SignalProbe.PowerAt. The soft square gets most of the attention: which odd harmonics it
 * may hold at a pitch, that they are present with nothing folded back from above Nyquist, and that
 * its peak stays near one. HighestOddHarmonic links these tests, since it decides which partials
 * the spectrum test expects and which pitch suits the comparison of the two square functions.
 */
using Pyramid13.Game.Fx.Synth;

namespace Pyramid13.Game.Tests.Fx.Synth;

public class OscillatorTests
{
    private const int SAMPLE_RATE = 44100;
    private const int ANALYSIS_SAMPLES = 8192;
    private const double TOLERANCE = 1e-9;
    // Leakage floor of a Hann window more than a few bins away, relative to the fundamental's power.
    private const double ABSENT_SHARE = 1e-7;
    /// <summary>
    /// A thousand times ABSENT_SHARE, which leaves a wide gap between a partial that counts as
    /// present and one that counts as absent.
    /// </summary>
    private const double PRESENT_SHARE = 1e-4;

    /// <summary>
    /// Phase is counted in cycles and wraps both ways: 1.25 reads as 0.25, and -0.25 as 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.125, 0.5)]
    [InlineData(0.25, 1.0)]
    [InlineData(0.5, 0.0)]
    [InlineData(0.75, -1.0)]
    [InlineData(1.25, 1.0)]
    [InlineData(-0.25, -1.0)]
    public void Triangle_is_aligned_with_the_sine_and_spans_minus_one_to_one(double phase, double expected)
    {
        Assert.Equal(expected, Oscillator.Triangle(phase), TOLERANCE);
    }

    /// <summary>
    /// The limit sits below Nyquist itself: at 3000 Hz the seventh harmonic, 21000 Hz, is under
    /// 22050 yet 5 is expected. At 100 Hz far more would fit, so 9 is a cap. Zero means that not
    /// even the fundamental is kept, as at 20000 Hz, and is also the answer for a frequency of
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(100.0, 9)]
    [InlineData(3000.0, 5)]
    [InlineData(5000.0, 3)]
    [InlineData(10000.0, 1)]
    [InlineData(20000.0, 0)]
    [InlineData(0.0, 0)]
    public void A_soft_square_keeps_only_the_odd_harmonics_that_fit_under_Nyquist(double frequencyHz, int expected)
    {
        Assert.Equal(expected, Oscillator.HighestOddHarmonic(frequencyHz, SAMPLE_RATE));
    }

    [Theory]
    [InlineData(440.0)]
    [InlineData(3000.0)]
    [InlineData(5000.0)]
    public void A_soft_square_has_its_odd_harmonics_and_nothing_else_not_even_folded_back_ones(double frequencyHz)
    {
        var wave = new double[ANALYSIS_SAMPLES];
        for (var i = 0; i < wave.Length; i++)
            wave[i] = Oscillator.SoftSquare(frequencyHz * i / SAMPLE_RATE, frequencyHz, SAMPLE_RATE);
        var fundamental = SignalProbe.PowerAt(wave, frequencyHz, SAMPLE_RATE);
        var highest = Oscillator.HighestOddHarmonic(frequencyHz, SAMPLE_RATE);
        var nyquist = SAMPLE_RATE / 2.0;

        // Stops below the sample rate, so folding gives a positive frequency. At 5000 Hz, n = 5 is
        // 25000 Hz and would be heard at 19100 Hz.
        for (var n = 2; n * frequencyHz < 2 * nyquist; n++)
        {
            var partial = n * frequencyHz;
            var heard = partial < nyquist ? partial : SAMPLE_RATE - partial; // where a partial above Nyquist would land
            var share = SignalProbe.PowerAt(wave, heard, SAMPLE_RATE) / fundamental;
            if (n % 2 == 1 && n <= highest)
                Assert.True(share > PRESENT_SHARE, $"harmonic {n} missing: {share}");
            else if (Math.Abs(heard - frequencyHz) > 4.0 * SAMPLE_RATE / ANALYSIS_SAMPLES)
                Assert.True(share < ABSENT_SHARE, $"energy at {heard} Hz from harmonic {n}: {share}");
        }
    }

    [Fact]
    public void A_soft_square_has_rounded_edges_without_the_overshoot_of_a_plain_harmonic_sum()
    {
        // A plain sum of odd harmonics overshoots by about 9 %; the taper must bring that down to a few percent.
        const double MAX_PEAK = 1.03;
        // The lower bound keeps a taper that flattens the wave too far from passing merely because
        // it does not overshoot.
        const double MIN_PEAK = 0.9;
        const int STEPS = 4000;
        var peak = Enumerable.Range(0, STEPS).Max(i => Oscillator.SoftSquare((double)i / STEPS, 100.0, SAMPLE_RATE));
        Assert.InRange(peak, MIN_PEAK, MAX_PEAK);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void The_square_read_from_a_sine_matches_the_square_read_from_a_phase(int highest)
    {
        // Puts the limit midway between two odd harmonics. For highest = 5 the sixth multiple
        // lands exactly on NYQUIST_SHARE of Nyquist, so the fifth fits and the seventh does not,
        // with no rounding at the boundary. The next line confirms the count before the waves are
        // compared.
        var frequency = SAMPLE_RATE / 2.0 * Oscillator.NYQUIST_SHARE / (highest + 1);
        Assert.Equal(highest, Oscillator.HighestOddHarmonic(frequency, SAMPLE_RATE));
        for (var phase = 0.0; phase < 1.0; phase += 0.01)
            Assert.Equal(Oscillator.SoftSquare(phase, frequency, SAMPLE_RATE),
                Oscillator.SoftSquareFromSine(Oscillator.Sine(phase), highest), TOLERANCE);
    }
}
