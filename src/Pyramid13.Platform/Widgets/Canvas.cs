using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Widgets;

/// <summary>The root of a layer of layout: <see cref="scaleFactor"/> is the window's pixels per layout unit.</summary>
public sealed class Canvas : Component
{
    public float scaleFactor { get; set; } = 1f;
}
