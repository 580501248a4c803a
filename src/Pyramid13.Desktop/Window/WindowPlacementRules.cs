using Pyramid13.Desktop.Launch;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Where the window opens: the stored placement when it still fits a monitor, else the first-start size
/// centred on the current monitor; never larger than the monitor nor off it.
/// </summary>
public static class WindowPlacementRules
{
    /// <summary>
    /// Room kept above the drawing area for the title bar, so it is never pushed off the top of the screen
    /// (the system's work area is not reported, so the whole monitor stands in for it).
    /// </summary>
    public const int TITLE_BAR_ALLOWANCE = 32;

    /// <summary>
    /// The placement to open with. <paramref name="sizeOverride"/> (the command line's size) replaces the stored
    /// size for this run; a stored placement whose centre lies on no monitor is centred on <paramref name="current"/>.
    /// </summary>
    public static WindowPlacement Opening(WindowPlacement? stored, IReadOnlyList<MonitorArea> monitors, int current,
        WindowSize? sizeOverride)
    {
        var home = current >= 0 && current < monitors.Count ? monitors[current] : default;
        if (stored is { } kept && IsPlausible(kept))
        {
            var width = sizeOverride?.Width ?? kept.Width;
            var height = sizeOverride?.Height ?? kept.Height;
            var centreX = kept.X + width / 2;
            var centreY = kept.Y + height / 2;
            foreach (var monitor in monitors)
            {
                if (!monitor.IsEmpty && monitor.Contains(centreX, centreY))
                    return Clamp(new WindowPlacement(kept.X, kept.Y, width, height, kept.Maximized), monitor, sizeOverride != null);
            }
            return Centred(width, height, kept.Maximized, home, sizeOverride != null);
        }
        if (sizeOverride is { } asked)
            return Centred(asked.Width, asked.Height, false, home, keepSize: true);
        var size = InitialWindowSize.For(home.Width, home.Height);
        return Centred(size.Width, size.Height, false, home, keepSize: false);
    }

    /// <summary>A stored size the command line would refuse is not the player's: it is read as no placement.</summary>
    public static bool IsPlausible(WindowPlacement placement) =>
        placement.Width is >= WindowSize.MIN_SIDE and <= WindowSize.MAX_SIDE
        && placement.Height is >= WindowSize.MIN_SIDE and <= WindowSize.MAX_SIDE;

    private static WindowPlacement Centred(int width, int height, bool maximized, MonitorArea monitor, bool keepSize)
    {
        if (monitor.IsEmpty)
            return new WindowPlacement(0, 0, width, height, maximized);
        var centred = new WindowPlacement(
            monitor.X + (monitor.Width - width) / 2,
            monitor.Y + (monitor.Height - height) / 2,
            width, height, maximized);
        return Clamp(centred, monitor, keepSize);
    }

    /// <summary>
    /// Shrinks the window to the monitor (an asked-for size is kept as asked) and moves it fully onto it,
    /// title bar included; a window larger than the monitor keeps its top-left corner on it.
    /// </summary>
    private static WindowPlacement Clamp(WindowPlacement placement, MonitorArea monitor, bool keepSize)
    {
        var top = monitor.Y + Math.Min(TITLE_BAR_ALLOWANCE, monitor.Height / 2);
        var width = keepSize ? placement.Width : Math.Min(placement.Width, monitor.Width);
        var height = keepSize ? placement.Height : Math.Min(placement.Height, monitor.Y + monitor.Height - top);
        var x = Math.Max(monitor.X, Math.Min(placement.X, monitor.X + monitor.Width - width));
        var y = Math.Max(top, Math.Min(placement.Y, monitor.Y + monitor.Height - height));
        return placement with { X = x, Y = y, Width = width, Height = height };
    }
}
