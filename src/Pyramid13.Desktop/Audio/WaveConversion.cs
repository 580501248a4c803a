using Pyramid13.Platform.Audio;
using Raylib_cs;

namespace Pyramid13.Desktop.Audio;

/// <summary>A sound clip as a raylib wave: mono, 16-bit, the clip's own sample rate, in raylib's memory.</summary>
public static class WaveConversion
{
    public const int BITS_PER_SAMPLE = 16;

    /// <summary>A new wave holding a copy of the clip's samples; the caller releases it with UnloadWave.</summary>
    public static unsafe Wave ToWave(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.samples.Length == 0)
            throw new ArgumentException($"Sound '{clip.name}' has no samples.", nameof(clip));
        if (clip.sampleRate <= 0)
            throw new ArgumentException($"Sound '{clip.name}' has no sample rate.", nameof(clip));

        var bytes = (uint)(clip.samples.Length * sizeof(short));
        // raylib frees wave data itself, so it must come from raylib's allocator.
        var data = (short*)Raylib.MemAlloc(bytes);
        clip.samples.AsSpan().CopyTo(new Span<short>(data, clip.samples.Length));
        return new Wave
        {
            SampleCount = (uint)clip.samples.Length,
            SampleRate = (uint)clip.sampleRate,
            SampleSize = BITS_PER_SAMPLE,
            Channels = 1,
            Data = data,
        };
    }
}
