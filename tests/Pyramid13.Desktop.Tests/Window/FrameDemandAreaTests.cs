/*
 * Checks how much of the window FrameDemand asks to redraw after a change. A test builds a small
 * scene, lets one plan record it as the baseline, then changes something, steps the host and plans
 * again with the same FrameDemand, which compares the scene with what it last saw. A null Area on
 * a plan that draws stands for the whole window; otherwise the rectangle is in window pixels, and
 * the tests check both that it reaches the change and that it stays small.
 */
using System.Numerics;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Desktop.Window;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Desktop.Tests.Window;

public class FrameDemandAreaTests
{
    /// <summary>
    /// In this window a world unit is 100 pixels and the world's centre lies at x = 360, which the
    /// pixel numbers in the tests rely on.
    /// </summary>
    private static readonly ScreenMapping portrait = new(720, 1280);

    // Letters 16 pixels high at the reference size, as the labels' rectangles are 20.
    private const float LETTERS = 0.16f;
    // Each letter of a text is taken to be this wide, in pixels per pixel of letter height.
    private const float LETTER_WIDTH = 0.5f;

    /// <summary>
    /// Stands in for measuring a real font, so the expected widths can be worked out by hand: five
    /// letters 16 pixels high give 5 * 16 * 0.5 = 40 pixels.
    /// </summary>
    private static float TextWidth(Text text, float letterPixels) => text.text.Length * letterPixels * LETTER_WIDTH;

    // Two labels a world unit (100 pixels at the reference size) either side of the centre.
    // A group at 0.2 opacity that draws nothing itself, holding one plain picture of its own size and place.
    private static (HeadlessHost host, FadeGroup group) FadingGroupHolding(Vector2 groupSize, Vector2 childSize, Vector3 childPosition)
    {
        var host = new HeadlessHost();
        FadeGroup? group = null;
        host.Build(scene =>
        {
            var holder = new GameObject(scene, "Group") { size = groupSize };
            group = holder.AddComponent<FadeGroup>();
            // Neither 0 nor 1, so the tests' later 0.6 is a real change of a group already partly
            // faded.
            group.alpha = 0.2f;
            var child = new GameObject("Child", holder) { localPosition = childPosition, size = childSize };
            child.AddComponent<Image>().color = Color.black;
        });
        // The scene's first frame runs here, so that none of its effects fall between a test's two
        // plans.
        host.Step();
        return (host, group!);
    }

    /// <summary>
    /// The left label covers x from 235 to 285 and the right one from 435 to 485, so an area that
    /// ends before 360 cannot touch the right label. Left is built first and so comes first in the
    /// drawing order.
    /// </summary>
    private static (HeadlessHost host, GameObject left, GameObject right) TwoLabels()
    {
        var host = new HeadlessHost();
        GameObject? left = null, right = null;
        host.Build(scene =>
        {
            left = new GameObject(scene, "Left") { localPosition = new Vector3(-1f, 0f, 0f), size = new Vector2(0.5f, 0.2f) };
            var leftText = left.AddComponent<Text>();
            leftText.text = "left";
            leftText.fontSize = LETTERS;
            right = new GameObject(scene, "Right") { localPosition = new Vector3(1f, 0f, 0f), size = new Vector2(0.5f, 0.2f) };
            var rightText = right.AddComponent<Text>();
            rightText.text = "right";
            rightText.fontSize = LETTERS;
        });
        host.Step();
        return (host, left!, right!);
    }

    [Fact]
    public void A_changed_text_redraws_only_around_its_own_rectangle()
    {
        var (host, left, _) = TwoLabels();
        var demand = new FrameDemand();
        // With no earlier plan to compare with, the first one has to draw everything.
        Assert.Null(demand.Plan(host, portrait).Area);

        left.GetComponent<Text>()!.text = "other";
        host.Step();
        var area = demand.Plan(host, portrait).Area;

        Assert.NotNull(area);
        var centre = portrait.WorldToScreen(new Vector2(-1f, 0f));
        Assert.True(area.Value.Contains((int)centre.X, (int)centre.Y));
        Assert.True(area.Value.Right < 360, $"{area} reaches the other label");
    }

