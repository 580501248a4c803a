namespace Pyramid13.Game.Fx.Synth;

/// <summary>The last steps from a float mix to a clip: fade the edges, normalise to a target peak, convert to 16-bit.</summary>
public static class Mastering
{
    public const double FADE_IN_SECONDS = 0.002;
    public const double FADE_OUT_SECONDS = 0.005;
    public const double PCM_FULL_SCALE = short.MaxValue;
    public const double DECIBELS_PER_AMPLITUDE_DECADE = 20.0;

    public static short[] Finish(float[] mix, int sampleRate, double peakDecibels)
    {
        ApplyFades(mix, (int)(FADE_IN_SECONDS * sampleRate), (int)(FADE_OUT_SECONDS * sampleRate));
        Normalise(mix, peakDecibels);
        return ToPcm16(mix);
    }

    public static double DecibelsToAmplitude(double decibels) => Math.Pow(10.0, decibels / DECIBELS_PER_AMPLITUDE_DECADE);

    public static double Peak(ReadOnlySpan<float> mix)
    {
        var peak = 0.0;
        foreach (var sample in mix)
            peak = Math.Max(peak, Math.Abs(sample));
        return peak;
    }

    /// <summary>Scales so the loudest sample sits at the target peak; silence stays silence.</summary>
    public static void Normalise(Span<float> mix, double peakDecibels)
    {
        var peak = Peak(mix);
        if (peak == 0.0)
            return;
        var scale = (float)(DecibelsToAmplitude(peakDecibels) / peak);
        for (var i = 0; i < mix.Length; i++)
            mix[i] *= scale;
    }

    /// <summary>Raised-cosine ramps at both ends, so a clip never starts or stops on a jump.</summary>
    public static void ApplyFades(Span<float> mix, int fadeInSamples, int fadeOutSamples)
    {
        fadeInSamples = Math.Min(fadeInSamples, mix.Length);
        fadeOutSamples = Math.Min(fadeOutSamples, mix.Length);
        for (var i = 0; i < fadeInSamples; i++)
            mix[i] *= Ramp(i, fadeInSamples);
        for (var i = 0; i < fadeOutSamples; i++)
            mix[mix.Length - 1 - i] *= Ramp(i, fadeOutSamples);
    }

    public static short[] ToPcm16(ReadOnlySpan<float> mix)
    {
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(mix[i] * PCM_FULL_SCALE), -PCM_FULL_SCALE, PCM_FULL_SCALE);
        return pcm;
    }

    // Zero at the very edge sample, reaching one just inside the ramp.
    private static float Ramp(int index, int width) => (float)(0.5 - 0.5 * Math.Cos(Math.PI * index / width));
}
