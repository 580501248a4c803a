using System.Numerics;
using Pyramid13.Desktop.Rendering;
using Color = Raylib_cs.Color;
using Rectangle = System.Drawing.Rectangle;
using RayRectangle = Raylib_cs.Rectangle;

namespace Pyramid13.Desktop.Tests.Rendering;

public class ProcessorCanvasTests
{
    // A 4 x 2 atlas: a transparent column, then white at full, half and no coverage over the first row.
    private static GreyAlphaPixels Atlas() => new([0, 0, 255, 255, 128, 128, 0, 0, 0, 0, 255, 255, 128, 128, 0, 0], 4, 2);

    private static ProcessorCanvas Felt(Rectangle area)
    {
        var pixels = new byte[area.Width * area.Height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = ((byte)30, (byte)90, (byte)60, (byte)255);
        return new ProcessorCanvas(area, pixels);
    }

    [Fact]
    public void A_glyph_drawn_texel_for_pixel_blends_each_texel_over_what_lies_beneath_within_the_clip()
    {
        var canvas = Felt(new Rectangle(10, 20, 6, 3));

        // Texels 1 to 3 of both rows land on window pixels 11 to 13 of rows 20 and 21; the clip leaves out row 21.
        canvas.DrawGlyph(Atlas(), new RayRectangle(1f, 0f, 3f, 2f), new RayRectangle(11f, 20f, 3f, 2f), new Color(255, 255, 255, 255),
            new Rectangle(0, 0, 100, 21));

        var pixels = canvas.Pixels.ToArray();
        byte[] At(int x, int y) => pixels.AsSpan(((y - 20) * 6 + x - 10) * 4, 4).ToArray();
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, At(11, 20));
        // Half coverage: 128 plus half of the felt.
        Assert.Equal(new byte[] { 128 + 15, 128 + 45, 128 + 30, 255 }, At(12, 20));
        Assert.Equal(new byte[] { 30, 90, 60, 255 }, At(13, 20));
        Assert.Equal(new byte[] { 30, 90, 60, 255 }, At(10, 20));
        Assert.Equal(new byte[] { 30, 90, 60, 255 }, At(11, 21));
    }

    [Fact]
    public void A_tint_scales_the_glyph_and_the_window_gets_its_colours_opaque()
    {
        var canvas = Felt(new Rectangle(0, 0, 1, 1));

        // Premultiplied red at half opacity, over full coverage.
        canvas.DrawGlyph(Atlas(), new RayRectangle(1f, 0f, 1f, 1f), new RayRectangle(0f, 0f, 1f, 1f), new Color(128, 0, 0, 128),
            new Rectangle(0, 0, 1, 1));
        var window = new uint[1];
        canvas.CopyTo(window);

        Assert.Equal(0xFF000000u | (uint)(128 + 15) << 16 | (uint)45 << 8 | 30u, window[0]);
    }

    [Fact]
    public void A_mask_is_blended_texel_for_pixel_tinted_and_only_where_it_overlaps_the_canvas_and_the_clip()
    {
        var canvas = Felt(new Rectangle(10, 20, 4, 2));
        // A 3 x 1 mask of full, half and no coverage, its left texel off the canvas.
        byte[] mask = [255, 255, 255, 255, 255, 255, 255, 255, 128, 128, 128, 128];

        canvas.DrawMask(mask, 9, 21, 3, 1, new Color(0, 0, 255, 255), new Rectangle(0, 0, 11, 100));

        var pixels = canvas.Pixels.ToArray();
        byte[] At(int x, int y) => pixels.AsSpan(((y - 20) * 4 + x - 10) * 4, 4).ToArray();
        // Blue at full coverage replaces the felt; the half-covered texel at x 11 lies beyond the clip.
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, At(10, 21));
        Assert.Equal(new byte[] { 30, 90, 60, 255 }, At(11, 21));
        Assert.Equal(new byte[] { 30, 90, 60, 255 }, At(10, 20));
    }

    [Theory]
    [InlineData(2f, 0f, false)]    // wholly right of the area
    [InlineData(0f, 0f, false)]    // its left edge on the area's right edge
    [InlineData(-6f, 0f, true)]    // overlapping it
    [InlineData(0f, 45f, true)]    // turned about its centre, a corner reaches in
    [InlineData(1f, 20f, false)]   // turned: its circle would reach in, its corners do not
    public void A_quad_touches_the_area_only_where_its_turned_corners_reach(float shift, float rotation, bool touches)
    {
        var area = new Rectangle(0, 0, 10, 10);
        // A 6 x 6 quad turned about its centre, raylib's way: the destination's corner is the pivot, the origin the centre.
        var destination = new RayRectangle(13f + shift, 5f, 6f, 6f);

        Assert.Equal(touches, ProcessorCanvas.Touches(destination, new Vector2(3f, 3f), rotation, area));
    }
}
