using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Solver;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>The deal number entry, clicked as a player clicks it, from the home screen and from the pause popup.</summary>
public class DealNumberPanelTests
{
    private static void Type(MenuGame game, string keys)
    {
        foreach (var key in keys)
            game.Press(key == '<' ? ScreenBuilder.DEAL_ERASE_CONTROL : ScreenBuilder.DEAL_DIGIT_PREFIX + key);
    }

    private static void WaitUntilDealt(MenuGame game, int number) =>
        game.RunUntil(() => BoardManager.instance!.dealNumber == number && BoardActivity.IsAtRest() && MenuGame.flow.cgBottomMenu!.inputEnabled);

    [Fact]
    public void Typed_digits_start_that_deal_from_home_and_the_statistics_show_it_as_the_last_deal()
    {
        Randomizer.source = new SeededRandomSource(1);
        var game = MenuGame.Start();
        game.Press(ScreenBuilder.DEAL_NUMBER_CONTROL);
        Assert.Equal(DealNumberPanel.EMPTY_TEXT, game.Shown(ScreenBuilder.DEAL_NUMBER_TEXT));
        // Nothing typed: OK starts nothing.
        game.Press(ScreenBuilder.DEAL_OK_CONTROL);
        Assert.True(game.Panel<DealNumberPanel>().gameObject.activeSelf);

        Type(game, "0307<5");
        Assert.Equal("305", game.Shown(ScreenBuilder.DEAL_NUMBER_TEXT));
        game.Press(ScreenBuilder.DEAL_OK_CONTROL);
        WaitUntilDealt(game, 305);

        Assert.False(MenuGame.flow.startPanel!.gameObject.activeSelf);
        Assert.Equal(DeckShuffle.SeededOrder(305), BoardManager.instance!.cardsPool.Select(card => card.cardID));
        game.Panel<StatPanel>().gameObject.SetActive(true);
        game.Settle();
        Assert.Equal("305", game.Shown("StatLastDeal"));
    }

    [Fact]
    public void At_most_nine_digits_are_taken_and_cancel_starts_nothing()
    {
        var game = MenuGame.Start();
        game.Press(ScreenBuilder.DEAL_NUMBER_CONTROL);
        Type(game, "12345678901");
        Assert.Equal("123456789", game.Shown(ScreenBuilder.DEAL_NUMBER_TEXT));
        game.Press(ScreenBuilder.DEAL_CANCEL_CONTROL);
        game.Settle();
        Assert.False(game.Panel<DealNumberPanel>().gameObject.activeSelf);
        Assert.True(MenuGame.flow.startPanel!.gameObject.activeSelf);
        Assert.False(MenuGame.flow.isResetPending);
    }

    [Fact]
    public void From_the_pause_popup_the_deal_in_play_is_left_for_the_typed_one()
    {
        Randomizer.source = new SeededRandomSource(3);
        var game = MenuGame.Start();
        game.Deal();
        Assert.Equal(3, BoardManager.instance!.dealNumber);
        game.Press(ScreenBuilder.PAUSE_CONTROL);
        game.Press(ScreenBuilder.PAUSE_DEAL_NUMBER_CONTROL);
        Type(game, "99");
        game.Press(ScreenBuilder.DEAL_OK_CONTROL);
        // The paused deal is being left: its pause popup does not come back meanwhile.
        game.Settle();
        Assert.False(game.Panel<StopPanel>().gameObject.activeSelf);
        WaitUntilDealt(game, 99);
        Assert.Empty(MenuGame.flow.listPanel);
        Assert.Equal(1f, game.host.time.timeScale);
    }
}
