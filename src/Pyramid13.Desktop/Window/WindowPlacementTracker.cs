namespace Pyramid13.Desktop.Window;

/// <summary>
/// Follows the window as the player moves, resizes and maximises it, and says when the placement is worth
/// storing: once it has stayed put for <see cref="SETTLE_SECONDS"/> (a drag is not written at every frame),
/// so a crash loses at most the last moment. While maximised, minimised or full screen the size and place it
/// returns to are kept, not the screen-filling ones.
/// </summary>
public sealed class WindowPlacementTracker
{
    public const double SETTLE_SECONDS = 1.0;

    private WindowPlacement current;
    private WindowPlacement? stored;
    private double changedAt;

    /// <param name="opened">The placement the window opened with.</param>
    /// <param name="stored">The placement in the store, or null; an opening that differs is stored when the window closes.</param>
    public WindowPlacementTracker(WindowPlacement opened, WindowPlacement? stored)
    {
        current = opened;
        this.stored = stored;
    }

    /// <summary>What the window would be stored as now.</summary>
    public WindowPlacement Current => current;

    /// <summary>
    /// One look at the window at <paramref name="now"/> seconds: its drawing area and state. Answers the
    /// placement to store when a change has settled, else null.
    /// </summary>
    public WindowPlacement? Observe(int x, int y, int width, int height, bool maximized, bool minimized, bool fullScreen, double now)
    {
        var seen = current;
        if (!minimized && !fullScreen)
        {
            seen = maximized ? seen with { Maximized = true } : new WindowPlacement(x, y, width, height, false);
        }
        if (seen != current)
        {
            current = seen;
            changedAt = now;
        }
        if (current == stored || now - changedAt < SETTLE_SECONDS)
            return null;
        stored = current;
        return current;
    }

    /// <summary>The window closes: the placement to store if it differs from the one last stored, else null.</summary>
    public WindowPlacement? Flush()
    {
        if (current == stored)
            return null;
        stored = current;
        return current;
    }
}
