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
    public static unsafe uint[]? OfScreen(string displayName, int left, int top, int width, int height)
    {
        var display = XOpenDisplay(displayName);
        if (display == 0)
            return null;
        // An X error would end the whole process by default; a failed read is a null image instead.
        XSetErrorHandler(&IgnoreError);
        try
        {
            var image = XGetImage(display, XDefaultRootWindow(display), left, top, (uint)width, (uint)height, ALL_PLANES, Z_PIXMAP);
            if (image == 0)
                return null;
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

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport("libX11.so.6")]
    private static unsafe partial nint XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);
}
