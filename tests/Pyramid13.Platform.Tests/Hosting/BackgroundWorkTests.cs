/*
 * Checks the contract shared by the threaded and the inline way of running work away from the
 * frame. Run takes the work, a callback and a cancellation token, and the callback runs only
 * inside DeliverFinished, on the thread that calls it. The tests therefore submit, look at what
 * has not happened yet, then pump deliveries until pendingCount is zero.
 */
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Platform.Tests.Hosting;

/// <summary>Work off the frame answers on the frame thread, in a later frame, and not at all once cancelled.</summary>
public class BackgroundWorkTests
{
    public static TheoryData<string> kinds => new() { "threaded", "inline" };

    private static BackgroundWork Make(string kind) =>
        kind == "threaded" ? new ThreadedBackgroundWork(DiagnosticLog.Capturing()) : new InlineBackgroundWork();

    /// <summary>Delivers, as frames do, until nothing is pending.</summary>
    private static void DeliverAll(BackgroundWork work)
    {
        // The deadline keeps work that never finishes from hanging the run; the final check then
        // fails instead.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (work.pendingCount > 0 && DateTime.UtcNow < deadline)
        {
            work.DeliverFinished();
            Thread.Sleep(1);
        }
        Assert.Equal(0, work.pendingCount);
    }

    [Theory]
    [MemberData(nameof(kinds))]
    public void An_answer_arrives_only_when_delivered_on_the_delivering_thread(string kind)
    {
        var work = Make(kind);
        var frameThread = Environment.CurrentManagedThreadId;
        int? answeredOn = null;
        var answer = 0;
        work.Run(_ => 6 * 7, result => (answer, answeredOn) = (result, Environment.CurrentManagedThreadId), CancellationToken.None);
        // Even if the work is already done, its answer must wait for a delivery.
        Assert.Equal(0, answer);
        DeliverAll(work);
        Assert.Equal(42, answer);
        Assert.Equal(frameThread, answeredOn);
    }

    [Theory]
    [MemberData(nameof(kinds))]
    public void Cancelled_work_is_never_delivered(string kind)
    {
        var work = Make(kind);
        using var cancellation = new CancellationTokenSource();
        var delivered = false;
        work.Run(_ => 1, _ => delivered = true, cancellation.Token);
        // Cancelling after Run has returned means a check of the token at submission alone would
        // not be enough.
        cancellation.Cancel();
        // Also requires cancelled work to leave the pending count, or this would fail at the
        // deadline.
        DeliverAll(work);
        Assert.False(delivered);
    }

    [Fact]
    public void A_failure_off_the_frame_is_logged_on_it_and_nothing_is_delivered()
    {
        var log = DiagnosticLog.Capturing();
        var work = new ThreadedBackgroundWork(log);
        var delivered = false;
        // The type argument is spelled out because a lambda that only throws gives the compiler no
        // result type to infer.
        work.Run<int>(_ => throw new InvalidOperationException("no answer"), _ => delivered = true, CancellationToken.None);
        DeliverAll(work);
        Assert.False(delivered);
        Assert.Contains(log.Lines, line => line.Contains("no answer"));
    }
}
