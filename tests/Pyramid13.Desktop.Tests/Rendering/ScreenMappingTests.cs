/*
 * Checks the conversion between world, layout and window pixels, and the placing of scene objects
 * on screen. A ScreenMapping is made from a window size; it fits one of three arrangements into
 * the window, centres it and turns the y axis over. The first tests cover that fit and the
 * conversions both ways, then clicks go through a headless scene, and the rest place objects with
 * pivots, turns, mirroring and inherited scales. Expected values are worked out by hand from the
 * scale, mostly at window sizes where it is simple.
 */
using System.Numerics;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Desktop.Tests.Rendering;

public class ScreenMappingTests
{
    /// <summary>
    /// The greatest difference allowed between floats, not a number of decimals.
    /// </summary>
    private const float PRECISION = 1e-3f;

    /// <summary>
    /// The scale is the smaller of the two ratios. For 1920 x 1080 these are 1920 / 1100 = 1.745
    /// and 1080 / 640 = 1.6875, so the height decides and (1920 - 1856.25) / 2 = 31.875 pixels stay
    /// free on either side. For 1440 x 1280 the square arrangement gives 1.73 where the landscape
    /// one would give only 1.31.
    /// </summary>
    [Theory]
    // Portrait (720 x 1280 fitted): exact fit, half size, room above and below a narrow window.
    // Landscape (1100 x 640 fitted): room left and right of a wide window. Square (760 x 740 fitted): a square
    // window and a nearly square one, whose cards it shows larger than the landscape arrangement would.
    [InlineData(720, 1280, 720f, 1280f, 1f, 0f, 0f)]
    [InlineData(360, 640, 720f, 1280f, 0.5f, 0f, 0f)]
    [InlineData(400, 900, 720f, 1280f, 400f / 720f, 0f, (900f - 1280f * 400f / 720f) / 2f)]
    [InlineData(720, 2000, 720f, 1280f, 1f, 0f, 360f)]
    [InlineData(1000, 1000, 760f, 740f, 1000f / 760f, 0f, (1000f - 740f * 1000f / 760f) / 2f)]
    [InlineData(1920, 1080, 1100f, 640f, 1.6875f, (1920f - 1100f * 1.6875f) / 2f, 0f)]
    [InlineData(1440, 1280, 760f, 740f, 1280f / 740f, (1440f - 760f * 1280f / 740f) / 2f, 0f)]
    [InlineData(3840, 2160, 1100f, 640f, 3.375f, (3840f - 1100f * 3.375f) / 2f, 0f)]
    public void The_arrangement_fits_the_window_keeping_its_aspect_with_even_room(int width, int height, float fittedWidth, float fittedHeight,
        float scale, float barX, float barY)
    {
        var mapping = new ScreenMapping(width, height);

        Assert.Equal(scale, mapping.PixelsPerLayoutUnit, PRECISION);
        // A world unit is 100 layout units.
        Assert.Equal(scale * 100f, mapping.PixelsPerWorldUnit, PRECISION);
        var area = mapping.LayoutArea;
        Assert.Equal(barX, area.X, PRECISION);
        Assert.Equal(barY, area.Y, PRECISION);
        Assert.Equal(fittedWidth * scale, area.Width, PRECISION);
        Assert.Equal(fittedHeight * scale, area.Height, PRECISION);
        // Room of equal width on both sides plus the area must make up the whole window, so
        // nothing is off centre.
        Assert.Equal(width, area.X * 2f + area.Width, PRECISION);
        Assert.Equal(height, area.Y * 2f + area.Height, PRECISION);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(400, 900)]
    [InlineData(1600, 900)]
    public void World_corners_of_the_layout_land_on_the_layout_area_with_y_up(int width, int height)
    {
        var mapping = new ScreenMapping(width, height);
        var area = mapping.LayoutArea;
        // The world's origin is the middle of the layout, so its edges lie half the fitted size
        // away: 3.6 by 6.4 world units for 720 x 1280.
        var halfWidth = mapping.Frame.fitted.X / 2f * SceneLayout.WORLD_PER_LAYOUT_UNIT;
        var halfHeight = mapping.Frame.fitted.Y / 2f * SceneLayout.WORLD_PER_LAYOUT_UNIT;

        AssertNear(new Vector2(width / 2f, height / 2f), mapping.WorldToScreen(Vector2.Zero));
        // The top left has a positive y in the world but the smallest y in pixels.
        AssertNear(new Vector2(area.Left, area.Top), mapping.WorldToScreen(new Vector2(-halfWidth, halfHeight)));
        AssertNear(new Vector2(area.Right, area.Bottom), mapping.WorldToScreen(new Vector2(halfWidth, -halfHeight)));
    }

