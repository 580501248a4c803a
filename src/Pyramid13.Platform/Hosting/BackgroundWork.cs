namespace Pyramid13.Platform.Hosting;

/// <summary>
/// Work that runs away from the frame. Its answer comes back on the frame thread, during a later frame of
/// the host, unless the work was cancelled first; so game code never locks and never waits for it.
/// </summary>
public abstract class BackgroundWork
{
    /// <summary>Hands <paramref name="work"/> out; <paramref name="onDone"/> receives its answer in a later frame.</summary>
    public abstract void Run<T>(Func<CancellationToken, T> work, Action<T> onDone, CancellationToken cancellation);

    /// <summary>Work handed out whose answer has not been delivered yet.</summary>
    public abstract int pendingCount { get; }

    /// <summary>Delivers the answers that are ready; the host calls it once a frame.</summary>
    public abstract void DeliverFinished();
}
