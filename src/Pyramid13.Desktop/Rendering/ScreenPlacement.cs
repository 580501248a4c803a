using System.Numerics;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Where an object's rectangle lands in the window: its centre in pixels (y down), its size in pixels,
/// the pixels per local unit along its own axes (negative when mirrored), and its rotation in degrees
/// clockwise on screen, as raylib takes it.
/// </summary>
public readonly record struct ScreenPlacement(Vector2 Centre, Vector2 Size, Vector2 PixelsPerLocalUnit, float Rotation)
{
    public bool IsRotated => MathF.Abs(Rotation) > 0.01f;
    public bool IsMirroredX => PixelsPerLocalUnit.X < 0f;
    public bool IsMirroredY => PixelsPerLocalUnit.Y < 0f;
}
