using System.Drawing;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// What the window does with one frame: draw it or not, and how long it may then sleep. A
/// <see cref="RestSeconds"/> of zero means the next frame follows at the frame rate; more means nothing
/// is due before then, so the window waits that long unless input or a window event comes first. A drawn
/// frame with an <see cref="Area"/> differs from the last one drawn only there; without, anywhere.
/// </summary>
public readonly record struct FramePlan(bool Draw, double RestSeconds, Rectangle? Area = null)
{
    public bool IsAtRest => RestSeconds > 0.0;
}
