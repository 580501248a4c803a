/*
 * Simulated 60-per-second frames drive SizeSettling, which says when a requested picture size has
 * stayed the same long enough. Each test passes its own clock values to Ask, so nothing waits in
 * real time. Ask takes a picture key and the time, AskedSince and Prune work from those recorded
 * times, and the tests use keys that differ only in size.
 */
using Pyramid13.Desktop.Pictures;
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class SizeSettlingTests
{
    private const double FRAME = 1.0 / 60.0;
    private static readonly PictureKey card = new("/cards/queen.svg", 96, 135);

    [Fact]
    public void A_size_asked_for_every_frame_settles_after_the_settle_time_and_not_before()
    {
        var settling = new SizeSettling(settleSeconds: 0.25, gapSeconds: 0.1);
        var settledAt = -1.0;

        for (var now = 0.0; now < 1.0 && settledAt < 0; now += FRAME)
            if (settling.Ask(card, now))
                settledAt = now;

        // 0.25 s is 15 frames, but the summed steps may land a hair below it, so settling may come
        // one frame later.
        Assert.InRange(settledAt, 0.25 - 1e-9, 0.25 + FRAME);
    }

    [Fact]
    public void Sizes_that_change_every_frame_never_settle()
    {
        var settling = new SizeSettling(0.25, 0.1);

        for (var frame = 0; frame < 120; frame++)
        {
            // A window being dragged larger: every frame asks for a new size.
            var growing = card with { Width = 96 + frame, Height = 135 + frame };
            // 120 frames last 2 s, eight settle times, yet no key is asked for twice.
            Assert.False(settling.Ask(growing, frame * FRAME));
        }
    }

    [Fact]
    public void A_pause_longer_than_the_gap_starts_the_wait_again()
    {
        var settling = new SizeSettling(settleSeconds: 0.25, gapSeconds: 0.1);
        for (var now = 0.0; now <= 0.2; now += FRAME)
            Assert.False(settling.Ask(card, now));

        // Asked again after a pause of 0.3 s: the 0.2 s already waited no longer count.
        var settledAt = -1.0;
        for (var now = 0.5; now < 1.5 && settledAt < 0; now += FRAME)
            if (settling.Ask(card, now))
                settledAt = now;

        // 0.5 + 0.25 = 0.75; had the old wait counted, the first Ask at 0.5 would settle.
        Assert.InRange(settledAt, 0.75 - 1e-9, 0.75 + FRAME);
    }

    [Fact]
    public void Only_sizes_asked_for_lately_are_reported_and_kept()
    {
        var settling = new SizeSettling(0.25, 0.1);
        var old = card with { Width = 48 };
        settling.Ask(old, 0.0);
        settling.Ask(card, 1.0);

        // The limit is inclusive: card, asked for at exactly 1.0, is reported and survives
        // pruning.
        Assert.Equal(new[] { card }, settling.AskedSince(1.0));
        settling.Prune(1.0);
        Assert.Equal(1, settling.Count);
    }
}
