/*
 * Turns rendered audio into numbers that tests can compare: level, the power at one frequency, the
 * notes played, spectral shape and likeness between two clips. The methods are stateless.
 * NoteSequence finds pitches by running PowerAt over candidate semitones, while BandProfile and
 * SpectralCentroid cut a clip into half-overlapping Hann frames and pass them through the private
 * Fft. Powers are not normalised, so they mean something only as ratios or when compared over
 * equal lengths.
 */
using System.Numerics;

namespace Pyramid13.Game.Tests.Fx.Synth;

/// <summary>Measurements the synthesis tests make on rendered audio: levels, pitch and spectrum.</summary>
internal static class SignalProbe
{
    public const int FULL_SCALE = short.MaxValue;
    private const int A4_MIDI = 69;
    private const double A4_HZ = 440.0;
    private const double SEMITONES_PER_OCTAVE = 12.0;

    /// <summary>
    /// Widens to double before Math.Abs, which throws on short.MinValue. A peak can therefore be
    /// 32768, one above FULL_SCALE.
    /// </summary>
    public static double Peak(IReadOnlyList<short> samples) => samples.Count == 0 ? 0.0 : samples.Max(s => Math.Abs((double)s));

    public static double Rms(ReadOnlySpan<short> samples)
    {
        if (samples.IsEmpty)
            return 0.0;
        var sum = 0.0;
        foreach (var s in samples)
            sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Needs at least one sample, because the mean of an empty span would be zero over zero.
    /// </summary>
    public static double Rms(ReadOnlySpan<double> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
            sum += s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The RMS of the loudest window, stepping a fifth of a window at a time; short clips count whole.</summary>
    public static double LoudestWindowRms(short[] samples, int window)
    {
        if (samples.Length <= window)
            return Rms(samples);
        var best = 0.0;
        // The step is an integer division, so the window must be at least 5 samples for the loop
        // to advance. A window of 2205 moves on by 441.
        for (var start = 0; start + window <= samples.Length; start += window / 5)
            best = Math.Max(best, Rms(samples.AsSpan(start, window)));
        return best;
    }

    /// <summary>Power at one frequency over a Hann-windowed stretch (Goertzel).</summary>
    public static double PowerAt(ReadOnlySpan<double> samples, double frequencyHz, int sampleRate)
    {
        // Phase advance per sample. The frequency need not fall on an FFT bin, which lets
        // NoteSequence probe exact semitones.
        var omega = 2.0 * Math.PI * frequencyHz / sampleRate;
        var coefficient = 2.0 * Math.Cos(omega);
        double previous = 0.0, beforePrevious = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            // Dividing by the length minus one brings the window to zero at both ends and requires
            // at least two samples.
            var hann = 0.5 - 0.5 * Math.Cos(2.0 * Math.PI * i / (samples.Length - 1));
            var current = samples[i] * hann + coefficient * previous - beforePrevious;
            beforePrevious = previous;
            previous = current;
        }
        // Squared magnitude taken from the last two filter states alone, with no complex
        // arithmetic. It grows with both amplitude and length.
        return previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
    }

    /// <summary>
    /// Equal temperament: 69 gives 440 Hz, 81 gives 880 Hz and 60 about 261.6 Hz.
    /// SEMITONES_PER_OCTAVE is a double so that the division keeps its fraction.
    /// </summary>
    public static double MidiToHz(int midi) => A4_HZ * Math.Pow(2.0, (midi - A4_MIDI) / SEMITONES_PER_OCTAVE);

    /// <summary>
    /// The notes a clip plays, in order: the strongest semitone in each loud frame, keeping only pitches that last a
    /// few frames so note changes and overlaps are not counted.
    /// </summary>
    public static List<int> NoteSequence(short[] samples, int sampleRate, int lowMidi, int highMidi)
    {
        const int FRAME = 2048;
        // Ten milliseconds at 44100 Hz, so MIN_FRAMES asks a pitch to lead for three successive
        // steps.
        const int HOP = 441;
        const int MIN_FRAMES = 3;
        const double QUIET_SHARE = 0.1;
        var starts = new List<int>();
        for (var start = 0; start + FRAME <= samples.Length; start += HOP)
            starts.Add(start);
        var levels = starts.Select(start => Rms(samples.AsSpan(start, FRAME))).ToList();
        // Max throws on an empty list, so the clip must hold at least one whole FRAME.
        var loudest = levels.Max();
        var frameNotes = new List<int?>();
        var frame = new double[FRAME];
        for (var f = 0; f < starts.Count; f++)
        {
            if (levels[f] < QUIET_SHARE * loudest)
            {
                // A null keeps the quiet frame's place in the list, so silence breaks a run
                // instead of joining the notes around it.
                frameNotes.Add(null);
                continue;
            }
            for (var i = 0; i < FRAME; i++)
                frame[i] = samples[starts[f] + i];
            var best = lowMidi;
            // Starts below any real power, so the first candidate is taken even when it measures
            // zero.
            var bestPower = -1.0;
            for (var midi = lowMidi; midi <= highMidi; midi++)
            {
                var power = PowerAt(frame, MidiToHz(midi), sampleRate);
                if (power > bestPower)
                    (best, bestPower) = (midi, power);
            }
            frameNotes.Add(best);
        }
        var notes = new List<int>();
        for (var f = 0; f < frameNotes.Count;)
        {
            var run = 1;
            while (f + run < frameNotes.Count && frameNotes[f + run] == frameNotes[f])
                run++;
            // Short runs are dropped, and so is a note equal to the last one accepted. Frames of
            // 72 five times, 74 once, 72 four times and 76 six times give 72, 76. A note struck
            // twice in a row is therefore listed once, even with silence between.
            if (frameNotes[f] is int note && run >= MIN_FRAMES && (notes.Count == 0 || notes[^1] != note))
                notes.Add(note);
            f += run;
        }
        return notes;
    }

    /// <summary>Share of a clip's energy in each of a set of octave-third bands from 50 Hz up, averaged over frames.</summary>
    public static double[] BandProfile(short[] samples, int sampleRate)
    {
        const int FRAME = 1024;
        const double LOWEST_EDGE_HZ = 50.0;
        const double BAND_RATIO = 1.2599; // a third of an octave
        // Each entry is the lower edge of a band, and the last band runs on up to Nyquist.
        var edges = new List<double> { LOWEST_EDGE_HZ };
        while (edges[^1] * BAND_RATIO < sampleRate / 2.0)
            edges.Add(edges[^1] * BAND_RATIO);
        var bands = new double[edges.Count];
        var buffer = new Complex[FRAME];
        // Frames start every half frame, and the last ones are padded with zeros so that the
        // clip's end is counted. With FRAME as the divisor, two overlapping Hann windows add up to
        // one, so samples past the first half frame weigh equally.
        for (var start = 0; start < samples.Length; start += FRAME / 2)
        {
            for (var i = 0; i < FRAME; i++)
            {
                var hann = 0.5 - 0.5 * Math.Cos(2.0 * Math.PI * i / FRAME);
                buffer[i] = start + i < samples.Length ? samples[start + i] * hann : 0.0;
            }
            Fft(buffer);
            // Skips the constant offset in bin 0 and stops before the upper half, which mirrors
            // the lower for real input.
            for (var bin = 1; bin < FRAME / 2; bin++)
            {
                var hz = (double)bin * sampleRate / FRAME;
                var band = edges.FindLastIndex(edge => edge <= hz);
                // FindLastIndex gives -1 below the lowest edge. At 44100 Hz bin 1 lies at about 43
                // Hz and is left out.
                if (band >= 0)
                    bands[band] += buffer[bin].Magnitude * buffer[bin].Magnitude;
            }
        }
        var total = bands.Sum();
        // The shares add up to one, so clips of different loudness and length compare directly. A
        // silent clip gives all zeros.
        return bands.Select(b => total > 0.0 ? b / total : 0.0).ToArray();
    }

    /// <summary>
    /// Mean frequency weighted by power, using the same framing as BandProfile. The clip must
    /// contain some sound, because the total power is the divisor.
    /// </summary>
    public static double SpectralCentroid(short[] samples, int sampleRate)
    {
        const int FRAME = 1024;
        var weighted = 0.0;
        var total = 0.0;
        var buffer = new Complex[FRAME];
        for (var start = 0; start < samples.Length; start += FRAME / 2)
        {
            for (var i = 0; i < FRAME; i++)
                buffer[i] = start + i < samples.Length ? samples[start + i] * (0.5 - 0.5 * Math.Cos(2.0 * Math.PI * i / FRAME)) : 0.0;
            Fft(buffer);
            for (var bin = 1; bin < FRAME / 2; bin++)
            {
                var power = buffer[bin].Magnitude * buffer[bin].Magnitude;
                weighted += power * bin * sampleRate / FRAME;
                total += power;
            }
        }
        return weighted / total;
    }

    /// <summary>
    /// Compares direction, not size: proportional lists give 1. The loop follows a, so b must be at
    /// least as long, and neither may be all zeros.
    /// </summary>
    public static double CosineSimilarity(IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        double dot = 0.0, normA = 0.0, normB = 0.0;
        for (var i = 0; i < a.Count; i++)
        {
            dot += a[i] * b[i];
            normA += a[i] * a[i];
            normB += b[i] * b[i];
        }
        return dot / Math.Sqrt(normA * normB);
    }

    /// <summary>Correlation of two clips sample by sample over the length they share, ignoring overall level.</summary>
    public static double ZeroLagCorrelation(short[] a, short[] b)
    {
        var length = Math.Min(a.Length, b.Length);
        double dot = 0.0, normA = 0.0, normB = 0.0;
        for (var i = 0; i < length; i++)
        {
            dot += (double)a[i] * b[i];
            normA += (double)a[i] * a[i];
            normB += (double)b[i] * b[i];
        }
        // A silent or empty clip counts as unrelated, which avoids dividing by zero.
        return normA == 0.0 || normB == 0.0 ? 0.0 : dot / Math.Sqrt(normA * normB);
    }

    // In-place radix-2 FFT; the length must be a power of two.
    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        // Reorders the data by reversed index bits, with j counting in reversed binary beside i.
        // For n = 8, index 1 swaps with 4 and 3 with 6. The i < j test swaps each pair once
        // instead of swapping it back.
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (data[i], data[j]) = (data[j], data[i]);
        }
        // Merges transforms of half the size into ones of full size, doubling until one spans the
        // array. This relies on the reordering above.
        for (var size = 2; size <= n; size <<= 1)
        {
            var turn = Complex.FromPolarCoordinates(1.0, -2.0 * Math.PI / size);
            for (var start = 0; start < n; start += size)
            {
                var w = Complex.One;
                for (var k = 0; k < size / 2; k++)
                {
                    // Both inputs are read before either slot is overwritten, as the results go
                    // back into the same two places.
                    var even = data[start + k];
                    var odd = data[start + k + size / 2] * w;
                    data[start + k] = even + odd;
                    data[start + k + size / 2] = even - odd;
                    w *= turn;
                }
            }
        }
    }
}
