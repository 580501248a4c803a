using System.Numerics;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Platform.Input;

/// <summary>
/// Finds what a click at a world point reaches: the topmost drawn graphic under it (later in drawing order
/// wins) whose fade-group chain blocks the pointer. Graphics under a group that does not block are passed
/// over, so the click goes to what lies below them. The click goes to the handlers on the hit object, or on
/// its nearest ancestor that has any, unless a group on the hit object's chain is not interactable: then it
/// is swallowed there and reaches nothing. A canvas that clips the pointer lets nothing outside its rectangle be hit.
/// </summary>
public static class PointerRouter
{
    public static GameObject? HitTest(Scene scene, Vector2 worldPoint)
    {
        GameObject? topmost = null;
        foreach (var root in scene.rootObjects)
            Walk(root, worldPoint, pointerOpen: true, ref topmost);
        return topmost;
    }

    /// <summary>Delivers a click; returns the object whose handlers received it, or null.</summary>
    public static GameObject? Click(Scene scene, Vector2 worldPoint)
    {
        var receiver = ReceiverAt(scene, worldPoint, out var hit);
        if (receiver == null)
            return null;
        var pointer = new PointerEvent(worldPoint, hit!);
        foreach (var handler in EnabledHandlers(receiver))
            handler.OnPointerClick(pointer);
        return receiver;
    }

    /// <summary>The object whose handlers a click at <paramref name="worldPoint"/> would reach, or null when none would.</summary>
    public static GameObject? ReceiverAt(Scene scene, Vector2 worldPoint) => ReceiverAt(scene, worldPoint, out _);

    /// <summary>Whether a click at the centre of <paramref name="target"/> would reach its own handlers (or a child's graphic passing it up).</summary>
    public static bool IsReachable(GameObject target) =>
        target.activeInHierarchy && ReceiverAt(target.scene, CentreOf(target)) == target;

    /// <summary>The object whose drag handlers a press at <paramref name="worldPoint"/> would reach, found as a click's receiver is.</summary>
    public static GameObject? DragReceiverAt(Scene scene, Vector2 worldPoint) => ReceiverAt<IPointerDragHandler>(scene, worldPoint, out _);

    private static GameObject? ReceiverAt(Scene scene, Vector2 worldPoint, out GameObject? hit) =>
        ReceiverAt<IPointerClickHandler>(scene, worldPoint, out hit);

    private static GameObject? ReceiverAt<THandler>(Scene scene, Vector2 worldPoint, out GameObject? hit) where THandler : class
    {
        hit = HitTest(scene, worldPoint);
        if (hit != null && !FadeGroup.IsInteractable(hit))
            return null;
        for (var node = hit; node != null; node = node.parent)
            if (EnabledHandlers<THandler>(node).Count > 0)
                return node;
        return null;
    }

    private static List<IPointerClickHandler> EnabledHandlers(GameObject node) => EnabledHandlers<IPointerClickHandler>(node);

    /// <summary>The handlers of a kind on <paramref name="node"/> whose components are enabled.</summary>
    public static List<THandler> EnabledHandlers<THandler>(GameObject node) where THandler : class =>
        node.GetComponents<THandler>().Where(handler => handler is not Component component || component.enabled).ToList();

    /// <summary>Whether a click at the centre of <paramref name="target"/>'s rectangle would hit it now, with its handlers free to react.</summary>
    public static bool IsClickable(GameObject target)
    {
        return target.activeInHierarchy && HitTest(target.scene, CentreOf(target)) == target && FadeGroup.IsInteractable(target);
    }

    /// <summary>The world position of the centre of <paramref name="target"/>'s rectangle.</summary>
    public static Vector2 CentreOf(GameObject target)
    {
        var size = target.size;
        var centre = target.TransformPoint(new Vector3((0.5f - target.pivot.X) * size.X, (0.5f - target.pivot.Y) * size.Y, 0f));
        return new Vector2(centre.X, centre.Y);
    }

    public static bool Contains(GameObject target, Vector2 worldPoint)
    {
        var local = target.InverseTransformPoint(new Vector3(worldPoint, 0f));
        var size = target.size;
        var left = -target.pivot.X * size.X;
        var bottom = -target.pivot.Y * size.Y;
        return local.X >= left && local.X <= left + size.X && local.Y >= bottom && local.Y <= bottom + size.Y;
    }

    private static void Walk(GameObject node, Vector2 worldPoint, bool pointerOpen, ref GameObject? topmost)
    {
        if (!node.activeInHierarchy)
            return;
        if (node.GetComponent<Canvas>() is { enabled: true, clipsPointer: true } && !Contains(node, worldPoint))
            return;
        var group = node.GetComponent<FadeGroup>();
        if (group != null && group.enabled && !group.blocksPointer)
            pointerOpen = false;
        if (pointerOpen)
        {
            var graphic = node.GetComponent<Graphic>();
            if (graphic != null && graphic.enabled && graphic.raycastTarget && Contains(node, worldPoint))
                topmost = node;
        }
        foreach (var child in node.children)
            Walk(child, worldPoint, pointerOpen, ref topmost);
    }
}
