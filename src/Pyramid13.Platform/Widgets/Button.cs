using Pyramid13.Platform.Input;

namespace Pyramid13.Platform.Widgets;

/// <summary>A control that runs its actions when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? onClick;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (interactable)
            onClick?.Invoke();
    }
}
