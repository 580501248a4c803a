/*
 * Measures the laid-out scene in many window shapes to check that cards, piles, controls, panels
 * and effects fit the window and keep clear of each other. WorldBox and WindowBox turn scene
 * objects and the window into rectangles in the same world units, and Box compares them. The tests
 * start a game at a given window size, or resize it on the way, and then compare those rectangles,
 * convert them to pixels or send hit tests through the pointer router. Where positions may have
 * changed, the host is stepped before anything is measured.
 */
using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Ui;

public class SceneArrangementTests
{
    /// <summary>The smallest text on screen, in pixels, that still reads comfortably.</summary>
    private const float READABLE_PIXELS = 11f;
    /// <summary>
    /// Forgives float rounding where an edge lies exactly on a limit. It is used in world units by
    /// Inside and in pixels by the card height test.
    /// </summary>
    private const float EDGE_SLACK = 1e-3f;

    /// <summary>
    /// An upright rectangle in world units with y growing upwards, so bottom is less than top.
    /// </summary>
    private readonly record struct Box(float left, float bottom, float right, float top)
    {
        public bool Inside(Box outer) =>
            left >= outer.left - EDGE_SLACK && right <= outer.right + EDGE_SLACK && bottom >= outer.bottom - EDGE_SLACK && top <= outer.top + EDGE_SLACK;

        /// <summary>
        /// The comparisons are strict, so boxes that only touch do not overlap: spans 0 to 1 and 1
        /// to 2 fail on 1 &lt; 1.
        /// </summary>
        public bool Overlaps(Box other) => left < other.right && other.left < right && bottom < other.top && other.bottom < top;
    }

