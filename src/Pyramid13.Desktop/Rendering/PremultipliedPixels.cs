using Pyramid13.Desktop.Pictures;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Straight RGBA to premultiplied RGBA. Pictures are blended premultiplied so that scaled, rotated or
/// filtered edges do not pick up the black of the transparent pixels around them.
/// </summary>
public static class PremultipliedPixels
{
    public static byte[] From(RasterisedPicture picture) => From(picture.Rgba);

    public static byte[] From(ReadOnlySpan<byte> straightRgba)
    {
        if (straightRgba.Length % 4 != 0)
            throw new ArgumentException("RGBA data must be a whole number of pixels.", nameof(straightRgba));
        var result = new byte[straightRgba.Length];
        for (var i = 0; i < straightRgba.Length; i += 4)
        {
            int alpha = straightRgba[i + 3];
            result[i] = Scale(straightRgba[i], alpha);
            result[i + 1] = Scale(straightRgba[i + 1], alpha);
            result[i + 2] = Scale(straightRgba[i + 2], alpha);
            result[i + 3] = (byte)alpha;
        }
        return result;
    }

    // Rounded c * a / 255 without a division.
    private static byte Scale(int channel, int alpha)
    {
        var product = channel * alpha + 128;
        return (byte)((product + (product >> 8)) >> 8);
    }
}
