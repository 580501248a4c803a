namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// A filled rounded rectangle as a picture with smooth edges: premultiplied white whose opacity is how much
/// of each pixel the shape covers, so a tinted quad draws it without multisampling.
/// </summary>
public static class RoundedRectangle
{
    public static byte[] Pixels(int width, int height, float radius)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var pixels = new byte[width * height * 4];
        var halfWidth = width / 2f;
        var halfHeight = height / 2f;
        var corner = Math.Clamp(radius, 0f, MathF.Min(halfWidth, halfHeight));
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var distance = OutsideDistance(x + 0.5f - halfWidth, y + 0.5f - halfHeight, halfWidth, halfHeight, corner);
                var value = (byte)MathF.Round(Math.Clamp(0.5f - distance, 0f, 1f) * 255f);
                var index = (y * width + x) * 4;
                pixels[index] = pixels[index + 1] = pixels[index + 2] = pixels[index + 3] = value;
            }
        }
        return pixels;
    }

    /// <summary>How far a point lies outside a rounded rectangle centred on the origin (negative inside), in pixels.</summary>
    public static float OutsideDistance(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        var dx = MathF.Abs(x) - (halfWidth - radius);
        var dy = MathF.Abs(y) - (halfHeight - radius);
        var outside = MathF.Sqrt(MathF.Max(dx, 0f) * MathF.Max(dx, 0f) + MathF.Max(dy, 0f) * MathF.Max(dy, 0f));
        return outside + MathF.Min(MathF.Max(dx, dy), 0f) - radius;
    }
}
