namespace Pyramid13.Platform.Hosting;

/// <summary>
/// Runs each piece of work at the host's next frame, on the frame thread: a headless run then gives the
/// same answers at the same frames every time, and a failure surfaces where a test can see it.
/// </summary>
public sealed class InlineBackgroundWork : BackgroundWork
{
    private readonly List<Action> queued = new();

    public override int pendingCount => queued.Count;

    public override void Run<T>(Func<CancellationToken, T> work, Action<T> onDone, CancellationToken cancellation)
    {
        queued.Add(() =>
        {
            if (cancellation.IsCancellationRequested)
                return;
            var answer = work(cancellation);
            if (!cancellation.IsCancellationRequested)
                onDone(answer);
        });
    }

    public override void DeliverFinished()
    {
        var due = queued.ToArray();
        queued.Clear();
        foreach (var run in due)
            run();
    }
}
