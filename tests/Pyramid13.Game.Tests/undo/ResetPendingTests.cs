/*
 * Covers the gap between pressing OK on a restart and the moment the deal is really replaced,
 * which UIManager's isResetPending marks. Each test photographs the board before the restart, asks
 * for a draw, undo or redo inside the gap, and checks that the board, the undo list and the redo
 * list are unchanged. AssertDealtAfresh then lets the reset happen and checks that the new deal
 * starts clean and can be played.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Tests.Ui;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;
using Pyramid13.Platform.Input;

namespace Pyramid13.Game.Tests.Undo;

/// <summary>Between a confirmed restart and its reset the deal is being replaced: what the player asks of it meanwhile does nothing.</summary>
public class ResetPendingTests
{
    private static SaveManager saves => UndoBoard.saves;

    /// <summary>A started deal with one draw kept and one undone, so an undo and a redo both have something to play.</summary>
    private static GameHarness StartedWithUndoAndRedo()
    {
        // Two draws make two saves; undoing the second moves it to the redo list. That leaves one
        // card in the waste, one save and one redo.
        var game = GameHarness.Dealt();
        game.Draw();
        game.Settle();
        game.Draw();
        game.Settle();
        game.PressUndo();
        game.Settle();
        Assert.Equal((1, 1, 1), (game.waste.gameObject.childCount, saves.saveList.Count, saves.redoList.Count));
        return game;
    }

    private static void ConfirmRestart(GameHarness game)
    {
        KeyboardDriver.Press(game, Key.F5);
        // The OK control must exist and also take clicks, which it may not do from its first
        // frame, so both are awaited for up to 2 seconds.
        game.RunUntil(() => game.Find(ScreenBuilder.RESET_GAME_OK_CONTROL) is { } ok && PointerRouter.IsClickable(ok), maxSeconds: 2);
        game.ClickControl(ScreenBuilder.RESET_GAME_OK_CONTROL);
        Assert.True(UIManager.instance!.isResetPending);
    }

    private static void AssertDealtAfresh(GameHarness game)
    {
        // The end of the pending reset is awaited first. The old deal is itself at rest, so
        // waiting only for rest could pass before anything was replaced.
        game.RunChecked(() => !UIManager.instance!.isResetPending);
        game.RunChecked(BoardActivity.IsAtRest);
        Assert.Equal((0, 24), (game.waste.gameObject.childCount, game.stock.gameObject.childCount));
        Assert.Empty(saves.saveList);
        Assert.Empty(saves.redoList);
        Assert.Equal(0, MatchStatistics.instance!.moves);
        game.AssertFreshDealPlays();
    }

    [Theory]
    [InlineData("draw", 20)]
    [InlineData("draw", 29)]
    [InlineData("undo", 20)]
    [InlineData("undo", 29)]
    [InlineData("redo", 20)]
    [InlineData("redo", 28)]
    public void An_action_asked_while_a_confirmed_restart_waits_does_nothing_and_the_deal_is_dealt_afresh(string action, int framesAfterOk)
    {
        // The deal needs something to undo and to redo, or an ignored undo or redo would prove
        // nothing.
        var game = StartedWithUndoAndRedo();
        var before = game.Photo();
        ConfirmRestart(game);
        game.host.Step(framesAfterOk);

        switch (action)
        {
            case "draw":
                game.Draw();
                break;
            case "undo":
                game.PressUndo();
                break;
            default:
                KeyboardDriver.Press(game, Key.Y, KeyModifiers.Ctrl);
                break;
        }

        // Still pending after the action, so the action really fell inside the gap. If the reset
        // delay is shortened, this fails first and the frame counts above need changing.
        Assert.True(UIManager.instance!.isResetPending);
        Assert.False(saves.isUndoRunning);
        Assert.True(game.queue.isIdle);
        Assert.Equal((1, 1), (saves.saveList.Count, saves.redoList.Count));
        Assert.Equal(before, game.Photo());
        AssertDealtAfresh(game);
    }

    [Fact]
    public void Draws_and_an_undo_between_a_restart_by_F5_and_its_reset_leave_the_deal_as_it_was_until_it_is_dealt_again()
    {
        // The soak's frames: F5 (one frame), 28 frames, draw under the confirmation, 6, OK, 1, draw, 2, draw, 25, undo.
        Randomizer.source = new SeededRandomSource(1681821623);
        var game = GameHarness.Dealt();
        game.Draw();
        game.Settle();
        var before = game.Photo();

        KeyboardDriver.Press(game, Key.F5);
        game.host.Step(28);
        // This draw is asked while the confirmation is coming up and before OK, so it must be
        // ignored because of the popup, not the pending reset.
        game.Draw();
        game.host.Step(6);
        game.ClickControl(ScreenBuilder.RESET_GAME_OK_CONTROL);
        game.host.Step(1);
        game.Draw();
        game.host.Step(2);
        game.Draw();
        game.host.Step(25);
        // At least 28 frames have passed since OK (1, 2 and 25), and the reset must still be
        // waiting when the undo is asked.
        Assert.True(UIManager.instance!.isResetPending);
        game.PressUndo();

        Assert.False(saves.isUndoRunning);
        // The one save left is the draw made before F5: the later draws added none and the undo
        // took none away.
        Assert.Single(saves.saveList);
        Assert.Equal(before, game.Photo());
        AssertDealtAfresh(game);
    }
}
