using System.Runtime.CompilerServices;

namespace Pyramid13.Game.Fx.Synth;

/// <summary>
/// A loudness shape: a rounded rise over <c>attack</c>, an exponential fall toward <c>sustain</c> with time constant
/// <c>decay</c>, held until <c>hold</c> seconds after the attack, then a straight fade to silence over <c>release</c>.
/// All times in seconds; levels 0 to 1.
/// </summary>
public readonly record struct Envelope(double attack, double decay, double sustain, double hold, double release)
{
    // An exponential fall is allowed this many time constants (just over ln 1000, so -60 dB) before it is faded out.
    public const double PLUCK_TIME_CONSTANTS = 6.91;
    public const double PLUCK_RELEASE = 0.01;

    public double length => attack + hold + release;

    /// <summary>A struck sound: rise, then fall away until inaudible, with a short fade so it ends at zero.</summary>
    public static Envelope Pluck(double attack, double decay) =>
        new(attack, decay, 0.0, decay * PLUCK_TIME_CONSTANTS, PLUCK_RELEASE);

    public double LevelAt(double time)
    {
        if (time <= 0.0 || time >= length)
            return 0.0;
        if (time < attack)
            return 0.5 - 0.5 * Math.Cos(Math.PI * time / attack);
        var sinceAttack = time - attack;
        var level = decay > 0.0 ? sustain + (1.0 - sustain) * Math.Exp(-sinceAttack / decay) : sustain;
        if (sinceAttack > hold)
            level *= 1.0 - (sinceAttack - hold) / release;
        return level;
    }

    /// <summary>
    /// The same levels as <see cref="LevelAt"/> at each sample time, filled stage by stage with the exponential
    /// stepped by one multiply per sample, which keeps start-up synthesis fast.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> levels, int sampleRate)
    {
        levels.Clear();
        var secondsPerSample = 1.0 / sampleRate;
        var attackEnd = FirstSampleAtOrAfter(attack, sampleRate, levels.Length);
        var holdEnd = FirstSampleAfter(attack + hold, sampleRate, levels.Length);
        var end = FirstSampleAtOrAfter(length, sampleRate, levels.Length);
        attackEnd = Math.Min(attackEnd, end);
        holdEnd = Math.Min(Math.Max(holdEnd, attackEnd), end);
        // Sample 0 sits at time 0, where every envelope is silent.
        for (var i = 1; i < attackEnd; i++)
            levels[i] = (float)(0.5 - 0.5 * Math.Cos(Math.PI * i * secondsPerSample / attack));
        var step = decay > 0.0 ? Math.Exp(-secondsPerSample / decay) : 0.0;
        var fall = decay > 0.0 ? Math.Exp(-(Math.Max(attackEnd, 1) * secondsPerSample - attack) / decay) : 0.0;
        for (var i = Math.Max(attackEnd, 1); i < end; i++)
        {
            var level = sustain + (1.0 - sustain) * fall;
            if (i >= holdEnd)
                level *= 1.0 - (i * secondsPerSample - attack - hold) / release;
            levels[i] = (float)level;
            fall *= step;
        }
    }

    private static int FirstSampleAtOrAfter(double time, int sampleRate, int count)
    {
        var index = (int)Math.Clamp(Math.Ceiling(time * sampleRate), 0, count);
        while (index > 0 && (double)(index - 1) / sampleRate >= time)
            index--;
        while (index < count && (double)index / sampleRate < time)
            index++;
        return index;
    }

    private static int FirstSampleAfter(double time, int sampleRate, int count)
    {
        var index = FirstSampleAtOrAfter(time, sampleRate, count);
        while (index < count && (double)index / sampleRate <= time)
            index++;
        return index;
    }
}
