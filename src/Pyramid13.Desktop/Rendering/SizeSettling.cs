using Pyramid13.Desktop.Pictures;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Decides when a picture size is worth rendering: only once it has been asked for frame after frame for
/// a while. Sizes that change every frame (a window being dragged larger, a card being scaled) are never
/// rendered; the size they come to rest at is.
/// </summary>
public sealed class SizeSettling
{
    private readonly Dictionary<PictureKey, (double first, double last)> asked = new();

    /// <param name="settleSeconds">How long a size must be asked for before it counts as settled.</param>
    /// <param name="gapSeconds">A pause in asking longer than this starts the wait again.</param>
    public SizeSettling(double settleSeconds, double gapSeconds)
    {
        SettleSeconds = settleSeconds;
        GapSeconds = gapSeconds;
    }

    public double SettleSeconds { get; }
    public double GapSeconds { get; }

    /// <summary>Notes that <paramref name="key"/> is wanted now; true once it has been wanted steadily long enough.</summary>
    public bool Ask(PictureKey key, double now)
    {
        if (!asked.TryGetValue(key, out var span) || now - span.last > GapSeconds)
            span = (now, now);
        span.last = now;
        asked[key] = span;
        return now - span.first >= SettleSeconds;
    }

    /// <summary>The sizes asked for within the gap before <paramref name="now"/>, settled or not.</summary>
    public IEnumerable<PictureKey> AskedSince(double now) =>
        asked.Where(entry => now - entry.Value.last <= GapSeconds).Select(entry => entry.Key).ToList();

    /// <summary>Forgets sizes nobody has asked for lately, so the table does not grow while a window is resized.</summary>
    public void Prune(double now)
    {
        foreach (var stale in asked.Where(entry => now - entry.Value.last > GapSeconds).Select(entry => entry.Key).ToList())
            asked.Remove(stale);
    }

    public int Count => asked.Count;
}
