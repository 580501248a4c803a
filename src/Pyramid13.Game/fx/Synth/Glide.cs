namespace Pyramid13.Game.Fx.Synth;

/// <summary>A pitch moving from one frequency to another over some seconds, evenly in musical steps, then holding.</summary>
public readonly record struct Glide(double startHz, double endHz, double seconds)
{
    public static Glide Steady(double hz) => new(hz, hz, 0.0);

    public double FrequencyAt(double time)
    {
        if (time <= 0.0)
            return startHz;
        if (time >= seconds || startHz == endHz)
            return endHz;
        // Exponential, so an octave takes the same time at the top as at the bottom.
        return startHz * Math.Pow(endHz / startHz, time / seconds);
    }
}
