/*
 * Work runs on pool threads, but each outcome is queued as an action that runs inside
 * DeliverFinished, so callbacks and failure logging happen on its caller's thread.
 */
using System.Collections.Concurrent;
using Pyramid13.Platform.Diagnostics;

namespace Pyramid13.Platform.Hosting;

/// <summary>Runs work on the thread pool, so a long search never makes a frame late.</summary>
public sealed class ThreadedBackgroundWork : BackgroundWork
{
    private readonly ConcurrentQueue<Action> finished = new();
    private readonly DiagnosticLog log;
    private int pending;

    public ThreadedBackgroundWork(DiagnosticLog log) => this.log = log;

    public override int pendingCount => Volatile.Read(ref pending);

    public override void Run<T>(Func<CancellationToken, T> work, Action<T> onDone, CancellationToken cancellation)
    {
        Interlocked.Increment(ref pending);
        // The token is not given to Task.Run: work cancelled before it started would then queue
        // nothing, and its count would never come down.
        Task.Run(() =>
        {
            try
            {
                var answer = work(cancellation);
                finished.Enqueue(() =>
                {
                    // Tested at delivery, so a cancellation that comes after the work finished
                    // still drops the answer.
                    if (!cancellation.IsCancellationRequested)
                        onDone(answer);
                });
            }
            catch (Exception failure) when (failure is not OutOfMemoryException)
            {
                finished.Enqueue(() => log.Error($"Background work failed: {failure.Message}"));
            }
        });
    }

    public override void DeliverFinished()
    {
        while (finished.TryDequeue(out var deliver))
        {
            // Lowered first, so a callback that throws or reads pendingCount finds its own work no
            // longer counted.
            Interlocked.Decrement(ref pending);
            deliver();
        }
    }
}