    /// <summary>
    /// Builds the box from the object's centre, its size and its total scale. The absolute scale
    /// keeps left below right for a mirrored object; rotation is not taken into account.
    /// </summary>
    private static Box WorldBox(GameObject target)
    {
        var centre = PointerRouter.CentreOf(target);
        var scale = target.lossyScale;
        var half = new Vector2(target.size.X * MathF.Abs(scale.X), target.size.Y * MathF.Abs(scale.Y)) / 2f;
        return new Box(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
    }

    /// <summary>
    /// The window is centred on the world origin, so half its visible size, converted from layout
    /// to world units, gives all four edges.
    /// </summary>
    private static Box WindowBox(int width, int height)
    {
        var half = LayoutFrame.For(width, height).visible * SceneLayout.WORLD_PER_LAYOUT_UNIT / 2f;
        return new Box(-half.X, -half.Y, half.X, half.Y);
    }

    /// <summary>
    /// The order matters: the first four are the ones checked against the top bar, so a new control
    /// belongs before or after the pause control depending on whether it must keep clear of the
    /// bar.
    /// </summary>
    private static readonly string[] dealControls =
    {
        GameSceneBuilder.DRAW_CONTROL, GameSceneBuilder.UNDO_CONTROL, GameSceneBuilder.HINT_CONTROL, GameSceneBuilder.NEW_DEAL_CONTROL,
        ScreenBuilder.PAUSE_CONTROL, ScreenBuilder.BAR_SETTINGS_CONTROL,
    };

    /// <summary>
    /// Each row gives a window and the arrangement expected there. Square covers more than equal
    /// sides: 1024 by 768, a ratio of about 1.33, is square, while 1366 by 768, about 1.78, is
    /// landscape.
    /// </summary>
    public static TheoryData<int, int, TableOrientation> windows => new()
    {
        { 540, 960, TableOrientation.portrait },
        { 720, 1280, TableOrientation.portrait },
        { 1080, 1920, TableOrientation.portrait },
        { 720, 2000, TableOrientation.portrait },
        { 1000, 1000, TableOrientation.square },
        { 480, 480, TableOrientation.square },
        { 1100, 1000, TableOrientation.square },
        { 1024, 768, TableOrientation.square },
        { 1366, 768, TableOrientation.landscape },
        { 1920, 1080, TableOrientation.landscape },
        { 2560, 1080, TableOrientation.landscape },
        { 3840, 2160, TableOrientation.landscape },
    };

    [Theory]
    [MemberData(nameof(windows))]
    public void Every_card_pile_and_control_lies_in_the_window_and_the_controls_cover_nothing_they_must_not(int width, int height, TableOrientation expected)
    {
        var game = GameHarness.Dealt((width, height));
        var window = WindowBox(width, height);

        Assert.Equal(expected, game.Find("Canvas")!.GetComponent<SceneArranger>()!.frame!.Value.orientation);
        // The four piles apart from the pyramid. They are kept separate because they must not
        // overlap each other, whereas the pyramid's slots are not tested against one another.
        var piles = new GameObject[] { game.stock.gameObject, game.waste.gameObject, game.discard(0).gameObject, game.discard(1).gameObject };
        var table = game.board.tableaus.Select(slot => slot.gameObject).Concat(piles).ToList();
        var controls = dealControls.Select(name => game.Find(name)!).ToList();
        var topBar = game.Find(GameSceneBuilder.TOP_BAR)!;
        var cards = game.board.cardsPool.Where(card => card.gameObject.activeInHierarchy).Select(card => card.gameObject);

        foreach (var item in table.Concat(controls).Concat(cards).Append(topBar))
            Assert.True(WorldBox(item).Inside(window), $"{item.name} at {WorldBox(item)} leaves the window {window}");
        foreach (var (first, second) in Pairs(controls.Concat(piles).ToList()))
            Assert.False(WorldBox(first).Overlaps(WorldBox(second)), $"{first.name} overlaps {second.name}");
        // Pairs above covers the controls against the four piles; this adds the pyramid's slots.
        foreach (var control in controls)
            foreach (var slot in table)
                Assert.False(WorldBox(control).Overlaps(WorldBox(slot)), $"{control.name} overlaps {slot.name}");
        // Take(4) drops the pause and settings controls, which are not required to keep clear of
        // the bar.
        foreach (var item in table.Concat(controls.Take(4)))
            Assert.False(WorldBox(topBar).Overlaps(WorldBox(item)), $"the top bar covers {item.name}");
    }

    [Theory]
    [MemberData(nameof(windows))]
    public void The_menu_control_and_the_deal_number_lie_in_the_window_clear_of_the_table_the_controls_and_the_top_bar_s_figures(int width, int height,
        TableOrientation _)
    {
        var game = GameHarness.Dealt((width, height));
        var window = WindowBox(width, height);
        var strip = new[] { game.Find(ScreenBuilder.MENU_CONTROL)!, game.Find(ScreenBuilder.BAR_DEAL_NUMBER)! };
        // Gives six object names, from TimeCaption and TimeText to ScoreCaption and ScoreText.
        var figures = new[] { "Time", "Moves", "Score" }.SelectMany(name => new[] { name + "Caption", name + "Text" }).Select(name => game.Find(name)!);
        var cards = game.board.cardsPool.Where(card => card.gameObject.activeInHierarchy).Select(card => card.gameObject);
        // The top bar itself is not in the list, so the menu control and the deal number may lie
        // on it as long as they miss its figures.
        var others = game.board.tableaus.Select(slot => slot.gameObject)
            .Concat(new GameObject[] { game.stock.gameObject, game.waste.gameObject, game.discard(0).gameObject, game.discard(1).gameObject })
            .Concat(dealControls.Select(name => game.Find(name)!)).Concat(figures).Concat(cards).ToList();

        Assert.False(WorldBox(strip[0]).Overlaps(WorldBox(strip[1])), "the menu control overlaps the deal's number");
        foreach (var item in strip)
        {
            Assert.True(WorldBox(item).Inside(window), $"{item.name} at {WorldBox(item)} leaves the window {window}");
            foreach (var other in others)
                Assert.False(WorldBox(item).Overlaps(WorldBox(other)), $"{item.name} overlaps {other.name}");
        }
        // Boxes tell nothing about drawing order, so a hit check is needed to show that no other
        // object takes the menu control's clicks.
        Assert.True(PointerRouter.IsReachable(strip[0]), "the menu control is covered");
    }

    [Theory]
    [MemberData(nameof(windows))]
    public void Every_control_and_text_of_every_panel_fits_the_window_and_reads_at_a_comfortable_size(int width, int height, TableOrientation _)
    {
        var game = GameHarness.Start(window: (width, height));
        game.host.Step();
        var window = WindowBox(width, height);
        // Pixels per layout unit divided by world units per layout unit leaves pixels per world
        // unit.
        var pixelsPerWorldUnit = LayoutFrame.For(width, height).pixelsPerLayoutUnit / SceneLayout.WORLD_PER_LAYOUT_UNIT;
        var scene = game.host.scene!;

        // Inactive objects are included here and below, so closed panels are measured without
        // having to be opened.
        foreach (var control in scene.FindObjectsOfType<Button>(includeInactive: true).Select(button => button.gameObject))
            Assert.True(WorldBox(control).Inside(window), $"{control.name} at {WorldBox(control)} leaves the window {window}");
        foreach (var box in scene.FindObjectsOfType<Image>(includeInactive: true).Select(image => image.gameObject).Where(o => o.name == "Box"))
            Assert.True(WorldBox(box).Inside(window), $"the box of {box.parent!.name} leaves the window");
        foreach (var text in scene.FindObjectsOfType<Text>(includeInactive: true))
        {
            // The font size is in the text's own units; its total vertical scale takes it to world
            // units and the last factor to pixels.
            var pixels = text.fontSize * MathF.Abs(text.gameObject.lossyScale.Y) * pixelsPerWorldUnit;
            Assert.True(pixels >= READABLE_PIXELS, $"{text.gameObject.name} is drawn {pixels:0.#} pixels high");
        }
    }

    // The least card height each window must give: as tall as the window's height allows for the upright
    // reference layout, and for 1920 x 1080 and 480 x 480 the heights a good desktop table reaches there.
    [Theory]
    [InlineData(540, 960, 101f)]
    [InlineData(720, 1280, 135f)]
    [InlineData(1080, 1920, 202f)]
    [InlineData(720, 2000, 135f)]
    [InlineData(1000, 1000, 170f)]
    [InlineData(480, 480, 85f)]
    [InlineData(1100, 1000, 180f)]
    [InlineData(1024, 768, 135f)]
    [InlineData(1366, 768, 160f)]
    [InlineData(1920, 1080, 225f)]
    [InlineData(2560, 1080, 225f)]
    [InlineData(3840, 2160, 450f)]
    public void Every_card_is_drawn_at_least_as_tall_as_the_window_allows(int width, int height, float leastPixels)
    {
        // The cards are measured as dealt, and inactive ones are skipped below.
        var game = GameHarness.Dealt((width, height));
        var pixelsPerWorldUnit = LayoutFrame.For(width, height).pixelsPerLayoutUnit / SceneLayout.WORLD_PER_LAYOUT_UNIT;

        foreach (var card in game.board.cardsPool.Where(card => card.gameObject.activeInHierarchy))
        {
            var box = WorldBox(card.gameObject);
            // The box is in world units, so its height is converted before it is compared with the
            // row's least height in pixels.
            var pixels = (box.top - box.bottom) * pixelsPerWorldUnit;
            Assert.True(pixels >= leastPixels - EDGE_SLACK, $"{card.gameObject.name} is {pixels:0.#} pixels tall, less than {leastPixels}");
        }
    }

    // A control another part of the game adds to the deal's controls finds its place in every arrangement.
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(480, 480)]
    public void A_control_added_to_the_deal_s_controls_is_placed_inside_the_window_clear_of_the_table(int width, int height)
    {
        var game = GameHarness.Dealt((width, height));
        // The added control has an action that does nothing, since only its place is tested; the
        // step lets the layout run before measuring.
        ScreenBuilder.AddBottomControls(UIManager.instance!, ("ExtraControl", "lo_menu", () => { }));
        game.host.Step();

        var window = WindowBox(width, height);
        // The draw control is appended because it is not among the bottom menu's children.
        var controls = UIManager.instance!.rectBottomMenu!.children.Append(game.Find(GameSceneBuilder.DRAW_CONTROL)!).ToList();
        var table = game.board.tableaus.Select(slot => slot.gameObject)
            .Concat(new GameObject[] { game.stock.gameObject, game.waste.gameObject, game.discard(0).gameObject, game.discard(1).gameObject }).ToList();
        // Four children, the added one included, plus the draw control. A wrong count would mean
        // that the checks below miss a control.
        Assert.Equal(5, controls.Count);
        foreach (var control in controls)
        {
            Assert.True(WorldBox(control).Inside(window), $"{control.name} at {WorldBox(control)} leaves the window {window}");
            foreach (var item in table)
                Assert.False(WorldBox(control).Overlaps(WorldBox(item)), $"{control.name} overlaps {item.name}");
        }
        foreach (var (first, second) in Pairs(controls))
            Assert.False(WorldBox(first).Overlaps(WorldBox(second)), $"{first.name} overlaps {second.name}");
    }

