using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Input;

/// <summary>A pointer click: where it landed in world units and which object was hit.</summary>
public sealed record PointerEvent(Vector2 worldPosition, GameObject hit);
