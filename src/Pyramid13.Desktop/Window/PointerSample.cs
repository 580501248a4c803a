using System.Numerics;

namespace Pyramid13.Desktop.Window;

/// <summary>One press, release or move of the mouse's left button or pointer, where it happened in the frame buffer's pixels.</summary>
public readonly record struct PointerSample(PointerSampleKind kind, Vector2 pixel);