    [Fact]
    public void The_board_keeps_its_centre_line_at_world_x_0_in_both_arrangements()
    {
        var game = GameHarness.Dealt();
        // Kept as a number before the resize, because the slot's position is read again in the new
        // arrangement.
        var apexX = game.slot(0).gameObject.position.X;
        game.Resize(1920, 1080);
        game.host.Step();

        Assert.Equal(0f, apexX, 4);
        Assert.Equal(0f, game.slot(0).gameObject.position.X, 4);
        // The two discard piles must mirror each other about the centre line: one at -3 needs the
        // other at 3, to four decimals.
        Assert.Equal(-game.discard(0).gameObject.position.X, game.discard(1).gameObject.position.X, 4);
    }

    [Theory]
    [InlineData(720, 1280, 1920, 1080)]
    [InlineData(1366, 768, 540, 960)]
    public void A_popup_open_when_the_window_changes_shape_covers_the_new_window_from_the_first_frame(int fromWidth, int fromHeight, int width, int height)
    {
        var game = GameHarness.Dealt((fromWidth, fromHeight));
        // With no popup open, the back key brings up the quit panel, and the second that follows
        // lets it finish opening.
        game.host.PressBack();
        game.host.Advance(1);
        var quit = game.Find("QuitPanel")!;

        game.Resize(width, height);
        // A single step, because the panel must cover the new window at once and not after some
        // frames of catching up.
        game.host.Step();

        var window = WindowBox(width, height);
        var draw = PointerRouter.CentreOf(game.Find(GameSceneBuilder.DRAW_CONTROL)!);
        // Tests a control that must be blocked and two opposite corners. The factor 0.999 pulls
        // the bottom right point just inside the window, away from its exact edge.
        foreach (var point in new[] { draw, new Vector2(window.left, window.top), new Vector2(window.right, window.bottom) * 0.999f })
        {
            var hit = PointerRouter.HitTest(game.host.scene!, point);
            // The hit must be the quit panel or something under it; hitting nothing fails too, as
            // the click would then pass the popup by.
            Assert.True(hit != null && hit.IsChildOf(quit), $"a click at {point} reaches {hit?.name ?? "nothing"} past the popup");
        }
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void A_won_deal_s_confetti_rains_over_the_whole_width_of_the_window(int width, int height)
    {
        var game = GameHarness.Dealt((width, height));
        var window = WindowBox(width, height);
        var starts = new List<float>();
        foreach (var holder in UIManager.instance!.resultPanel!.goConfetti)
        {
            var emitter = holder.GetComponent<Pyramid13.Platform.Particles.ParticleEmitter>()!;
            // Emits as many particles as the emitter can hold, so the spread is judged from a full
            // set, before any time passes and moves them.
            emitter.Emit(emitter.maxParticles);
            // Particle positions are local to their holder, so they are taken to world space to be
            // compared with the window.
            starts.AddRange(emitter.particles.Select(p => holder.TransformPoint(new Vector3(p.position, 0f)).X));
        }
        // The share of the width between the outermost starts of all emitters together: from -4.6
        // to 4.6 in a window 10 wide gives 0.92, which passes.
        var covered = (starts.Max() - starts.Min()) / (window.right - window.left);
        Assert.True(covered >= 0.9f, $"the confetti starts over {covered:P0} of the window's width");
    }

    /// <summary>
    /// Yields each unordered pair once and never pairs an item with itself, which would count as an
    /// overlap. Five items give ten pairs; an empty list or a single item gives none.
    /// </summary>
    private static IEnumerable<(GameObject, GameObject)> Pairs(List<GameObject> items)
    {
        for (var i = 0; i < items.Count; i++)
            for (var j = i + 1; j < items.Count; j++)
                yield return (items[i], items[j]);
    }
}
