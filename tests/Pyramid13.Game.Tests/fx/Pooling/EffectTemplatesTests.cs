/*
 * Checks the six effect templates as the game meets them: registered by name, listed as default
 * pools, built into a pooling object, and placed on a card or the draw control. The first tests
 * compare names, order, parents and pool sizes. The others take a copy from a pool and examine its
 * geometry, whether clicks pass through it, and which clock its particles follow. Placement is
 * measured in the space of the card or control that holds the copy.
 */
using Pyramid13.Platform.Input;
using System.Numerics;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Fx.Pooling;

public class EffectTemplatesTests
{
    /// <summary>
    /// The order counts: CreateAll and DefaultPoolList are compared with this array item by item. A
    /// template added, renamed or moved has to be changed here too.
    /// </summary>
    private static readonly string[] sixNames =
        { "SelectionMark", "HintMarker", "DrawHintMarker", "eff_clean", "BonusScore", "CFXM2_SoulsEscape" };

    public static TheoryData<string> Names => new(sixNames);

    [Fact]
    public void The_six_templates_register_under_their_names_and_build_roots_of_the_same_name()
    {
        var resources = new ResourceStore(Path.GetTempPath());
        EffectTemplates.Register(resources);
        var host = new HeadlessHost(resources);
        var built = new List<GameObject>();

        host.Build(scene =>
        {
            foreach (var name in sixNames)
                built.Add(resources.LoadTemplate(name)!.Instantiate(scene));
        });
        host.Step();

        Assert.Equal(sixNames, built.Select(root => root.name));
        Assert.Equal(sixNames, EffectTemplates.CreateAll().Select(template => template.path));
    }

    [Fact]
    public void The_default_pool_list_covers_the_six_and_puts_the_markers_under_the_parents_given()
    {
        var (scene, _) = PoolScene.WithEffects();
        var selection = new GameObject("Selection", scene.canvas);
        var hint = new GameObject("Hint", scene.canvas);
        var drawHint = new GameObject("DrawHint", scene.canvas);

        var list = EffectTemplates.DefaultPoolList(selection, hint, drawHint);

        Assert.Equal(sixNames, list.Select(item => item.template!.path));
        Assert.All(list, item => Assert.True(item.amount >= 1));
        // The parents go to the first three entries in the order given; the other effects have
        // none.
        Assert.Equal(new GameObject?[] { selection, hint, drawHint, null, null, null }, list.Select(item => item.parent));
        Assert.Equal(sixNames.ToHashSet(), scene.pool.dictPool.Keys.ToHashSet());
        // Each pool is filled in advance with exactly the number of copies its entry asks for.
        Assert.All(sixNames, name => Assert.Equal(scene.pool.GetPooledContext(name)!.amount, scene[name].Count));
    }