    /// <summary>
    /// The 0 x 0 window must still get a scale other than zero, or converting back would divide by
    /// zero and the comparison would fail on NaN.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(400, 900)]
    [InlineData(1917, 1061)]
    [InlineData(0, 0)]
    public void World_and_pixels_convert_back_and_forth(int width, int height)
    {
        var mapping = new ScreenMapping(width, height);
        // A fixed seed keeps the 200 points the same on each run.
        var random = new Random(13);
        for (var i = 0; i < 200; i++)
        {
            var world = new Vector2((float)(random.NextDouble() * 10 - 5), (float)(random.NextDouble() * 16 - 8));
            // Both directions are tested from their own starting points, world points also beyond
            // the window's edges.
            AssertNear(world, mapping.ScreenToWorld(mapping.WorldToScreen(world)));
            var pixel = new Vector2((float)random.NextDouble() * width, (float)random.NextDouble() * height);
            AssertNear(pixel, mapping.WorldToScreen(mapping.ScreenToWorld(pixel)));
        }
    }

    [Fact]
    public void A_click_at_a_pixel_reaches_the_object_drawn_there_in_a_letterboxed_window()
    {
        var host = new HeadlessHost();
        var clicked = new List<string>();
        host.Build(scene =>
        {
            var canvas = SceneParts.Canvas(scene, "Canvas");
            foreach (var (name, x, y) in new[] { ("upper left", -200f, 300f), ("lower right", 150f, -400f) })
            {
                var image = SceneParts.Filled(name, canvas, new Vector3(x, y, 0f), new Vector2(100f, 60f), Color.white);
                // The loop variable is new in each pass, so each button records its own name.
                image.gameObject.AddComponent<Button>().onClick += () => clicked.Add(name);
            }
        });
        var mapping = new ScreenMapping(400, 900);
        var scale = 400f / 720f;
        // Layout point to pixel by hand: from the window centre, layout units scaled, y turned down.
        Vector2 PixelOf(float layoutX, float layoutY) => new(200f + layoutX * scale, 450f - layoutY * scale);

        // By hand this is pixel (200 - 111.1, 450 - 166.7), about (88.9, 283.3).
        host.ClickAt(mapping.ScreenToWorld(PixelOf(-200f, 300f)));
        // 45 and 25 off the centre stay just within the half size of 50 x 30, near the lower right
        // corner.
        host.ClickAt(mapping.ScreenToWorld(PixelOf(150f + 45f, -400f - 25f)));
        Assert.Equal(new[] { "upper left", "lower right" }, clicked);

        // Just outside a rectangle, in its mirror image across the centre line, and in the letterbox bar.
        Assert.Null(host.ClickAt(mapping.ScreenToWorld(PixelOf(-200f + 55f, 300f))));
        // This point would hit the upper left button if y were not turned over.
        Assert.Null(host.ClickAt(mapping.ScreenToWorld(PixelOf(-200f, -300f))));
        // The bar above the layout is (900 - 711.1) / 2 = 94.4 pixels high, so y 20 lies in it.
        Assert.Null(host.ClickAt(mapping.ScreenToWorld(new Vector2(200f, 20f))));
        // The three misses must not have set off a button either.
        Assert.Equal(2, clicked.Count);
    }

