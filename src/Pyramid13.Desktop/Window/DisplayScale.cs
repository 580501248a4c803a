using System.Numerics;
using Raylib_cs;

namespace Pyramid13.Desktop.Window;

/// <summary>How many of the screen's pixels one unit of the window system takes: above 1 on a screen with a scale factor.</summary>
public static class DisplayScale
{
    /// <summary>The window's frame buffer against its size in window units.</summary>
    public static Vector2 OfWindow()
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        return width > 0 && height > 0
            ? new Vector2(Raylib.GetRenderWidth() / (float)width, Raylib.GetRenderHeight() / (float)height)
            : Vector2.One;
    }

    /// <summary>
    /// Pixels per window unit in monitor sizes and window positions. They are pixels on Windows and X11,
    /// where only window sizes are scaled, and already in window units on macOS.
    /// </summary>
    public static float OfScreenCoordinates()
    {
        if (OperatingSystem.IsMacOS())
            return 1f;
        var scale = Raylib.GetWindowScaleDPI();
        return scale.X > 0f && float.IsFinite(scale.X) ? scale.X : 1f;
    }
}
