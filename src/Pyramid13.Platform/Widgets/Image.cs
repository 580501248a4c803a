using Pyramid13.Platform.Resources;

namespace Pyramid13.Platform.Widgets;

/// <summary>A picture tinted by <see cref="Graphic.color"/>, or a plain filled rectangle when there is no picture.</summary>
public sealed class Image : Graphic
{
    public Picture? picture { get; set; }

    /// <summary>Corner radius of the picture or plain rectangle, in the object's local units.</summary>
    public float cornerRadius { get; set; }

    /// <summary>A soft shadow drawn under the image; fully transparent (the default) draws none.</summary>
    public Color shadowColor { get; set; } = Color.clear;

    /// <summary>Where the shadow falls, in local units (x right, y up), and how far it spreads.</summary>
    public System.Numerics.Vector2 shadowOffset { get; set; }

    public float shadowSpread { get; set; }
}
