/*
 * Tests the planner that decides, frame by frame, whether a changed part of the window is drawn
 * whole, has the picture beneath it made and kept, or is drawn from one already kept. State builds
 * up inside the planner, so each test feeds it a sequence of frames through Frame and reads the
 * outcome from the drawings and from Kept. Two identical frames are the usual preparation, since
 * the second is the one that makes the kept picture. Places are positions in the drawing order: a
 * lower place lies beneath a higher one.
 */
using System.Drawing;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Desktop.Tests.Rendering;

public class BackdropPlannerTests
{
    private static readonly Rectangle mark = new(100, 500, 120, 160);
    /// <summary>
    /// Lies well clear of the mark, even with the margin added around it, so a change here does not
    /// touch the mark's kept area.
    /// </summary>
    private static readonly Rectangle elsewhere = new(400, 100, 100, 40);
    /// <summary>
    /// Stands as the first changed object for each part with a known place, and is what the reorder
    /// test looks up again.
    /// </summary>
    private static readonly GameObject node = Mark();

    private const int MARK_PLACE = 40;

    private static readonly Size window = new(720, 1280);

    /// <summary>
    /// A GameObject needs a scene, so a headless host supplies one and the object is carried out of
    /// the build callback.
    /// </summary>
    private static GameObject Mark()
    {
        GameObject? made = null;
        new HeadlessHost().Build(scene => made = new GameObject(scene, "Mark"));
        return made!;
    }

    /// <summary>One frame: each part with the place it first changed at (-1: not known); answers how each is drawn.</summary>
    private static List<BackdropPlanner.PartDrawing> Frame(BackdropPlanner planner, params (Rectangle part, int place)[] parts)
    {
        var drawings = new List<BackdropPlanner.PartDrawing>();
        // A negative place becomes PartStart.Unknown; the others all name the same object. The
        // drawings are returned in a list made for this frame, so earlier results stay intact.
        planner.Plan(parts.Select(entry => entry.part).ToList(),
            parts.Select(entry => entry.place < 0 ? PartStart.Unknown : new PartStart(entry.place, node)).ToList(), window, drawings);
        return drawings;
    }

    /// <summary>
    /// The order of the checks matters: with no source the drawing is "whole" whatever Make says,
    /// and Make then separates the frame that creates the picture from those that reuse it.
    /// </summary>
    private static string Way(BackdropPlanner.PartDrawing drawing) =>
        drawing.From == null ? "whole" : drawing.Make ? "make" : "kept";

    [Fact]
    public void A_part_changing_again_at_the_same_place_is_kept_and_then_drawn_from_what_was_kept()
    {
        var planner = new BackdropPlanner();

        // ToList runs the four frames in order on one planner, so each answer depends on the
        // frames before it.
        var ways = Enumerable.Range(0, 4).Select(_ => Way(Frame(planner, (mark, MARK_PLACE))[0])).ToList();

        Assert.Equal(["whole", "make", "kept", "kept"], ways);
        // The kept area is larger than the part by the margin on each side, which is what lets a
        // slightly grown part still use it.
        var around = Rectangle.Inflate(mark, BackdropPlanner.MARGIN, BackdropPlanner.MARGIN);
        Assert.Equal([(around, MARK_PLACE, node)], planner.Kept.Select(backdrop => (backdrop.Area, backdrop.Place, backdrop.First)));
    }

    [Fact]
    public void A_mark_breathing_in_size_stays_within_what_was_kept_and_a_kept_area_stays_inside_the_window()
    {
        var planner = new BackdropPlanner();
        // Touches the top and right edges of the window, so the margin can't extend on those two
        // sides.
        var corner = new Rectangle(window.Width - 60, 0, 60, 80);
        Frame(planner, (mark, MARK_PLACE), (corner, MARK_PLACE + 9));
        Frame(planner, (mark, MARK_PLACE), (corner, MARK_PLACE + 9));

        // Growing by 4 on each side stays within the margin, so the picture already made must
        // still serve.
        var grown = Frame(planner, (Rectangle.Inflate(mark, 4, 4), MARK_PLACE), (corner, MARK_PLACE + 9));

        Assert.Equal(["kept", "kept"], grown.Select(Way));
        // The margin of 8 is added just on the left and at the bottom: x moves from 660 to 652,
        // width from 60 to 68 and height from 80 to 88.
        Assert.Contains(planner.Kept, backdrop => backdrop.Area == new Rectangle(window.Width - 68, 0, 68, 88));
    }

    [Fact]
    public void A_part_inside_a_kept_area_changing_later_in_the_order_is_drawn_from_it()
    {
        var planner = new BackdropPlanner();
        Frame(planner, (mark, MARK_PLACE));
        Frame(planner, (mark, MARK_PLACE));

        // The rectangle differs from the mark and was never planned before, so "kept" on its first
        // frame can come only from the mark's picture. Place 43 is after 40, so that picture
        // already holds what lies beneath this part.
        var inside = new Rectangle(mark.X + 10, mark.Y + 10, 20, 20);

        Assert.Equal("kept", Way(Frame(planner, (inside, MARK_PLACE + 3))[0]));
    }

