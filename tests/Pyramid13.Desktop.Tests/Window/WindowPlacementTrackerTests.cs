/*
 * Checks when a window's placement is handed back for storing. Each test builds a tracker from the
 * placement the window opened with and the one already stored, feeds it observations stamped with
 * a made-up clock, so no real time passes, and reads the answer from Observe, Flush or Current. A
 * null answer means there is nothing to write.
 */
using Pyramid13.Desktop.Window;

namespace Pyramid13.Desktop.Tests.Window;

public class WindowPlacementTrackerTests
{
    /// <summary>
    /// Passed as both the opened and the stored placement, it leaves the tracker with nothing to
    /// write until an observation differs.
    /// </summary>
    private static readonly WindowPlacement opened = new(100, 100, 540, 960, false);
    private const double SETTLE = WindowPlacementTracker.SETTLE_SECONDS;

    [Fact]
    public void A_drag_is_stored_once_it_has_settled_not_at_every_frame()
    {
        var tracker = new WindowPlacementTracker(opened, opened);

        Assert.Null(tracker.Observe(100, 100, 540, 960, false, false, false, now: 0));
        Assert.Null(tracker.Observe(150, 120, 540, 960, false, false, false, now: 1));
        Assert.Null(tracker.Observe(200, 140, 540, 960, false, false, false, now: 1.5));
        // The wait counts from the last movement, at 1.5, so half of it is not enough even though
        // the drag began at 1.
        Assert.Null(tracker.Observe(200, 140, 540, 960, false, false, false, now: 1.5 + SETTLE / 2));
        // Reaching the settle time exactly is enough; the bound is inclusive.
        Assert.Equal(opened with { X = 200, Y = 140 }, tracker.Observe(200, 140, 540, 960, false, false, false, now: 1.5 + SETTLE));
        // Stored once: it is not written again while nothing changes, nor when the window closes.
        Assert.Null(tracker.Observe(200, 140, 540, 960, false, false, false, now: 10));
        Assert.Null(tracker.Flush());
    }

    [Theory]
    [InlineData(true, false, false, true)]    // maximised: the size it returns to is kept, marked maximised
    [InlineData(false, true, false, false)]   // minimised: nothing changes
    [InlineData(false, false, true, false)]   // full screen: nothing changes
    public void A_window_filling_the_screen_or_hidden_keeps_the_size_it_returns_to(bool maximized, bool minimized, bool fullScreen, bool storedMaximized)
    {
        var tracker = new WindowPlacementTracker(opened, opened);

        // The observed 1920 x 1080 at 0,0 must not replace the 540 x 960 at 100,100 in any of the
        // three cases.
        tracker.Observe(0, 0, 1920, 1080, maximized, minimized, fullScreen, now: 0);

        Assert.Equal(opened with { Maximized = storedMaximized }, tracker.Current);
        // Only the maximised flag makes the placement differ from the stored one, so the other two
        // cases have nothing to flush.
        Assert.Equal(storedMaximized ? tracker.Current : null, tracker.Flush());
    }

    [Fact]
    public void A_first_start_stores_where_the_window_opened()
    {
        var tracker = new WindowPlacementTracker(opened, stored: null);

        // With nothing stored, even an unmoved window counts as a change, and no observation is
        // needed first.
        Assert.Equal(opened, tracker.Flush());
        Assert.Null(tracker.Flush());
    }

    [Fact]
    public void Closing_before_a_change_settles_still_stores_it()
    {
        var tracker = new WindowPlacementTracker(opened, opened);

        tracker.Observe(100, 100, 800, 900, false, false, false, now: 0);

        // Flush does not wait for the settle time: the clock never moves past 0 here.
        Assert.Equal(opened with { Width = 800, Height = 900 }, tracker.Flush());
    }
}
