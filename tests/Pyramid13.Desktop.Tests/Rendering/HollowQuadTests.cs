/*
 * Checks that a textured quad with a rectangular hole is cut into pieces that together look like
 * the whole quad outside the hole. Both theories run HollowQuad.Pieces on the same quad and the
 * same list of holes. One counts, pixel by pixel, how many pieces fill each pixel; the other
 * compares the texture area of each piece with what the uncut quad would sample there.
 */
using Pyramid13.Desktop.Rendering;
using Raylib_cs;
using DrawingRectangle = System.Drawing.Rectangle;

namespace Pyramid13.Desktop.Tests.Rendering;

public class HollowQuadTests
{
    // A shadow at a fraction of a pixel, of a texture twice as dense as the window.
    private static readonly Rectangle destination = new(10.3f, 20.6f, 50.2f, 40.5f);
    /// <summary>
    /// Twice the destination's 50.2 x 40.5, so a step of one pixel moves two texels.
    /// </summary>
    private static readonly Rectangle source = new(0f, 0f, 100.4f, 81f);

    /// <summary>
    /// The quad spans about 10.3 to 60.5 across and 20.6 to 61.1 down, so the cases put the hole
    /// within it, over its edges, right through it, clear of it and around all of it.
    /// </summary>
    public static TheoryData<string, DrawingRectangle> Holes => new()
    {
        { "inside", new DrawingRectangle(15, 25, 30, 20) },
        { "over the right edge", new DrawingRectangle(40, 30, 40, 10) },
        { "over the top left corner", new DrawingRectangle(0, 0, 30, 30) },
        { "across the middle", new DrawingRectangle(0, 35, 100, 5) },
        { "apart", new DrawingRectangle(100, 100, 10, 10) },
        { "over it all", new DrawingRectangle(0, 0, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void The_pieces_fill_every_pixel_of_the_quad_outside_the_hole_once_and_none_inside(string where, DrawingRectangle hole)
    {
        // Pieces writes into this array and returns how many entries it used; the rest must be
        // ignored, hence Take(count).
        var pieces = new (Rectangle destination, Rectangle source)[HollowQuad.MAX_PIECES];
        var count = HollowQuad.Pieces(destination, source, hole, pieces);

        // A pixel is filled by the quads its centre lies in.
        for (var y = 0; y < 80; y++)
        {
            for (var x = 0; x < 80; x++)
            {
                var (centreX, centreY) = (x + 0.5f, y + 0.5f);
                // The centre of pixel (10, 20) is at y 20.5, above the quad's top at 20.6, so it
                // expects 0; pixel (10, 21) expects 1 unless the hole has it. A 2 would show as a
                // darker seam in a see-through shadow.
                var expected = Inside(destination, centreX, centreY) && !hole.Contains(x, y) ? 1 : 0;
                var filled = pieces.Take(count).Count(piece => Inside(piece.destination, centreX, centreY));
                Assert.True(expected == filled, $"hole {where}: pixel ({x}, {y}) filled {filled} times");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Holes))]
    public void Each_piece_samples_the_texture_where_the_whole_quad_does(string where, DrawingRectangle hole)
    {
        var pieces = new (Rectangle destination, Rectangle source)[HollowQuad.MAX_PIECES];
        var count = HollowQuad.Pieces(destination, source, hole, pieces);

        foreach (var (piece, sampled) in pieces.Take(count))
        {
            var (left, top) = WholeQuadSamples(piece.X, piece.Y);
            var (right, bottom) = WholeQuadSamples(piece.X + piece.Width, piece.Y + piece.Height);
            Assert.True(Near(sampled.X, left) && Near(sampled.Y, top) && Near(sampled.X + sampled.Width, right) && Near(sampled.Y + sampled.Height, bottom),
                $"hole {where}: the piece at ({piece.X}, {piece.Y}) samples ({sampled.X}, {sampled.Y}) to ({sampled.X + sampled.Width}, {sampled.Y + sampled.Height})");
        }
    }

    /// <summary>
    /// Maps a window point linearly to the texture: x 35.4, halfway across the quad, samples at
    /// 25.1 * 100.4 / 50.2 = 50.2.
    /// </summary>
    private static (float x, float y) WholeQuadSamples(float x, float y) =>
        (source.X + (x - destination.X) * source.Width / destination.Width, source.Y + (y - destination.Y) * source.Height / destination.Height);

    /// <summary>
    /// The right and bottom edges are left out, so a centre on the edge shared by two pieces counts
    /// for one of them only.
    /// </summary>
    private static bool Inside(Rectangle quad, float x, float y) =>
        x >= quad.X && x < quad.X + quad.Width && y >= quad.Y && y < quad.Y + quad.Height;

    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
