using Pyramid13.Platform.Resources;

namespace Pyramid13.Platform.Widgets;

/// <summary>A picture tinted by <see cref="Graphic.color"/>, or a plain filled rectangle when there is no picture.</summary>
public sealed class Image : Graphic
{
    public Picture? picture { get; set; }

    /// <summary>Corner radius of a plain rectangle, in the object's local units.</summary>
    public float cornerRadius { get; set; }
}
