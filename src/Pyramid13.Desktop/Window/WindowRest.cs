using System.Diagnostics;
using Raylib_cs;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// The window's pace between frames: the rest of a frame's length while things move, and at rest a sleep
/// until the plan's time is up or input or a window event arrives. Frame thread only, after the window opened.
/// </summary>
public sealed class WindowRest
{
    /// <summary>How often a resting window looks for input where it cannot wait for it.</summary>
    private const double REST_POLL_SECONDS = 1.0 / 60.0;

    private readonly Stopwatch clock;
    private readonly X11EventWait? events = X11EventWait.ForCurrentContext();
    private readonly DesktopInput input;
    private bool focused;

    public WindowRest(Stopwatch clock, DesktopInput input)
    {
        this.clock = clock;
        this.input = input;
    }

    /// <summary>The window was resized, focused or left since the last frame: it is drawn whole. True at first.</summary>
    public bool windowChanged { get; set; } = true;

    /// <summary>
    /// The last rest ran out its time without a word from the window system (no event at all, so the window
    /// was neither moved nor changed meanwhile): a clock's tick, not the player.
    /// </summary>
    public bool restedUnheard { get; private set; }

    /// <summary>
    /// Waits out the rest of the frame begun at <paramref name="frameStart"/>; at rest, sleeps until the plan's
    /// time is up or input or a window event arrives. Returns the seconds slept at rest.
    /// </summary>
    public double Pace(double frameStart, FramePlan plan, int frameRate)
    {
        restedUnheard = false;
        var rate = Math.Max(1, frameRate);
        var frameEnd = frameStart + 1.0 / rate;
        if (!plan.IsAtRest)
        {
            var left = frameEnd - clock.Elapsed.TotalSeconds;
            if (left > 0)
                Thread.Sleep(TimeSpan.FromSeconds(left));
            return 0.0;
        }
        var restStart = clock.Elapsed.TotalSeconds;
        // The frame's own last poll may have brought input the frame has not read: the next poll would drop it.
        if (InputArrived())
            return 0.0;
        var wakeAt = Math.Max(frameEnd, frameStart + plan.RestSeconds);
        var heard = events == null;
        while (true)
        {
            var left = wakeAt - clock.Elapsed.TotalSeconds;
            if (left <= 0)
            {
                restedUnheard = !heard;
                break;
            }
            // Raylib cannot wait for an event with a time-out; the X connection can, else the events are
            // looked at every frame's length.
            if (events != null)
                heard |= events.Wait(left);
            else
                Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, REST_POLL_SECONDS)));
            Raylib.PollInputEvents();
            input.Collect();
            if (InputArrived())
                break;
        }
        return clock.Elapsed.TotalSeconds - restStart;
    }

    // The events the frame reacts to. Each must end the rest at once: input waits for the frame, and a
    // pointer that moves changes the outline under it and its own shape.
    private bool InputArrived()
    {
        if (Raylib.IsWindowResized() || Raylib.WindowShouldClose() || Raylib.IsWindowFocused() != focused)
        {
            windowChanged = true;
            focused = Raylib.IsWindowFocused();
            return true;
        }
        return input.HasPending;
    }
}
