/*
 * Checks how many pixels in from every edge a picture is opaque throughout, the inset that leaves
 * a solid rectangle in its middle. Small pictures with chosen clear pixels pin down exact answers,
 * including null when no inset leaves an opaque area. Rounded cards are tested by the property
 * itself: everything inside the inset is opaque, and one pixel less would not do.
 */
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class OpaqueInsetTests
{
    // Opaque pixels, with the listed ones clear.
    private static byte[] Picture(int width, int height, params (int x, int y)[] clear)
    {
        var pixels = Enumerable.Repeat((byte)255, width * height * 4).ToArray();
        // Only alpha is cleared; the colour bytes stay at 255, so the answer has to come from
        // alpha.
        foreach (var (x, y) in clear)
            pixels[(y * width + x) * 4 + 3] = 0;
        return pixels;
    }

    /// <summary>
    /// A clear pixel at (1, 1) of a 6 x 6 picture is passed only by an inset of 2. At (2, 2) of a 5
    /// x 5 one, an inset of 2 leaves just that pixel and 3 leaves nothing, so the answer is null.
    /// </summary>
    public static TheoryData<string, int, int, (int, int)[], int?> Pictures => new()
    {
        { "opaque", 5, 4, [], 0 },
        { "a single opaque pixel", 1, 1, [], 0 },
        { "clear at the middle of the top edge", 5, 4, [(2, 0)], 1 },
        { "clear a pixel in from a corner", 6, 6, [(1, 1)], 2 },
        { "clear near the bottom right corner", 8, 6, [(6, 5), (7, 4)], 1 },
        { "clear in the middle", 5, 5, [(2, 2)], null },
        { "clear in the middle of an even side", 6, 4, [(3, 1)], null },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_is_opaque_that_far_in_from_every_edge(string picture, int width, int height, (int, int)[] clear, int? expected)
    {
        Assert.True(expected == OpaqueInset.Of(Picture(width, height, clear), width, height), picture);
    }

    [Theory]
    [InlineData(40, 30, 8f)]
    [InlineData(161, 227, 11.5f)]
    public void A_rounded_card_is_opaque_inside_its_inset_and_not_inside_one_pixel_less(int width, int height, float radius)
    {
        var pixels = RoundedRectangle.Pixels(width, height, radius);

        var inset = OpaqueInset.Of(pixels, width, height)!.Value;

        // At least 1, because the corners are clear, which also keeps inset - 1 below from going
        // negative; at most the radius, where the arcs end.
        Assert.InRange(inset, 1, (int)MathF.Ceiling(radius));
        Assert.True(AllOpaque(pixels, width, height, inset), "a clear pixel inside the inset");
        Assert.False(AllOpaque(pixels, width, height, inset - 1), "the inset is more than it need be");
    }

    /// <summary>
    /// An inset that leaves no pixels counts as opaque, as the loops never run.
    /// </summary>
    private static bool AllOpaque(byte[] pixels, int width, int height, int inset)
    {
        for (var y = inset; y < height - inset; y++)
            for (var x = inset; x < width - inset; x++)
                if (pixels[(y * width + x) * 4 + 3] != 255)
                    return false;
        return true;
    }
}
