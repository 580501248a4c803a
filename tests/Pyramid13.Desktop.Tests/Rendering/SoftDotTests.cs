/*
 * Checks the pixels SoftDot generates for a round, soft-edged white dot: colour and opacity at
 * chosen points, then the falloff along a row and its symmetry.
 */
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class SoftDotTests
{
    private const int SIDE = 64;

    /// <summary>
    /// Pixels lie row by row, four bytes each, with alpha last.
    /// </summary>
    private static byte AlphaAt(byte[] pixels, int x, int y) => pixels[(y * SIDE + x) * 4 + 3];

    [Fact]
    public void The_dot_is_white_opaque_at_the_centre_and_clear_at_the_rim_and_corners()
    {
        var pixels = SoftDot.Pixels(SIDE);

        Assert.Equal(SIDE * SIDE * 4, pixels.Length);
        Assert.True(AlphaAt(pixels, SIDE / 2, SIDE / 2) > 250);
        Assert.Equal(0, AlphaAt(pixels, 0, 0));
        Assert.Equal(0, AlphaAt(pixels, SIDE - 1, SIDE - 1));
        Assert.True(AlphaAt(pixels, 0, SIDE / 2) < 8);
        // Even fully clear pixels stay white, so the colour is not multiplied by alpha.
        for (var i = 0; i < pixels.Length; i += 4)
            Assert.Equal(new byte[] { 255, 255, 255 }, pixels[i..(i + 3)]);
    }

    [Fact]
    public void Opacity_falls_steadily_from_the_centre_and_is_the_same_all_round()
    {
        var pixels = SoftDot.Pixels(SIDE);

        for (var x = SIDE / 2; x < SIDE - 1; x++)
            Assert.True(AlphaAt(pixels, x, SIDE / 2) >= AlphaAt(pixels, x + 1, SIDE / 2), $"rises at x = {x}");
        for (var offset = 0; offset < SIDE / 2; offset++)
        {
            var right = AlphaAt(pixels, SIDE / 2 + offset, SIDE / 2);
            // With an even side the centre lies between pixels 31 and 32, so 32 + offset mirrors
            // 31 - offset.
            Assert.Equal(right, AlphaAt(pixels, SIDE / 2 - 1 - offset, SIDE / 2));
            Assert.Equal(right, AlphaAt(pixels, SIDE / 2, SIDE / 2 + offset));
        }
    }
}
