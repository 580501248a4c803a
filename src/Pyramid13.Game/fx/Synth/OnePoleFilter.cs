namespace Pyramid13.Game.Fx.Synth;

/// <summary>A gentle 6 dB per octave low-pass or high-pass whose cutoff may move while it runs.</summary>
public sealed class OnePoleFilter
{
    private readonly bool highPass;
    private readonly int sampleRate;
    private double coefficient;
    private double smoothed;

    private OnePoleFilter(bool highPass, double cutoffHz, int sampleRate)
    {
        this.highPass = highPass;
        this.sampleRate = sampleRate;
        SetCutoff(cutoffHz);
    }

    public static OnePoleFilter LowPass(double cutoffHz, int sampleRate) => new(false, cutoffHz, sampleRate);

    public static OnePoleFilter HighPass(double cutoffHz, int sampleRate) => new(true, cutoffHz, sampleRate);

    public void SetCutoff(double cutoffHz)
    {
        coefficient = 1.0 - Math.Exp(-2.0 * Math.PI * cutoffHz / sampleRate);
    }

    public double Process(double input)
    {
        smoothed += coefficient * (input - smoothed);
        // What the low-pass keeps, taken away from the input, is the high-pass.
        return highPass ? input - smoothed : smoothed;
    }
}
