/*
 * Follows a deal through pausing, ending, leaving and restarting, and checks that the popup stack
 * and the time scale agree at each stage. Open popups sit in the flow's listPanel; while it holds
 * one the time scale is 0, and once it is empty the scale returns to 1. Most tests start from a
 * dealt board, call the board or the flow directly or press a control, then advance the host past
 * the delay concerned. The last tests cover how often interstitials show, how the banner is laid
 * out and how the animation queue ends when a deal is left. The flow is a static instance that
 * belongs to the game started last, so it is read only after the harness has started.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Services;
using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>The game flow: the popup stack and the game clock, the back key, the life of a deal and its result.</summary>
public class GameFlowTests
{
    private const double FADE = BasePanel.FADE_SECONDS + 0.05;

    private static UIManager flow => UIManager.instance!;

    [Fact]
    public void The_back_key_with_no_popup_asks_to_quit_and_pauses_the_game_and_a_second_press_closes_it_again()
    {
        var game = GameHarness.Dealt();
        game.host.PressBack();
        game.host.Advance(FADE);
        Assert.True(flow.panelQuit!.gameObject.activeSelf);
        Assert.Equal(new BasePanel[] { flow.panelQuit }, flow.listPanel);
        Assert.Equal(0f, game.host.time.timeScale);

        game.host.PressBack();
        // The time scale is 0 at this point, yet the popup closes within the fade, so fades must
        // not depend on the scaled game time.
        game.host.Advance(FADE);
        Assert.False(flow.panelQuit.gameObject.activeSelf);
        Assert.Empty(flow.listPanel);
        Assert.Equal(1f, game.host.time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_upper_of_two_popups_shows_the_lower_again_and_the_game_stays_paused(bool byBackKey)
    {
        var game = GameHarness.Dealt();
        var lower = TestPopup.Make(game, "Settings");
        var upper = TestPopup.Make(game, "Confirm");
        lower.gameObject.SetActive(true);
        game.host.Advance(FADE);
        upper.gameObject.SetActive(true);
        game.host.Advance(FADE);
        Assert.True(upper.isUp);
        // A covered popup stays active and on the stack; only its alpha and its input are turned
        // off, which is what lets it come back.
        Assert.True(lower.gameObject.activeSelf && lower.cg!.alpha == 0f && !lower.cg.inputEnabled, "the covered popup waits faded out");

        // The back key and a direct removal must have the same effect: only the top popup goes.
        if (byBackKey)
            game.host.PressBack();
        else
            flow.RemovePopup();
        game.host.Advance(FADE);

        Assert.False(upper.gameObject.activeSelf);
        Assert.True(lower.isUp);
        Assert.Equal(new BasePanel[] { lower }, flow.listPanel);
        Assert.Equal(0f, game.host.time.timeScale);
        var clock = MatchStatistics.instance!;
        // Two more seconds pass under the lower popup, and the match clock must still read zero.
        game.host.Advance(2);
        Assert.Equal("00:00", clock.timeText!.text);
    }

    [Fact]
    public void A_popup_closed_some_other_way_leaves_the_stack_and_the_game_goes_on()
    {
        var game = GameHarness.Dealt();
        var popup = TestPopup.Make(game, "Lost");
        popup.gameObject.SetActive(true);
        game.host.Advance(FADE);
        // Switches the object off without telling the flow; one step later the stack has dropped
        // it and time runs again.
        popup.gameObject.SetActive(false);
        game.host.Step();
        Assert.Empty(flow.listPanel);
        Assert.Equal(1f, game.host.time.timeScale);
    }

    [Fact]
    public void A_new_deal_clears_the_popup_stack_and_closes_the_popups_it_held()
    {
        var game = GameHarness.Dealt();
        var popup = TestPopup.Make(game, "Settings");
        popup.gameObject.SetActive(true);
        game.host.Advance(FADE);
        // As a popup's own control would: a new deal asked for while it is open.
        game.board.NewGame();
        // Covers the wait before the reset and the closing fade of the popup.
        game.host.Advance(UIManager.RESET_DELAY + FADE);

        Assert.Empty(flow.listPanel);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal(1f, game.host.time.timeScale);
        game.Settle();
        Assert.All(game.board.tableaus, slot => Assert.Equal(1, slot.CardCount()));
    }

    [Fact]
    public void A_new_deal_asked_for_before_the_result_comes_up_keeps_the_old_result_away()
    {
        var game = GameHarness.Dealt();
        game.board.FinishGame(isWin: false);
        flow.OnButtonStartGame();
        // Waits through both delays, so a result still due from the old deal would have come up by
        // now.
        game.host.Advance(UIManager.RESULT_DELAY + UIManager.RESET_DELAY + FADE);
        game.Settle();
        Assert.False(flow.resultPanel!.gameObject.activeSelf);
        Assert.Equal(1f, game.host.time.timeScale);
        Assert.False(game.board.isGameWon);
    }

    [Theory]
    [InlineData(true, "You won!")]
    [InlineData(false, "No moves left")]
    public void The_end_of_a_deal_brings_the_result_half_a_second_later_and_the_back_key_then_leads_home(bool won, string headline)
    {
        var game = GameHarness.Dealt();
        game.board.FinishGame(won);
        // Stops 0.1 s before the result is due; the next advance crosses that point and leaves
        // time for the fade.
        game.host.Advance(UIManager.RESULT_DELAY - 0.1);
        Assert.False(flow.resultPanel!.gameObject.activeSelf);
        game.host.Advance(0.1 + FADE);
        var result = flow.resultPanel;
        Assert.True(result.gameObject.activeSelf);
        // Exactly one headline may be active, so comparing the whole list also catches a second
        // one left on.
        Assert.Equal(new[] { headline }, result.goResult.Where(item => item.activeSelf).Select(item => item.GetComponent<Platform.Widgets.Text>()!.text));
        Assert.Equal(won, result.goConfetti.All(confetti => confetti.activeSelf));
        Assert.Equal(0f, game.host.time.timeScale);
        Assert.False(game.Find(GameSceneBuilder.DRAW_CONTROL) != null, "no draw control once the deal is over");

        // The deal has already been counted, so going home is measured against the present value.
        // With the result up, the back key goes home instead of asking to quit.
        var counted = flow.playCount;
        game.host.PressBack();
        game.host.Advance(FADE + 0.1);
        Assert.False(result.gameObject.activeSelf);
        Assert.All(result.goConfetti, confetti => Assert.False(confetti.activeSelf));
        Assert.True(flow.startPanel!.gameObject.activeSelf);
        Assert.All(game.board.cardsPool, card => Assert.False(card.gameObject.activeSelf));
        Assert.Equal(counted + 1, flow.playCount);
        Assert.Equal(1f, game.host.time.timeScale);
    }

    [Fact]
    public void The_result_controls_deal_again_replay_the_same_order_or_go_home()
    {
        // With a fixed seed the second deal differs from the first in every run, so the NotEqual
        // check below cannot fail by chance.
        Randomizer.source = new SeededRandomSource(3);
        var game = GameHarness.Dealt();
        // ToList copies the names now; a lazy query would read the pool again after the next deal
        // and compare it with itself.
        var order = game.board.cardsPool.Select(card => card.name).ToList();
        game.board.FinishGame(true);
        game.host.Advance(UIManager.RESULT_DELAY + FADE);

        game.ClickControl(ScreenBuilder.RESULT_REPLAY_CONTROL);
        game.Settle();
        Assert.Equal(order, game.board.cardsPool.Select(card => card.name));
        Assert.Equal(1f, game.host.time.timeScale);
        Assert.All(game.board.tableaus, slot => Assert.Equal(1, slot.CardCount()));

        game.board.FinishGame(false);
        game.host.Advance(UIManager.RESULT_DELAY + FADE);
        game.ClickControl(ScreenBuilder.RESULT_NEW_DEAL_CONTROL);
        game.Settle();
        Assert.NotEqual(order, game.board.cardsPool.Select(card => card.name));
        Assert.False(flow.resultPanel!.gameObject.activeSelf);

        game.board.FinishGame(false);
        game.host.Advance(UIManager.RESULT_DELAY + FADE);
        game.ClickControl(ScreenBuilder.RESULT_HOME_CONTROL);
        game.host.Advance(FADE + 1);
        Assert.True(flow.startPanel!.gameObject.activeSelf);
        Assert.Empty(flow.listPanel);
        Assert.Equal(1f, game.host.time.timeScale);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Leaving_a_started_deal_that_has_not_ended_counts_one_loss(bool started, int losses)
    {
        var game = GameHarness.Dealt();
        // A draw is what makes the deal count as started. Without it, leaving costs nothing.
        if (started)
            game.Draw();
        game.Settle();
        flow.OnButtonStartGame();
        game.Settle();
        Assert.Equal(losses, DataManager.instance!.Stat1card.loseCount);
    }

    [Fact]
    public void A_finished_deal_counts_once_and_leaving_it_counts_nothing_more()
    {
        var game = GameHarness.Dealt();
        game.Draw();
        game.Settle();
        // Only the first call counts. The repeated loss and the later win change nothing, which
        // gives 0 wins and 1 loss, and the new deal afterwards adds no loss.
        game.board.FinishGame(false);
        game.board.FinishGame(false);
        game.board.FinishGame(true);
        game.host.Advance(UIManager.RESULT_DELAY + FADE);
        game.ClickControl(ScreenBuilder.RESULT_NEW_DEAL_CONTROL);
        game.Settle();
        var record = DataManager.instance!.Stat1card;
        Assert.Equal((0, 1), (record.winCount, record.loseCount));
    }

    [Fact]
    public void A_change_of_draw_mode_deals_again_without_counting_a_loss_or_an_opportunity()
    {
        var game = GameHarness.Dealt();
        game.Draw();
        game.Settle();
        // Remembers the count before the change. Although the deal was started by a draw, this
        // path must record no loss, while the moves still go back to zero.
        var counted = flow.playCount;
        game.board.NewGameByDrawTypeChainging();
        game.Settle();
        Assert.Equal(0, DataManager.instance!.Stat1card.loseCount);
        Assert.Equal(counted, flow.playCount);
        Assert.Equal(0, MatchStatistics.instance!.moves);
    }

    /// <summary>
    /// Six calls make two full rounds, so a loaded ad shows at the third and the sixth. With none
    /// loaded nothing shows, but the count still ends at 0: a round ends whether or not an ad was
    /// ready.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { false, false, true, false, false, true })]
    [InlineData(false, new[] { false, false, false, false, false, false })]
    public void Every_third_counted_opportunity_shows_a_loaded_interstitial(bool loaded, bool[] shownAt)
    {
        var game = GameHarness.Start();
        var ads = new RecordingAdvertising { ready = loaded };
        flow.advertising = ads;
        flow.playCount = 0;
        var shown = new List<bool>();
        for (var i = 0; i < shownAt.Length; i++)
        {
            // The counter of shown ads only grows, so a rise across one call means that this call
            // showed one.
            var before = ads.shown;
            flow.UpdateGameCount();
            shown.Add(ads.shown > before);
        }
        Assert.Equal(shownAt, shown);
        Assert.Equal(0, flow.playCount);
    }

    /// <summary>
    /// The height is judged in density-independent units: up to 400 gives 32, 720 still gives 50
    /// and 721 gives 90. 1280 pixels at 320 dpi are 640 units, so the banner is 50 units or 100
    /// pixels high.
    /// </summary>
    [Theory]
    [InlineData(160f, 400, 32)]
    [InlineData(160f, 720, 50)]
    [InlineData(160f, 721, 90)]
    [InlineData(320f, 1280, 100)]
    public void The_banner_height_follows_the_screen_height_and_density(float dpi, int height, int expected)
    {
        var game = GameHarness.Start();
        game.host.screen.dpi = dpi;
        game.host.screen.height = height;
        Assert.Equal(expected, flow.caculateBannerHeight());
    }

    [Fact]
    public void A_banner_raises_the_bottom_menu_by_its_height_in_layout_units()
    {
        var game = GameHarness.Start();
        // At this width 1.5 pixels make one layout unit, so a banner of 150 pixels takes 100
        // units.
        game.host.screen.width = 1080;
        // Read before the banner is laid out, because the layout moves the menu.
        var rest = flow.rectBottomMenu!.localPosition;
        flow.layoutAds(150f);
        Assert.Equal(100f, flow.rectAdBg!.size.Y, 3);
        Assert.Equal(rest.Y + 100f, flow.rectBottomMenu.localPosition.Y, 3);
        Assert.Contains("bannerHeight: 100", game.host.log.Lines);
    }

    [Fact]
    public void Going_home_in_the_middle_of_a_draw_leaves_the_queue_free_for_the_next_deal()
    {
        var game = GameHarness.Dealt();
        game.Draw();
        // Short enough to stop in the middle of the draw; the next check proves that the queue is
        // still busy, without which the test would show nothing.
        game.host.Advance(0.05);
        Assert.False(game.queue.isIdle);
        flow.GameReady();
        game.host.Advance(2);
        Assert.True(game.queue.isIdle, $"the queue still runs {game.queue.lastRunAnimation}");
        Assert.True(Pyramid13.Game.Board.BoardActivity.IsAtRest());
    }

    /// <summary>
    /// Replaces the advertising service: the test decides through ready whether an ad is loaded,
    /// and shown counts the calls to show one. The requests do nothing, so the banner callback is
    /// never called.
    /// </summary>
    private sealed class RecordingAdvertising : IAdvertising
    {
        public bool ready;
        public int shown;
        public int MaxAdPlayCount => NoAdvertising.DEFAULT_MAX_AD_PLAY_COUNT;
        public void Ready() { }
        public void RequestBanner(Action<float> onBannerHeight) { }
        public void RequestInterstitial() { }
        public bool IsReadyInterstitialAds() => ready;
        public void ShowInterstitial() => shown++;
    }
}
