using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = System.Drawing.Rectangle;
using RayRectangle = Raylib_cs.Rectangle;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// An area of the window drawn on the processor: premultiplied RGBA pixels, top row first, starting from a
/// kept picture of what lies beneath, over which glyphs of a grey-and-opacity atlas are blended as OpenGL
/// blends them (bilinear filtering between texels, the tint multiplied in, premultiplied blending). What
/// the driver rounds differently stays within a step or two of a channel. Needs no window.
/// </summary>
public sealed class ProcessorCanvas
{
    /// <summary>Vertices are placed in 256ths of a pixel, as the rasteriser places them.</summary>
    private const float SUBPIXELS = 256f;

    private readonly byte[] pixels;

    /// <param name="area">Where the canvas lies in the window.</param>
    /// <param name="beneath">Premultiplied RGBA of the area, top row first; the canvas draws over these very bytes.</param>
    public ProcessorCanvas(Rectangle area, byte[] beneath)
    {
        if (beneath.Length != area.Width * area.Height * 4)
            throw new ArgumentException($"{beneath.Length} bytes are not {area.Width} x {area.Height} RGBA pixels.", nameof(beneath));
        Area = area;
        pixels = beneath;
    }

    public Rectangle Area { get; }

    /// <summary>The canvas's pixels as premultiplied RGBA, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>
    /// Blends the <paramref name="source"/> texels of <paramref name="atlas"/> stretched over
    /// <paramref name="destination"/> (window pixels, unturned), tinted by the premultiplied <paramref name="tint"/>,
    /// within <paramref name="clip"/> and the canvas.
    /// </summary>
    public void DrawGlyph(GreyAlphaPixels atlas, RayRectangle source, RayRectangle destination, Color tint, Rectangle clip)
    {
        var left = Snap(destination.X);
        var top = Snap(destination.Y);
        var right = Snap(destination.X + destination.Width);
        var bottom = Snap(destination.Y + destination.Height);
        if (right <= left || bottom <= top)
            return;
        var within = Rectangle.Intersect(Area, clip);
        // Pixels whose centres lie inside the quad, its left and top edges included.
        var firstX = Math.Max(within.Left, (int)MathF.Ceiling(left - 0.5f));
        var lastX = Math.Min(within.Right, (int)MathF.Ceiling(right - 0.5f));
        var firstY = Math.Max(within.Top, (int)MathF.Ceiling(top - 0.5f));
        var lastY = Math.Min(within.Bottom, (int)MathF.Ceiling(bottom - 0.5f));
        var texelsPerPixel = new Vector2(source.Width / (right - left), source.Height / (bottom - top));
        var tintScale = new Vector4(tint.R, tint.G, tint.B, tint.A) / (255f * 255f);
        for (var y = firstY; y < lastY; y++)
        {
            var v = source.Y + (y + 0.5f - top) * texelsPerPixel.Y - 0.5f;
            for (var x = firstX; x < lastX; x++)
            {
                var u = source.X + (x + 0.5f - left) * texelsPerPixel.X - 0.5f;
                var (grey, opacity) = atlas.Sample(u, v);
                var colour = new Vector4(grey, grey, grey, opacity) * tintScale;
                Blend((y - Area.Top) * Area.Width + (x - Area.Left), colour);
            }
        }
    }

    /// <summary>
    /// Blends a premultiplied RGBA picture of <paramref name="width"/> x <paramref name="height"/> texel for
    /// pixel with its top left at (<paramref name="left"/>, <paramref name="top"/>), tinted, within <paramref name="clip"/>.
    /// </summary>
    public void DrawMask(ReadOnlySpan<byte> rgba, int left, int top, int width, int height, Color tint, Rectangle clip)
    {
        var within = Rectangle.Intersect(Rectangle.Intersect(Area, clip), new Rectangle(left, top, width, height));
        var tintScale = new Vector4(tint.R, tint.G, tint.B, tint.A) / (255f * 255f);
        for (var y = within.Top; y < within.Bottom; y++)
        {
            for (var x = within.Left; x < within.Right; x++)
            {
                var at = ((y - top) * width + x - left) * 4;
                var colour = new Vector4(rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) * tintScale;
                Blend((y - Area.Top) * Area.Width + (x - Area.Left), colour);
            }
        }
    }

