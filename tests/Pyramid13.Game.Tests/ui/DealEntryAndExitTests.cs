/*
 * Walks through the ways to start, leave and restart a deal, and checks the stock, the bottom
 * menu, the popup stack and the count of interstitial opportunities afterwards. Tests start at the
 * home screen, and two helpers bring the game to a lost result or back home. The flow and the
 * board are reached through their static instances, so each test starts its own MenuGame before
 * touching them. Waits either run until a condition holds or advance the clock past a known delay.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>The ways into a deal and out of it, on real deals through the controls a player presses.</summary>
public class DealEntryAndExitTests
{
    /// <summary>
    /// The extra 0.05 s puts a wait safely past the end of a fade.
    /// </summary>
    private const double FADE = BasePanel.FADE_SECONDS + 0.05;

    private static UIManager flow => UIManager.instance!;

    public enum Way { FirstPlay, NewDealControl, ResultNewDeal, ResultReplay, PlayAfterPauseHome, PlayAfterResultHome }

    /// <summary>
    /// Ends the deal directly instead of playing it out, then waits, because the result panel comes
    /// up only after a delay.
    /// </summary>
    private static void ShowLoss(MenuGame game)
    {
        BoardManager.instance!.FinishGame(isWin: false);
        game.RunUntil(() => flow.resultPanel!.gameObject.activeSelf, "the result never came up");
    }

    /// <summary>
    /// Needs a deal in play. Only PlayAfterResultHome goes through the result; any other value
    /// takes the pause popup. It returns once the fade is over, so the next press does not fall
    /// into it.
    /// </summary>
    private static void GoHome(MenuGame game, Way way)
    {
        if (way == Way.PlayAfterResultHome)
        {
            ShowLoss(game);
            game.Press(ScreenBuilder.RESULT_HOME_CONTROL);
        }
        else
        {
            game.Press(ScreenBuilder.PAUSE_CONTROL);
            game.Press(ScreenBuilder.PAUSE_HOME_CONTROL);
        }
        game.RunUntil(() => !flow.isFading);
    }

    [Theory]
    [InlineData(Way.FirstPlay)]
    [InlineData(Way.NewDealControl)]
    [InlineData(Way.ResultNewDeal)]
    [InlineData(Way.ResultReplay)]
    [InlineData(Way.PlayAfterPauseHome)]
    [InlineData(Way.PlayAfterResultHome)]
    public void Every_way_into_a_deal_shows_the_stock_and_counts_one_opportunity_for_the_interstitial(Way way)
    {
        var game = MenuGame.Start();
        // Every way but the first play needs an earlier deal to leave or to repeat.
        if (way != Way.FirstPlay)
            game.Deal();
        if (way is Way.PlayAfterPauseHome or Way.PlayAfterResultHome)
            GoHome(game, way);
        if (way is Way.ResultNewDeal or Way.ResultReplay)
            ShowLoss(game);
        // Reset only now, because the setup above counts opportunities of its own: a deal adds one
        // and a trip home adds another.
        flow.playCount = 0;

        // The first play and both ways through home end on the start control, hence the default
        // case.
        game.Press(way switch
        {
            Way.NewDealControl => GameSceneBuilder.NEW_DEAL_CONTROL,
            Way.ResultNewDeal => ScreenBuilder.RESULT_NEW_DEAL_CONTROL,
            Way.ResultReplay => ScreenBuilder.RESULT_REPLAY_CONTROL,
            _ => ScreenBuilder.START_CONTROL,
        });
        // A board at rest is not enough: the start panel must also be gone and the fade finished
        // before the stock's alpha is final.
        game.RunUntil(() => BoardActivity.IsAtRest() && !flow.isFading && !flow.startPanel!.gameObject.activeSelf);

        var stock = BoardManager.instance!.stock!;
        // A pack of 52 less the 28 cards of the pyramid leaves 24.
        Assert.Equal(24, stock.gameObject.childCount);
        Assert.Equal(1f, stock.cg!.alpha);
        Assert.Equal(1, flow.playCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trip_home_counts_one_opportunity_for_the_interstitial(bool fromTheResult)
    {
        var game = MenuGame.Start();
        game.Deal();
        // The deal itself counted one, so the count restarts here to measure the trip home alone.
        flow.playCount = 0;
        GoHome(game, fromTheResult ? Way.PlayAfterResultHome : Way.PlayAfterPauseHome);
        Assert.Equal(1, flow.playCount);
    }

    public enum Where { UnderTheResult, HomeFromTheResult, HomeFromThePause }

    [Theory]
    [InlineData(Where.UnderTheResult)]
    [InlineData(Where.HomeFromTheResult)]
    [InlineData(Where.HomeFromThePause)]
    public void The_bottom_menu_is_faded_out_and_takes_no_clicks_under_the_result_and_at_home(Where where)
    {
        var game = MenuGame.Start();
        game.Deal();
        // The pause route goes straight home. The other two cases first need the result on screen,
        // and one of them then leaves it by its home control.
        if (where == Where.HomeFromThePause)
            GoHome(game, Way.PlayAfterPauseHome);
        else
            ShowLoss(game);
        if (where == Where.HomeFromTheResult)
            game.Press(ScreenBuilder.RESULT_HOME_CONTROL);
        game.host.Advance(UIManager.BOTTOM_MENU_FADE_SECONDS + FADE);

        var menu = flow.cgBottomMenu!;
        Assert.Equal(0f, menu.alpha);
        Assert.False(menu.inputEnabled);
        foreach (var name in new[] { GameSceneBuilder.UNDO_CONTROL, GameSceneBuilder.HINT_CONTROL, GameSceneBuilder.NEW_DEAL_CONTROL })
        {
            var control = game.Find(name);
            // A control that cannot be found passes too, since it cannot take a click.
            Assert.True(control == null || !PointerRouter.IsClickable(control), $"{name} takes clicks");
        }
    }

    [Fact]
    public void New_deal_then_home_within_half_a_second_leaves_no_board_dealt_behind_the_start_panel()
    {
        var game = MenuGame.Start();
        game.Deal();
        game.Press(GameSceneBuilder.NEW_DEAL_CONTROL);
        Assert.True(flow.isResetPending);
        // The player's way home: the pause popup stops the reset's wait, its home control goes home.
        game.Press(ScreenBuilder.PAUSE_CONTROL);
        game.Press(ScreenBuilder.PAUSE_HOME_CONTROL);
        // Waits two seconds beyond the reset delay, so that a reset still pending would have dealt
        // its cards by now.
        game.host.Advance(UIManager.RESET_DELAY + 2);

        Assert.True(flow.startPanel!.gameObject.activeSelf);
        var board = BoardManager.instance!;
        Assert.Null(board.dealCardsCoroutine);
        Assert.All(board.cardsPool, card => Assert.False(card.gameObject.activeSelf, $"{card.name} is dealt behind the start panel"));
        Assert.Equal(0f, board.stock!.cg!.alpha);
    }

    [Fact]
    public void A_lower_popup_closed_some_other_way_does_not_come_back_when_the_upper_one_closes()
    {
        var game = MenuGame.Start();
        game.Deal();
        game.Press(GameSceneBuilder.DRAW_CONTROL);
        game.RunUntil(BoardActivity.IsAtRest);
        game.Press(ScreenBuilder.BAR_SETTINGS_CONTROL);
        game.Press(ScreenBuilder.DRAW_MODE_CONTROL);
        game.Settle();
        var settings = game.Panel<SettingPanel>();
        Assert.Equal(2, flow.listPanel.Count);

        // Hides the lower popup directly, not through the flow, and gives the game one step before
        // the upper one is cancelled. Normally closing the upper popup shows the lower again; here
        // the stack must end empty and the clock must run.
        settings.gameObject.SetActive(false);
        game.host.Step();
        game.Press(ScreenBuilder.RESET_GAME_CANCEL_CONTROL);
        game.host.Advance(FADE);

        Assert.False(settings.gameObject.activeSelf);
        Assert.Empty(flow.listPanel);
        Assert.Equal(1f, game.host.time.timeScale);
    }
}
