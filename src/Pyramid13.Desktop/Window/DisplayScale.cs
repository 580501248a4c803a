using System.Numerics;
using Raylib_cs;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// How many of the screen's pixels one unit of the window system takes: above 1 on a screen with a scale
/// factor. Raylib's own sizes do not say it reliably (after a resize they are pixels on Windows and X11),
/// so it comes from the system's scale factor there, and from the frame buffer against the window on macOS.
/// </summary>
public static class DisplayScale
{
    /// <summary>
    /// Pixels per window unit in monitor sizes, window positions and the sizes a window is asked for: pixels
    /// already on Windows and X11, where only a new window is scaled, and points on macOS.
    /// </summary>
    public static float OfScreenCoordinates()
    {
        if (OperatingSystem.IsMacOS())
            return 1f;
        var scale = Raylib.GetWindowScaleDPI();
        return scale.X > 0f && float.IsFinite(scale.X) ? scale.X : 1f;
    }

    /// <summary>Pixels per unit of the mouse's position and of the window's size as the player's system counts it.</summary>
    public static float OfWindowUnits()
    {
        if (!OperatingSystem.IsMacOS())
            return OfScreenCoordinates();
        var width = Raylib.GetScreenWidth();
        return width > 0 ? Raylib.GetRenderWidth() / (float)width : 1f;
    }

    /// <summary>The window's size in window units.</summary>
    public static (int width, int height) WindowSize()
    {
        var scale = OfWindowUnits();
        return ((int)MathF.Round(Raylib.GetRenderWidth() / scale), (int)MathF.Round(Raylib.GetRenderHeight() / scale));
    }

    /// <summary>The mouse in the frame buffer's pixels.</summary>
    public static Vector2 MouseInPixels() => Raylib.GetMousePosition() * OfWindowUnits();
}
