namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// A texture of grey and opacity held on the processor, two bytes a pixel, top row first, sampled as OpenGL
/// samples it with bilinear filtering: between the four texels around a point, edges clamped.
/// </summary>
public sealed class GreyAlphaPixels
{
    private readonly byte[] pixels;

    public GreyAlphaPixels(byte[] pixels, int width, int height)
    {
        if (pixels.Length != width * height * 2)
            throw new ArgumentException($"{pixels.Length} bytes are not {width} x {height} grey and opacity pixels.", nameof(pixels));
        this.pixels = pixels;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Grey and opacity (0 to 255) at (<paramref name="s"/>, <paramref name="t"/>) in texels, texel centres at whole numbers.</summary>
    public (float grey, float opacity) Sample(float s, float t)
    {
        var left = (int)MathF.Floor(s);
        var up = (int)MathF.Floor(t);
        var across = s - left;
        var down = t - up;
        var (grey00, opacity00) = At(left, up);
        var (grey10, opacity10) = At(left + 1, up);
        var (grey01, opacity01) = At(left, up + 1);
        var (grey11, opacity11) = At(left + 1, up + 1);
        var greyTop = grey00 + (grey10 - grey00) * across;
        var greyBottom = grey01 + (grey11 - grey01) * across;
        var opacityTop = opacity00 + (opacity10 - opacity00) * across;
        var opacityBottom = opacity01 + (opacity11 - opacity01) * across;
        return (greyTop + (greyBottom - greyTop) * down, opacityTop + (opacityBottom - opacityTop) * down);
    }

    private (float grey, float opacity) At(int x, int y)
    {
        var at = (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 2;
        return (pixels[at], pixels[at + 1]);
    }
}
