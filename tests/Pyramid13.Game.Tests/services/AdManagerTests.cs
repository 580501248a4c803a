/*
 * Drives the AdManager against a client that records load requests, with the tests playing the
 * advertising library's part through the Deliver methods of the banner and the interstitial.
 * AdScene.Start gives a game with ad units configured, while the first test starts a plain harness
 * without them. UpdateGameCount counts the opportunities and shows an interstitial at every third
 * if one is loaded. Closing an interstitial destroys it and requests another, so tests read
 * ads.interstitial again after a close.
 */
using Pyramid13.Game.Services;
using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Services;

/// <summary>The banner and the interstitial: what is asked of the advertising library, what it answers, and the pacing.</summary>
public class AdManagerTests
{
    [Fact]
    public void With_no_ad_units_configured_nothing_is_requested_no_height_is_reported_and_nothing_is_ready()
    {
        var game = GameHarness.Start();
        var flow = UIManager.instance!;
        var ads = Assert.IsType<AdManager>(flow.advertising);
        Assert.Empty(ads.client.requests);
        Assert.DoesNotContain(game.host.log.Lines, line => line.Contains("height", StringComparison.OrdinalIgnoreCase));
        Assert.Equal(0f, flow.rectAdBg!.size.Y);
        // Twice the limit of counts, so the moment for an interstitial comes up and must pass
        // without one.
        for (var i = 0; i < 2 * ads.MaxAdPlayCount; i++)
            flow.UpdateGameCount();
        Assert.False(ads.IsReadyInterstitialAds());
        Assert.Equal(0, ads.interstitialsShown);
    }

    /// <summary>
    /// The test sets both device ids in either case, so the first row shows that they stay out of
    /// the requests unless debugMode is on. The order of the ids is compared too.
    /// </summary>
    public static TheoryData<bool, string[]> TestDevices => new()
    {
        { false, Array.Empty<string>() },
        { true, new[] { AdManager.SIMULATOR_DEVICE, "test-phone", "DEVELOPER0123456789ABCDEF0123456" } },
    };

    [Theory]
    [MemberData(nameof(TestDevices))]
    public void Start_up_loads_one_banner_and_one_interstitial_with_the_keyword_the_colour_extra_and_in_debug_mode_the_test_devices(
        bool debugMode, string[] devices)
    {
        // The callback changes the manager before its first requests are built; the loads checked
        // below already carry these settings.
        var game = AdScene.Start(ads =>
        {
            ads.debugMode = debugMode;
            ads.aosTestDevId = "test-phone";
            ads.developerDevId = "DEVELOPER0123456789ABCDEF0123456";
        });
        Assert.Equal(new[] { (BannerView.FORMAT, AdScene.BANNER_ID), (InterstitialAd.FORMAT, AdScene.INTERSTITIAL_ID) },
            game.loads.Select(load => (load.format, load.unitId)));
        Assert.All(game.loads, load =>
        {
            Assert.Equal(devices, load.request.testDevices);
            Assert.Equal(new[] { "game" }, load.request.keywords);
            Assert.Equal(new[] { KeyValuePair.Create("color_bg", "9B30FF") }, load.request.extras);
        });
        Assert.Equal(BannerView.SMART_BANNER, game.ads.bannerView!.size);
        Assert.Equal(BannerView.BOTTOM, game.ads.bannerView.position);
        Assert.Same(game.ads, game.flow.advertising);
    }

    // The menu's place without a banner: a row at the bottom of a portrait window; in a square window a row
    // under the piles (its first control beside the draw control), and a column at the right of a landscape one.
    private const float SQUARE_MENU_X = 0f;
    /// <summary>
    /// Heights without a banner; the test adds the banner's height. In a 1080 by 1280 window the
    /// menu stands at -327 + 66.66667 = -260.33333.
    /// </summary>
    private const float SQUARE_MENU_Y = -327f;
    private const float ACROSS_MENU_Y = 196.5f;

