/*
 * Checks that a quad is cut around the areas that later pictures will cover, so that hidden pixels
 * need not be filled. Each test fills an Occluders with areas and their drawing order, asks it for
 * the pieces of one quad, and counts the pieces over each pixel. The fixed cases demand an exact
 * cut, while the random ones allow covered pixels to be filled. Both then verify that every piece
 * samples the texture as the uncut quad would.
 */
using CsCheck;
using Pyramid13.Desktop.Rendering;
using Raylib_cs;
using DrawingRectangle = System.Drawing.Rectangle;

namespace Pyramid13.Desktop.Tests.Rendering;

public class OccludersTests
{
    /// <summary>
    /// The quad's place in the drawing order: a picture with a greater number is drawn later and
    /// may hide it, one with a smaller number may not.
    /// </summary>
    private const int QUAD_ORDER = 10;
    /// <summary>
    /// The pixels checked each way; the fixed quad ends near 60.5 across and 61.1 down, well within
    /// it.
    /// </summary>
    private const int GRID = 80;
    /// <summary>
    /// A fixed seed makes the random test start from the same cases on each run, so a failure can
    /// be repeated.
    /// </summary>
    private static readonly string SEED = new PCG(3, 20261226).ToString();

    // A shadow at a fraction of a pixel, of a texture twice as dense as the window.
    private static readonly Rectangle destination = new(10.3f, 20.6f, 50.2f, 40.5f);
    private static readonly Rectangle source = new(0f, 0f, 100.4f, 81f);

