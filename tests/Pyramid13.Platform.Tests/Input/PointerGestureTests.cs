/*
 * Checks how a press, its moves and its release become either a click or a drag. The tests feed
 * pointer positions to a headless host with a single target, whose Recorder writes down each call
 * it receives, and compare the joined record with the expected one. A gesture stays a click until
 * the pointer strays beyond a tolerance; from then on it is a drag, or nothing at all if no
 * handler takes it.
 */
using System.Numerics;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Platform.Tests.Input;

public class PointerGestureTests
{
    /// <summary>Records what it was given, in order, as "click", "begin x", "drag x", "end x" (x in world units).</summary>
    private sealed class Recorder : Component, IPointerClickHandler, IPointerDragHandler
    {
        public readonly List<string> events = new();
        /// <summary>
        /// The answer given to a drag's beginning; false refuses the drag.
        /// </summary>
        public bool takesDrag = true;

        public void OnPointerClick(PointerEvent pointer) => events.Add("click");

        /// <summary>
        /// The position is written down before answering, so a refused drag still leaves its begin
        /// entry.
        /// </summary>
        public bool OnPointerBeginDrag(PointerEvent pointer)
        {
            events.Add($"begin {pointer.worldPosition.X:0.##}");
            return takesDrag;
        }

        public void OnPointerDrag(PointerEvent pointer) => events.Add($"drag {pointer.worldPosition.X:0.##}");

        public void OnPointerEndDrag(PointerEvent pointer) => events.Add($"end {pointer.worldPosition.X:0.##}");
    }

    /// <summary>
    /// Handles clicks but no drags, to see what happens to a drag that finds no taker.
    /// </summary>
    private sealed class ClickOnly : Component, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEvent pointer) => clicks++;
    }

    /// <summary>
    /// Builds a scene with one target of 4 by 4 units. The target is created inside the callback,
    /// so it is assigned only once the host has been made.
    /// </summary>
    private static (HeadlessHost host, GameObject target, Recorder recorder) OneTarget()
    {
        GameObject target = null!;
        var host = TestHost.With(scene =>
        {
            target = new GameObject(scene, "Target") { size = new Vector2(4f, 4f) };
            target.AddComponent<Image>();
            target.AddComponent<Recorder>();
        });
        return (host, target, target.GetComponent<Recorder>()!);
    }

    /// <summary>Each gesture is a list of x positions along y = 0: a press at the first, moves, a release at the last.</summary>
    [Theory]
    [InlineData(new[] { 0f, 0f }, "click")]
    [InlineData(new[] { 0f, 0.05f, -0.05f, 0.1f }, "click")]
    [InlineData(new[] { 0f, 0.5f, 1f }, "begin 0|drag 0.5|drag 1|end 1")]
    // Beyond the tolerance once is no click, even back at the press.
    [InlineData(new[] { 0f, 0.5f, 0f }, "begin 0|drag 0.5|drag 0|end 0")]
    // Press and release far apart with no move between, as within one frame: the drag begins and ends at once.
    [InlineData(new[] { 0f, 1.5f }, "begin 0|drag 1.5|end 1.5")]
    public void A_release_that_never_strayed_clicks_and_one_that_did_ends_a_drag(float[] xs, string expected)
    {
        var (host, _, recorder) = OneTarget();

        host.PointerDown(new Vector2(xs[0], 0f));
        // The first and last positions belong to the press and the release, so two positions give
        // no move at all and three give one.
        foreach (var x in xs[1..^1])
            host.PointerMove(new Vector2(x, 0f));
        host.PointerUp(new Vector2(xs[^1], 0f));

        // The begin entry carries the place of the press and not the place where the tolerance was
        // exceeded: 0, 0.5, 1 gives begin 0, then drag 0.5. The rows put the tolerance between 0.1
        // and 0.5 units.
        Assert.Equal(expected, string.Join('|', recorder.events));
        Assert.False(host.pointer.isDragging);
    }

    [Fact]
    public void A_drag_refused_or_on_an_object_without_a_drag_handler_is_neither_click_nor_drag()
    {
        var (host, target, recorder) = OneTarget();
        recorder.takesDrag = false;
        host.DragAlong(Vector2.Zero, new Vector2(1f, 0f), steps: 3, frame: host.Step);
        // After the refusal come no drag, no end, and no click at the release either.
        Assert.Equal(new[] { "begin 0" }, recorder.events);

        // Switched off, the recorder no longer counts as a drag handler, which leaves the target
        // with ClickOnly alone.
        recorder.enabled = false;
        var clicks = target.AddComponent<ClickOnly>();
        host.DragAlong(Vector2.Zero, new Vector2(1f, 0f), steps: 3, frame: host.Step);
        Assert.Equal(0, clicks.clicks);
    }

    [Fact]
    public void A_press_swallowed_by_a_group_that_is_not_interactable_drags_nothing()
    {
        var (host, target, recorder) = OneTarget();
        // The group still stops the pointer but passes nothing on, so not even a begin is
        // recorded.
        target.AddComponent<FadeGroup>().interactable = false;
        host.DragAlong(Vector2.Zero, new Vector2(1f, 0f), steps: 3, frame: host.Step);
        Assert.Empty(recorder.events);
    }

    [Fact]
    public void A_new_press_during_a_drag_ends_it_where_the_pointer_last_was()
    {
        var (host, _, recorder) = OneTarget();
        host.PointerDown(Vector2.Zero);
        host.PointerMove(new Vector2(1f, 0f));
        // A second press with no release between. The running drag ends at 1, where the pointer
        // last was, not at 0.5 where the new press falls, and the new press then makes a click of
        // its own.
        host.PointerDown(new Vector2(0.5f, 0f));
        host.PointerUp(new Vector2(0.5f, 0f));
        Assert.Equal("begin 0|drag 1|end 1|click", string.Join('|', recorder.events));
    }

    [Fact]
    public void A_drag_whose_object_is_destroyed_meanwhile_ends_without_reaching_it()
    {
        var (host, target, recorder) = OneTarget();
        host.PointerDown(Vector2.Zero);
        host.PointerMove(new Vector2(1f, 0f));
        target.Destroy();
        host.Step();
        host.PointerMove(new Vector2(1.5f, 0f));
        host.PointerUp(new Vector2(2f, 0f));
        // The recorder outlives its object as a plain reference, so its list can still show that
        // no further drag and no end arrived.
        Assert.Equal("begin 0|drag 1", string.Join('|', recorder.events));
        Assert.False(host.pointer.isDragging);
    }

    [Fact]
    public void A_release_without_a_press_is_nothing()
    {
        var (host, _, recorder) = OneTarget();
        // PointerUp returns the object clicked, and there is none without a press.
        Assert.Null(host.PointerUp(Vector2.Zero));
        host.PointerMove(new Vector2(1f, 0f));
        Assert.Empty(recorder.events);
    }
}