    /// <summary>
    /// A line of text from <paramref name="font"/>'s atlas, glyph by glyph where raylib's DrawTextEx places
    /// them (no spacing), its top left at <paramref name="at"/>, within <paramref name="clip"/>; false for
    /// what a line cannot hold (a line break).
    /// </summary>
    public unsafe bool DrawLine(Font font, GreyAlphaPixels atlas, string line, Vector2 at, float pixels, Color tint, Rectangle clip)
    {
        var scale = pixels / font.BaseSize;
        var padding = font.GlyphPadding;
        var across = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint == '\n')
                return false;
            var index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && codepoint != '\t')
            {
                var source = new RayRectangle(rec.X - padding, rec.Y - padding, rec.Width + 2f * padding, rec.Height + 2f * padding);
                var destination = new RayRectangle(at.X + across + glyph.OffsetX * scale - padding * scale, at.Y + glyph.OffsetY * scale - padding * scale,
                    (rec.Width + 2f * padding) * scale, (rec.Height + 2f * padding) * scale);
                DrawGlyph(atlas, source, destination, tint, clip);
            }
            across += glyph.AdvanceX == 0 ? rec.Width * scale : glyph.AdvanceX * scale;
        }
        return true;
    }

    /// <summary>Whether a quad placed as raylib places it (turned about its origin) can cover a pixel of <paramref name="area"/>.</summary>
    public static bool Touches(RayRectangle destination, Vector2 origin, float rotation, Rectangle area)
    {
        var pivot = new Vector2(destination.X, destination.Y);
        var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
        Vector2 Turned(float x, float y)
        {
            var offset = new Vector2(x, y) - origin;
            return pivot + new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
        }
        var topLeft = Turned(0f, 0f);
        var topRight = Turned(destination.Width, 0f);
        var bottomLeft = Turned(0f, destination.Height);
        var bottomRight = Turned(destination.Width, destination.Height);
        var low = Vector2.Min(Vector2.Min(topLeft, topRight), Vector2.Min(bottomLeft, bottomRight));
        var high = Vector2.Max(Vector2.Max(topLeft, topRight), Vector2.Max(bottomLeft, bottomRight));
        return high.X > area.Left && low.X < area.Right && high.Y > area.Top && low.Y < area.Bottom;
    }

    /// <summary>Writes the canvas as 0xFFRRGGBB window pixels, top row first.</summary>
    public void CopyTo(uint[] windowPixels)
    {
        for (var i = 0; i < Area.Width * Area.Height; i++)
        {
            var at = i * 4;
            windowPixels[i] = 0xFF000000u | (uint)pixels[at] << 16 | (uint)pixels[at + 1] << 8 | pixels[at + 2];
        }
    }

    private static float Snap(float position) => MathF.Round(position * SUBPIXELS) / SUBPIXELS;

    // Premultiplied: the source plus what lies beneath times what the source leaves uncovered.
    private void Blend(int pixel, Vector4 source)
    {
        var at = pixel * 4;
        var sourceBytes = Vector4.Clamp(source * 255f, Vector4.Zero, new Vector4(255f));
        var red = MathF.Round(sourceBytes.X);
        var green = MathF.Round(sourceBytes.Y);
        var blue = MathF.Round(sourceBytes.Z);
        var alpha = MathF.Round(sourceBytes.W);
        var uncovered = (255f - alpha) / 255f;
        pixels[at] = ToByte(red + pixels[at] * uncovered);
        pixels[at + 1] = ToByte(green + pixels[at + 1] * uncovered);
        pixels[at + 2] = ToByte(blue + pixels[at + 2] * uncovered);
        pixels[at + 3] = ToByte(alpha + pixels[at + 3] * uncovered);
    }

    private static byte ToByte(float value) => (byte)Math.Clamp(MathF.Round(value), 0f, 255f);
}
