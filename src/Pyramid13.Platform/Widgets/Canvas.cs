using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Widgets;

/// <summary>The root of a layer of layout: <see cref="scaleFactor"/> is the window's pixels per layout unit.</summary>
public sealed class Canvas : Component
{
    public float scaleFactor { get; set; } = 1f;

    /// <summary>
    /// Set on a canvas whose rectangle is kept to the window: nothing of it outside that rectangle is on screen,
    /// so no click reaches it there, whatever lies beyond the window's edge.
    /// </summary>
    public bool clipsPointer { get; set; }
}
