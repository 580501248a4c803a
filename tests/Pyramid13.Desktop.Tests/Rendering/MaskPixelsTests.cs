/*
 * Checks the pixel masks made for rounded rectangles and soft shadows, reading their alpha through
 * one helper. The shadow tests work out the expected darkness on their own, from layers blended
 * over each other, and compare it with the bytes of SoftShadow.Pixels. A shadow's mask is larger
 * than its rectangle, so SizeFor has to give the row width before a pixel can be looked up.
 */
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class MaskPixelsTests
{
    /// <summary>
    /// Four bytes a pixel with alpha last, rows packed without padding; width must be that of the
    /// mask, not of the rectangle that casts the shadow.
    /// </summary>
    private static byte Alpha(byte[] pixels, int width, int x, int y) => pixels[(y * width + x) * 4 + 3];

    [Fact]
    public void A_rounded_rectangle_covers_its_middle_and_edges_and_leaves_its_corners_clear()
    {
        const int width = 40, height = 30;
        var pixels = RoundedRectangle.Pixels(width, height, radius: 8f);

        Assert.Equal(255, Alpha(pixels, width, width / 2, height / 2));
        Assert.Equal(255, Alpha(pixels, width, 0, height / 2));
        Assert.Equal(255, Alpha(pixels, width, width / 2, height - 1));
        Assert.Equal(0, Alpha(pixels, width, 0, 0));
        Assert.Equal(0, Alpha(pixels, width, width - 1, height - 1));
        // On the arc the edge is partly covered: smooth, not stepped.
        Assert.Contains(Enumerable.Range(0, 8).Select(i => Alpha(pixels, width, i, i)), alpha => alpha is > 0 and < 255);
        // White multiplied by its coverage has all three colour bytes equal to alpha.
        for (var i = 0; i < pixels.Length; i += 4)
            Assert.True(pixels[i] == pixels[i + 3] && pixels[i + 1] == pixels[i + 3] && pixels[i + 2] == pixels[i + 3], "premultiplied white");
    }

    [Fact]
    public void A_shadow_is_as_dark_as_its_layers_blended_one_over_another_and_fades_out_over_its_spread()
    {
        const int width = 20, height = 20, spread = 6;
        const float opacity = 0.3f;
        var pixels = SoftShadow.Pixels(width, height, radius: 0f, spread, opacity, stacked: 1);
        var (side, tall) = SoftShadow.SizeFor(width, height, spread);

        Assert.Equal(side * tall * 4, pixels.Length);
        // Each layer lets 1 - opacity / LAYERS through, and all of them cover the middle fully, so
        // their product is what remains visible beneath. The result is never more than opacity
        // itself.
        var inside = 1 - Math.Pow(1 - opacity / SoftShadow.LAYERS, SoftShadow.LAYERS);
        Assert.Equal((int)Math.Round(inside * 255), Alpha(pixels, side, side / 2, tall / 2));
        // From the rectangle's edge outwards the shadow only gets lighter, and is gone past the spread.
        var row = tall / 2;
        // The rectangle begins after the margin and the spread, so this is its first column in the
        // mask.
        var edge = SoftShadow.MARGIN_PIXELS + spread;
        for (var x = edge; x > 0; x--)
            Assert.True(Alpha(pixels, side, x - 1, row) <= Alpha(pixels, side, x, row));
        Assert.Equal(0, Alpha(pixels, side, 0, row));
        Assert.Equal(0, Alpha(pixels, side, 0, 0));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(24)]
    public void Stacked_shadows_darken_as_that_many_shadows_blended_over_each_other(int stacked)
    {
        const int width = 10, height = 10, spread = 3;
        const float opacity = 0.25f;
        var one = SoftShadow.Pixels(width, height, 2f, spread, opacity, stacked: 1);
        var many = SoftShadow.Pixels(width, height, 2f, spread, opacity, stacked);

        // Starts at the first alpha byte and steps a pixel at a time.
        for (var i = 3; i < one.Length; i += 4)
        {
            // Shadows of alpha a stacked n times leave (1 - a) to the power n visible: four of 0.2
            // give 1 - 0.8^4, about 0.59.
            var expected = 1 - Math.Pow(1 - one[i] / 255.0, stacked);
            // The value in one is already rounded to a byte, and stacking multiplies that error by
            // up to the count, so the allowance grows with it.
            Assert.InRange(many[i] / 255.0, expected - 0.02 * stacked, expected + 0.02 * stacked);
        }
    }

    /// <summary>
    /// The sizes mix odd and even sides, and the radii run from less than a pixel to 4.5 on a 9 x 9
    /// rectangle, which makes it a circle.
    /// </summary>
    [Theory]
    [InlineData(10, 14, 3f, 3, 1)]
    [InlineData(11, 15, 4f, 4, 7)]
    [InlineData(9, 9, 4.5f, 2, 52)]
    [InlineData(24, 70, 6f, 5, 24)]
    [InlineData(16, 30, 0.3f, 3, 2)]
    public void Every_pixel_of_a_shadow_has_the_value_of_its_own_distance_from_the_rectangle(int width, int height, float radius, int spread, int stacked)
    {
        const float opacity = 0.3f;
        var pixels = SoftShadow.Pixels(width, height, radius, spread, opacity, stacked);
        var (side, tall) = SoftShadow.SizeFor(width, height, spread);

        for (var y = 0; y < tall; y++)
        {
            for (var x = 0; x < side; x++)
            {
                // The distance is taken from the pixel's centre, relative to the middle of the
                // mask, where the rectangle is centred too.
                var distance = RoundedRectangle.OutsideDistance(x + 0.5f - side / 2f, y + 0.5f - tall / 2f, width / 2f, height / 2f, radius);
                // The share of the background still visible. Each layer reaches spread * layer /
                // LAYERS pixels out; it covers a pixel fully from half a pixel inside that reach,
                // by half exactly at it, and not at all from half a pixel beyond.
                var clear = 1.0;
                for (var layer = 1; layer <= SoftShadow.LAYERS; layer++)
                    clear *= 1 - opacity / SoftShadow.LAYERS * Math.Clamp((float)spread * layer / SoftShadow.LAYERS - distance + 0.5f, 0f, 1f);
                var expected = (int)Math.Round((1 - Math.Pow(clear, stacked)) * 255);
                // One step either way allows for rounding to a byte.
                Assert.InRange(Alpha(pixels, side, x, y), expected - 1, expected + 1);
            }
        }
    }
}
