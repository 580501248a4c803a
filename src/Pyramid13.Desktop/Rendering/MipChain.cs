namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// The smaller copies of an RGBA picture a texture samples from when drawn below its size, made on the
/// processor (on any thread) instead of by the graphics driver, which in software OpenGL first compiles a
/// shader for it on the frame thread. Each level halves the one above (rounding down, at least one pixel),
/// each pixel the average of the two by two above it, as raylib lays levels out one after another.
/// </summary>
public static class MipChain
{
    /// <summary>The levels below <paramref name="width"/> x <paramref name="height"/> down to one pixel.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>
    /// <paramref name="rgba"/> (premultiplied, top row first) followed by every smaller level, and how many
    /// levels that makes in all.
    /// </summary>
    public static (byte[] pixels, int levels) Build(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes are not {width} x {height} RGBA pixels.", nameof(rgba));
        var levels = LevelCount(width, height);
        var total = 0L;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += (long)w * h * 4;
        var pixels = new byte[total];
        rgba.CopyTo(pixels, 0);
        var from = 0;
        var to = rgba.Length;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            var smallWidth = Math.Max(1, w / 2);
            var smallHeight = Math.Max(1, h / 2);
            Halve(pixels, from, w, h, to, smallWidth, smallHeight);
            from = to;
            to += smallWidth * smallHeight * 4;
            w = smallWidth;
            h = smallHeight;
        }
        return (pixels, levels);
    }

    private static void Halve(byte[] pixels, int from, int width, int height, int to, int smallWidth, int smallHeight)
    {
        for (var y = 0; y < smallHeight; y++)
        {
            var top = Math.Min(2 * y, height - 1);
            var bottom = Math.Min(2 * y + 1, height - 1);
            for (var x = 0; x < smallWidth; x++)
            {
                var left = Math.Min(2 * x, width - 1);
                var right = Math.Min(2 * x + 1, width - 1);
                var a = from + (top * width + left) * 4;
                var b = from + (top * width + right) * 4;
                var c = from + (bottom * width + left) * 4;
                var d = from + (bottom * width + right) * 4;
                var target = to + (y * smallWidth + x) * 4;
                for (var channel = 0; channel < 4; channel++)
                    pixels[target + channel] = (byte)((pixels[a + channel] + pixels[b + channel] + pixels[c + channel] + pixels[d + channel] + 2) / 4);
            }
        }
    }
}