    /// <summary>
    /// The last two cases need more than one cut. The two cards leave the pixel column at x 35 open
    /// between them, which must still be filled; the overlapping pair must not cut their common
    /// part twice.
    /// </summary>
    public static TheoryData<string, DrawingRectangle[]> Covers => new()
    {
        { "inside", [new(15, 25, 30, 20)] },
        { "over the right edge", [new(40, 30, 40, 10)] },
        { "over the top left corner", [new(0, 0, 30, 30)] },
        { "across the middle", [new(0, 35, 100, 5)] },
        { "apart", [new(100, 100, 10, 10)] },
        { "over it all", [new(0, 0, 100, 100)] },
        { "two cards of the row below", [new(5, 45, 30, 30), new(36, 45, 30, 30)] },
        { "overlapping each other", [new(15, 25, 30, 20), new(30, 35, 20, 20)] },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_quad_fills_every_pixel_outside_what_later_pictures_cover_once_and_none_they_cover(string where, DrawingRectangle[] areas)
    {
        var occluders = new Occluders();
        // An earlier picture is drawn over by the quad: it hides nothing of it.
        occluders.Add(QUAD_ORDER - 1, new DrawingRectangle(0, 0, 100, 100));
        foreach (var area in areas)
            occluders.Add(QUAD_ORDER + 1, area);

        var pieces = Pieces(occluders, destination);

        for (var y = 0; y < GRID; y++)
        {
            for (var x = 0; x < GRID; x++)
            {
                // A pixel under several areas is hidden just as under one. The quad is tested at
                // the pixel's centre, the areas by whole pixels, as their edges are integers.
                var expected = Inside(destination, x + 0.5f, y + 0.5f) && !areas.Any(area => area.Contains(x, y)) ? 1 : 0;
                Assert.True(expected == Filled(pieces, x, y), $"covered {where}: pixel ({x}, {y}) filled {Filled(pieces, x, y)} times");
            }
        }
        AssertSampledAsWhole(pieces, destination, where);
    }

    [Fact]
    public void Any_later_pictures_leave_every_pixel_they_do_not_cover_filled_once_and_none_twice()
    {
        // Orders run from 8 to 13, so some areas lie before the quad or share its order of 10 and
        // must not leave a gap in it.
        var area = Gen.Select(Gen.Int[0, GRID], Gen.Int[0, GRID], Gen.Int[1, 40], Gen.Int[1, 40], Gen.Int[QUAD_ORDER - 2, QUAD_ORDER + 3])
            .Select((x, y, width, height, order) => (order, area: new DrawingRectangle(x, y, width, height)));
        // A quad may be as thin as half a pixel and then contain no pixel centre at all, so that
        // nothing needs filling.
        var quad = Gen.Select(Gen.Float[0f, 60f], Gen.Float[0f, 60f], Gen.Float[0.5f, 60f], Gen.Float[0.5f, 60f])
            .Select((x, y, width, height) => new Rectangle(x, y, width, height));
        Gen.Select(quad, area.Array[0, 30]).Sample((drawn, covers) =>
        {
            var occluders = new Occluders();
            // Areas are added in rising order, as in the fixed cases.
            foreach (var (order, covered) in covers.OrderBy(cover => cover.order))
                occluders.Add(order, covered);
            var pieces = Pieces(occluders, drawn);
            // Quads and areas reach 120 at most (60 + 60 and 80 + 40), so 140 pixels each way also
            // catch a piece that sticks out.
            for (var y = 0; y < GRID + 60; y++)
            {
                for (var x = 0; x < GRID + 60; x++)
                {
                    var filled = Filled(pieces, x, y);
                    var inside = Inside(drawn, x + 0.5f, y + 0.5f);
                    var hidden = covers.Any(cover => cover.order > QUAD_ORDER && cover.area.Contains(x, y));
                    // A visible pixel must be filled exactly once and one outside the quad never.
                    // A covered pixel may be filled or left out, since the later picture hides it,
                    // but even there twice is wrong.
                    if (filled > 1 || (inside ? !hidden && filled == 0 : filled > 0))
                        return false;
                }
            }
            // This throws instead of returning false; Sample takes either as a failure of the
            // case.
            AssertSampledAsWhole(pieces, drawn, "any");
            return true;
        }, seed: SEED, iter: 400);
    }

    private static (Rectangle destination, Rectangle source)[] Pieces(Occluders occluders, Rectangle drawn)
    {
        // MAX_PIECES is the room Occluders asks for, however many areas were added; only the
        // returned count of entries is meaningful.
        var pieces = new (Rectangle destination, Rectangle source)[Occluders.MAX_PIECES];
        var count = occluders.Pieces(QUAD_ORDER, drawn, Sampled(drawn), pieces);
        return pieces[..count];
    }

    // The texture twice as dense as the window, offset.
    private static Rectangle Sampled(Rectangle drawn) => new(3f, 5f, drawn.Width * 2f, drawn.Height * 2f);

    // A pixel is filled by the quads its centre lies in.
    private static int Filled((Rectangle destination, Rectangle source)[] pieces, int x, int y) =>
        pieces.Count(piece => Inside(piece.destination, x + 0.5f, y + 0.5f));

    /// <summary>
    /// Compares two opposite corners of each piece with a linear map over the whole quad. If both
    /// agree, the texture is neither shifted nor stretched within the piece.
    /// </summary>
    private static void AssertSampledAsWhole((Rectangle destination, Rectangle source)[] pieces, Rectangle drawn, string where)
    {
        // With this texture, a point 10 pixels right of the quad's left edge samples at 3 + 20 =
        // 23; the offset reveals a cut that forgets where the source begins.
        var whole = Sampled(drawn);
        (float x, float y) At(float x, float y) =>
            (whole.X + (x - drawn.X) * whole.Width / drawn.Width, whole.Y + (y - drawn.Y) * whole.Height / drawn.Height);
        foreach (var (piece, sampled) in pieces)
        {
            var (left, top) = At(piece.X, piece.Y);
            var (right, bottom) = At(piece.X + piece.Width, piece.Y + piece.Height);
            Assert.True(Near(sampled.X, left) && Near(sampled.Y, top) && Near(sampled.X + sampled.Width, right) && Near(sampled.Y + sampled.Height, bottom),
                $"covered {where}: the piece at ({piece.X}, {piece.Y}) samples ({sampled.X}, {sampled.Y}) to ({sampled.X + sampled.Width}, {sampled.Y + sampled.Height})");
        }
    }

    /// <summary>
    /// Half open, so pieces that share an edge do not both claim a centre lying on it.
    /// </summary>
    private static bool Inside(Rectangle quad, float x, float y) =>
        x >= quad.X && x < quad.X + quad.Width && y >= quad.Y && y < quad.Y + quad.Height;

    /// <summary>
    /// Room for float rounding, far below a texel.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-3f;
}
