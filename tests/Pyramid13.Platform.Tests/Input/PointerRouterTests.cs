/*
 * Checks which object a pointer press reaches when objects overlap, are rotated, are clipped or
 * have their input switched off. Most tests use two cards of equal size at the same spot under one
 * pile, each with its own FadeGroup and click counter. Click aims at an object's centre and
 * returns the object that really received it, which may be another one or none. The switches on a
 * group also hold for everything beneath it in the tree, so the pile's group can overrule the
 * cards.
 */
using System.Numerics;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Platform.Tests.Input;

public class PointerRouterTests
{
    private sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEvent pointer) => clicks++;
    }

    /// <summary>
    /// Above is created after Below and drawn over it; since both share one position, a click aimed
    /// at either hits the same point.
    /// </summary>
    private static (HeadlessHost host, GameObject pile, GameObject below, GameObject above) TwoStackedCards()
    {
        GameObject pile = null!, below = null!, above = null!;
        var host = TestHost.With(scene =>
        {
            pile = new GameObject(scene, "Pile");
            pile.AddComponent<FadeGroup>();
            below = Card("Below", pile);
            above = Card("Above", pile);
        });
        return (host, pile, below, above);
    }

    /// <summary>
    /// The Image gives the card something to hit, the FadeGroup its switches, and the counter makes
    /// it a receiver of clicks.
    /// </summary>
    private static GameObject Card(string name, GameObject parent)
    {
        var card = new GameObject(name, parent) { size = new Vector2(1f, 1.4f) };
        card.AddComponent<Image>();
        card.AddComponent<FadeGroup>();
        card.AddComponent<ClickCounter>();
        return card;
    }

    [Fact]
    public void A_click_reaches_the_topmost_drawn_object()
    {
        var (host, _, below, above) = TwoStackedCards();
        // Aimed at the lower card, yet the upper one covers its centre and takes the click.
        Assert.Same(above, host.Click(below));
        Assert.Equal((0, 1), (below.GetComponent<ClickCounter>()!.clicks, above.GetComponent<ClickCounter>()!.clicks));
    }

    [Fact]
    public void An_object_whose_input_is_off_lets_the_click_through_to_what_lies_below()
    {
        var (host, _, below, above) = TwoStackedCards();
        above.GetComponent<FadeGroup>()!.inputEnabled = false;
        Assert.Same(below, host.Click(above));
    }

    [Fact]
    public void An_input_switch_that_is_off_reaches_everything_beneath_it()
    {
        var (host, pile, _, above) = TwoStackedCards();
        pile.GetComponent<FadeGroup>()!.inputEnabled = false;
        Assert.Null(host.Click(above));
        // The upper card's own switch is still on; the pile's alone cuts it off.
        Assert.False(FadeGroup.InputReaches(above));
    }

    /// <summary>
    /// Whether the upper card blocks, whether it is interactable, and the name of the receiver.
    /// Blocking decides first: a card that does not block lets the click through to Below whatever
    /// its other switch says, and one that blocks without being interactable gives null.
    /// </summary>
    public static TheoryData<bool, bool, string?> Switches => new()
    {
        { true, true, "Above" },
        { true, false, null },
        { false, true, "Below" },
        { false, false, "Below" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void An_object_that_blocks_the_pointer_but_is_not_interactable_swallows_the_click(bool blocks, bool interactable, string? reached)
    {
        var (host, _, below, above) = TwoStackedCards();
        var group = above.GetComponent<FadeGroup>()!;
        group.blocksPointer = blocks;
        group.interactable = interactable;
        // The cards share this centre, so the point serves for both.
        var point = PointerRouter.CentreOf(above);
        Assert.Equal(reached, PointerRouter.ReceiverAt(host.scene!, point)?.name);
        Assert.Equal(reached != null, host.IsClickableAt(point));
        // The queries must agree with the real click that follows, and must not click themselves:
        // the counters end with one click at most.
        Assert.Equal(reached == "Above", PointerRouter.IsClickable(above));
        Assert.Equal(reached == "Below", PointerRouter.IsClickable(below));
        Assert.Equal(reached, host.Click(above)?.name);
        Assert.Equal((reached == "Below" ? 1 : 0, reached == "Above" ? 1 : 0),
            (below.GetComponent<ClickCounter>()!.clicks, above.GetComponent<ClickCounter>()!.clicks));
    }

    [Fact]
    public void Interaction_off_above_holds_for_everything_beneath_whatever_their_own_switches_say()
    {
        var (host, pile, below, above) = TwoStackedCards();
        pile.GetComponent<FadeGroup>()!.interactable = false;
        Assert.True(above.GetComponent<FadeGroup>()!.interactable);
        // Nothing is reached, since the cards still block the pointer while the pile forbids
        // interaction.
        Assert.Null(host.Click(above));
        Assert.False(FadeGroup.IsInteractable(above));
        Assert.False(FadeGroup.InputReaches(above));
        // Blocking is decided on its own: the one beneath a card that lets the pointer through is still stopped.
        above.GetComponent<FadeGroup>()!.blocksPointer = false;
        // The click now passes the upper card and stops at the lower one, which is under the same
        // pile and so not interactable either.
        Assert.Null(host.Click(above));
        Assert.Equal(0, below.GetComponent<ClickCounter>()!.clicks);
    }

    [Fact]
    public void A_click_on_a_child_without_handlers_goes_to_its_nearest_ancestor_that_has_some()
    {
        var (host, _, _, above) = TwoStackedCards();
        // The mark can be hit because of its Image but has no handler, so the search climbs to the
        // card that holds it.
        var mark = new GameObject("Mark", above) { size = new Vector2(0.5f, 0.5f) };
        mark.AddComponent<Image>();
        Assert.Same(above, host.Click(mark));
    }

    [Fact]
    public void Hit_testing_respects_rotation_and_pivot()
    {
        var (host, _, _, above) = TwoStackedCards();
        // The card is 1 wide and 1.4 high. Turned 90 degrees about this corner it covers x from
        // -1.4 to 0 and y from 0 to 1, so (-1.2, 0.5) is inside. Without the turn (0.5, 0.5) would
        // be inside instead.
        above.pivot = new Vector2(0f, 0f);
        above.localEulerAngles = new Vector3(0f, 0f, 90f);
        // Rotated a quarter turn about its bottom-left corner, the card now lies left of the origin.
        Assert.True(PointerRouter.Contains(above, new Vector2(-1.2f, 0.5f)));
        Assert.False(PointerRouter.Contains(above, new Vector2(0.5f, 0.5f)));
        Assert.NotNull(host.scene);
    }

    [Theory]
    [InlineData(false, "Outside")]
    [InlineData(true, null)]
    public void A_canvas_that_clips_the_pointer_lets_nothing_of_it_outside_its_rectangle_be_hit(bool clips, string? reached)
    {
        GameObject inside = null!, outside = null!;
        var host = TestHost.With(scene =>
        {
            var layer = new GameObject(scene, "Layer") { size = new Vector2(4f, 4f) };
            layer.AddComponent<Canvas>().clipsPointer = clips;
            inside = Card("Inside", layer);
            outside = Card("Outside", layer);
            // The layer reaches 2 units from its middle and the card, 1 wide and centred on 3,
            // begins at 2.5, so it lies wholly outside while remaining the layer's child.
            outside.localPosition = new Vector3(3f, 0f, 0f);
        });
        Assert.Same(inside, host.Click(inside));
        Assert.Equal(reached, host.Click(outside)?.name);
        Assert.Equal(reached != null, host.IsClickableAt(PointerRouter.CentreOf(outside)));
    }

    [Fact]
    public void The_back_key_is_seen_for_exactly_one_frame()
    {
        var (host, _) = TestHost.WithRoot();
        // Queued only: the first step makes the key visible and the second clears it.
        host.PressBack();
        Assert.False(host.input.backPressed);
        host.Step();
        Assert.True(host.input.backPressed);
        host.Step();
        Assert.False(host.input.backPressed);
    }
}
