namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// The soft shadow of a rounded rectangle as one picture: a few widening rounded layers of faint colour,
/// each <c>opacity / layers</c>, laid over each other as they would be blended one by one, and as often as
/// <c>stacked</c> equal shadows lie on top of each other. Premultiplied white (the colour comes from the tint),
/// with a margin of <see cref="MARGIN_PIXELS"/> around the widest layer for its smooth edge.
/// </summary>
public static class SoftShadow
{
    public const int LAYERS = 3;

    /// <summary>The picture's size for a rectangle of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static (int width, int height) SizeFor(int width, int height, int spread) =>
        (width + 2 * (spread + MARGIN_PIXELS), height + 2 * (spread + MARGIN_PIXELS));

    public const int MARGIN_PIXELS = 1;

    /// <summary>Premultiplied RGBA, <see cref="SizeFor"/> pixels, the rectangle centred in it.</summary>
    public static byte[] Pixels(int width, int height, float radius, int spread, float opacity, int stacked)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegative(spread);
        var (side, tall) = SizeFor(width, height, spread);
        var pixels = new byte[side * tall * 4];
        Write(pixels, width, height, radius, spread, opacity, stacked);
        return pixels;
    }

    /// <summary>
    /// <see cref="Pixels"/> written into <paramref name="pixels"/> (at least <see cref="SizeFor"/> pixels), so a
    /// caller making many can reuse one buffer: each is too large for the young heap, and a deal makes dozens.
    /// </summary>
    public static void Write(Span<byte> pixels, int width, int height, float radius, int spread, float opacity, int stacked)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegative(spread);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stacked);
        var (side, tall) = SizeFor(width, height, spread);
        ArgumentOutOfRangeException.ThrowIfLessThan(pixels.Length, side * tall * 4);
        var halfWidth = width / 2f;
        var halfHeight = height / 2f;
        var corner = Math.Clamp(radius, 0f, MathF.Min(halfWidth, halfHeight));
        var layerOpacity = Math.Clamp(opacity, 0f, 1f) / LAYERS;
        // The shadow is symmetric about both axes: a quarter is worked out and mirrored. A deal makes a
        // stacked shadow for each height of the stock, so this runs in frames that must stay short.
        var lastClear = float.NaN;
        byte lastValue = 0;
        var straightRow = -1;
        for (var y = 0; y < (tall + 1) / 2; y++)
        {
            // Beside the straight sides a pixel's distance to the rectangle depends on its column alone (inside,
            // by at least the rounded corner's half pixel, every layer covers it whole): one such row is
            // worked out, the others are copies of it.
            if (corner >= 0.5f && MathF.Abs(y + 0.5f - tall / 2f) - (halfHeight - corner) <= 0f)
            {
                if (straightRow >= 0)
                {
                    CopyRow(pixels, side, straightRow, y);
                    CopyRow(pixels, side, straightRow, tall - 1 - y);
                    continue;
                }
                straightRow = y;
            }
            for (var x = 0; x < (side + 1) / 2; x++)
            {
                var distance = RoundedRectangle.OutsideDistance(x + 0.5f - side / 2f, y + 0.5f - tall / 2f, halfWidth, halfHeight, corner);
                var clear = 1f;
                for (var layer = 1; layer <= LAYERS; layer++)
                {
                    var grow = (float)spread * layer / LAYERS;
                    var coverage = Math.Clamp(grow - distance + 0.5f, 0f, 1f);
                    clear *= 1f - layerOpacity * coverage;
                }
                // Neighbours inside the rectangle and far outside it share their value: the power is taken once.
                if (clear != lastClear)
                {
                    lastClear = clear;
                    lastValue = (byte)MathF.Round((1f - MathF.Pow(clear, stacked)) * 255f);
                }
                Set(pixels, side, x, y, lastValue);
                Set(pixels, side, side - 1 - x, y, lastValue);
                Set(pixels, side, x, tall - 1 - y, lastValue);
                Set(pixels, side, side - 1 - x, tall - 1 - y, lastValue);
            }
        }
    }

    private static void CopyRow(Span<byte> pixels, int side, int from, int to) =>
        pixels.Slice(from * side * 4, side * 4).CopyTo(pixels.Slice(to * side * 4, side * 4));

    private static void Set(Span<byte> pixels, int side, int x, int y, byte value)
    {
        var index = (y * side + x) * 4;
        pixels[index] = pixels[index + 1] = pixels[index + 2] = pixels[index + 3] = value;
    }
}
