using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Tweens;

namespace Pyramid13.Game.Zones;

// Moving a card: pick-up, release, flight (straight, or an arc with a full turn to a discard pile) and landing.
public partial class Draggable
{
    public const float ARC_FLIGHT_SECONDS = 0.5f;
    public const float ARC_LIFT = 1.5f;
    public const float ARC_DEPTH = 1.0f;
    public const float ARC_PATH_STEPS = 10f;
    public const float TARGET_LOCK_SHARE = 0.9f;
    public const string TRAIL_EFFECT = "CFXM2_SoulsEscape";
    private static readonly Vector3 arcTurn = new(0f, 0f, -720f);

    // The motions of the flight under way, so that a flight follows its target pile when the table is rearranged.
    private Tween? flight;
    private Tween? trailFlight;

    /// <summary>Takes the card out of its pile into the holder of cards in flight (the removal took the undo snapshot).</summary>
    public virtual void OnBeginDrag()
    {
        if (!CanDrag())
            return;
        EndPointerDrag();
        SoundManager.instance?.PlayPickCardSound();
        parentToReturnTo = previousParent;
        offsetToMove = gameObject.position - previousParent!.position;
        gameObject.SetParent(draggableParent, worldPositionStays: true);
        canvasGroup.inputEnabled = false;
        screenPoint = new Vector2(gameObject.position.X, gameObject.position.Y);
    }

    /// <summary>Releases the card towards its target and counts its flight in the animation queue.</summary>
    public void StartAutoFit()
    {
        OnEndDrag();
        animationQueueController?.SetAnimationStatus(AnimationStatus.inProgress);
        animationQueueController?.AddMovingCard();
        OnAnimationFinishCB = FinishCardMovingOfQueue;
    }

    public void OnEndDrag()
    {
        if (!canDrag)
            return;
        isOnDrag = false;
        gameObject.root.BroadcastMessage(nameof(DropZone.DeactivateExtraZone), options: SendOptions.DontRequireReceiver);
        MoveCard(Constants.MOVE_ANIM_TIME);
        CheckLastCardOfPreviousStack();
    }

    private void FinishCardMovingOfQueue() => animationQueueController?.FinishCardMoving();

    private void CheckLastCardOfPreviousStack()
    {
        if (parentToReturnTo == previousParent)
        {
            animationQueueController?.AddMovingCard();
            OnAnimationFinishCB = FinishCardMovingOfQueue;
            return;
        }
        lastGoodParametres.lastCardAbove = null;
        var slot = previousParent?.GetComponent<Tableau>();
        var below = slot?.GetCard();
        if (below == null)
            return;
        if (below.isReversed)
        {
            animationQueueController?.AddMovingCard();
            below.RegisterOnReverseAnimationFinishCB(FinishCardMovingOfQueue);
            below.RotateCard(Constants.STOCK_ANIM_TIME, true);
            MatchStatistics.instance?.AddScore(Constants.TURN_OVER_CARD_POINTS);
            SoundManager.instance?.PlayReverseCardSound();
        }
        else
        {
            lastGoodParametres.lastCardAbove = below;
        }
    }

    /// <summary>Flies the card to its target pile: straight, or along the arc when the target is a discard pile.</summary>
    public void MoveCard(float flightTime)
    {
        if (!gameObject.activeInHierarchy)
            return;
        EndPointerDrag();
        StopCardAnim();
        canvasGroup.inputEnabled = true;
        var target = parentToReturnTo!;
        target.SendMessage(nameof(DropZone.LockZone), flightTime * TARGET_LOCK_SHARE, SendOptions.DontRequireReceiver);
        if (target.GetComponent<SubWaste>() != null)
            FlyArc(target);
        else
            flight = gameObject.TweenMove(target.position + offsetToMove, flightTime).OnComplete(FinishCardAnim);
        RefreshIfPreviousParentIsWaste();
    }

