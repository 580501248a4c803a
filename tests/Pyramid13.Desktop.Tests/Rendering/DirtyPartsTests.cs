/*
 * Tests how changed rectangles are gathered into a few areas to redraw. Merged adds the changes to
 * a new DirtyParts, merges them once and returns the areas. The cases cover changes that overlap,
 * nearly touch, lie far apart, exceed the limits on their number, or are empty.
 */
using System.Drawing;
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class DirtyPartsTests
{
    /// <summary>
    /// Merge takes the conversion to whole pixels from its caller; this one rounds to the nearest
    /// pixel, which leaves the whole-numbered test rectangles unchanged.
    /// </summary>
    private static Rectangle Whole(RectangleF part) => Rectangle.Round(part);

    private static IReadOnlyList<Rectangle> Merged(params RectangleF[] changes)
    {
        var parts = new DirtyParts();
        foreach (var change in changes)
            parts.Add(change);
        parts.Merge(Whole);
        return parts.Areas;
    }

    [Fact]
    public void Changes_far_apart_stay_apart_and_touching_ones_become_one()
    {
        // Two marks at opposite corners of a window; a card moving across its own old place.
        var apart = Merged(new RectangleF(0, 0, 100, 140), new RectangleF(600, 1100, 100, 140));
        // The union runs from (0, 0) to (50 + 100, 20 + 140), hence 150 by 160.
        var touching = Merged(new RectangleF(0, 0, 100, 140), new RectangleF(50, 20, 100, 140));

        Assert.Equal([new Rectangle(0, 0, 100, 140), new Rectangle(600, 1100, 100, 140)], apart);
        Assert.Equal([new Rectangle(0, 0, 150, 160)], touching);
    }

    [Fact]
    public void Near_changes_join_when_one_pass_costs_less_than_two()
    {
        // The gap is 2 pixels wide, so the joined area is 20,200 pixels against 20,000 for two:
        // 200 extra pixels are accepted to save a pass.
        var near = Merged(new RectangleF(0, 0, 100, 100), new RectangleF(102, 0, 100, 100));

        Assert.Equal([new Rectangle(0, 0, 202, 100)], near);
    }

    [Theory]
    [InlineData(DirtyParts.MAX_PARTS + 1)]
    [InlineData(DirtyParts.MAX_SEPARATE + 1)]
    public void Many_changes_are_joined_to_a_few_parts_that_hold_them_all(int changes)
    {
        // Places 50-pixel squares on a grid ten to a row with steps of 300, so none touch; change
        // 13 lies at (900, 300). The counts are one above each limit, so joining is forced by
        // number.
        var rectangles = Enumerable.Range(0, changes).Select(i => new RectangleF(i % 10 * 300, i / 10 * 300, 50, 50)).ToArray();

        var areas = Merged(rectangles);

        Assert.InRange(areas.Count, 1, DirtyParts.MAX_PARTS);
        // Joining may cover too much but must not lose a change, or that spot would keep its old
        // picture.
        Assert.All(rectangles, change => Assert.Contains(areas, area => area.Contains(Whole(change))));
    }

    [Fact]
    public void Empty_changes_draw_nothing()
    {
        // A width of zero makes a change empty even though its height is 40.
        Assert.Empty(Merged(new RectangleF(10, 10, 0, 40), RectangleF.Empty));
    }
}
