/*
 * Turns a clip's 16-bit mono samples into the bytes of a complete WAV file. Write sizes one array
 * from the sample count, fills the header at fixed offsets, then copies the samples behind it,
 * with every number little-endian.
 */
using System.Buffers.Binary;
using System.Text;
using Pyramid13.Platform.Audio;

namespace Pyramid13.Game.Fx.Synth;

/// <summary>Writes a clip as a canonical WAV file in memory: RIFF/WAVE, a 16-byte PCM fmt chunk, then the data chunk.</summary>
public static class WaveFile
{
    /// <summary>
    /// 12 bytes of RIFF preamble and WAVE tag, 8 + 16 for the fmt chunk, 8 for the data chunk's
    /// header.
    /// </summary>
    public const int HEADER_BYTES = 44;
    public const int FMT_CHUNK_BYTES = 16;
    public const short PCM_FORMAT = 1;
    public const short CHANNELS = 1;
    public const short BITS_PER_SAMPLE = 16;
    public const int BYTES_PER_SAMPLE = BITS_PER_SAMPLE / 8;
    // The RIFF size counts everything after its own eight bytes.
    private const int RIFF_PREAMBLE_BYTES = 8;

    public static byte[] Write(SoundClip clip)
    {
        // 1000 samples give 2000 data bytes, a 2044-byte file and a RIFF size of 2036; an empty
        // clip gives the header alone.
        var dataBytes = clip.samples.Length * BYTES_PER_SAMPLE;
        var file = new byte[HEADER_BYTES + dataBytes];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span[0..4]);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..8], file.Length - RIFF_PREAMBLE_BYTES);
        Encoding.ASCII.GetBytes("WAVE", span[8..12]);
        // The trailing space fills the four-byte chunk id.
        Encoding.ASCII.GetBytes("fmt ", span[12..16]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..20], FMT_CHUNK_BYTES);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..22], PCM_FORMAT);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..24], CHANNELS);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..28], clip.sampleRate);
        // Bytes per second: 44100 samples a second give 88200.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..32], clip.sampleRate * CHANNELS * BYTES_PER_SAMPLE);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..34], CHANNELS * BYTES_PER_SAMPLE);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..36], BITS_PER_SAMPLE);
        Encoding.ASCII.GetBytes("data", span[36..40]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..44], dataBytes);
        // Sample i starts at 44 + 2i, so sample 3 fills bytes 50 and 51.
        for (var i = 0; i < clip.samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span.Slice(HEADER_BYTES + i * BYTES_PER_SAMPLE, BYTES_PER_SAMPLE), clip.samples[i]);
        return file;
    }
}
