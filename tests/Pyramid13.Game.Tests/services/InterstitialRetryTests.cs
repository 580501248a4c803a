/*
 * Counts the interstitial loads while simulated time runs, to pin down when a failed load is asked
 * for again. AdScene leaves loads pending, so a test either delivers each outcome by hand or makes
 * the client fail every load by itself. Waits are measured between the frames in which loads
 * appear, so they are exact only to one frame.
 */
using Pyramid13.Game.Services;

namespace Pyramid13.Game.Tests.Services;

/// <summary>A failed interstitial load is tried again later on the real-time clock, each wait twice the last up to a limit.</summary>
public class InterstitialRetryTests
{
    private const double FRAME = 0.05;
    private const string OFFLINE = "Network error";

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_library_that_fails_every_load_is_asked_again_after_waits_that_double_up_to_the_limit_also_while_paused(float timeScale)
    {
        // Set on the template, before the scene starts, so that the start-up's own load fails too.
        var game = AdScene.Start(ads => ads.client.failEveryLoadWith = OFFLINE, frameTime: FRAME);
        game.host.time.timeScale = timeScale;
        // The start-up's load, and its failure, came in the first of the fixture's frames.
        var loadTimes = new List<double> { FRAME };
        Assert.Single(game.LoadsOf(InterstitialAd.FORMAT));
        // The second 64 shows the limit: without it the last wait would be 128. The waits add up
        // to 190 seconds, well inside the loop's 300.
        var expectedWaits = new[] { 2.0, 4, 8, 16, 32, 64, 64 };
        while (loadTimes.Count <= expectedWaits.Length)
        {
            var before = game.LoadsOf(InterstitialAd.FORMAT).Count();
            game.host.Step();
            var after = game.LoadsOf(InterstitialAd.FORMAT).Count();
            Assert.True(after - before <= 1, "a failed load is never retried within the same frame");
            // Unscaled time, because scaled time stands still in the row with time scale 0.
            if (after > before)
                loadTimes.Add(game.host.time.unscaledTimeAsDouble);
            Assert.True(game.host.time.unscaledTimeAsDouble < 300, "the retries stopped");
        }
        var waits = loadTimes.Zip(loadTimes.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(expectedWaits.Length, waits.Length);
        // A retry may not come early, but it may be up to one frame late; the 1e-6 absorbs
        // rounding in the added frame times.
        for (var i = 0; i < waits.Length; i++)
            Assert.InRange(waits[i], expectedWaits[i] - 1e-6, expectedWaits[i] + FRAME + 1e-6);
        Assert.Equal(expectedWaits.Length + 1, game.AdLines.Count(line => line.EndsWith("with message: " + OFFLINE, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_load_that_succeeds_brings_the_wait_back_to_its_first_length()
    {
        var game = AdScene.Start(frameTime: FRAME);
        var first = AdManager.FIRST_RETRY_SECONDS;
        game.ads.interstitial!.DeliverFailedToLoad(OFFLINE);
        game.host.Advance(first);
        Assert.Equal(2, Loads(game));
        game.ads.interstitial!.DeliverFailedToLoad(OFFLINE);
        // The second wait is twice the first. Stopping two frames short of it must show no load,
        // and the next two frames must bring it.
        game.host.Advance(2 * first - 2 * FRAME);
        Assert.Equal(2, Loads(game));
        game.host.Advance(2 * FRAME);
        Assert.Equal(3, Loads(game));

        game.ads.interstitial!.DeliverLoaded();
        game.ads.interstitial!.DeliverClosed();
        // Closing the shown ad asks for the next one at once, with no frame stepped.
        Assert.Equal(4, Loads(game));
        game.ads.interstitial!.DeliverFailedToLoad(OFFLINE);
        game.host.Advance(first - 2 * FRAME);
        Assert.Equal(4, Loads(game));
        game.host.Advance(2 * FRAME);
        Assert.Equal(5, Loads(game));
    }

    private static int Loads(AdScene game) => game.LoadsOf(InterstitialAd.FORMAT).Count();

    [Fact]
    public void A_request_made_while_a_retry_waits_replaces_the_retry()
    {
        var game = AdScene.Start(frameTime: FRAME);
        game.ads.interstitial!.DeliverFailedToLoad(OFFLINE);
        game.ads.RequestInterstitial();
        // Long enough for any waiting retry to fire, which would make a third load.
        game.host.Advance(AdManager.LONGEST_RETRY_SECONDS);
        Assert.Equal(2, Loads(game));
    }
}