    /// <summary>
    /// The arc from one pile to another: ten points of a Bézier curve whose middle control point lies half
    /// way across and 1.5 world units above the higher pile, then the target itself.
    /// </summary>
    public static List<Vector3> ArcWaypoints(Vector3 from, Vector3 to)
    {
        var control = new Vector3((from.X + to.X) / 2f, Math.Max(from.Y, to.Y) + ARC_LIFT, ARC_DEPTH);
        var waypoints = new List<Vector3>((int)ARC_PATH_STEPS + 1);
        SimpleBezierPath.getPathVector(waypoints, new[] { from, control, control, to }, ARC_PATH_STEPS);
        waypoints.Add(to);
        return waypoints;
    }

    private void FlyArc(GameObject target)
    {
        var waypoints = ArcWaypoints(TakeArcStart(), target.position);

        var pending = 2;
        void OneDone()
        {
            if (--pending == 0)
                FinishCardAnim();
        }
        flight = gameObject.TweenPath(waypoints, ARC_FLIGHT_SECONDS).OnComplete(OneDone);
        gameObject.TweenRotate(arcTurn, ARC_FLIGHT_SECONDS).OnComplete(OneDone);

        var trail = PoolingSystem.Instance?.InstantiateAPS(TRAIL_EFFECT);
        if (trail != null)
        {
            trail.position = gameObject.position;
            trailFlight = trail.TweenPath(waypoints, ARC_FLIGHT_SECONDS);
        }
    }

    /// <summary>The window took another shape and the piles moved: a card in flight lands where its pile is now.</summary>
    public void OnArrangementChanged()
    {
        if (parentToReturnTo == null)
            return;
        var end = parentToReturnTo.position + offsetToMove;
        if (flight is { isActive: true } and IMovingTween moving)
            moving.Retarget(end);
        if (trailFlight is { isActive: true } and IMovingTween trail)
            trail.Retarget(end);
    }

    private void RefreshIfPreviousParentIsWaste()
    {
        if (previousParent != null && previousParent != parentToReturnTo)
            RefreshWaste(previousParent);
    }

    private void RefreshWaste(GameObject pile)
    {
        var leftWaste = pile.GetComponent<Waste>();
        if (leftWaste == null)
            return;
        leftWaste.RegisterOnRefreshWasteAction(null);
        leftWaste.RefreshChildren();
        stock?.RefreshStockRefreshImage();
    }

    /// <summary>The landing: the target pile takes the card in, and one frame later the board is refreshed.</summary>
    public void FinishCardAnim()
    {
        SetNewParent();
        UnleashChildren();
        canvasGroup.inputEnabled = !_isReversed;
        Schedule(nameof(RefreshThisZone), time.deltaTime);
    }

    private void SetNewParent()
    {
        var zone = parentToReturnTo?.GetComponent<DropZone>();
        if (zone != null)
            zone.AssignNewChild(gameObject);
        else
            gameObject.SetParent(parentToReturnTo, worldPositionStays: true);
    }

    /// <summary>
    /// Hands the cards that travelled with this one over to its new parent. A selection mark stays on the
    /// card: a pile's children are cards only.
    /// </summary>
    public void UnleashChildren()
    {
        children.Clear();
        children.AddRange(gameObject.children.Where(child => child.GetComponent<Draggable>() != null));
        foreach (var child in children)
        {
            child.SetParent(gameObject.parent, worldPositionStays: true);
            child.SendMessage(nameof(SetLastGoodParametres), options: SendOptions.DontRequireReceiver);
        }
    }

    public void RefreshThisZone()
    {
        BoardManager.instance?.CheckIfNewFlipCard();
        gameObject.parent?.SendMessage(nameof(DropZone.RefreshZone), options: SendOptions.DontRequireReceiver);
        SetLastGoodParametres();
        // The deal is judged once the queue has run dry (the board watches it), not at each landing.
        OnAnimationFinishCB?.Invoke();
    }
}
