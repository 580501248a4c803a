using System.Runtime.InteropServices;

namespace Pyramid13.Desktop.Tests.Window;

// Part of the screen as the X server holds it, read in one request, so a test sees what the player sees
// rather than what the game believes it drew.
public static partial class WindowPixels
{
    /// <summary>
    /// The screen's pixels in the rectangle (<paramref name="left"/>, <paramref name="top"/>, <paramref name="width"/>,
    /// <paramref name="height"/>) as 0xRRGGBB, row by row from the top; null when they cannot be read. The root
    /// window is read, so what lies over the game's window counts too, as on a screen.
    /// </summary>
    public static uint[]? OfScreen(string displayName, int left, int top, int width, int height)
    {
        // The trap keeps an X error from ending the process; one handler for all, so no reader replaces another's.
        XErrorTrap.Install();
        var display = XOpenDisplay(displayName);
        if (display == 0)
            return null;
        try
        {
            XErrorTrap.Take();
            var image = XGetImage(display, XDefaultRootWindow(display), left, top, (uint)width, (uint)height, ALL_PLANES, Z_PIXMAP);
            if (image == 0)
            {
                XErrorTrap.Take();
                return null;
            }
            try
            {
                var pixels = new uint[width * height];
                for (var y = 0; y < height; y++)
                    for (var x = 0; x < width; x++)
                        // The 24-bit TrueColor visual of Xvfb: eight bits each of red, green and blue.
                        pixels[y * width + x] = (uint)XGetPixel(image, x, y) & 0xFFFFFF;
                return pixels;
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);
}
