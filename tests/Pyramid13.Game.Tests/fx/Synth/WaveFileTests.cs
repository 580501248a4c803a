/*
 * Checks the bytes that WaveFile.Write produces for a SoundClip against a header layout spelled
 * out in this class. One test reads each header field at its fixed offset, another decodes the
 * data back into samples, and the last compares raw bytes. The small readers at the bottom fetch
 * four-character tags and little-endian integers.
 */
using System.Buffers.Binary;
using System.Text;
using Pyramid13.Game.Fx.Synth;
using Pyramid13.Platform.Audio;

namespace Pyramid13.Game.Tests.Fx.Synth;

public class WaveFileTests
{
    // The canonical layout, written out here rather than taken from the writer so the test checks it independently.
    private const int HEADER = 44;
    /// <summary>
    /// The RIFF size leaves out its own tag and size field, 8 of the 44 header bytes. Seven samples
    /// make 14 data bytes, a stored size of 50 and a file of 58.
    /// </summary>
    private const int RIFF_BYTES_BEFORE_DATA = 36;
    private const int PCM_FMT_CHUNK_BYTES = 16;
    private const short PCM = 1;
    private const short MONO = 1;
    private const int BYTES_PER_SAMPLE = 2;
    private const short BITS_PER_SAMPLE = 16;

    /// <summary>
    /// Covers both ends of the 16-bit range, 258, whose two bytes (1 and 2) differ and so reveal a
    /// swapped order, and an empty clip that leaves a bare header.
    /// </summary>
    public static TheoryData<short[], int> clips => new()
    {
        { new short[] { 0, 1, -1, short.MaxValue, short.MinValue, 12345, -23456 }, 44100 },
        { new short[] { 258, -2 }, 22050 },
        { Array.Empty<short>(), 48000 },
    };

    [Theory]
    [MemberData(nameof(clips))]
    public void Writes_a_canonical_mono_16_bit_PCM_header(short[] samples, int sampleRate)
    {
        var file = WaveFile.Write(new SoundClip("test", samples, sampleRate));
        var dataBytes = samples.Length * BYTES_PER_SAMPLE;

        Assert.Equal(HEADER + dataBytes, file.Length);
        Assert.Equal("RIFF", Ascii(file, 0));
        Assert.Equal(RIFF_BYTES_BEFORE_DATA + dataBytes, Int32(file, 4));
        Assert.Equal("WAVE", Ascii(file, 8));
        Assert.Equal("fmt ", Ascii(file, 12));
        Assert.Equal(PCM_FMT_CHUNK_BYTES, Int32(file, 16));
        Assert.Equal(PCM, Int16(file, 20));
        Assert.Equal(MONO, Int16(file, 22));
        Assert.Equal(sampleRate, Int32(file, 24));
        // Bytes per second: 88200 for 44100 Hz. With one channel, the block size in the next check
        // equals the size of one sample.
        Assert.Equal(sampleRate * BYTES_PER_SAMPLE, Int32(file, 28));
        Assert.Equal(BYTES_PER_SAMPLE, Int16(file, 32));
        Assert.Equal(BITS_PER_SAMPLE, Int16(file, 34));
        Assert.Equal("data", Ascii(file, 36));
        Assert.Equal(dataBytes, Int32(file, 40));
    }

    [Theory]
    [MemberData(nameof(clips))]
    public void The_data_chunk_reads_back_as_the_same_samples_little_endian(short[] samples, int sampleRate)
    {
        var file = WaveFile.Write(new SoundClip("test", samples, sampleRate));
        // Sized from the file, not from the input, so lost or surplus samples fail the comparison.
        var decoded = new short[(file.Length - HEADER) / BYTES_PER_SAMPLE];
        for (var i = 0; i < decoded.Length; i++)
            decoded[i] = Int16(file, HEADER + BYTES_PER_SAMPLE * i);
        Assert.Equal(samples, decoded);
    }

    [Fact]
    public void Samples_are_stored_low_byte_first()
    {
        var file = WaveFile.Write(new SoundClip("test", [0x0102], 44100));
        Assert.Equal(new byte[] { 0x02, 0x01 }, file[HEADER..]);
    }

    private static string Ascii(byte[] file, int at) => Encoding.ASCII.GetString(file, at, 4);

    /// <summary>
    /// States the byte order explicitly, so the result does not depend on the machine running the
    /// test.
    /// </summary>
    private static int Int32(byte[] file, int at) => BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at, 4));

    private static short Int16(byte[] file, int at) => BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(at, 2));
}