    [Fact]
    public void Place_puts_a_centred_rectangle_at_its_layout_position_at_its_scaled_size()
    {
        var target = Build(canvas => SceneParts.Panel("card", canvas, new Vector3(100f, -200f, 0f), new Vector2(96f, 135f)));
        var mapping = new ScreenMapping(540, 960);

        var placement = mapping.Place(target);

        // The scale is 540 / 720 = 0.75: the centre moves 75 right and, as layout y -200 is below
        // the middle, 150 down.
        AssertNear(new Vector2(270f + 75f, 480f + 150f), placement.Centre);
        AssertNear(new Vector2(72f, 101.25f), placement.Size);
        AssertNear(new Vector2(0.75f, 0.75f), placement.PixelsPerLocalUnit);
        Assert.False(placement.IsRotated);
        Assert.False(placement.IsMirroredX || placement.IsMirroredY);
    }

    /// <summary>
    /// The pivot is the point of the rectangle that sits at its position. With (0, 0), the lower
    /// left corner, the centre lies half the size to the right and up, 48 and 67.5; with (1, 1) it
    /// is the other way round.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 48f, 67.5f)]
    [InlineData(1f, 1f, -48f, -67.5f)]
    [InlineData(0.5f, 1f, 0f, -67.5f)]
    public void The_pivot_moves_the_rectangle_around_the_position(float pivotX, float pivotY, float centreOffsetX, float centreOffsetY)
    {
        var target = Build(canvas =>
        {
            var panel = SceneParts.Panel("card", canvas, Vector3.Zero, new Vector2(96f, 135f));
            panel.pivot = new Vector2(pivotX, pivotY);
            return panel;
        });
        var mapping = new ScreenMapping(720, 1280);

        // Layout y up is pixel y down.
        AssertNear(new Vector2(360f + centreOffsetX, 640f - centreOffsetY), mapping.Place(target).Centre);
    }

    /// <summary>
    /// Pixel y runs down, so the same visible turn has the opposite sign. The result is brought to
    /// half a turn either way: 270 becomes 90 rather than -270, and 180 stays 180.
    /// </summary>
    [Theory]
    [InlineData(30f, -30f)]
    [InlineData(90f, -90f)]
    [InlineData(270f, 90f)]
    [InlineData(-45f, 45f)]
    [InlineData(180f, 180f)]
    public void A_turn_to_the_left_in_the_world_is_a_turn_to_the_left_on_screen(float worldDegrees, float screenDegrees)
    {
        var target = Build(canvas =>
        {
            var panel = SceneParts.Panel("card", canvas, new Vector3(50f, 0f, 0f), new Vector2(96f, 135f));
            panel.localEulerAngles = new Vector3(0f, 0f, worldDegrees);
            return panel;
        });
        var mapping = new ScreenMapping(720, 1280);

        var placement = mapping.Place(target);

        Assert.Equal(screenDegrees, placement.Rotation, PRECISION);
        // The size is that of the unturned rectangle, even at 90 degrees, where its sides lie
        // across each other on screen.
        AssertNear(new Vector2(96f, 135f), placement.Size);
        AssertNear(new Vector2(410f, 640f), placement.Centre);
    }

    /// <summary>
    /// A holder turned by 90 degrees and doubled carries a card flipped by a negative x scale. The
    /// flip must be reported as mirroring alone: taken into the turn it would change the -90, taken
    /// into the size it would make the width negative.
    /// </summary>
    [Fact]
    public void Rotation_and_scale_inherited_from_parents_are_kept_apart_from_mirroring()
    {
        GameObject? child = null;
        Build(canvas =>
        {
            var holder = SceneParts.Panel("holder", canvas, new Vector3(0f, 100f, 0f), Vector2.Zero);
            holder.localEulerAngles = new Vector3(0f, 0f, 90f);
            holder.localScale = new Vector3(2f, 2f, 1f);
            child = SceneParts.Panel("card", holder, new Vector3(10f, 0f, 0f), new Vector2(96f, 135f));
            child.localScale = new Vector3(-1f, 1f, 1f);
            return child;
        });
        var mapping = new ScreenMapping(720, 1280);

        var placement = mapping.Place(child!);

        Assert.True(placement.IsMirroredX);
        Assert.False(placement.IsMirroredY);
        Assert.Equal(-90f, placement.Rotation, PRECISION);
        AssertNear(new Vector2(192f, 270f), placement.Size);
        // The holder's 90 degree turn carries the child's offset of 10 x 2 straight up.
        AssertNear(new Vector2(360f, 640f - 100f - 20f), placement.Centre);
    }

