/*
 * Checks how routines started on a component wait, resume and stop. Record is the shared body: it
 * logs the clock it is given before and after one wait, so the log tells when the routine resumed.
 * Starting runs the body at once, and the rest runs only as the host steps, 1/60 s a frame, on the
 * game clock or the real one according to the wait.
 */
using System.Collections;
using Pyramid13.Platform.Timing;

namespace Pyramid13.Platform.Tests.Timing;

public class RoutineTests
{
    /// <summary>
    /// The clock is a delegate so that it is read when a line is logged, not when the routine is
    /// made.
    /// </summary>
    private static IEnumerator Record(List<string> log, Func<float> clock, object? wait)
    {
        log.Add($"start {clock():0.00}");
        yield return wait;
        log.Add($"resumed {clock():0.00}");
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_a_null_wait_resumes_next_frame()
    {
        var (host, root) = TestHost.WithRoot();
        var probe = root.AddComponent<Probe>();
        var log = new List<string>();
        probe.StartRoutine(Record(log, () => host.time.frameCount, null));
        Assert.Equal(new[] { "start 0.00" }, log);
        host.Step();
        Assert.Equal(new[] { "start 0.00", "resumed 1.00" }, log);
    }

    [Fact]
    public void Game_clock_waits_stop_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var (host, root) = TestHost.WithRoot();
        var probe = root.AddComponent<Probe>();
        var game = new List<string>();
        var real = new List<string>();
        probe.StartRoutine(Record(game, () => host.time.time, new WaitForSeconds(0.5f)), "game");
        probe.StartRoutine(Record(real, () => host.time.unscaledTime, new WaitForRealSeconds(0.5f)), "real");
        host.time.timeScale = 0f;

        host.Advance(1);
        Assert.Single(game);
        // Real time reaches 0.5 s within the advance, while the game clock stays at 0 and leaves
        // only the start line in the other log.
        Assert.Equal(new[] { "start 0.00", "resumed 0.50" }, real);

        host.time.timeScale = 1f;
        host.Advance(0.5);
        Assert.Equal(new[] { "start 0.00", "resumed 0.50" }, game);
    }

    [Fact]
    public void A_fixed_step_wait_lasts_one_fixed_time_step_of_the_game_clock()
    {
        var (host, root) = TestHost.WithRoot();
        var log = new List<string>();
        root.AddComponent<Probe>().StartRoutine(Record(log, () => host.time.time, WaitForFixedStep.instance));
        host.Step();
        // One frame of 1/60 s is shorter than the fixed step; after two frames, 0.0333 s, the wait
        // is over and the time prints as 0.03.
        Assert.Single(log);
        host.Step();
        Assert.Equal("resumed 0.03", log[1]);
    }

    [Fact]
    public void Stopping_by_name_ends_only_that_routine_and_nested_bodies_run_in_place()
    {
        var (host, root) = TestHost.WithRoot();
        var probe = root.AddComponent<Probe>();
        var log = new List<string>();
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as part of this routine: its start line is logged at
            // frame 0, before any step, and the outer body goes on once it has ended.
            yield return Record(log, () => host.time.frameCount, null);
            log.Add("outer done");
        }
        probe.StartRoutine(Outer(), "outer");
        // A 10 s wait cannot end within two frames, so only StopRoutine can account for this one
        // no longer running.
        var other = probe.StartRoutine(Record(new List<string>(), () => 0f, new WaitForSeconds(10f)), "other");
        host.Step();
        probe.StopRoutine("other");
        host.Step();

        Assert.Equal(new[] { "start 0.00", "resumed 1.00", "outer done" }, log);
        Assert.False(other.isRunning);
        Assert.Equal(0, host.routines.runningCount);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (_, root) = TestHost.WithRoot();
        var probe = root.AddComponent<Probe>();
        root.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => probe.StartRoutine(Record(new List<string>(), () => 0f, null)));
    }
}
