using Pyramid13.Desktop.Launch;
using Pyramid13.Game.Ui;

namespace Pyramid13.Desktop.Window;

/// <summary>The size the window opens at: portrait 9:16, the reference size when it fits, never taller than 90 % of the monitor.</summary>
public static class InitialWindowSize
{
    public const float MONITOR_SHARE = 0.9f;

    /// <summary>Used when the monitor does not report its size.</summary>
    public static readonly WindowSize fallback = new(540, 960);

    // Steps of 9 x 16 pixels keep the aspect exact, so the layout scale is a round fraction.
    private const int STEP_WIDTH = 9;
    private const int STEP_HEIGHT = 16;

    public static WindowSize For(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
            return fallback;
        var steps = Math.Min(
            (int)SceneLayout.HEIGHT / STEP_HEIGHT,
            Math.Min((int)(monitorHeight * MONITOR_SHARE) / STEP_HEIGHT, (int)(monitorWidth * MONITOR_SHARE) / STEP_WIDTH));
        steps = Math.Max(steps, WindowSize.MIN_SIDE / STEP_WIDTH + 1);
        return new WindowSize(steps * STEP_WIDTH, steps * STEP_HEIGHT);
    }
}
