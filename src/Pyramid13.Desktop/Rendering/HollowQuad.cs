using Raylib_cs;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// An unturned textured quad drawn as up to four pieces around a hole in whole pixels, each piece sampling
/// the texture exactly where the whole quad would: a shadow under an opaque card need not fill the pixels
/// the card covers, which in software OpenGL is most of the shadow's cost. Needs no window.
/// </summary>
public static class HollowQuad
{
    public const int MAX_PIECES = 4;

    /// <summary>
    /// Writes into <paramref name="pieces"/> the destination and source rectangles that draw
    /// <paramref name="destination"/> (sampling <paramref name="source"/>) except where it meets
    /// <paramref name="hole"/>; answers how many. With no overlap, the one piece is the whole quad.
    /// </summary>
    public static int Pieces(Rectangle destination, Rectangle source, System.Drawing.Rectangle hole, Span<(Rectangle destination, Rectangle source)> pieces)
    {
        var left = destination.X;
        var top = destination.Y;
        var right = destination.X + destination.Width;
        var bottom = destination.Y + destination.Height;
        var holeLeft = Math.Max(hole.Left, left);
        var holeTop = Math.Max(hole.Top, top);
        var holeRight = Math.Min(hole.Right, right);
        var holeBottom = Math.Min(hole.Bottom, bottom);
        if (holeLeft >= holeRight || holeTop >= holeBottom)
        {
            pieces[0] = (destination, source);
            return 1;
        }
        var count = 0;
        count += Piece(destination, source, left, top, right, holeTop, pieces[count..]);
        count += Piece(destination, source, left, holeBottom, right, bottom, pieces[count..]);
        count += Piece(destination, source, left, holeTop, holeLeft, holeBottom, pieces[count..]);
        count += Piece(destination, source, holeRight, holeTop, right, holeBottom, pieces[count..]);
        return count;
    }

    // The piece's source is where the whole quad's mapping from window to texture puts it; none when empty.
    private static int Piece(Rectangle destination, Rectangle source, float left, float top, float right, float bottom,
        Span<(Rectangle destination, Rectangle source)> into)
    {
        if (right <= left || bottom <= top)
            return 0;
        var scaleX = source.Width / destination.Width;
        var scaleY = source.Height / destination.Height;
        into[0] = (new Rectangle(left, top, right - left, bottom - top),
            new Rectangle(source.X + (left - destination.X) * scaleX, source.Y + (top - destination.Y) * scaleY,
                (right - left) * scaleX, (bottom - top) * scaleY));
        return 1;
    }
}
