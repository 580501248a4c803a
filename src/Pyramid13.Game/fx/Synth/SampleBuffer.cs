using System.Buffers;
using System.Runtime.CompilerServices;

namespace Pyramid13.Game.Fx.Synth;

/// <summary>A float mix bus of fixed length; voices are added at a start time and anything past the end is dropped.</summary>
public sealed class SampleBuffer
{
    // Bell partials are let ring this many time constants, about -60 dB.
    private const double BELL_TIME_CONSTANTS = Envelope.PLUCK_TIME_CONSTANTS;
    private const int LANES = 4;
    private const double TWO_PI = 2.0 * Math.PI;

    // A sweeping cutoff moves in steps this far apart, a third of a millisecond: far too fine to hear.
    private const int CUTOFF_REFRESH_SAMPLES = 16;

    public SampleBuffer(double seconds, int sampleRate)
    {
        this.sampleRate = sampleRate;
        samples = new float[(int)Math.Round(seconds * sampleRate)];
    }

    public int sampleRate { get; }
    public float[] samples { get; }

    /// <summary>One oscillator voice; phase is integrated from the glide so pitch sweeps stay smooth.</summary>
    public void AddTone(double at, Waveform waveform, Glide pitch, Envelope envelope, double gain)
    {
        var (first, count) = Window(at, envelope.length);
        var levels = ArrayPool<float>.Shared.Rent(count);
        envelope.Fill(levels.AsSpan(0, count), sampleRate);
        var target = samples.AsSpan(first, count);
        if (waveform == Waveform.Sine && pitch.startHz == pitch.endHz)
            AddSteadySine(target, levels, pitch.endHz, gain);
        else
            AddOscillator(target, levels, waveform, pitch, gain);
        ArrayPool<float>.Shared.Return(levels);
    }

    /// <summary>A struck bell: sines at the partials' ratios, each falling away at its own rate.</summary>
    public void AddBell(double at, double fundamentalHz, IReadOnlyList<BellPartial> partials, double attack, double gain)
    {
        foreach (var partial in partials)
        {
            var frequency = fundamentalHz * partial.ratio;
            if (frequency >= Oscillator.NYQUIST_SHARE * sampleRate / 2.0)
                continue;
            var envelope = new Envelope(attack, partial.decay, 0.0, partial.decay * BELL_TIME_CONSTANTS, Envelope.PLUCK_RELEASE);
            AddTone(at, Waveform.Sine, Glide.Steady(frequency), envelope, gain * partial.gain);
        }
    }

    /// <summary>Seeded white noise shaped by a high-pass and a sweeping low-pass, run twice for a steeper top.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddNoise(double at, ulong seed, Glide lowPass, double highPassHz, Envelope envelope, double gain)
    {
        var (first, count) = Window(at, envelope.length);
        var levels = ArrayPool<float>.Shared.Rent(count);
        envelope.Fill(levels.AsSpan(0, count), sampleRate);
        var noise = new NoiseSource(seed);
        var highCut = OnePoleFilter.HighPass(highPassHz, sampleRate);
        var lowCutA = OnePoleFilter.LowPass(lowPass.startHz, sampleRate);
        var lowCutB = OnePoleFilter.LowPass(lowPass.startHz, sampleRate);
        for (var i = 0; i < count; i++)
        {
            if (i % CUTOFF_REFRESH_SAMPLES == 0)
            {
                var cutoff = lowPass.FrequencyAt((double)i / sampleRate);
                lowCutA.SetCutoff(cutoff);
                lowCutB.SetCutoff(cutoff);
            }
            var shaped = lowCutB.Process(lowCutA.Process(highCut.Process(noise.Next())));
            samples[first + i] += (float)(gain * levels[i] * shaped);
        }
        ArrayPool<float>.Shared.Return(levels);
    }

    public short[] Finish(double peakDecibels) => Mastering.Finish(samples, sampleRate, peakDecibels);