    /// <summary>
    /// What may have changed beneath a kept picture, frame by frame after it was made: (the part changed, its
    /// first place), and whether the picture is still kept after that frame.
    /// </summary>
    public static TheoryData<string, (Rectangle, int)[], bool> Changes => new()
    {
        { "the mark again", [(mark, MARK_PLACE)], true },
        { "something beneath it elsewhere", [(mark, MARK_PLACE), (elsewhere, MARK_PLACE - 30)], true },
        { "something beneath it over its area", [(new Rectangle(mark.X - 50, mark.Y, 60, 20), MARK_PLACE - 1)], false },
        { "something not known over its area (a picture's render)", [(new Rectangle(mark.X, mark.Y, 10, 10), -1)], false },
        { "something above it over its area", [(new Rectangle(mark.X, mark.Y, 10, 10), MARK_PLACE + 5)], true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_picture_goes_as_soon_as_something_beneath_it_changes_over_its_area(string what, (Rectangle, int)[] frame, bool kept)
    {
        // The first two frames make the picture at place 40; the third applies the change. A
        // picture is lost when the change overlaps its area and starts beneath it or at an unknown
        // place. A change at place 39 reaching x = 110 overlaps the mark from x = 100 and drops
        // it, while one at place 45 does not.
        var planner = new BackdropPlanner();
        Frame(planner, (mark, MARK_PLACE));
        Frame(planner, (mark, MARK_PLACE));

        Frame(planner, frame);

        Assert.True(kept == planner.Kept.Any(), $"after {what}: kept {planner.Kept.Count}");
    }

    /// <summary>
    /// Objects came, went or moved in the drawing order (a card landing, a hint's marks shown): the part that
    /// changed, where the kept picture's object is now (-1: no longer drawn), and whether the picture holds.
    /// </summary>
    public static TheoryData<string, Rectangle, int, bool> Reorders => new()
    {
        { "elsewhere, its object three places on", elsewhere, MARK_PLACE + 3, true },
        { "elsewhere, its object three places back", elsewhere, MARK_PLACE - 3, true },
        { "over its area", new Rectangle(mark.X - 50, mark.Y, 60, 20), MARK_PLACE, false },
        { "elsewhere, its object no longer drawn", elsewhere, -1, false },
    };

    [Theory]
    [MemberData(nameof(Reorders))]
    public void After_objects_came_or_went_a_kept_picture_elsewhere_holds_at_its_object_s_place_now(string what, Rectangle changed, int placeNow, bool kept)
    {
        var planner = new BackdropPlanner();
        Frame(planner, (mark, MARK_PLACE));
        Frame(planner, (mark, MARK_PLACE));

        // The callback gives the object's place in the new order, with -1 meaning it is no longer
        // drawn. The kept picture is tied to the object, not to its old number, so it can be
        // carried over to the new place.
        planner.PlanReordered([changed], first => first == node ? placeNow : -1);

        Assert.True(kept == planner.Kept.Any(), $"after a reorder {what}: kept {planner.Kept.Count}");
        if (!kept)
            return;
        // A surviving picture must take the new number, 43 or 37 in these cases; otherwise later
        // changes would be compared with an outdated order.
        Assert.Equal(placeNow, planner.Kept[0].Place);
        Assert.Equal("kept", Way(Frame(planner, (mark, placeNow))[0]));
        // Something just before the object, at its place now, changing over the area is beneath the picture.
        Frame(planner, (new Rectangle(mark.X, mark.Y, 10, 10), placeNow - 1));
        Assert.Empty(planner.Kept);
    }

    [Fact]
    public void Nothing_is_kept_for_a_moving_part_an_unknown_start_a_large_area_or_after_a_frame_drawn_another_way()
    {
        // Five frames are more than the two that suffice for a still mark, so an empty Kept is not
        // just a matter of too few frames. Here the part shifts by 7 each time and no rectangle
        // repeats.
        var moving = new BackdropPlanner();
        for (var step = 0; step < 5; step++)
            Frame(moving, (mark with { X = mark.X + step * 7 }, MARK_PLACE));
        var unknown = new BackdropPlanner();
        for (var step = 0; step < 5; step++)
            Frame(unknown, (mark, -1));
        var large = new BackdropPlanner();
        // Covers 720 by 400 of a 720 by 1280 window, nearly a third of it, and is refused although
        // it stays still.
        var wide = new Rectangle(0, 0, 720, 400);
        for (var step = 0; step < 5; step++)
            Frame(large, (wide, MARK_PLACE));
        var forgotten = new BackdropPlanner();
        Frame(forgotten, (mark, MARK_PLACE));
        Frame(forgotten, (mark, MARK_PLACE));
        // Without this call the third frame would be "kept"; after it the planner must start over
        // with "whole".
        forgotten.Forget();
        var afterForgetting = Way(Frame(forgotten, (mark, MARK_PLACE))[0]);

        Assert.Empty(moving.Kept);
        Assert.Empty(unknown.Kept);
        Assert.Empty(large.Kept);
        Assert.Equal("whole", afterForgetting);
    }
}
