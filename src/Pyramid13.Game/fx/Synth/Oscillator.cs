namespace Pyramid13.Game.Fx.Synth;

/// <summary>
/// Waveforms read at a phase counted in cycles, so a caller integrates frequency into phase and sweeps stay
/// continuous.
/// </summary>
public static class Oscillator
{
    private const double TWO_PI = 2.0 * Math.PI;

    // Nine is enough for a hollow square character while staying mellow; more gets buzzy.
    public const int SOFT_SQUARE_MAX_HARMONIC = 9;

    // Harmonics stay under this share of Nyquist so a high note never folds back as alias tones.
    public const double NYQUIST_SHARE = 0.9;

    public static double Sine(double phase) => Math.Sin(TWO_PI * phase);

    /// <summary>A triangle aligned with the sine: zero at phase 0, peak at a quarter cycle.</summary>
    public static double Triangle(double phase)
    {
        var shifted = phase + 0.25;
        var cycle = shifted - Math.Floor(shifted);
        return 1.0 - 4.0 * Math.Abs(cycle - 0.5);
    }

    /// <summary>
    /// A square built from its odd harmonics only up to Nyquist, each tapered by a Lanczos factor so the edges are
    /// rounded and free of ringing.
    /// </summary>
    public static double SoftSquare(double phase, double frequencyHz, int sampleRate) =>
        SoftSquareFromSine(Sine(phase), HighestOddHarmonic(frequencyHz, sampleRate));

    /// <summary>
    /// The soft square at the phase whose sine is given: every odd harmonic's sine is a polynomial in it, so a caller
    /// that already tracks the sine needs no further trigonometry.
    /// </summary>
    public static double SoftSquareFromSine(double sine, int highestHarmonic)
    {
        if (highestHarmonic < 1)
            return 0.0;
        var weights = squareWeights[highestHarmonic];
        // sin((n+2)x) = 2cos(2x)sin(nx) - sin((n-2)x), and cos(2x) = 1 - 2sin(x)^2.
        var twiceCosDouble = 2.0 * (1.0 - 2.0 * sine * sine);
        var previous = -sine;
        var current = sine;
        var sum = 0.0;
        for (var n = 1; n <= highestHarmonic; n += 2)
        {
            sum += weights[n] * current;
            var next = twiceCosDouble * current - previous;
            previous = current;
            current = next;
        }
        return sum * 4.0 / Math.PI;
    }

    public static double Read(Waveform waveform, double phase, double frequencyHz, int sampleRate) => waveform switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Triangle => Triangle(phase),
        Waveform.SoftSquare => SoftSquare(phase, frequencyHz, sampleRate),
        _ => throw new ArgumentOutOfRangeException(nameof(waveform), waveform, null),
    };

    /// <summary>The highest odd harmonic of a frequency that a soft square keeps at a sample rate; 0 if none fit.</summary>
    public static int HighestOddHarmonic(double frequencyHz, int sampleRate)
    {
        if (frequencyHz <= 0.0)
            return 0;
        var limit = (int)Math.Floor(NYQUIST_SHARE * sampleRate / 2.0 / frequencyHz);
        var highest = Math.Min(limit, SOFT_SQUARE_MAX_HARMONIC);
        return Math.Max(0, highest % 2 == 0 ? highest - 1 : highest);
    }

    // For each highest harmonic, each odd harmonic's amplitude: the square's 1/n times its Lanczos taper.
    private static readonly double[][] squareWeights = BuildSquareWeights();

    private static double[][] BuildSquareWeights()
    {
        var tables = new double[SOFT_SQUARE_MAX_HARMONIC + 1][];
        for (var highest = 0; highest <= SOFT_SQUARE_MAX_HARMONIC; highest++)
        {
            tables[highest] = new double[highest + 1];
            for (var n = 1; n <= highest; n += 2)
                tables[highest][n] = Lanczos(n / (highest + 2.0)) / n;
        }
        return tables;
    }

    private static double Lanczos(double x) => x == 0.0 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);
}
