using Pyramid13.Desktop.Launch;
using Pyramid13.Game.Ui;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// The size the window opens at when none is stored: upright 9:16 on a portrait monitor, across 16:10 on a
/// landscape one, as large as the layout at full scale but never more than 90 % of the monitor.
/// </summary>
public static class InitialWindowSize
{
    public const float MONITOR_SHARE = 0.9f;

    /// <summary>Used when the monitor does not report its size.</summary>
    public static readonly WindowSize fallback = new(540, 960);

    // Whole steps keep the aspect exact, so the layout scale is a round fraction.
    private static readonly (int width, int height, float fullHeight) upright = (9, 16, SceneLayout.HEIGHT);
    private static readonly (int width, int height, float fullHeight) across = (16, 10, SceneLayout.LANDSCAPE_HEIGHT);

    public static WindowSize For(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
            return fallback;
        var step = monitorWidth > monitorHeight ? across : upright;
        var steps = Math.Min(
            (int)step.fullHeight / step.height,
            Math.Min((int)(monitorHeight * MONITOR_SHARE) / step.height, (int)(monitorWidth * MONITOR_SHARE) / step.width));
        steps = Math.Max(steps, WindowSize.MIN_SIDE / Math.Min(step.width, step.height) + 1);
        return new WindowSize(steps * step.width, steps * step.height);
    }
}
