using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Widgets;

/// <summary>The minimum size an object asks of the layout that holds it.</summary>
public sealed class LayoutElement : Component
{
    public float minWidth { get; set; }
    public float minHeight { get; set; }
}
