namespace Pyramid13.Platform.Input;

/// <summary>
/// A component that can be dragged with the pointer. A press on it that moves beyond the click tolerance
/// offers it the drag; once taken, it follows every move until the release.
/// </summary>
public interface IPointerDragHandler
{
    /// <summary>The drag is offered, at the point where the pointer went down; answers whether it is taken.</summary>
    bool OnPointerBeginDrag(PointerEvent pointer);

    /// <summary>The pointer moved during a drag this handler took.</summary>
    void OnPointerDrag(PointerEvent pointer);

    /// <summary>The pointer was released (or the gesture was given up) during a drag this handler took.</summary>
    void OnPointerEndDrag(PointerEvent pointer);
}
