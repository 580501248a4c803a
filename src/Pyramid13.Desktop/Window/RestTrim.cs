namespace Pyramid13.Desktop.Window;

/// <summary>
/// When the window gives memory back (<see cref="MemoryTrim"/>): at its first rest, once start-up is done,
/// and again whenever it has settled after being busy (frames without a rest for a while) or after <see cref="MIN_GARBAGE_BYTES"/> were allocated
/// (a deal's moves, a popup, a solve in the background leave garbage and freed driver memory behind), but
/// never more often than <see cref="MIN_INTERVAL_SECONDS"/>, so a player's quick moves do not pay for a full
/// collection each.
/// </summary>
public sealed class RestTrim
{
    /// <summary>The least time between two trims.</summary>
    public const double MIN_INTERVAL_SECONDS = 10.0;

    /// <summary>How long the window stays at rest after being busy before it is trimmed again.</summary>
    public const double SETTLE_SECONDS = 1.0;

    /// <summary>Managed allocations since the last trim that are worth one at rest, busy or not.</summary>
    public const long MIN_GARBAGE_BYTES = 8L << 20;

    /// <summary>
    /// Frames coming this long without a rest make the window busy: a frame or two (the pointer passing over
    /// a control, the clock's tick) leave nothing to give back, and a full collection for each would cost more
    /// than the rest it interrupts; a card drawn from the stock flies for under a fifth of a second.
    /// </summary>
    public const double MIN_BUSY_SECONDS = 0.1;

    private double? lastTrim;
    private long allocatedAtTrim;
    private double lastBusy = double.NegativeInfinity;
    private bool busySinceTrim;
    private double? busyFrom;

    /// <summary>
    /// Called once a frame: true when memory should be trimmed now. <paramref name="atRest"/> is false while
    /// anything moves or loads; <paramref name="allocatedBytes"/> counts every managed allocation so far.
    /// </summary>
    public bool IsDue(bool atRest, double now, long allocatedBytes)
    {
        if (allocatedBytes - allocatedAtTrim >= MIN_GARBAGE_BYTES)
            busySinceTrim = true;
        if (!atRest)
        {
            busyFrom ??= now;
            // A blip (a clock's tick) neither makes the window busy nor puts off settling after a busy spell.
            if (now - busyFrom >= MIN_BUSY_SECONDS)
            {
                busySinceTrim = true;
                lastBusy = now;
            }
            return false;
        }
        busyFrom = null;
        var due = lastTrim is not { } last
            || (busySinceTrim && now - last >= MIN_INTERVAL_SECONDS && now - lastBusy >= SETTLE_SECONDS);
        if (due)
        {
            lastTrim = now;
            allocatedAtTrim = allocatedBytes;
            busySinceTrim = false;
        }
        return due;
    }
}
