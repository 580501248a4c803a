namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// How far in from its edges a picture is wholly opaque: whatever is drawn just before it there (its own
/// shadow) is covered whole and need not be filled. Needs no window.
/// </summary>
public static class OpaqueInset
{
    private const byte OPAQUE = 255;

    /// <summary>
    /// The fewest pixels to leave out along every edge of <paramref name="width"/> x <paramref name="height"/>
    /// RGBA pixels (top row first) so that every pixel left is opaque; null when none would be left.
    /// </summary>
    public static int? Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, width * height * 4);
        var inset = 0;
        for (var y = 0; y < height; y++)
        {
            var fromTopOrBottom = Math.Min(y, height - 1 - y);
            var row = rgba.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                // A clear pixel is left out by any inset beyond its distance to the nearest edge.
                if (row[x * 4 + 3] != OPAQUE)
                    inset = Math.Max(inset, Math.Min(fromTopOrBottom, Math.Min(x, width - 1 - x)) + 1);
            }
        }
        return 2 * inset < width && 2 * inset < height ? inset : null;
    }
}
