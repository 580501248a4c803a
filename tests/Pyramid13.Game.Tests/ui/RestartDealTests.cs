/*
 * Checks restarting a deal from the keyboard, from the menu and by a direct call. The main test
 * records the deal's number and cards, makes a move, cancels one restart and confirms a second,
 * then compares the new deal with the record and reads the loss count. The other test asks for a
 * restart on the start screen and expects the board to stay empty.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;

namespace Pyramid13.Game.Tests.Ui;

/// <summary>Restarting the deal in play: the same cards from the start, asked first once the deal is started.</summary>
public class RestartDealTests
{
    /// <summary>
    /// Lists the card names slot by slot and then through the stock, so two equal lists mean the
    /// same cards in the same places. An empty slot gives an empty string, which keeps later names
    /// at their positions.
    /// </summary>
    private static List<string> Dealt() =>
        BoardManager.instance!.tableaus.Select(slot => slot.GetCard()?.name ?? "").Concat(BoardManager.instance.GetCurrentStockCards().Select(card => card.name)).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_started_deal_is_restarted_only_after_the_player_confirms_and_then_counts_as_lost(bool fromMenu)
    {
        var game = MenuGame.Start();
        game.Deal();
        var board = BoardManager.instance!;
        var number = board.dealNumber;
        var cards = Dealt();
        game.host.Click(board.stock!.GetTopCard()!.gameObject);
        game.Press(GameSceneBuilder.DRAW_CONTROL);
        game.RunUntil(BoardActivity.IsAtRest);

        // The first request is cancelled: the drawn card must still be in the waste and no loss
        // may be counted.
        game.host.PressKey(Key.F5);
        game.host.Step();
        Assert.True(MenuGame.flow.restartConfirm!.gameObject.activeSelf);
        game.Press(ScreenBuilder.RESET_GAME_CANCEL_CONTROL);
        game.RunUntil(() => !MenuGame.flow.isPopupOpen && BoardActivity.IsAtRest());
        Assert.Equal(1, board.waste!.gameObject.childCount);
        Assert.Equal(0, MenuGame.data.Stat1card.loseCount);

        if (fromMenu)
        {
            game.Press(ScreenBuilder.MENU_CONTROL);
            game.Press(ScreenBuilder.MenuEntryName(GameCommands.RESTART));
            game.RunUntil(() => MenuGame.flow.restartConfirm!.gameObject.activeSelf);
        }
        else
        {
            MenuGame.flow.RestartDeal();
        }
        game.Press(ScreenBuilder.RESET_GAME_OK_CONTROL);
        // Waits for the new deal to begin before waiting for it to end; the board may still be at
        // rest just after the press, and a single wait could then end too early.
        game.RunUntil(() => board.dealCardsCoroutine != null);
        game.RunUntil(() => BoardActivity.IsAtRest() && board.dealCardsCoroutine == null);
        Assert.Equal(number, board.dealNumber);
        Assert.Equal(cards, Dealt());
        Assert.Equal(0, board.waste.gameObject.childCount);
        // One loss in all: the cancelled request added none and the confirmed one added one.
        Assert.Equal(1, MenuGame.data.Stat1card.loseCount);
    }

    [Fact]
    public void At_home_restart_does_nothing()
    {
        var game = MenuGame.Start();
        MenuGame.flow.RestartDeal();
        // Two seconds give a deal started by mistake time to put cards into the slots.
        game.host.Advance(2);
        Assert.True(MenuGame.flow.startPanel!.gameObject.activeSelf);
        Assert.All(BoardManager.instance!.tableaus, slot => Assert.Equal(0, slot.CardCount()));
    }
}
