using System.Runtime.InteropServices;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>Reads what an X window shows, one pixel at a time, so a test can wait for what it needs to see.</summary>
public static partial class WindowPixels
{
    private const int Z_PIXMAP = 2;
    private const ulong ALL_PLANES = ulong.MaxValue;

    /// <summary>
    /// The red, green and blue of the pixel at (<paramref name="x"/>, <paramref name="y"/>) of the window;
    /// an X error (the window is gone, the point is outside it) throws with the error, so it fails the test.
    /// </summary>
    public static (byte red, byte green, byte blue) At(string displayName, string windowId, int x, int y)
    {
        if (!ulong.TryParse(windowId, out var window))
            throw new ArgumentException($"'{windowId}' is not an X window id", nameof(windowId));
        XErrorTrap.Install();
        var display = XOpenDisplay(displayName);
        if (display == 0)
            throw new InvalidOperationException($"cannot open the X display {displayName}");
        try
        {
            XErrorTrap.Take();
            var image = XGetImage(display, (nint)window, x, y, 1, 1, ALL_PLANES, Z_PIXMAP);
            if (image == 0)
                throw new InvalidOperationException($"cannot read pixel ({x}, {y}) of window {windowId}: {XErrorTrap.Take() ?? "no image"}");
            var pixel = XGetPixel(image, 0, 0);
            XDestroyImage(image);
            // The 24-bit TrueColor visual of Xvfb: eight bits each of red, green and blue.
            return ((byte)(pixel >> 16), (byte)(pixel >> 8), (byte)pixel);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial nint XGetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XGetPixel(nint image, int x, int y);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyImage(nint image);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