    [Fact]
    public void The_scene_helper_adds_a_pooling_object_with_the_default_pools_as_the_last_child()
    {
        var host = new HeadlessHost();
        PoolingSystem? pooling = null;
        GameObject? canvas = null;
        host.Build(scene =>
        {
            canvas = SceneParts.Canvas(scene, "Canvas");
            // Gives the canvas a child beforehand, so that being the last child means something
            // more than being the only one.
            new GameObject("Board", canvas);
            pooling = EffectTemplates.CreatePoolingSystem(canvas);
        });
        host.Step();

        Assert.Same(pooling, PoolingSystem.Instance);
        Assert.Same(canvas!.GetChild(canvas.childCount - 1), pooling!.gameObject);
        Assert.Equal(sixNames.ToHashSet(), pooling.dictPool.Keys.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void No_part_of_an_effect_takes_clicks(string name)
    {
        var (scene, _) = PoolScene.WithEffects();
        var copy = scene.pool.InstantiateAPS(name);
        // Includes inactive parts, since one that is switched on later could also catch a click.
        var graphics = copy.GetComponentsInChildren<Graphic>(includeInactive: true);

        Assert.All(graphics, graphic => Assert.False(graphic.raycastTarget));
    }

    [Theory]
    [InlineData("SelectionMark", false)]
    [InlineData("SelectionMark", true)]
    [InlineData("HintMarker", false)]
    public void A_marker_on_a_card_sits_centred_at_unit_scale_and_clicks_reach_the_card(string name, bool cardHoldsSelection)
    {
        var (scene, card) = PoolScene.WithEffects(cardHoldsSelection);
        // Takes the card's position and rotation as well as the card as parent, which should leave
        // the mark at local zero.
        var mark = scene.pool.InstantiateAPS(name, card.position, card.eulerAngles, card)!;
        scene.host.Step();

        Assert.Same(card, mark.parent);
        PoolScene.AssertClose(Vector3.Zero, mark.localPosition);
        PoolScene.AssertClose(Vector3.One, mark.localScale);

        // Every part of the mark lets the click through: to the card where it lies over it, else to nothing.
        var onCard = 0;
        foreach (var part in mark.GetComponentsInChildren<Image>())
        {
            var over = PoolScene.Covers(card, part.gameObject);
            // Counts the parts whose centre lies over the card, because each click sent there must
            // land on the card.
            onCard += over ? 1 : 0;
            Assert.Same(over ? card : null, scene.host.ClickAt(PointerRouter.CentreOf(part.gameObject)));
        }
        Assert.Same(card, scene.host.Click(card));
        // The extra one is the direct click on the card just above. A higher or lower count means
        // that a click was doubled or swallowed.
        Assert.Equal(onCard + 1, card.GetComponent<ClickCounter>()!.clicks);
    }

    [Theory]
    [InlineData("SelectionMark")]
    [InlineData("HintMarker")]
    public void A_card_marker_is_a_frame_that_leaves_the_card_face_uncovered(string name)
    {
        var (scene, card) = PoolScene.WithEffects();
        var mark = scene.pool.InstantiateAPS(name, card.position, card.eulerAngles, card)!;
        // Half the size of the face that must stay free: half the card less the corner on each
        // side. A card of 100 by 140 with a corner of 10 would give 40 by 60.
        var faceHalf = SceneLayout.cardSize / 2f - new Vector2(SceneLayout.CARD_CORNER);
        var images = mark.GetComponentsInChildren<Image>();

        Assert.True(images.Count >= 4);
        Assert.All(images, image =>
        {
            var (min, max) = PoolScene.RectIn(card, image.gameObject);
            // Both rectangles are in card space with the face centred on zero. They overlap only
            // if they do so on both axes, and merely touching an edge is allowed.
            var overlapsFace = min.X < faceHalf.X && max.X > -faceHalf.X && min.Y < faceHalf.Y && max.Y > -faceHalf.Y;
            Assert.False(overlapsFace, $"{image.gameObject.name} covers the card face: {min}..{max}.");
        });
        // It does reach all four sides of the card.
        var all = images.Select(image => PoolScene.RectIn(card, image.gameObject)).ToList();
        // Without these four checks, a frame too small to reach the card's edges could pass.
        Assert.True(all.Min(rect => rect.min.X) <= -SceneLayout.CARD_WIDTH / 2f);
        Assert.True(all.Max(rect => rect.max.X) >= SceneLayout.CARD_WIDTH / 2f);
        Assert.True(all.Min(rect => rect.min.Y) <= -SceneLayout.CARD_HEIGHT / 2f);
        Assert.True(all.Max(rect => rect.max.Y) >= SceneLayout.CARD_HEIGHT / 2f);
    }

    [Fact]
    public void The_draw_hint_ring_surrounds_the_draw_control()
    {
        var (scene, _) = PoolScene.WithEffects();
        var control = SceneParts.Panel("Draw", scene.canvas, new Vector3(200f, -300f, 0f), new Vector2(MarkerLooks.DRAW_CONTROL_SIZE));
        var ring = scene.pool.InstantiateAPS("DrawHintMarker", control.position, Vector3.Zero, control)!;

        // Brings the centres into the control's own space, so the ring's distance does not depend
        // on where the control stands on the canvas.
        var centres = ring.GetComponentsInChildren<Image>()
            .Select(image => control.InverseTransformPoint(image.gameObject.position))
            .ToList();
        Assert.NotEmpty(centres);
        // Tests the centre of each part, not its edges: it must lie farther out than half the
        // control's width.
        Assert.All(centres, centre => Assert.True(new Vector2(centre.X, centre.Y).Length() > MarkerLooks.DRAW_CONTROL_SIZE / 2f));
    }

    [Theory]
    [InlineData("eff_clean")]
    [InlineData("CFXM2_SoulsEscape")]
    public void The_particle_effects_run_on_the_real_time_clock(string name)
    {
        var (scene, _) = PoolScene.WithEffects();
        var copy = scene.pool.InstantiateAPS(name);
        var emitters = copy.GetComponentsInChildren<ParticleEmitter>();

        Assert.NotNull(copy.GetComponent<ParticleEmitter>());
        Assert.NotNull(copy.GetComponent<ParticleTimeUnscale>());
        // An emitter that also advanced itself would not be left to ParticleTimeUnscale alone, so
        // the flag must be off on child emitters as well.
        Assert.All(emitters, emitter => Assert.False(emitter.advancesItself));
    }
}
