using Raylib_cs;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// A font's glyphs at one pixel size, rasterised and packed into one premultiplied atlas in memory. Building
/// needs no window and may run on any thread; <see cref="Upload"/> makes the font on the frame thread. The
/// glyph tables belong to raylib's allocator: either <see cref="Upload"/> hands them to the font, or
/// <see cref="Dispose"/> frees them.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixels left around each glyph in the atlas, as raylib leaves them, so bilinear filtering never bleeds.</summary>
    public const int GLYPH_PADDING = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private readonly int count;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, int size, byte[] pixels, int width, int height)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        Size = size;
        Pixels = pixels;
        Width = width;
        Height = height;
    }

    public int Size { get; }

    /// <summary>
    /// Two bytes a pixel, top row first: the premultiplied colour of white, then the opacity. Sampled as grey and
    /// opacity, the grey spreads to all three colours, so the atlas draws as premultiplied RGBA in half the memory.
    /// </summary>
    public byte[] Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The glyphs of <paramref name="codepoints"/> from the font file's bytes at <paramref name="size"/> pixels; null when the font cannot be read.</summary>
    public static FontAtlas? Build(byte[] file, int size, int[] codepoints)
    {
        if (codepoints.Length == 0 || !FontTables.AreWhole(file))
            return null;
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null)
            return null;
        var count = codepoints.Length;
        var (width, height) = Layout(glyphs, count, size, out var places);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var pixels = new byte[width * height * 2];
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var (x, y) = places[i];
            recs[i] = new Rectangle(x, y, image.Width, image.Height);
            if (image.Data != null)
                Premultiply((byte*)image.Data, image.Width, image.Height, pixels, width, x, y);
            // The atlas holds every glyph's pixels; drawing and measuring need only the tables.
            Raylib.MemFree(image.Data);
            glyphs[i].Image.Data = null;
        }
        return new FontAtlas(glyphs, recs, count, size, pixels, width, height);
    }

    /// <summary>Where the glyph of the <paramref name="index"/>th character asked for lies in <see cref="Pixels"/>.</summary>
    internal Rectangle PlaceOf(int index)
    {
        ObjectDisposedException.ThrowIf(recs == null, this);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        return recs[index];
    }

    /// <summary>The font, its atlas uploaded; the glyph tables now belong to it (freed by UnloadFont).</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(glyphs == null, this);
        var texture = RgbaTexture.UploadGreyAlpha(Pixels, Width, Height);
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = count,
            GlyphPadding = GLYPH_PADDING,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (glyphs != null)
            Raylib.UnloadFontData(glyphs, count);
        if (recs != null)
            Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }

    /// <summary>
    /// Where each glyph goes: in rows, left to right, <see cref="GLYPH_PADDING"/> clear around each, in an atlas
    /// about as wide as it is tall and no taller than its rows. Raylib's own packing guesses a power-of-two
    /// square that its rows often fill less than half of, and for a few large glyphs leaves the last out.
    /// </summary>
    private static (int width, int height) Layout(GlyphInfo* glyphs, int count, int size, out (int x, int y)[] places)
    {
        var area = 0L;
        var widest = 0;
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            area += (long)(image.Width + GLYPH_PADDING) * (Math.Max(image.Height, size) + GLYPH_PADDING);
            widest = Math.Max(widest, image.Width);
        }
        var width = Math.Max(widest + 2 * GLYPH_PADDING, (int)Math.Ceiling(Math.Sqrt(area)) + GLYPH_PADDING);
        places = new (int x, int y)[count];
        var x = GLYPH_PADDING;
        var y = GLYPH_PADDING;
        var rowHeight = 0;
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            if (x + image.Width + GLYPH_PADDING > width)
            {
                x = GLYPH_PADDING;
                y += rowHeight + 2 * GLYPH_PADDING;
                rowHeight = 0;
            }
            places[i] = (x, y);
            x += image.Width + 2 * GLYPH_PADDING;
            rowHeight = Math.Max(rowHeight, image.Height);
        }
        return (width, y + rowHeight + GLYPH_PADDING);
    }

    /// <summary>
    /// A glyph's coverage copied into the atlas as white with that opacity, premultiplied as raylib
    /// premultiplies (the colour scaled by the opacity as a float, the fraction dropped), so text looks as it
    /// did through raylib's own path.
    /// </summary>
    private static void Premultiply(byte* coverage, int glyphWidth, int glyphHeight, byte[] atlas, int atlasWidth, int left, int top)
    {
        for (var row = 0; row < glyphHeight; row++)
        {
            for (var column = 0; column < glyphWidth; column++)
            {
                var alpha = coverage[row * glyphWidth + column];
                var at = 2 * ((top + row) * atlasWidth + left + column);
                atlas[at] = alpha switch
                {
                    0 => (byte)0,
                    255 => (byte)255,
                    _ => (byte)(255 * (alpha / 255f)),
                };
                atlas[at + 1] = alpha;
            }
        }
    }
}