    /// <summary>
    /// The reported height is in screen pixels and the layout is 720 units wide, so the strip is
    /// reported * 720 / width: 150 * 720 / 1080 = 100, and 32 * 720 / 480 = 48. The menu rises by
    /// the height of the strip and keeps its horizontal place.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 96f, "90", "90", 90f, 0f, SceneLayout.BOTTOM_MENU_Y)]
    [InlineData(1080, 1920, 480f, "150", "100", 100f, 0f, SceneLayout.BOTTOM_MENU_Y)]
    [InlineData(1080, 1280, 320f, "100", "66.66667", 66.66667f, SQUARE_MENU_X, SQUARE_MENU_Y)]
    [InlineData(480, 400, 160f, "32", "48", 48f, SQUARE_MENU_X, SQUARE_MENU_Y)]
    [InlineData(1440, 720, 160f, "50", "25", 25f, SceneLayout.SIDE_COLUMN_X, ACROSS_MENU_Y)]
    public void The_banner_height_the_library_reports_lays_out_the_strip_and_raises_the_bottom_menu(
        int width, int height, float dpi, string reported, string layoutLine, float layoutHeight, float menuX, float menuY)
    {
        var game = AdScene.Start(screen: screen => (screen.width, screen.height, screen.dpi) = (width, height, dpi));
        var flow = game.flow;
        Assert.Contains("bannerView height1: " + reported, game.host.log.Lines);
        Assert.Contains("bannerHeight: " + layoutLine, game.host.log.Lines);
        var reportedAt = game.host.log.Lines.ToList().IndexOf("bannerView height1: " + reported);
        // The layout can use the height only after it has been reported, so the order of the two
        // log lines is part of the check.
        Assert.True(reportedAt < game.host.log.Lines.ToList().IndexOf("bannerHeight: " + layoutLine), "the height is reported before the layout uses it");
        Assert.Equal(layoutHeight, flow.rectAdBg!.size.Y, 3);
        Assert.Equal(menuY + layoutHeight, flow.rectBottomMenu!.localPosition.Y, 3);
        Assert.Equal(menuX, flow.rectBottomMenu.localPosition.X, 3);
    }

    /// <summary>
    /// RemoveBanner destroys the view but leaves bannerView set, and a request made after it still
    /// loads nothing: the recorded banner load remains the one from start-up.
    /// </summary>
    [Fact]
    public void A_second_banner_request_does_nothing_and_does_not_call_its_callback_also_after_the_banner_is_removed()
    {
        var game = AdScene.Start();
        var heights = new List<float>();
        game.ads.RequestBanner(heights.Add);
        game.ads.RemoveBanner();
        game.ads.RequestBanner(heights.Add);
        Assert.Empty(heights);
        Assert.Single(game.LoadsOf(BannerView.FORMAT));
        Assert.True(game.ads.bannerView!.isDestroyed);
    }

    /// <summary>
    /// Steps: L the current interstitial loads, F it fails, C the player closes it, + one counted opportunity.
    /// Every third opportunity shows a loaded interstitial; one not loaded then is lost.
    /// </summary>
    [Theory]
    [InlineData("L + + +", 1, 1)]
    [InlineData("+ + + L + +", 0, 1)]
    [InlineData("+ + + L + + +", 1, 1)]
    [InlineData("L + + + + + +", 1, 1)]
    [InlineData("L + + + C L + + +", 2, 2)]
    [InlineData("L + + + C + + +", 1, 2)]
    [InlineData("F + + +", 0, 1)]
    public void Interstitials_show_at_every_third_opportunity_when_loaded_and_a_closed_one_is_replaced_at_once(
        string steps, int shown, int interstitialLoads)
    {
        var game = AdScene.Start();
        // Sets the count to a known start, so that the third + in the steps is the third
        // opportunity.
        game.flow.playCount = 0;
        foreach (var step in steps.Split(' '))
        {
            // Read again at each step, because C puts a new interstitial in place of the closed
            // one. In "+ + + L + + +" the third + finds nothing loaded and is lost, and the sixth
            // shows the ad. In "L + + + C + + +" the replacement never loads, so one is shown out
            // of two requested. In "F + + +" the failure brings no new request.
            var ad = game.ads.interstitial!;
            switch (step)
            {
                case "L": ad.DeliverLoaded(); break;
                case "F": ad.DeliverFailedToLoad("No fill"); break;
                case "C": ad.DeliverClosed(); break;
                default: game.flow.UpdateGameCount(); break;
            }
        }
        Assert.Equal(shown, game.ads.interstitialsShown);
        Assert.Equal(interstitialLoads, game.LoadsOf(InterstitialAd.FORMAT).Count());
    }

