using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Widgets;

/// <summary>A control that can be switched off for interaction; a switched-off control ignores clicks.</summary>
public class Selectable : Component
{
    public bool interactable { get; set; } = true;
}
