namespace Pyramid13.Desktop.Rendering;

/// <summary>The picture of one particle: a white disc whose opacity falls smoothly from the centre to nothing at the rim.</summary>
public static class SoftDot
{
    /// <summary>Straight RGBA, <paramref name="side"/> x <paramref name="side"/> pixels.</summary>
    public static byte[] Pixels(int side)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(side, 2);
        var pixels = new byte[side * side * 4];
        var radius = side / 2f;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var dx = (x + 0.5f - radius) / radius;
                var dy = (y + 0.5f - radius) / radius;
                var distance = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // Smoothstep from the rim inwards: a bright core that fades without a visible edge.
                var t = 1f - distance;
                var alpha = t * t * (3f - 2f * t);
                var index = (y * side + x) * 4;
                pixels[index] = pixels[index + 1] = pixels[index + 2] = 255;
                pixels[index + 3] = (byte)MathF.Round(alpha * 255f);
            }
        }
        return pixels;
    }
}
