namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Whether a font file's table directory and the tables stb_truetype (raylib's font reader) starts from lie
/// within its bytes. That reader trusts every count and offset it finds, so other bytes, or a cut-off font,
/// make it read past their end and bring the whole process down instead of failing.
/// </summary>
public static class FontTables
{
    private const uint TRUETYPE_VERSION = 0x00010000;
    private const uint APPLE_TRUETYPE_VERSION = 0x74727565; // "true"
    private const uint OPENTYPE_CFF_VERSION = 0x4F54544F; // "OTTO"
    private const int DIRECTORY_BYTES = 12;
    private const int TABLE_RECORD_BYTES = 16;
    private const uint CMAP_TAG = 0x636D6170; // "cmap"
    private const uint HEAD_TAG = 0x68656164; // "head"
    private const uint HHEA_TAG = 0x68686561; // "hhea"
    private const uint HMTX_TAG = 0x686D7478; // "hmtx"
    private const uint MAXP_TAG = 0x6D617870; // "maxp"
    private const uint GLYF_TAG = 0x676C7966; // "glyf"
    private const uint LOCA_TAG = 0x6C6F6361; // "loca"
    private const uint CFF_TAG = 0x43464620; // "CFF "
    // The fields read from each table when the font is opened: head up to its index-to-location format,
    // hhea up to its metric count, maxp its glyph count, cmap its encoding count.
    private const int HEAD_BYTES = 54;
    private const int HHEA_BYTES = 36;
    private const int MAXP_BYTES = 6;
    private const int CMAP_HEADER_BYTES = 4;
    private const int ENCODING_RECORD_BYTES = 8;
    private const int SUBTABLE_FORMAT_BYTES = 2;

    /// <summary>True when <paramref name="font"/> is a single TrueType or OpenType font whose tables all lie within it.</summary>
    public static bool AreWhole(ReadOnlySpan<byte> font)
    {
        if (font.Length < DIRECTORY_BYTES)
            return false;
        if (TrueTypeCharacters.U32(font, 0) is not (TRUETYPE_VERSION or APPLE_TRUETYPE_VERSION or OPENTYPE_CFF_VERSION))
            return false;
        var count = TrueTypeCharacters.U16(font, 4);
        if (DIRECTORY_BYTES + (long)count * TABLE_RECORD_BYTES > font.Length)
            return false;
        var tables = new Dictionary<uint, (int offset, int length)>();
        for (var i = 0; i < count; i++)
        {
            var record = DIRECTORY_BYTES + i * TABLE_RECORD_BYTES;
            var offset = TrueTypeCharacters.U32(font, record + 8);
            var length = TrueTypeCharacters.U32(font, record + 12);
            if ((long)offset + length > font.Length)
                return false;
            tables.TryAdd(TrueTypeCharacters.U32(font, record), ((int)offset, (int)length));
        }
        return Holds(tables, HEAD_TAG, HEAD_BYTES) && Holds(tables, HHEA_TAG, HHEA_BYTES) && Holds(tables, HMTX_TAG, 0)
            && (!tables.ContainsKey(MAXP_TAG) || Holds(tables, MAXP_TAG, MAXP_BYTES))
            && (tables.ContainsKey(GLYF_TAG) ? tables.ContainsKey(LOCA_TAG) : tables.ContainsKey(CFF_TAG))
            && tables.TryGetValue(CMAP_TAG, out var cmap) && EncodingsWithin(font, cmap.offset, cmap.length);
    }

    private static bool Holds(Dictionary<uint, (int offset, int length)> tables, uint tag, int bytes) =>
        tables.TryGetValue(tag, out var table) && table.length >= bytes;

    private static bool EncodingsWithin(ReadOnlySpan<byte> font, int cmap, int length)
    {
        if (length < CMAP_HEADER_BYTES)
            return false;
        var encodings = TrueTypeCharacters.U16(font, cmap + 2);
        if (CMAP_HEADER_BYTES + encodings * ENCODING_RECORD_BYTES > length)
            return false;
        for (var i = 0; i < encodings; i++)
        {
            var subtable = TrueTypeCharacters.U32(font, cmap + CMAP_HEADER_BYTES + i * ENCODING_RECORD_BYTES + 4);
            if (subtable + SUBTABLE_FORMAT_BYTES > (uint)length)
                return false;
        }
        return true;
    }
}
