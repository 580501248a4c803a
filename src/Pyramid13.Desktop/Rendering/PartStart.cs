using Pyramid13.Platform.Scenes;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Where in the drawing order a part of a frame first looks different: the place of the first object that
/// changed over it, and that object. Everything drawn before it is what it was in the last frame there.
/// <see cref="Unknown"/> when that cannot be said (a picture's render arrived, objects came or went).
/// </summary>
public readonly record struct PartStart(int Place, GameObject? Node)
{
    public static PartStart Unknown => new(-1, null);

    public bool IsKnown => Place >= 0 && Node != null;
}