    // Bells are many long fixed sines. Four phasors, each a sample apart and turning four samples' worth at a time,
    // keep the multiplies independent so the loop is not held up waiting on the previous sample.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddSteadySine(Span<float> target, float[] levels, double frequencyHz, double gain)
    {
        var angle = TWO_PI * frequencyHz / sampleRate;
        var (stepSin, stepCos) = Math.SinCos(LANES * angle);
        var (sin0, cos0) = (0.0, 1.0);
        var (sin1, cos1) = Math.SinCos(angle);
        var (sin2, cos2) = Math.SinCos(2.0 * angle);
        var (sin3, cos3) = Math.SinCos(3.0 * angle);
        var i = 0;
        for (; i + LANES <= target.Length; i += LANES)
        {
            target[i] += (float)(gain * levels[i] * sin0);
            target[i + 1] += (float)(gain * levels[i + 1] * sin1);
            target[i + 2] += (float)(gain * levels[i + 2] * sin2);
            target[i + 3] += (float)(gain * levels[i + 3] * sin3);
            (sin0, cos0) = (sin0 * stepCos + cos0 * stepSin, cos0 * stepCos - sin0 * stepSin);
            (sin1, cos1) = (sin1 * stepCos + cos1 * stepSin, cos1 * stepCos - sin1 * stepSin);
            (sin2, cos2) = (sin2 * stepCos + cos2 * stepSin, cos2 * stepCos - sin2 * stepSin);
            (sin3, cos3) = (sin3 * stepCos + cos3 * stepSin, cos3 * stepCos - sin3 * stepSin);
        }
        for (; i < target.Length; i++)
            target[i] += (float)(gain * levels[i] * Math.Sin(angle * i));
    }

    // Phase is integrated sample by sample. While the pitch glides the sine is read from the phase; once it holds,
    // a phasor turned by a fixed step takes over, which costs a few multiplies instead of a sine call.
    private void AddOscillator(Span<float> target, float[] levels, Waveform waveform, Glide pitch, double gain)
    {
        var glideSamples = pitch.startHz != pitch.endHz ? Math.Min((int)Math.Ceiling(pitch.seconds * sampleRate), target.Length) : 0;
        // Multiplying by a fixed ratio each sample traces the same exponential as Glide.FrequencyAt.
        var ratio = glideSamples > 0 ? Math.Pow(pitch.endHz / pitch.startHz, 1.0 / (pitch.seconds * sampleRate)) : 1.0;
        var frequency = glideSamples > 0 ? pitch.startHz : pitch.endHz;
        var (stepSin, stepCos) = Math.SinCos(TWO_PI * pitch.endHz / sampleRate);
        var highest = Oscillator.HighestOddHarmonic(frequency, sampleRate);
        var phase = 0.0;
        var sin = 0.0;
        var cos = 1.0;
        for (var i = 0; i < target.Length; i++)
        {
            if (i <= glideSamples && glideSamples > 0)
            {
                if (i == glideSamples)
                    frequency = pitch.endHz;
                (sin, cos) = Math.SinCos(TWO_PI * phase);
                highest = Oscillator.HighestOddHarmonic(frequency, sampleRate);
            }
            var value = waveform switch
            {
                Waveform.Sine => sin,
                Waveform.SoftSquare => Oscillator.SoftSquareFromSine(sin, highest),
                _ => Oscillator.Triangle(phase),
            };
            target[i] += (float)(gain * levels[i] * value);
            (sin, cos) = (sin * stepCos + cos * stepSin, cos * stepCos - sin * stepSin);
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
            if (i < glideSamples)
                frequency *= ratio;
        }
    }

    private (int first, int count) Window(double at, double seconds)
    {
        var first = Math.Clamp((int)Math.Round(at * sampleRate), 0, samples.Length);
        var count = Math.Min((int)Math.Ceiling(seconds * sampleRate), samples.Length - first);
        return (first, Math.Max(0, count));
    }
}