    [Fact]
    public void A_move_redraws_where_the_object_was_and_where_it_is()
    {
        var (host, left, _) = TwoLabels();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);

        // Two world units are 200 pixels, far more than the label's height of 20, so an area
        // around only one of the two places would miss the other.
        left.localPosition = new Vector3(-1f, 2f, 0f);
        host.Step();
        var area = demand.Plan(host, portrait).Area!.Value;

        foreach (var world in new[] { new Vector2(-1f, 0f), new Vector2(-1f, 2f) })
        {
            var pixel = portrait.WorldToScreen(world);
            Assert.True(area.Contains((int)pixel.X, (int)pixel.Y), $"{world} outside {area}");
        }
    }

    [Fact]
    public void A_fading_parent_redraws_its_children_where_they_reach_beyond_it()
    {
        // A popup's group fades a backdrop stretched across a wide window, far beyond the popup's own rectangle.
        var (host, group) = FadingGroupHolding(new Vector2(1f, 1f), new Vector2(19f, 10f), Vector3.Zero);
        var wide = new ScreenMapping(1920, 1080);
        var demand = new FrameDemand();
        demand.Plan(host, wide);

        group.alpha = 0.6f;
        host.Step();
        var area = demand.Plan(host, wide).Area;

        // The group's own rectangle is one unit square, so an area as large as the window can only
        // come from the child it fades.
        Assert.Equal(new System.Drawing.Rectangle(0, 0, 1920, 1080), area);
    }

    [Fact]
    public void A_fading_group_that_draws_nothing_itself_redraws_only_what_it_holds()
    {
        // A row of controls across the window, one control in it: the row's own rectangle shows nothing.
        var (host, group) = FadingGroupHolding(new Vector2(7f, 1f), new Vector2(1f, 0.5f), new Vector3(2f, 0f, 0f));
        var demand = new FrameDemand();
        demand.Plan(host, portrait);

        group.alpha = 0.6f;
        host.Step();
        var area = demand.Plan(host, portrait).Area!.Value;

        var control = portrait.WorldToScreen(new Vector2(2f, 0f));
        Assert.True(area.Contains((int)control.X, (int)control.Y), $"{area} misses the control");
        // Two spare pixels are allowed on each side: 100 + 4 by 50 + 4.
        Assert.True(area.Width <= 104 && area.Height <= 54, $"{area} is more than the control's 100 x 50 pixels");
    }

    // A text in a rectangle much wider than it: the area redrawn is where its letters are at its alignment.
    [Theory]
    [InlineData(TextAlignment.Left, 160f, 210f)]
    [InlineData(TextAlignment.Center, 340f, 380f)]
    [InlineData(TextAlignment.Right, 510f, 560f)]
    public void A_changed_text_in_a_wide_rectangle_redraws_where_its_letters_are(TextAlignment alignment, float letterLeft, float letterRight)
    {
        var host = new HeadlessHost();
        Text? text = null;
        host.Build(scene =>
        {
            var label = new GameObject(scene, "Label") { size = new Vector2(4f, 0.2f) };
            text = label.AddComponent<Text>();
            text.text = "abcde";
            text.fontSize = LETTERS;
            text.alignment = alignment;
        });
        host.Step();
        // The measuring function is what lets the plan find the letters inside the label's
        // rectangle.
        var demand = new FrameDemand(TextWidth);
        demand.Plan(host, portrait);

        // The same number of letters gives the same width, so the old and the new text cover the
        // same pixels and their joint area is no wider than either.
        text!.text = "edcba";
        host.Step();
        var area = demand.Plan(host, portrait).Area!.Value;

        // Five letters 8 pixels wide in a rectangle from 160 to 560; half a letter's height more either side.
        Assert.True(area.Left <= letterLeft && area.Right >= letterRight, $"{area} misses the letters from {letterLeft} to {letterRight}");
        // 40 for the letters, 8 either side for half their height and 2 more either side make 60.
        // At left alignment the letters end at 200, so the area may end at 210, the number given
        // for that case.
        Assert.True(area.Width <= 40 + 16 + 2 * 2, $"{area} is wider than the letters");
    }

    [Fact]
    public void A_new_window_size_redraws_everything()
    {
        var (host, _, _) = TwoLabels();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);

        host.Step();
        // Same proportions at three quarters of the size, with the scene untouched: the window's
        // size alone must bring the full redraw.
        var plan = demand.Plan(host, new ScreenMapping(540, 960));

        Assert.True(plan.Draw);
        Assert.Null(plan.Area);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("added")]
    [InlineData("reparented")]
    [InlineData("reordered")]
    public void An_object_that_comes_goes_or_moves_in_the_drawing_order_redraws_only_where_it_is_and_was(string change)
    {
        var (host, left, right) = TwoLabels();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);

        switch (change)
        {
            case "hidden":
                // A hidden label is no longer there to be measured, so its area has to come from
                // what the earlier plan recorded.
                left.SetActive(false);
                break;
            case "added":
                // Given no position of its own, the child sits at the left label's centre, away
                // from the right label.
                var added = new GameObject("Child", left).AddComponent<Text>();
                added.text = "new";
                added.fontSize = LETTERS;
                break;
            case "reparented":
                // Under the right label, keeping its place in the world: drawn after it now.
                left.SetParent(right, worldPositionStays: true);
                break;
            default:
                // Left had index 0, so this puts it after the right label without moving either on
                // screen.
                left.SetSiblingIndex(1);
                break;
        }
        host.Step();
        var plan = demand.Plan(host, portrait);

        Assert.True(plan.Draw);
        Assert.NotNull(plan.Area);
        var area = plan.Area.Value;
        var leftCentre = portrait.WorldToScreen(new Vector2(-1f, 0f));
        var rightCentre = portrait.WorldToScreen(new Vector2(1f, 0f));
        var coversLeft = area.Contains((int)leftCentre.X, (int)leftCentre.Y);
        var coversRight = area.Contains((int)rightCentre.X, (int)rightCentre.Y);
        // These two cases touch the left label alone, so the side is fixed; in the other two
        // either label's area will do, but not both.
        if (change is "hidden" or "added")
            Assert.True(coversLeft && !coversRight, $"{area} is not the left label's");
        else
            // Two objects swapping places in the order change only where they overlap: either one's area holds it.
            Assert.True(coversLeft != coversRight, $"{area} is not one label's");
    }

    [Fact]
    public void Live_particles_redraw_the_area_they_cover_then_and_now()
    {
        var (host, left, _) = TwoLabels();
        var emitter = left.AddComponent<ParticleEmitter>();
        emitter.lifetime = 1f;
        emitter.lifetimeJitter = 0f;
        // With no speed and a constant size the particles stay by the left label, and a lifetime
        // of one second outlasts the single step, so they are alive in both plans.
        emitter.minSpeed = emitter.maxSpeed = 0f;
        emitter.startSize = emitter.endSize = 0.1f;
        emitter.Emit(3);
        var demand = new FrameDemand();
        demand.Plan(host, portrait);

        host.Step();
        var plan = demand.Plan(host, portrait);

        // The particles neither move nor change size, yet being alive is enough to call for a
        // drawing.
        Assert.True(plan.Draw);
        Assert.NotNull(plan.Area);
        var centre = portrait.WorldToScreen(new Vector2(-1f, 0f));
        Assert.True(plan.Area.Value.Contains((int)centre.X, (int)centre.Y), $"{plan.Area} misses the particles");
        Assert.True(plan.Area.Value.Right < 360, $"{plan.Area} reaches the right label");
    }

    [Fact]
    public void A_drawing_asked_for_from_outside_redraws_everything()
    {
        var (host, left, _) = TwoLabels();
        var demand = new FrameDemand();
        demand.Plan(host, portrait);
        // Left to itself this change would redraw only the label's surroundings, so the null area
        // below comes from forceDraw.
        left.GetComponent<Text>()!.text = "other";
        host.Step();

        var plan = demand.Plan(host, portrait, forceDraw: true);

        Assert.True(plan.Draw);
        Assert.Null(plan.Area);
    }
}
