/*
 * Checks calls scheduled on a component by operation name. Probe.Ping counts its runs, and the
 * tests advance the host's clock to just before or past a due time and compare the count.
 * Cancelling is by name or for the whole component, and due times follow the game clock.
 */
namespace Pyramid13.Platform.Tests.Timing;

public class SchedulerTests
{
    [Fact]
    public void A_rearmed_call_replaces_the_pending_one()
    {
        // Armed for 0.3 s at time 0, then cancelled and re-armed for 0.15 s at time 0.1: due at 0.25 only.
        var (host, root) = TestHost.WithRoot();
        var probe = root.AddComponent<Probe>();
        probe.Schedule(nameof(Probe.Ping), 0.3f);
        host.Advance(0.1);
        probe.CancelScheduled(nameof(Probe.Ping));
        probe.Schedule(nameof(Probe.Ping), 0.15f);

        // Frames last 1/60 s: six have passed, and eight more reach 14/60 = 0.2333, one frame
        // short of 0.25.
        host.Step(8);
        Assert.Equal(0, probe.calls);
        Assert.Equal(0.2333, host.time.timeAsDouble, 3);
        host.Step();
        Assert.Equal(1, probe.calls);
        host.Advance(1.0);
        Assert.Equal(1, probe.calls);
    }

    [Fact]
    public void A_repeating_call_runs_at_its_rate_until_cancelled()
    {
        var (host, root) = TestHost.WithRoot();
        var probe = root.AddComponent<Probe>();
        probe.ScheduleRepeating(nameof(Probe.Ping), 1f, 1f);

        host.Advance(3.5);
        // Due at 1, 2 and 3 s; the next would be at 4.
        Assert.Equal(3, probe.calls);
        probe.CancelAllScheduled();
        host.Advance(3);
        Assert.Equal(3, probe.calls);
    }

    [Fact]
    public void Game_clock_calls_wait_while_the_time_scale_is_zero()
    {
        var (host, root) = TestHost.WithRoot();
        var probe = root.AddComponent<Probe>();
        probe.Schedule(nameof(Probe.Ping), 0.5f);
        host.Advance(0.25);
        host.time.timeScale = 0f;
        host.Advance(5);
        Assert.Equal(0, probe.calls);

        host.time.timeScale = 1f;
        // 0.25 s of the delay was used before the clock stopped, so 0.3 s more carries it to 0.55,
        // past 0.5.
        host.Advance(0.3);
        Assert.Equal(1, probe.calls);
    }

    [Fact]
    public void Scheduling_an_operation_that_does_not_exist_fails_at_once()
    {
        var (_, root) = TestHost.WithRoot();
        var probe = root.AddComponent<Probe>();
        Assert.Throws<ArgumentException>(() => probe.Schedule("Missing", 1f));
    }
}