    /// <summary>
    /// A card narrowed to a tenth, as in the middle of a flip, keeps its full rest size: 96 * 1.5 *
    /// 0.5 = 72 pixels wide instead of 7.2, where 1.5 comes from the holder and 0.5 from the
    /// window.
    /// </summary>
    [Fact]
    public void The_rest_size_leaves_out_the_objects_own_scale_but_keeps_its_parents()
    {
        GameObject? card = null;
        Build(canvas =>
        {
            var holder = SceneParts.Panel("holder", canvas, Vector3.Zero, Vector2.Zero);
            holder.localScale = new Vector3(1.5f, 1.5f, 1f);
            card = SceneParts.Panel("card", holder, Vector3.Zero, new Vector2(96f, 135f));
            card.localScale = new Vector3(0.1f, 1f, 1f);
            return card;
        });
        var mapping = new ScreenMapping(360, 640);

        AssertNear(new Vector2(96f * 1.5f * 0.5f * 0.1f, 135f * 1.5f * 0.5f), mapping.Place(card!).Size);
        AssertNear(new Vector2(96f * 1.5f * 0.5f, 135f * 1.5f * 0.5f), mapping.RestSize(card!));
    }

    [Fact]
    public void Every_canvas_shown_or_hidden_learns_the_scale()
    {
        var host = new HeadlessHost();
        var scene = host.Build(built =>
        {
            SceneParts.Canvas(built, "Shown");
            SceneParts.Canvas(built, "Hidden").SetActive(false);
        });

        new ScreenMapping(400, 900).ApplyTo(scene);

        // Without includeInactive the hidden canvas would be missed here and the count would be 1.
        var canvases = scene.FindObjectsOfType<Canvas>(includeInactive: true);
        Assert.Equal(2, canvases.Count);
        Assert.All(canvases, canvas => Assert.Equal(400f / 720f, canvas.scaleFactor, PRECISION));
    }

    /// <summary>
    /// Makes a scene with one canvas, lets the caller add objects below it, and returns the object
    /// the caller wants to examine. The scene callback has run by the time Build returns, so built
    /// is set.
    /// </summary>
    private static GameObject Build(Func<GameObject, GameObject> under)
    {
        GameObject? built = null;
        new HeadlessHost().Build(scene => built = under(SceneParts.Canvas(scene, "Canvas")));
        return built!;
    }

    /// <summary>
    /// Compares by distance, in pixels or world units as the caller has it; NaN fails too, since no
    /// comparison with it is true.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_smaller_camera_half_height_zooms_in_about_the_centre()
    {
        var normal = new ScreenMapping(720, 1280);
        // The 1280 pixels show 12.8 world units at scale 1, a half height of 6.4, so 3.2 shows
        // half as much at twice the size.
        var zoomed = new ScreenMapping(720, 1280, cameraHalfHeight: 3.2f);
        Assert.Equal(normal.PixelsPerLayoutUnit * 2f, zoomed.PixelsPerLayoutUnit, 4);
        Assert.Equal(new System.Numerics.Vector2(360f, 640f), zoomed.WorldToScreen(System.Numerics.Vector2.Zero));
        // One world unit is now 200 pixels, 360 + 200 = 560, while the centre stays where it was.
        Assert.Equal(new System.Numerics.Vector2(560f, 640f), zoomed.WorldToScreen(new System.Numerics.Vector2(1f, 0f)));
    }
}
