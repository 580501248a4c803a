using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Tweens;

namespace Pyramid13.Game.Zones;

/// <summary>
/// The layout of the waste and the discard piles: every card slides to the pile's origin, so only the top
/// card shows; the pointer flags are set as it starts and the cards' places are recorded when it ends.
/// </summary>
public abstract class PileLayout : DropZone
{
    public const float LAYOUT_SECONDS = 0.25f;
    public const string RAYCAST_HELPER_TAG = "RaycastHelper";

    public float offset;
    public Action? OnRefreshWaste;

    // The completion registered when the layout under way was asked for. A layout asked for before a draw
    // registered its completion must not run it: the draw would count its own card's layout as done early.
    private Action? completionOfLayout;

    // The completion of the layout whose end is awaited. A layout asked for while an earlier one is ending
    // must not have the earlier end run its completion: the newer card would count as laid out too soon.
    private Action? completionOfPositions;

    /// <summary>Whether the top card stays playable after the layout.</summary>
    protected abstract bool topCardPlayable { get; }

    /// <summary>One layout, one fixed time step after the last of a burst of requests.</summary>
    public void RefreshChildren()
    {
        completionOfLayout = OnRefreshWaste;
        CancelScheduled(nameof(Refresh));
        Schedule(nameof(Refresh), time.fixedDeltaTime);
    }

    public void Refresh()
    {
        // A layout cut short by this one hands its completion on, so whoever waited for it still hears once.
        var carried = IsScheduled(nameof(RefreshCardsPos)) ? completionOfPositions : null;
        CancelScheduled(nameof(RefreshCardsPos));
        completionOfPositions = carried == null || carried == completionOfLayout ? completionOfLayout
            : completionOfLayout == null ? carried : carried + completionOfLayout;
        foreach (var child in gameObject.children.ToArray())
        {
            if (child.tag == RAYCAST_HELPER_TAG)
            {
                child.SetParent(gameObject.root, worldPositionStays: true);
                child.Destroy();
            }
        }
        var count = gameObject.childCount;
        for (var i = 0; i < count; i++)
        {
            var child = gameObject.GetChild(i);
            if (child.activeSelf)
            {
                child.SendMessage(nameof(Draggable.UnlockCard), false, SendOptions.DontRequireReceiver);
                if (topCardPlayable && i == count - 1)
                    child.SendMessage(nameof(Draggable.UnlockCard), true, SendOptions.DontRequireReceiver);
            }
            child.TweenLocalMove(System.Numerics.Vector3.Zero, LAYOUT_SECONDS).SetRealTime();
        }
        Schedule(nameof(RefreshCardsPos), time.deltaTime + LAYOUT_SECONDS);
    }

    public void RefreshCardsPos()
    {
        foreach (var child in gameObject.children)
            child.GetComponent<Draggable>()?.SetLastGoodParametres();
        var completion = completionOfPositions;
        completionOfPositions = null;
        ActionsManager.RunAction(completion);
    }

    public void RegisterOnRefreshWasteAction(Action? cb) => OnRefreshWaste = cb;

    /// <summary>A new deal: a layout still pending from the old one, and its completion, are dropped.</summary>
    public virtual void ResetState()
    {
        CancelScheduled(nameof(Refresh));
        CancelScheduled(nameof(RefreshCardsPos));
        OnRefreshWaste = null;
        completionOfLayout = null;
        completionOfPositions = null;
    }
}
