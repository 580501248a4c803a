/*
 * Sends fake pointer events to an X display through Xlib and its XTEST library. MoveTo and Click
 * each open their own connection, queue events, flush them and close the connection in a finally
 * block, so nothing is shared between calls. A display that cannot be opened raises
 * InvalidOperationException before any event is sent.
 */
using System.Runtime.InteropServices;

namespace Pyramid13.Bench.Window;

/// <summary>A left click at a screen point of an X display, through the XTEST extension, as if from a real mouse.</summary>
public static partial class XTestPointer
{
    private static readonly TimeSpan pressLength = TimeSpan.FromMilliseconds(150);

    /// <summary>Moves the pointer to a screen point without pressing anything.</summary>
    public static void MoveTo(string display, int x, int y)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
            throw new InvalidOperationException($"X display {display} could not be opened.");
        try
        {
            // Screen -1 means the screen the pointer is already on; delay 0 asks for no wait.
            XTestFakeMotionEvent(connection, -1, x, y, 0);
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    public static void Click(string display, int x, int y)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
            throw new InvalidOperationException($"X display {display} could not be opened.");
        try
        {
            XTestFakeMotionEvent(connection, -1, x, y, 0);
            XTestFakeButtonEvent(connection, 1, 1, 0);
            // Xlib buffers requests, so without this flush the press could sit in the buffer
            // during the sleep and reach the server together with the release.
            XFlush(connection);
            Thread.Sleep(pressLength);
            XTestFakeButtonEvent(connection, 1, 0, 0);
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
