/*
 * Checks where WindowPlacementRules.Opening puts the window, given a stored placement, the
 * monitors, the index of the current one and a size asked for. The table covers a laptop with a
 * larger monitor to its right; two more tests cover an empty monitor list and a current monitor
 * other than the first.
 */
using Pyramid13.Desktop.Launch;
using Pyramid13.Desktop.Window;

namespace Pyramid13.Desktop.Tests.Window;

public class WindowPlacementRulesTests
{
    /// <summary>
    /// Space kept free at a monitor's top so that the title bar stays on the screen; taken from the
    /// rules, so the expected values follow it.
    /// </summary>
    private const int TOP = WindowPlacementRules.TITLE_BAR_ALLOWANCE;

    // A laptop screen, and a larger monitor to its right.
    private static readonly MonitorArea laptop = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts at x = 1920, where the laptop ends, so x = 2000 lies on this monitor and x = 5000 on
    /// neither.
    /// </summary>
    private static readonly MonitorArea right = new(1920, 0, 2560, 1440);
    private static readonly MonitorArea[] both = [laptop, right];

    private static WindowPlacement P(int x, int y, int width, int height, bool maximized = false) => new(x, y, width, height, maximized);

    /// <summary>
    /// Expected places follow from the laptop's 1920x1080. Moved back from the right edge: 1920 -
    /// 800 = 1120; up from the bottom: 1080 - 500 = 580. Centred, 800x900 lands at (1920 - 800) / 2
    /// = 560 and (1080 - 900) / 2 = 90. A window shrunk to the full height gets 1080 - TOP, since
    /// it starts at TOP.
    /// </summary>
    public static TheoryData<string, WindowPlacement?, WindowSize?, WindowPlacement> Cases => new()
    {
        { "fits the laptop: kept", P(100, 100, 800, 900), null, P(100, 100, 800, 900) },
        { "fits the second monitor, maximised: kept", P(2000, 200, 1000, 1000, true), null, P(2000, 200, 1000, 1000, true) },
        { "larger than its monitor: shrunk onto it", P(0, 0, 3000, 2000), null, P(0, TOP, 1920, 1080 - TOP) },
        { "over the right edge: moved back", P(1500, 100, 800, 900), null, P(1120, 100, 800, 900) },
        { "title bar above the screen: moved down", P(100, -50, 800, 900), null, P(100, TOP, 800, 900) },
        { "below the bottom: moved up", P(100, 700, 800, 500), null, P(100, 580, 800, 500) },
        { "on a monitor no longer there: centred", P(5000, 100, 800, 900), null, P(560, 90, 800, 900) },
        { "gone monitor's large window: centred and shrunk", P(5000, 100, 2560, 1440, true), null, P(0, TOP, 1920, 1080 - TOP, true) },
        { "nothing stored: the first-start size, centred", null, null, P(192, 60, 1536, 960) },
        { "a stored size no one could ask for: as if none", P(100, 100, 0, 900), null, P(192, 60, 1536, 960) },
        { "--size replaces the stored size, the place stays", P(100, 100, 800, 900), new WindowSize(1000, 700), P(100, 100, 1000, 700) },
        { "--size with nothing stored: centred", null, new WindowSize(600, 400), P(660, 340, 600, 400) },
        { "--size larger than the monitor: as asked, corner on it", null, new WindowSize(2500, 1500), P(0, TOP, 2500, 1500) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_where_it_was_left_unless_it_would_not_fit(string why, WindowPlacement? stored, WindowSize? asked, WindowPlacement expected)
    {
        var opening = WindowPlacementRules.Opening(stored, both, current: 0, asked);

        Assert.True(expected == opening, $"{why}: expected {expected}, got {opening}");
        // Skipped when a size was asked for, because that size is kept even if it is larger than
        // the monitor, as with 2500x1500.
        if (asked == null)
            Assert.Contains(both, monitor => Inside(opening, monitor));
    }

    [Fact]
    public void Without_a_reported_monitor_the_window_opens_at_the_fallback_size()
    {
        var opening = WindowPlacementRules.Opening(null, [], current: 0, null);

        Assert.Equal(InitialWindowSize.fallback, new WindowSize(opening.Width, opening.Height));
        Assert.False(opening.Maximized);
    }

    [Fact]
    public void A_placement_on_no_monitor_is_centred_on_the_current_one()
    {
        var opening = WindowPlacementRules.Opening(P(-3000, -3000, 800, 900), both, current: 1, null);

        // Centred on the right monitor: (2560 - 800) / 2 = 880 past its left edge at 1920, and
        // (1440 - 900) / 2 = 270 down.
        Assert.Equal(P(1920 + 880, 270, 800, 900), opening);
    }

    /// <summary>
    /// Edges may touch: a window at y = TOP with height 1080 - TOP ends exactly at 1080 and counts
    /// as inside.
    /// </summary>
    private static bool Inside(WindowPlacement placement, MonitorArea monitor) =>
        placement.X >= monitor.X && placement.Y >= monitor.Y + TOP
        && placement.X + placement.Width <= monitor.X + monitor.Width
        && placement.Y + placement.Height <= monitor.Y + monitor.Height;
}
