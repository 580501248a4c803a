using System.Numerics;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Turns mouse presses and releases into clicks: a click is a release close to where the button went
/// down, as with any desktop button; a press that wanders off is not a click.
/// </summary>
public sealed class ClickGesture
{
    /// <summary>How far the pointer may move between press and release, in pixels.</summary>
    public const float TOLERANCE_PIXELS = 12f;

    private Vector2? pressedAt;

    public void Press(Vector2 pixel) => pressedAt = pixel;

    /// <summary>The point clicked, or null when this release is not a click.</summary>
    public Vector2? Release(Vector2 pixel)
    {
        var start = pressedAt;
        pressedAt = null;
        if (start == null || Vector2.Distance(start.Value, pixel) > TOLERANCE_PIXELS)
            return null;
        return start.Value;
    }
}
