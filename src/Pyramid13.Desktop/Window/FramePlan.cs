using System.Drawing;
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// What the window does with one frame: draw it or not, and how long it may then sleep. A
/// <see cref="RestSeconds"/> of zero means the next frame follows at the frame rate; more means nothing
/// is due before then, so the window waits that long unless input or a window event comes first. A drawn
/// frame with an <see cref="Area"/> differs from the last one drawn only there, and within it only in
/// <see cref="Parts"/>, each drawn on its own; without an area, anywhere. <see cref="Starts"/>, when known,
/// says for each part to draw where in the drawing order it first looks different.
/// </summary>
public readonly record struct FramePlan(bool Draw, double RestSeconds, Rectangle? Area = null, IReadOnlyList<Rectangle>? Parts = null,
    IReadOnlyList<PartStart>? Starts = null)
{
    public bool IsAtRest => RestSeconds > 0.0;

    /// <summary>The parts to draw again, the whole area when none are known.</summary>
    public IReadOnlyList<Rectangle> PartsToDraw => Parts is { Count: > 0 } parts ? parts : Area is { } area ? [area] : [];

    /// <summary>How many pixels drawing this frame fills in a window of that size.</summary>
    public long PixelsDrawn(int windowWidth, int windowHeight)
    {
        if (!Draw)
            return 0;
        if (Area == null)
            return (long)windowWidth * windowHeight;
        long pixels = 0;
        foreach (var part in PartsToDraw)
            pixels += (long)part.Width * part.Height;
        return pixels;
    }
}
