namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// What text layout needs of one font file, read straight from its tables without a window: which
/// characters it has and how far each advances the pen. Raylib draws with the same advances, unkerned.
/// </summary>
public sealed class Typeface
{
    private const uint HEAD_TAG = 0x68656164; // "head"
    private const uint HHEA_TAG = 0x68686561; // "hhea"
    private const uint HMTX_TAG = 0x686D7478; // "hmtx"
    private const uint OS2_TAG = 0x4F532F32; // "OS/2"
    private const int UNITS_PER_EM_AT = 18;
    private const int ASCENDER_AT = 4;
    private const int DESCENDER_AT = 6;
    private const int CAP_HEIGHT_AT = 88;
    private const int CAP_HEIGHT_VERSION = 2;
    private const int HMETRIC_COUNT_AT = 34;
    private const int HMETRIC_BYTES = 4;
    private const int NOTDEF_GLYPH = 0;
    private const int QUESTION_MARK = '?';

    private readonly Dictionary<int, int> glyphs;
    private readonly int[] advances;
    private readonly float unitsPerEm;
    private readonly float lineUnits;
    private readonly int missingGlyph;

    private Typeface(string file, Dictionary<int, int> glyphs, int[] advances, int unitsPerEm, int ascender, int descender, int? capHeight)
    {
        File = file;
        this.glyphs = glyphs;
        this.advances = advances;
        this.unitsPerEm = unitsPerEm;
        // Raylib, like stb_truetype, sets letters so that ascender to descender spans the size asked for.
        lineUnits = ascender - descender;
        CentreDrop = capHeight is { } cap ? ((ascender + descender) / 2f - cap / 2f) / lineUnits : 0f;
        // Raylib draws a character its atlas lacks as the question mark.
        missingGlyph = glyphs.GetValueOrDefault(QUESTION_MARK, NOTDEF_GLYPH);
    }

    public string File { get; }

    public IEnumerable<int> Characters => glyphs.Keys;

    /// <summary>
    /// How far below the middle of a line the middle of its capitals lies, as a share of the letter height;
    /// 0 when the font does not give its cap height. Typefaces with taller lines set their letters lower.
    /// </summary>
    public float CentreDrop { get; }

    /// <summary>The em of letters set <paramref name="size"/> high (the size spans ascender to descender).</summary>
    public float EmSize(float size) => size * unitsPerEm / lineUnits;

    /// <summary>
    /// The typeface of <paramref name="file"/>, offering only the characters <paramref name="drawable"/> allows
    /// (all, when null); null when it is missing or is no well-formed font.
    /// </summary>
    public static Typeface? Load(string file, Func<int, bool>? drawable = null) =>
        TrueTypeCharacters.ReadSafely(file, bytes => Parse(file, bytes, drawable));

    public bool Has(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>True when every character of <paramref name="text"/> that is drawn has a glyph here.</summary>
    public bool Covers(ReadOnlySpan<char> text) => Missing(text) == 0;

    /// <summary>How many of the drawn characters of <paramref name="text"/> have no glyph here.</summary>
    public int Missing(ReadOnlySpan<char> text)
    {
        var missing = 0;
        foreach (var rune in text.EnumerateRunes())
            if (!Has(rune.Value) && !IsUndrawn(rune.Value))
                missing++;
        return missing;
    }

    /// <summary>Line breaks and other control characters take no glyph.</summary>
    public static bool IsUndrawn(int codepoint) => codepoint < 0x20 || codepoint is >= 0x7F and < 0xA0;

    /// <summary>The width of one line of <paramref name="text"/> set <paramref name="size"/> units high; a missing glyph counts as the question mark drawn for it.</summary>
    public float Width(ReadOnlySpan<char> text, float size)
    {
        var units = 0;
        foreach (var rune in text.EnumerateRunes())
            units += Advance(glyphs.GetValueOrDefault(rune.Value, missingGlyph));
        return units * size / lineUnits;
    }

    private int Advance(int glyph) => advances[Math.Min(glyph, advances.Length - 1)];

    private static Typeface? Parse(string file, byte[] bytes, Func<int, bool>? drawable)
    {
        var font = (ReadOnlySpan<byte>)bytes;
        var glyphs = TrueTypeCharacters.GlyphsOf(font);
        if (glyphs != null && drawable != null)
            glyphs = glyphs.Where(pair => drawable(pair.Key)).ToDictionary();
        if (glyphs == null || TrueTypeCharacters.TableOffset(font, HEAD_TAG) is not { } head
            || TrueTypeCharacters.TableOffset(font, HHEA_TAG) is not { } hhea || TrueTypeCharacters.TableOffset(font, HMTX_TAG) is not { } hmtx)
            return null;
        var unitsPerEm = TrueTypeCharacters.U16(font, head + UNITS_PER_EM_AT);
        var count = TrueTypeCharacters.U16(font, hhea + HMETRIC_COUNT_AT);
        var ascender = (short)TrueTypeCharacters.U16(font, hhea + ASCENDER_AT);
        var descender = (short)TrueTypeCharacters.U16(font, hhea + DESCENDER_AT);
        if (unitsPerEm == 0 || count == 0 || ascender <= descender)
            return null;
        int? capHeight = TrueTypeCharacters.TableOffset(font, OS2_TAG) is { } os2 && TrueTypeCharacters.U16(font, os2) >= CAP_HEIGHT_VERSION
            ? (short)TrueTypeCharacters.U16(font, os2 + CAP_HEIGHT_AT)
            : null;
        // Glyphs past the last metric share its advance, which Advance gives by clamping.
        var advances = new int[count];
        for (var i = 0; i < count; i++)
            advances[i] = TrueTypeCharacters.U16(font, hmtx + i * HMETRIC_BYTES);
        return new Typeface(file, glyphs, advances, unitsPerEm, ascender, descender, capHeight);
    }
}
