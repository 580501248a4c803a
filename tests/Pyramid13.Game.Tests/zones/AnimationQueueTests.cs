/*
 * Tests the animation queue on its own, with small actions that only log their run and mark the
 * queue as busy. The first action added to an idle queue runs at once and later ones wait; the
 * tests then report finished flights by hand, which lets the next action run. No frames are
 * stepped, so each result follows directly from the call before it.
 */
using Pyramid13.Game.Zones;

namespace Pyramid13.Game.Tests.Zones;

public class AnimationQueueTests
{
    /// <summary>
    /// The method names matter: the queue identifies the running action by its method's name, so
    /// renaming GetCard or ClickOnCard would break the checks on the current action.
    /// </summary>
    private sealed class Actions
    {
        private readonly AnimationQueueController queue;
        public readonly List<string> ran = new();

        public Actions(AnimationQueueController queue) => this.queue = queue;

        // Each starts one counted flight, as a removal does.
        public void ClickOnCard()
        {
            // The number is the count of earlier runs, so the log shows the order: "click 0", then
            // "click 1".
            ran.Add($"click {ran.Count}");
            queue.SetAnimationStatus(AnimationStatus.inProgress);
            queue.AddMovingCard();
        }

        public void GetCard()
        {
            ran.Add("draw");
            // No moving card is counted here, unlike in a click, so a draw leaves cardsInMove as
            // it found it.
            queue.SetAnimationStatus(AnimationStatus.inProgress);
        }
    }

    private static (AnimationQueueController queue, Actions actions) NewQueue()
    {
        var game = GameHarness.Start();
        var queue = game.host.scene!.FindObjectOfType<AnimationQueueController>()!;
        return (queue, new Actions(queue));
    }

    [Fact]
    public void Actions_that_arrive_while_one_runs_wait_and_run_in_arrival_order()
    {
        var (queue, actions) = NewQueue();
        queue.AddActionToQueue(actions.ClickOnCard);
        queue.AddActionToQueue(actions.ClickOnCard);
        queue.AddActionToQueue(actions.ClickOnCard);
        Assert.Equal(new[] { "click 0" }, actions.ran);
        Assert.Equal(2, queue.actionQueue.Count);

        // Each click counted one flight, so one finish brings the count to zero and starts the
        // next action within the same call.
        queue.FinishCardMoving();
        Assert.Equal(new[] { "click 0", "click 1" }, actions.ran);
        queue.FinishCardMoving();
        Assert.Equal(3, actions.ran.Count);
        Assert.Equal("ClickOnCard", queue.lastRunAnimation);
        queue.FinishCardMoving();
        Assert.True(queue.isIdle);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Finishing_a_flight_never_counts_below_zero_and_casts_the_next_action(int inMove)
    {
        var (queue, actions) = NewQueue();
        // Marked busy by hand so that the draw has to wait. Finishing from 1 gives 0, and
        // finishing from 0 must stay at 0 rather than reach -1; in both cases the draw starts.
        queue.SetAnimationStatus(AnimationStatus.inProgress);
        queue.cardsInMove = inMove;
        queue.AddActionToQueue(actions.GetCard);

        queue.FinishCardMoving();

        Assert.Equal(new[] { "draw" }, actions.ran);
        Assert.Equal(0, queue.cardsInMove);
        Assert.True(queue.IsCurrentActionUndoOrGetCard());
    }

    [Fact]
    public void Casting_with_an_empty_queue_leaves_no_current_action()
    {
        var (queue, actions) = NewQueue();
        queue.AddActionToQueue(actions.GetCard);
        Assert.True(queue.IsCurrentActionUndoOrGetCard());
        // Nothing is waiting, so the cast clears the name of the draw and frees the queue.
        queue.CastNextAnimation();
        Assert.Equal("", queue.lastRunAnimation);
        Assert.False(queue.IsCurrentActionUndoOrGetCard());
        Assert.True(queue.isIdle);
    }

    [Fact]
    public void A_reset_drops_waiting_actions_and_the_next_one_runs_at_once()
    {
        var (queue, actions) = NewQueue();
        queue.AddActionToQueue(actions.ClickOnCard);
        queue.AddActionToQueue(actions.ClickOnCard);
        queue.AddActionToQueue(actions.ClickOnCard);

        // The first click's flight is never finished, so only the reset can free the queue. The
        // two waiting clicks must not run after it.
        queue.ResetState();
        queue.AddActionToQueue(actions.GetCard);

        Assert.Equal(new[] { "click 0", "draw" }, actions.ran);
        Assert.Empty(queue.actionQueue);
    }

    [Fact]
    public void An_idle_queue_clears_a_negative_count_before_running_an_action()
    {
        var (queue, actions) = NewQueue();
        queue.cardsInMove = -3;
        queue.AddActionToQueue(actions.ClickOnCard);
        // The count is set to 0 before the click adds its card. Without that, -3 would become -2
        // and the flight's end could not be told from the count.
        Assert.Equal(1, queue.cardsInMove);
    }
}
