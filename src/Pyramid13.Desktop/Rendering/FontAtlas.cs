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

    private const int SKYLINE_PACKING = 0;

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
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GLYPH_PADDING, SKYLINE_PACKING);
        // The atlas holds every glyph's pixels; drawing and measuring need only the tables.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.MemFree(glyphs[i].Image.Data);
            glyphs[i].Image.Data = null;
        }
        try
        {
            if (atlas.Data == null || recs == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
                return null;
            }
            var pixels = Premultiplied(atlas);
            return new FontAtlas(glyphs, recs, codepoints.Length, size, pixels, atlas.Width, atlas.Height);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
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
    /// White glyphs with their coverage as opacity, premultiplied as raylib premultiplies (the colour scaled
    /// by the opacity as a float, the fraction dropped), so text looks as it did through raylib's own path.
    /// </summary>
    private static byte[] Premultiplied(Image atlas)
    {
        var pixelCount = atlas.Width * atlas.Height;
        var greyAlpha = new byte[pixelCount * 2];
        var source = (byte*)atlas.Data;
        var grayAlpha = atlas.Format == PixelFormat.UncompressedGrayAlpha;
        for (var i = 0; i < pixelCount; i++)
        {
            byte gray, alpha;
            if (grayAlpha)
            {
                gray = source[2 * i];
                alpha = source[2 * i + 1];
            }
            else
            {
                // A plain coverage map: white where covered.
                gray = 255;
                alpha = source[i];
            }
            var colour = alpha switch
            {
                0 => (byte)0,
                255 => gray,
                _ => (byte)(gray * (alpha / 255f)),
            };
            greyAlpha[2 * i] = colour;
            greyAlpha[2 * i + 1] = alpha;
        }
        return greyAlpha;
    }
}