    /// <summary>
    /// Readiness goes from false to true on loading and back to false on showing, so one loaded ad
    /// cannot be shown twice. The expected lines also fix the order of the events.
    /// </summary>
    [Fact]
    public void Each_interstitial_event_writes_its_line_and_a_close_loads_a_fresh_interstitial_in_place_of_the_old()
    {
        var game = AdScene.Start();
        var first = game.ads.interstitial!;
        Assert.False(game.ads.IsReadyInterstitialAds());
        first.DeliverLoaded();
        Assert.True(game.ads.IsReadyInterstitialAds());
        game.ads.ShowInterstitial();
        Assert.False(game.ads.IsReadyInterstitialAds());
        first.DeliverLeavingApplication();
        first.DeliverClosed();
        var second = game.ads.interstitial!;
        Assert.NotSame(first, second);
        Assert.True(first.isDestroyed);
        second.DeliverFailedToLoad("No fill");
        Assert.False(game.ads.IsReadyInterstitialAds());
        Assert.Equal(new[]
        {
            "[ZAV Ads]HandleInterstitialLoaded event received",
            "[ZAV Ads]HandleInterstitialOpened event received",
            "[ZAV Ads]HandleInterstitialLeftApplication event received",
            "[ZAV Ads]HandleInterstitialClosed event received",
            "[ZAV Ads]HandleInterstitialFailedToLoad event received with message: No fill",
        }, game.AdLines);
        // A replaced interstitial tells nothing more.
        first.DeliverLoaded();
        // The late event on the destroyed interstitial adds no sixth line and does not make its
        // replacement look ready.
        Assert.Equal(5, game.AdLines.Count());
        Assert.False(game.ads.IsReadyInterstitialAds());
    }

    [Fact]
    public void Banner_events_stay_off_the_diagnostic_log()
    {
        var game = AdScene.Start();
        // Counted after start-up, which writes lines of its own about the banner's height.
        var lines = game.host.log.Lines.Count;
        var banner = game.ads.bannerView!;
        banner.DeliverLoaded();
        banner.DeliverFailedToLoad("No fill");
        banner.DeliverOpening();
        banner.DeliverClosed();
        banner.DeliverLeavingApplication();
        Assert.Equal(lines, game.host.log.Lines.Count);
    }

    /// <summary>
    /// Loads the game scene a second time over the running game. The same manager must serve the
    /// new scene, with no second one even among inactive objects and no second banner request.
    /// </summary>
    [Fact]
    public void The_manager_outlives_a_scene_load_and_is_not_copied_again()
    {
        var game = AdScene.Start();
        var ads = game.ads;
        game.host.LoadSceneNow(GameApp.GAME_SCENE);
        // Lets the new scene start up before it is searched, so that a copy made during start-up
        // would be found.
        game.host.Step(2);
        Assert.Same(ads, UIManager.instance!.advertising);
        Assert.Single(game.host.scene!.FindObjectsOfType<AdManager>(includeInactive: true));
        Assert.Single(game.LoadsOf(BannerView.FORMAT));
    }
}
