using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Zones;

/// <summary>
/// The serial queue every card action runs through, so the animations of two actions never overlap. An
/// action runs at once when the queue is idle, inside the call that adds it; otherwise it waits, in
/// arrival order, until the running action ends with exactly one <see cref="CastNextAnimation"/>.
/// </summary>
public sealed class AnimationQueueController : Component
{
    public const string ACTION_GET_CARD = "GetCard";
    public const string ACTION_UNDO = "Undo";
    public const string ACTION_REDO = "Redo";

    public Queue<Action> actionQueue = new();
    public string lastRunAnimation = "";
    public AnimationStatus animationStatus;
    public int cardsInMove;

    /// <summary>Called when the last action has ended and nothing waits: the moment the deal may be judged.</summary>
    public Action? onDrained;

    /// <summary>Closed from the moment a new deal is asked for until its reset: the deal an action would act on is being replaced.</summary>
    public bool isClosed { get; private set; }

    /// <summary>Idle: nothing marked in progress and no counted card in flight.</summary>
    public bool isIdle => animationStatus == AnimationStatus.none && cardsInMove <= 0;

    protected override void OnCreated() => ResetState();

    /// <summary>Back to idle with an empty queue; waiting actions are dropped.</summary>
    public void ResetState()
    {
        animationStatus = AnimationStatus.none;
        cardsInMove = 0;
        lastRunAnimation = "";
        actionQueue = new Queue<Action>();
        isClosed = false;
    }

    /// <summary>Refuses new actions until the next <see cref="ResetState"/>; what already runs or waits is left to the reset.</summary>
    public void Close() => isClosed = true;

    public void AddActionToQueue(Action action)
    {
        if (isClosed)
            return;
        if (!isIdle)
        {
            actionQueue.Enqueue(action);
            return;
        }
        cardsInMove = 0;
        lastRunAnimation = NameOf(action);
        action();
    }

    public void SetAnimationStatus(AnimationStatus status) => animationStatus = status;

    /// <summary>Ends the running action and runs the next waiting one, inside this call.</summary>
    public void CastNextAnimation()
    {
        animationStatus = AnimationStatus.none;
        lastRunAnimation = "";
        if (actionQueue.Count == 0)
        {
            if (isIdle)
                onDrained?.Invoke();
            return;
        }
        var next = actionQueue.Dequeue();
        lastRunAnimation = NameOf(next);
        next();
    }

    public void AddMovingCard() => cardsInMove++;

    /// <summary>One counted flight has landed; the last one ends the action.</summary>
    public void FinishCardMoving()
    {
        cardsInMove--;
        if (cardsInMove > 0)
            return;
        cardsInMove = 0;
        CastNextAnimation();
    }

    public bool IsCurrentActionUndoOrGetCard() => lastRunAnimation is ACTION_GET_CARD or ACTION_UNDO or ACTION_REDO;

    public bool IsBusy() => animationStatus == AnimationStatus.inProgress;

    public string GetFirstActionName() => lastRunAnimation;

    /// <summary>An action is named after the operation it is bound to.</summary>
    public static string NameOf(Action action) => action.Method.Name;
}
