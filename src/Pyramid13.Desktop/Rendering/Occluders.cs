using Raylib_cs;
using DrawingRectangle = System.Drawing.Rectangle;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// The whole pixels that pictures of a pass cover opaquely, by their place in the drawing order: whatever
/// is drawn before such a picture there is overwritten, so an unturned quad drawn earlier is drawn as the
/// pieces of it outside them, each sampling the texture exactly where the whole quad would. In software
/// OpenGL every pixel filled costs the processor, and cards lie over each other's lower halves and over
/// their own shadows. Needs no window.
/// </summary>
public sealed class Occluders
{
    /// <summary>A quad is cut into at most this many pieces; past that, it is drawn over what is left.</summary>
    public const int MAX_PIECES = 12;

    private readonly List<(int order, DrawingRectangle area)> areas = new();

    public void Clear() => areas.Clear();

    /// <summary>An area covered opaquely by what is drawn at <paramref name="order"/>; orders come in increasing order.</summary>
    public void Add(int order, DrawingRectangle area)
    {
        if (area.Width > 0 && area.Height > 0)
            areas.Add((order, area));
    }

    /// <summary>
    /// Writes into <paramref name="pieces"/> (at least <see cref="MAX_PIECES"/> long) the destination and
    /// source rectangles of <paramref name="destination"/> (sampling <paramref name="source"/>, both
    /// unmirrored) that lie outside the areas covered after <paramref name="order"/>; answers how many.
    /// </summary>
    public int Pieces(int order, Rectangle destination, Rectangle source, Span<(Rectangle destination, Rectangle source)> pieces)
    {
        Span<Rectangle> cut = stackalloc Rectangle[MAX_PIECES];
        Span<Rectangle> next = stackalloc Rectangle[MAX_PIECES];
        cut[0] = destination;
        var count = 1;
        for (var i = areas.Count - 1; i >= 0 && areas[i].order > order && count > 0; i--)
        {
            var area = areas[i].area;
            if (!Overlaps(destination, area))
                continue;
            var made = 0;
            var fits = true;
            for (var p = 0; p < count && fits; p++)
                fits = Subtract(cut[p], area, next, ref made);
            // Cut further than that, a quad costs more in pieces than it saves in pixels.
            if (!fits)
                continue;
            next[..made].CopyTo(cut);
            count = made;
        }
        var scaleX = source.Width / destination.Width;
        var scaleY = source.Height / destination.Height;
        for (var p = 0; p < count; p++)
        {
            var piece = cut[p];
            pieces[p] = (piece, new Rectangle(source.X + (piece.X - destination.X) * scaleX, source.Y + (piece.Y - destination.Y) * scaleY,
                piece.Width * scaleX, piece.Height * scaleY));
        }
        return count;
    }

    // The piece less the area: itself when they do not overlap, else the bands above and below the area and
    // the strips either side of it. False when they do not fit.
    private static bool Subtract(Rectangle piece, DrawingRectangle area, Span<Rectangle> into, ref int made)
    {
        var left = piece.X;
        var top = piece.Y;
        var right = piece.X + piece.Width;
        var bottom = piece.Y + piece.Height;
        var areaLeft = Math.Max(area.Left, left);
        var areaTop = Math.Max(area.Top, top);
        var areaRight = Math.Min(area.Right, right);
        var areaBottom = Math.Min(area.Bottom, bottom);
        if (areaLeft >= areaRight || areaTop >= areaBottom)
            return Put(piece, into, ref made);
        return PutUnlessEmpty(left, top, right, areaTop, into, ref made)
            && PutUnlessEmpty(left, areaBottom, right, bottom, into, ref made)
            && PutUnlessEmpty(left, areaTop, areaLeft, areaBottom, into, ref made)
            && PutUnlessEmpty(areaRight, areaTop, right, areaBottom, into, ref made);
    }

    private static bool PutUnlessEmpty(float left, float top, float right, float bottom, Span<Rectangle> into, ref int made) =>
        right <= left || bottom <= top || Put(new Rectangle(left, top, right - left, bottom - top), into, ref made);

    private static bool Put(Rectangle piece, Span<Rectangle> into, ref int made)
    {
        if (made == into.Length)
            return false;
        into[made++] = piece;
        return true;
    }

    private static bool Overlaps(Rectangle quad, DrawingRectangle area) =>
        area.Left < quad.X + quad.Width && area.Right > quad.X && area.Top < quad.Y + quad.Height && area.Bottom > quad.Y;
}
