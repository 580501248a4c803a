using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Widgets;

/// <summary>Something drawn over the object's rectangle; when <see cref="raycastTarget"/> is on, pointer clicks can hit it.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;
}
