using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Input;

/// <summary>
/// Turns pointer presses, moves and releases into clicks and drags, as with any desktop pointer: a release
/// that never strayed beyond <see cref="clickTolerance"/> from its press is a click at the press point; a
/// press that strays further offers a drag to what it went down on, and is no click whatever happens next.
/// Every event is handled at once, in the order it came, so a press and release within one frame make one click.
/// </summary>
public sealed class PointerGesture
{
    /// <summary>Twelve pixels of the reference layout, at 100 pixels to the world unit.</summary>
    public const float DEFAULT_CLICK_TOLERANCE = 0.12f;

    private Vector2? pressedAt;
    private bool strayed;
    private GameObject? dragCandidate;
    private IPointerDragHandler? dragging;
    private GameObject? dragHit;
    private Vector2 lastPosition;

    /// <summary>How far the pointer may move between press and release and still click, in world units.</summary>
    public float clickTolerance { get; set; } = DEFAULT_CLICK_TOLERANCE;

    /// <summary>Whether a handler has taken the drag of the press under way.</summary>
    public bool isDragging => dragging != null;

    /// <summary>Whether the pointer is down (a press has come without its release).</summary>
    public bool isPressed => pressedAt != null;

    public void Press(Scene? scene, Vector2 worldPoint)
    {
        // A release the front end never saw: the drag under way ends where the pointer last was.
        EndDrag(lastPosition);
        pressedAt = worldPoint;
        lastPosition = worldPoint;
        strayed = false;
        dragCandidate = scene == null ? null : PointerRouter.DragReceiverAt(scene, worldPoint);
    }

    public void Move(Vector2 worldPoint)
    {
        lastPosition = worldPoint;
        if (pressedAt is not { } start)
            return;
        if (dragging != null)
        {
            Deliver(handler => handler.OnPointerDrag(new PointerEvent(worldPoint, dragHit!)));
            return;
        }
        if (strayed || Vector2.Distance(start, worldPoint) <= clickTolerance)
            return;
        strayed = true;
        var candidate = dragCandidate;
        dragCandidate = null;
        if (candidate == null || candidate.isDestroyed || !candidate.activeInHierarchy)
            return;
        foreach (var handler in PointerRouter.EnabledHandlers<IPointerDragHandler>(candidate))
        {
            if (!handler.OnPointerBeginDrag(new PointerEvent(start, candidate)))
                continue;
            dragging = handler;
            dragHit = candidate;
            handler.OnPointerDrag(new PointerEvent(worldPoint, candidate));
            return;
        }
    }

    /// <summary>Ends the press; answers the point clicked, or null when this release is no click (a drag ends instead).</summary>
    public Vector2? Release(Vector2 worldPoint)
    {
        Move(worldPoint);
        var start = pressedAt;
        var click = start != null && !strayed;
        pressedAt = null;
        dragCandidate = null;
        EndDrag(worldPoint);
        return click ? start : null;
    }

    private void EndDrag(Vector2 worldPoint)
    {
        Deliver(handler => handler.OnPointerEndDrag(new PointerEvent(worldPoint, dragHit!)));
        dragging = null;
        dragHit = null;
    }

    /// <summary>Hands an event to the dragging handler, unless its object has been destroyed meanwhile (a scene changed).</summary>
    private void Deliver(Action<IPointerDragHandler> deliver)
    {
        var handler = dragging;
        if (handler == null)
            return;
        if (dragHit == null || dragHit.isDestroyed)
        {
            dragging = null;
            dragHit = null;
            return;
        }
        deliver(handler);
    }
}
