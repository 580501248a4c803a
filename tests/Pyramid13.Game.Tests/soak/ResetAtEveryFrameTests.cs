/*
 * Sweeps the landing of a reset across each action of ResetAction, one frame at a time. FramesOf
 * and FramesUntilResetLands first measure the action's length and the reset's delay in games of
 * their own; the test then plays a fresh deal for each offset and orders the request and the
 * action's start to suit. StepChecked tests the board's invariants after each frame it steps, and
 * AssertNewDealWholeAndPlayable waits for the new deal and inspects it.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Soak;

/// <summary>
/// A new deal asked for so that it lands at every frame of an action, from its first to its last: the
/// next deal is whole, clean and playable. The reset lands half a second after it is asked for, so the
/// early offsets ask for it first and start the action while it waits.
/// </summary>
public class ResetAtEveryFrameTests
{
    /// <summary>
    /// Makes an action that never comes to rest fail instead of looping for ever.
    /// </summary>
    private const int MAX_ACTION_FRAMES = 60 * 5;

    /// <summary>
    /// Rows carry names, and the test looks the action up again by its name, so two actions may not
    /// share one.
    /// </summary>
    public static TheoryData<string> Actions => new(ResetAction.all.Select(action => action.name));

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_new_deal_landing_at_any_frame_of_an_action_is_whole_and_playable(string name)
    {
        var action = ResetAction.all.Single(candidate => candidate.name == name);
        var length = FramesOf(action);
        var resetFrames = FramesUntilResetLands();
        // The offset is the number of frames from the action's start to the landing. If the reset
        // takes 30 frames, offset 1 asks, steps 29 and starts the action; offset 40 starts it,
        // steps 10 and asks. The last offset lies one frame past the action's end.
        for (var offset = 1; offset <= length + 1; offset++)
        {
            var game = GameHarness.DealtInOrder();
            action.prepare(game);
            if (offset <= resetFrames)
            {
                RequestNewDeal(game);
                StepChecked(game, resetFrames - offset);
                action.start(game);
            }
            else
            {
                action.start(game);
                StepChecked(game, offset - resetFrames);
                RequestNewDeal(game);
            }
            try
            {
                AssertNewDealWholeAndPlayable(game);
            }
            catch (Exception failure)
            {
                // One row covers many offsets, so the message must name the one that failed.
                throw new Xunit.Sdk.XunitException($"{name}, reset landing {offset} frames after its start: {failure.Message}");
            }
        }
    }

    /// <summary>In which frame after the request the reset reaches the board.</summary>
    private static int FramesUntilResetLands()
    {
        // Measured rather than worked out from the delay, so the offsets stay right when the delay
        // or the frame time changes.
        var game = GameHarness.DealtInOrder();
        RequestNewDeal(game);
        var frames = 0;
        while (UIManager.instance!.isResetPending)
        {
            game.host.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>How many frames the action runs until the game is at rest again.</summary>
    private static int FramesOf(ResetAction action)
    {
        var game = GameHarness.DealtInOrder();
        action.prepare(game);
        action.start(game);
        var frames = 0;
        while (!IsQuiet(game))
        {
            Assert.True(frames++ < MAX_ACTION_FRAMES, $"{action.name} never ends");
            game.host.Step();
        }
        // An action that is over at once would leave no frames in its middle for a reset to land
        // on.
        Assert.True(frames > 1, $"{action.name} was over at once");
        return frames;
    }

    /// <summary>
    /// A hint on show counts as activity here, so the hint action lasts until its hint is gone.
    /// </summary>
    private static bool IsQuiet(GameHarness game) =>
        BoardActivity.IsAtRest() && !game.host.scene!.FindObjectOfType<HintController>()!.isShowing;

    private static void RequestNewDeal(GameHarness game)
    {
        game.board.NewGame();
        // Set while the reset still waits, so that the same unshuffled cards are dealt again; the
        // check of slot 26 depends on that order.
        game.board.isReplay = true;
    }

    private static void StepChecked(GameHarness game, int frames)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            game.host.Step();
            BoardInvariants.AssertSound(game);
        }
    }

    private static void AssertNewDealWholeAndPlayable(GameHarness game)
    {
        var flow = UIManager.instance!;
        StepChecked(game, 1);
        while (flow.isResetPending)
            StepChecked(game, 1);
        // Real time, so that the limit is reached even if the game clock has been left stopped.
        var start = game.host.time.unscaledTimeAsDouble;
        while (!IsQuiet(game))
        {
            Assert.True(game.host.time.unscaledTimeAsDouble - start < 10, "the new deal never settles");
            StepChecked(game, 1);
        }
        BoardInvariants.AssertSettled(game);
        Assert.All(game.board.tableaus, slot => Assert.Equal(1, slot.CardCount()));
        // The pyramid takes 28 of the 52 cards, which leaves 24.
        Assert.Equal(24, game.stock.gameObject.childCount);
        Assert.Empty(game.waste.gameObject.children);
        Assert.All(game.board.wasted, pile => Assert.Empty(pile.gameObject.children));
        Assert.Empty(SaveManager.instance!.saveList);
        // Dimming, turning and fading are what a broken-off animation could leave on a card, so
        // the whole pool is checked, wherever each card lies.
        Assert.All(game.board.cardsPool, card => Assert.True(card.cardImage!.color == Color.white, $"{card.name} is dimmed"));
        Assert.All(game.board.cardsPool, card => Assert.True(card.gameObject.localEulerAngles == Constants.rotationZ0, $"{card.name} is turned"));
        Assert.All(game.board.cardsPool, card => Assert.True(card.canvasGroup.alpha == 1f, $"{card.name} is hidden"));
        Assert.Equal(0, MatchStatistics.instance!.score);
        Assert.Empty(flow.listPanel);
        Assert.Equal(1f, game.host.time.timeScale);
        Assert.False(flow.resultPanel!.gameObject.activeSelf, "the old deal's result is shown");

        // Playable: the unshuffled deal's ♦K goes, and a draw turns ♦J over.
        var king = game.SlotCard(26);
        // Slots 21 to 27 are the bottom row, ♥5 to ♦Q, so 26 holds ♦K, which one click removes
        // without a partner.
        game.Click(king);
        game.Draw();
        game.Settle();
        Assert.Contains(king.gameObject.parent, game.board.wasted.Select(pile => pile.gameObject));
        Assert.Equal(23, game.stock.gameObject.childCount);
        Assert.True(game.queue.isIdle);
    }
}
