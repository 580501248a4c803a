/*
 * Checks the chain of ever smaller copies built from a picture for drawing it scaled down. Build
 * returns all levels in one array, the picture itself first, together with their count, which must
 * agree with LevelCount. The tests look at the total length, at averages worked out by hand, and
 * at the refusal of data of the wrong length.
 */
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class MipChainTests
{
    /// <summary>
    /// The longer side decides the count: 134, 67, 33, 16, 8, 4, 2, 1 makes 8 levels for 96 x 134.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(64, 64, 7)]
    [InlineData(96, 134, 8)]
    [InlineData(5, 1, 3)]
    public void Levels_halve_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));

        var (pixels, built) = MipChain.Build(new byte[width * height * 4], width, height);

        Assert.Equal(levels, built);
        var expected = 0;
        // A side that has reached 1 stays there while the other goes on halving: 5 x 1 takes (5 +
        // 2 + 1) * 4 = 32 bytes.
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            expected += w * h * 4;
        Assert.Equal(expected, pixels.Length);
    }

    [Fact]
    public void Each_pixel_of_a_level_is_the_rounded_average_of_the_four_above_it_and_the_picture_leads_unchanged()
    {
        // 2 x 2: red, transparent, half-covered white, opaque blue; premultiplied.
        byte[] picture =
        [
            255, 0, 0, 255, 0, 0, 0, 0,
            128, 128, 128, 128, 0, 0, 255, 255,
        ];

        var (pixels, levels) = MipChain.Build(picture, 2, 2);

        Assert.Equal(2, levels);
        Assert.Equal(picture, pixels[..16]);
        // Red is (255 + 0 + 128 + 0) / 4 = 95.75, so 96; alpha is (255 + 0 + 128 + 255) / 4 =
        // 159.5, so a half rounds up to 160.
        Assert.Equal(new byte[] { 96, 32, 96, 160 }, pixels[16..]);
    }

    [Fact]
    public void An_odd_edge_repeats_its_last_row_and_column()
    {
        // 3 x 1 grey ramp: the one pixel below averages the first two.
        byte[] picture = [0, 0, 0, 0, 100, 100, 100, 100, 200, 200, 200, 200];

        var (pixels, levels) = MipChain.Build(picture, 3, 1);

        Assert.Equal(2, levels);
        // The only row counts twice, (0 + 100 + 0 + 100) / 4 = 50, and the third column has no
        // part in it.
        Assert.Equal(new byte[] { 50, 50, 50, 50 }, pixels[12..]);
    }

    [Fact]
    public void Pixels_that_do_not_fit_the_size_are_refused()
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[15], 2, 2));
    }
}
