using Pyramid13.Desktop.Window;

namespace Pyramid13.Desktop.Tests.Window;

public class RestTrimTests
{
    private const double FRAME = 1.0 / 60.0;

    /// <summary>Frames from <paramref name="from"/> for <paramref name="seconds"/>; the times at which a trim was due.</summary>
    private static List<double> Run(RestTrim trim, double from, double seconds, bool atRest, Func<double, long>? allocated = null)
    {
        var due = new List<double>();
        for (var now = from; now < from + seconds; now += FRAME)
            if (trim.IsDue(atRest, now, allocated?.Invoke(now) ?? 0))
                due.Add(now);
        return due;
    }

    [Fact]
    public void The_first_rest_trims_at_once_and_a_window_left_at_rest_is_not_trimmed_again()
    {
        var trim = new RestTrim();

        Assert.Empty(Run(trim, 0.0, 2.0, atRest: false));
        var due = Run(trim, 2.0, 60.0, atRest: true);

        Assert.Equal([2.0], due);
    }

    [Fact]
    public void After_being_busy_it_trims_once_settled_and_no_sooner_than_the_interval_after_the_last()
    {
        var trim = new RestTrim();
        Assert.Single(Run(trim, 0.0, 1.0, atRest: true));

        // Busy until 3 s: settled at 4 s, but the last trim was at 0 s.
        Assert.Empty(Run(trim, 1.0, 2.0, atRest: false));
        var early = Run(trim, 3.0, 6.0, atRest: true);
        var late = Run(trim, 9.0, 5.0, atRest: true);

        Assert.Empty(early);
        Assert.Single(late);
        Assert.InRange(late[0], RestTrim.MIN_INTERVAL_SECONDS - FRAME, RestTrim.MIN_INTERVAL_SECONDS + FRAME);
    }

    [Fact]
    public void A_busy_spell_is_trimmed_once_settled_while_a_clock_ticks_every_second()
    {
        var trim = new RestTrim();
        Assert.Single(Run(trim, 0.0, 1.0, atRest: true));
        Assert.Empty(Run(trim, 1.0, 2.0, atRest: false));
        var due = new List<double>();
        // The clock's tick: a frame drawn every second, then rest.
        for (var tick = 3.0; tick < 30.0; tick += 1.0)
        {
            due.AddRange(Run(trim, tick, FRAME, atRest: false));
            due.AddRange(Run(trim, tick + FRAME, 1.0 - FRAME, atRest: true));
        }

        Assert.Single(due);
        Assert.InRange(due[0], RestTrim.MIN_INTERVAL_SECONDS - FRAME, RestTrim.MIN_INTERVAL_SECONDS + 1.0);
    }

    [Fact]
    public void A_card_drawn_from_the_stock_is_being_busy_and_is_trimmed_once_settled()
    {
        var trim = new RestTrim();
        Assert.Single(Run(trim, 0.0, 1.0, atRest: true));

        // The drawn card's flight: eleven frames, 0.18 s.
        Assert.Empty(Run(trim, 6.3, 11 * FRAME, atRest: false));
        var due = Run(trim, 6.3 + 11 * FRAME, 30.0, atRest: true);

        Assert.Single(due);
        Assert.InRange(due[0], RestTrim.MIN_INTERVAL_SECONDS - FRAME, RestTrim.MIN_INTERVAL_SECONDS + FRAME);
    }

    [Fact]
    public void A_pause_between_moves_shorter_than_settling_is_not_trimmed()
    {
        var trim = new RestTrim();
        Assert.Single(Run(trim, 0.0, 1.0, atRest: true));
        var due = new List<double>();
        // Moves every 0.8 s for a minute: never settled for a second.
        for (var start = 20.0; start < 80.0; start += 0.8)
        {
            due.AddRange(Run(trim, start, 0.3, atRest: false));
            due.AddRange(Run(trim, start + 0.3, 0.5, atRest: true));
        }

        Assert.Empty(due);
        Assert.Single(Run(trim, 80.0, 2.0, atRest: true));
    }

    [Fact]
    public void A_frame_or_two_now_and_then_is_not_being_busy()
    {
        var trim = new RestTrim();
        Assert.Single(Run(trim, 0.0, 1.0, atRest: true));
        var due = new List<double>();
        // Every five seconds the pointer passes over a control: a frame drawn and the one after it, then rest.
        for (var start = 1.0; start < 61.0; start += 5.0)
        {
            due.AddRange(Run(trim, start, 2 * FRAME, atRest: false));
            due.AddRange(Run(trim, start + 2 * FRAME, 5.0 - 2 * FRAME, atRest: true));
        }

        Assert.Empty(due);
    }

    [Fact]
    public void Garbage_made_while_at_rest_is_trimmed_once_the_interval_has_passed()
    {
        var trim = new RestTrim();
        Assert.Single(Run(trim, 0.0, 1.0, atRest: true));

        // A solve in the background allocates 3 MB between 5 s and 6 s; nothing moves.
        var due = Run(trim, 1.0, 30.0, atRest: true, now => now < 5.0 ? 0 : 3 * RestTrim.MIN_GARBAGE_BYTES);
        var small = Run(trim, 31.0, 30.0, atRest: true, now => 3 * RestTrim.MIN_GARBAGE_BYTES + 1000);

        Assert.Single(due);
        Assert.InRange(due[0], RestTrim.MIN_INTERVAL_SECONDS - FRAME, RestTrim.MIN_INTERVAL_SECONDS + FRAME);
        Assert.Empty(small);
    }
}
