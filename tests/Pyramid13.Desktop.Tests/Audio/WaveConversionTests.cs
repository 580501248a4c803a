/*
 * Checks the native wave that WaveConversion.ToWave builds from a SoundClip by handing it to
 * Raylib's own functions and by reading its memory directly. Waves and decoded samples live in
 * unmanaged memory, so each test that gets one releases it in a finally block, even when an
 * assertion fails. Clips that cannot become a wave must throw instead.
 */
using Pyramid13.Desktop.Audio;
using Pyramid13.Platform.Audio;
using Raylib_cs;

namespace Pyramid13.Desktop.Tests.Audio;

// Raylib's wave functions are plain memory work, so these run without a window or a sound card.
public class WaveConversionTests
{
    [Theory]
    [InlineData(44100)]
    [InlineData(22050)]
    public unsafe void Raylib_reads_back_the_clips_samples_in_order_at_its_rate(int sampleRate)
    {
        var samples = new short[] { 0, 1, -1, 12345, -12345, short.MaxValue, short.MinValue, 256, -256, 7 };
        var clip = new SoundClip("tick", samples, sampleRate);

        var wave = WaveConversion.ToWave(clip);
        try
        {
            Assert.Equal((uint)samples.Length, wave.SampleCount);
            Assert.Equal((uint)sampleRate, wave.SampleRate);
            Assert.Equal(16u, wave.SampleSize);
            Assert.Equal(1u, wave.Channels);
            var floats = Raylib.LoadWaveSamples(wave);
            try
            {
                // Raylib scales 16-bit samples by 32768, so short.MinValue reads back as -1 and
                // 256 as 0.0078125. The tolerance is far below one sample step (about 0.00003), so
                // a value off by one fails.
                for (var i = 0; i < samples.Length; i++)
                    Assert.Equal(samples[i] / 32768f, floats[i], 1e-6f);
            }
            finally
            {
                Raylib.UnloadWaveSamples(floats);
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    [Fact]
    public void The_wave_is_a_copy_so_the_clip_may_change_afterwards()
    {
        var samples = new short[] { 1000, 2000, 3000 };
        var wave = WaveConversion.ToWave(new SoundClip("drop", samples, 8000));
        // Written after the conversion: a wave sharing the array's memory would give 0 below, not
        // 2000.
        samples[1] = 0;
        try
        {
            var copy = Raylib.WaveCopy(wave);
            Assert.Equal(3u, copy.SampleCount);
            Raylib.UnloadWave(copy);
            unsafe
            {
                Assert.Equal(2000, ((short*)wave.Data)[1]);
            }
        }
        finally
        {
            Raylib.UnloadWave(wave);
        }
    }

    [Theory]
    [InlineData(0, 44100)]
    [InlineData(10, 0)]
    public void Clips_without_samples_or_rate_are_refused(int length, int sampleRate)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail.
        Assert.Throws<ArgumentException>(() => WaveConversion.ToWave(new SoundClip("empty", new short[length], sampleRate)));
    }
}
