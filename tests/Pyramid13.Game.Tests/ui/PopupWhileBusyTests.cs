/*
 * Checks that popups over the board can be closed while the board is locked, and that an open
 * popup keeps the game clock stopped. Each test starts a game, drives it by key presses, control
 * presses and stepped time, and then reads the state of the UI manager and the board. The first
 * two tests close a popup with the back key, once over a waiting deal and once over a recycling
 * stock. The third watches the popup stack and the clock throughout a reset of the game.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>
/// The board's lock keeps card actions out while it deals, hints or recycles; the popups over it stay the
/// player's to close, and none of them takes clicks while the game clock runs.
/// </summary>
public class PopupWhileBusyTests
{
    /// <summary>
    /// Slightly longer than a panel's own fade, so that advancing the host by it ends after the
    /// fade is over.
    /// </summary>
    private const double FADE = BasePanel.FADE_SECONDS + 0.05;

    /// <summary>
    /// Looked up on each use, so it follows the manager of the game the test has just started; it
    /// must not be read before that.
    /// </summary>
    private static UIManager flow => UIManager.instance!;

    [Fact]
    public void The_back_key_closes_the_first_start_how_to_over_the_deal_being_dealt_and_the_deal_then_finishes()
    {
        var game = MenuGame.Start(howTo: true);
        game.Press(ScreenBuilder.START_CONTROL);
        var tuto = game.Panel<TutoPanel>();
        // The panel must be both shown and interactable before the key is pressed; being active
        // alone does not mean that it takes input.
        game.RunUntil(() => tuto.gameObject.activeSelf && tuto.cg!.interactable, "the how-to never came up");
        Assert.True(BoardManager.instance!.IsLocked(), "the deal waits under the how-to");

        game.host.PressBack();
        game.host.Advance(FADE);

        Assert.False(tuto.gameObject.activeSelf);
        Assert.Empty(flow.listPanel);
        game.RunUntil(() => BoardActivity.IsAtRest() && !BoardManager.instance.IsLocked(), "the deal never finished");
        // The pyramid takes 28 of the 52 cards, which leaves 24 in the stock once the deal has run
        // to its end.
        Assert.Equal(24, BoardManager.instance.stock!.gameObject.childCount);
    }

    // A popup ends a hint on show, so the stock's recycle is what keeps the board locked under one.
    [Fact]
    public void The_back_key_closes_the_popup_on_top_while_the_stock_recycles()
    {
        var game = GameHarness.DealtInOrder();
        // The 24 settled draws empty the stock, so the next draw, left unsettled, starts the
        // recycle that holds the lock.
        for (var i = 0; i < 24; i++)
        {
            game.Draw();
            game.Settle();
        }
        game.Draw();
        game.ClickControl(ScreenBuilder.PAUSE_CONTROL);
        game.host.Advance(FADE);
        var pause = game.Find(ScreenBuilder.STOP_PANEL)!;
        // Guards the test's premise: with the recycle already over, the rest would pass without
        // showing anything about a locked board.
        Assert.True(game.board.IsLocked(), "the board is still locked when the key is pressed");

        game.host.PressBack();
        game.host.Advance(FADE);

        Assert.False(pause.activeSelf);
        Assert.Empty(flow.listPanel);
        Assert.Equal(1f, game.host.time.timeScale);
        game.Settle();
        Assert.False(game.board.IsLocked());
    }

    [Fact]
    public void After_ok_on_the_draw_mode_confirmation_no_popup_takes_clicks_with_the_clock_running()
    {
        var game = MenuGame.Start();
        game.Deal();
        game.Press(GameSceneBuilder.DRAW_CONTROL);
        game.RunUntil(BoardActivity.IsAtRest);
        game.Press(ScreenBuilder.BAR_SETTINGS_CONTROL);
        game.Press(ScreenBuilder.DRAW_MODE_CONTROL);
        game.Press(ScreenBuilder.RESET_GAME_OK_CONTROL);

        // The assertions sit inside the condition, so they are checked each time it is evaluated
        // on the way to the end state, not just once there.
        game.RunUntil(() =>
        {
            Assert.False(flow.listPanel.Count > 0 && game.host.time.timeScale != 0f,
                $"{string.Join(", ", flow.listPanel.Select(panel => panel.name))} on the popup stack with the clock running");
            // The start panel is left out because it may be interactable while the clock runs.
            var open = flow.gameObject.GetComponentsInChildren<BasePanel>().Where(panel => panel.cg is { interactable: true } && panel is not StartPanel);
            Assert.False(game.host.time.timeScale != 0f && open.Any(), $"{string.Join(", ", open.Select(panel => panel.name))} takes clicks with the clock running");
            return !flow.isResetPending && BoardActivity.IsAtRest() && !flow.isFading;
        });
        Assert.Empty(flow.listPanel);
        Assert.Equal(1, MenuGame.data.Draw3);
    }
}
