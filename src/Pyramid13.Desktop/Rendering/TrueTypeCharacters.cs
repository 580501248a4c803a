using System.Buffers.Binary;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// The characters a TrueType or OpenType font file has glyphs for, read from its character map (the
/// Unicode subtables of format 4 or 12). Reading the table alone is far cheaper than loading a typeface.
/// </summary>
public static class TrueTypeCharacters
{
    private const uint CMAP_TAG = 0x636D6170; // "cmap"
    private const int TABLE_RECORD_BYTES = 16;
    private const int ENCODING_RECORD_BYTES = 8;

    /// <summary>The characters of <paramref name="fontFile"/>; null when it cannot be read as a font.</summary>
    public static HashSet<int>? Read(string fontFile) => ReadSafely(fontFile, bytes => Parse(bytes));

    /// <summary><paramref name="parse"/> of the file's bytes; null when the file cannot be read or is no well-formed font.</summary>
    internal static T? ReadSafely<T>(string fontFile, Func<byte[], T?> parse) where T : class
    {
        try
        {
            return parse(File.ReadAllBytes(fontFile));
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The characters of a font file's bytes; null when they hold no usable character map.</summary>
    public static HashSet<int>? Parse(ReadOnlySpan<byte> font) => GlyphsOf(font) is { } glyphs ? new HashSet<int>(glyphs.Keys) : null;

    /// <summary>Character to glyph index, from a font file's bytes; null when they hold no usable character map.</summary>
    public static Dictionary<int, int>? GlyphsOf(ReadOnlySpan<byte> font) => TableOffset(font, CMAP_TAG) is { } cmap ? ParseCmap(font, cmap) : null;

    /// <summary>Where the table tagged <paramref name="tag"/> starts in the font's bytes; null when it has none.</summary>
    internal static int? TableOffset(ReadOnlySpan<byte> font, uint tag)
    {
        if (font.Length < 12)
            return null;
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * TABLE_RECORD_BYTES;
            if (U32(font, record) == tag)
                return (int)U32(font, record + 8);
        }
        return null;
    }

    private static Dictionary<int, int>? ParseCmap(ReadOnlySpan<byte> font, int cmap)
    {
        var encodings = U16(font, cmap + 2);
        int? best = null;
        var bestFormat = 0;
        for (var i = 0; i < encodings; i++)
        {
            var record = cmap + 4 + i * ENCODING_RECORD_BYTES;
            var platform = U16(font, record);
            var encoding = U16(font, record + 2);
            var offset = cmap + (int)U32(font, record + 4);
            var format = U16(font, offset);
            // Unicode (platform 0) or Windows Unicode BMP / full repertoire (platform 3, encodings 1 and 10).
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && format is 4 or 12 && format > bestFormat)
            {
                best = offset;
                bestFormat = format;
            }
        }
        if (best is not { } table)
            return null;
        return bestFormat == 12 ? Format12(font, table) : Format4(font, table);
    }

    private static Dictionary<int, int> Format4(ReadOnlySpan<byte> font, int table)
    {
        var result = new Dictionary<int, int>();
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            var end = U16(font, ends + s * 2);
            var start = U16(font, starts + s * 2);
            var delta = U16(font, deltas + s * 2);
            var rangeOffset = U16(font, rangeOffsets + s * 2);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = rangeOffsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(font, at);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                    result[c] = glyph;
            }
        }
        return result;
    }

    private static Dictionary<int, int> Format12(ReadOnlySpan<byte> font, int table)
    {
        var result = new Dictionary<int, int>();
        var groups = (int)U32(font, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + g * 12;
            var start = (int)U32(font, group);
            var end = (int)U32(font, group + 4);
            var glyph = U32(font, group + 8);
            for (var c = start; c <= end; c++)
                if (glyph + (uint)(c - start) != 0)
                    result[c] = (int)(glyph + (uint)(c - start));
        }
        return result;
    }

    internal static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    internal static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
