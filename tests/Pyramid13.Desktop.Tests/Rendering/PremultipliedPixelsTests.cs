/*
 * Checks the scaling of colours by their alpha, for raw bytes and for a rasterised picture. A few
 * pixels are worked out by hand, then every pair of colour value and alpha is compared with exact
 * rounding, and incomplete pixels must be refused.
 */
using Pyramid13.Desktop.Pictures;
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class PremultipliedPixelsTests
{
    /// <summary>
    /// In the third case 100 * 128 / 255 is 50.2, so 50; in the last 254 * 51 / 255 is 50.8, so 51.
    /// </summary>
    [Theory]
    [InlineData(255, 128, 0, 255, 255, 128, 0)]
    [InlineData(255, 255, 255, 0, 0, 0, 0)]
    [InlineData(255, 100, 10, 128, 128, 50, 5)]
    [InlineData(200, 1, 254, 51, 40, 0, 51)]
    public void Each_colour_is_scaled_by_its_alpha_rounded_and_the_alpha_kept(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb)
    {
        var result = PremultipliedPixels.From(new byte[] { r, g, b, a });

        Assert.Equal(new[] { pr, pg, pb, a }, result);
    }

    [Fact]
    public void Every_channel_value_matches_exact_rounding()
    {
        for (var alpha = 0; alpha < 256; alpha++)
        {
            // One row for each alpha, holding all 256 values in the red channel; green and blue
            // stay 0.
            var pixels = new byte[256 * 4];
            for (var value = 0; value < 256; value++)
            {
                pixels[value * 4] = (byte)value;
                pixels[value * 4 + 3] = (byte)alpha;
            }
            var result = PremultipliedPixels.From(new RasterisedPicture(256, 1, pixels));
            for (var value = 0; value < 256; value++)
                Assert.Equal((byte)Math.Round(value * alpha / 255.0, MidpointRounding.AwayFromZero), result[value * 4]);
        }
    }

    [Fact]
    public void Data_that_is_not_whole_pixels_is_refused()
    {
        // Three bytes are one short of a pixel.
        Assert.Throws<ArgumentException>(() => PremultipliedPixels.From(new byte[] { 1, 2, 3 }));
    }
}
