using System.Runtime.InteropServices;
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Sleeps until the window's X connection has something to read (input, a window event) or the time is
/// up, so a window at rest wakes for nothing else. Only where the window's OpenGL runs on GLX, whose
/// display connection is the window's own. Frame thread only.
/// </summary>
public sealed partial class X11EventWait
{
    private const short POLLIN = 0x1;
    private const int MILLISECONDS = 1000;

    private readonly IntPtr display;
    private readonly int connection;

    private X11EventWait(IntPtr display, int connection)
    {
        this.display = display;
        this.connection = connection;
    }

    /// <summary>The wait for the current OpenGL context's display, or null where there is none.</summary>
    public static X11EventWait? ForCurrentContext()
    {
        try
        {
            var display = Glx.GetCurrentDisplay();
            if (display == IntPtr.Zero)
                return null;
            var connection = XConnectionNumber(display);
            return connection < 0 ? null : new X11EventWait(display, connection);
        }
        catch (Exception problem) when (problem is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Waits at most <paramref name="seconds"/>; true when events are waiting to be handled.</summary>
    public bool Wait(double seconds)
    {
        // Events already read off the connection would not wake the poll.
        if (XPending(display) > 0)
            return true;
        var descriptor = new PollDescriptor { fd = connection, events = POLLIN };
        var timeout = (int)Math.Ceiling(Math.Max(0.0, seconds) * MILLISECONDS);
        return poll(ref descriptor, 1, timeout) > 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollDescriptor
    {
        public int fd;
        public short events;
        public short revents;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XConnectionNumber(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int poll(ref PollDescriptor descriptors, nuint count, int timeout);
}
