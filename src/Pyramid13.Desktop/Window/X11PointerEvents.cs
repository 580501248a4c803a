using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Every left-button press and release and every pointer motion the window's X connection receives, in the
/// order they came, with where each happened. Raylib only compares the button's state from one poll of the
/// events to the next, so a press and release within one poll (a quick tap, a synthetic click) would be
/// neither; here each event is recorded as Xlib reads it off the connection, exactly once, by the hook Xlib
/// offers for turning wire events into events. Only where the window's OpenGL runs on GLX, whose display
/// connection is the window's own; one window per program. Read on the frame thread.
/// </summary>
public static unsafe partial class X11PointerEvents
{
    private const int BUTTON_PRESS = 4;
    private const int BUTTON_RELEASE = 5;
    private const int MOTION_NOTIFY = 6;
    private const uint LEFT_BUTTON = 1;
    private const int EVENT_TYPE_MASK = 0x7f;

    // XButtonEvent and XMotionEvent on 64-bit systems: x and y follow type, serial, send_event, display,
    // window, root, subwindow and time; XButtonEvent's button follows x_root, y_root and state.
    private const int X_OFFSET = 64;
    private const int Y_OFFSET = 68;
    private const int BUTTON_OFFSET = 84;

    private static readonly object gate = new();
    private static readonly List<PointerSample> received = new();
    private static IntPtr display;
    private static IntPtr previousPress;
    private static IntPtr previousRelease;
    private static IntPtr previousMotion;

    /// <summary>Whether the hook is in place: the events come from here rather than from raylib's states.</summary>
    public static bool isListening => display != IntPtr.Zero;

    /// <summary>Starts recording on the current OpenGL context's display; false where there is none (not X11, not GLX, not 64-bit).</summary>
    public static bool Listen()
    {
        if (isListening)
            return true;
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
            return false;
        try
        {
            var current = Glx.GetCurrentDisplay();
            if (current == IntPtr.Zero)
                return false;
            var hook = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)&WireToEvent;
            previousPress = XESetWireToEvent(current, BUTTON_PRESS, hook);
            previousRelease = XESetWireToEvent(current, BUTTON_RELEASE, hook);
            previousMotion = XESetWireToEvent(current, MOTION_NOTIFY, hook);
            display = current;
            return true;
        }
        catch (Exception problem) when (problem is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>Gives Xlib its own conversions back; before the window closes.</summary>
    public static void Stop()
    {
        if (!isListening)
            return;
        XESetWireToEvent(display, BUTTON_PRESS, previousPress);
        XESetWireToEvent(display, BUTTON_RELEASE, previousRelease);
        XESetWireToEvent(display, MOTION_NOTIFY, previousMotion);
        display = IntPtr.Zero;
        lock (gate)
            received.Clear();
    }

    /// <summary>Moves the events recorded since the last call into <paramref name="into"/>, oldest first.</summary>
    public static void TakeInto(List<PointerSample> into)
    {
        lock (gate)
        {
            into.AddRange(received);
            received.Clear();
        }
    }

    // Called by Xlib with its display lock held: it converts through the conversion it had, and only notes the result.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int WireToEvent(IntPtr from, IntPtr xevent, IntPtr wire)
    {
        var type = *(byte*)wire & EVENT_TYPE_MASK;
        var previous = type switch
        {
            BUTTON_PRESS => previousPress,
            BUTTON_RELEASE => previousRelease,
            _ => previousMotion,
        };
        var converted = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int>)previous)(from, xevent, wire);
        if (converted == 0)
            return converted;
        var bytes = (byte*)xevent;
        var at = new Vector2(*(int*)(bytes + X_OFFSET), *(int*)(bytes + Y_OFFSET));
        var kind = type switch
        {
            BUTTON_PRESS when *(uint*)(bytes + BUTTON_OFFSET) == LEFT_BUTTON => PointerSampleKind.press,
            BUTTON_RELEASE when *(uint*)(bytes + BUTTON_OFFSET) == LEFT_BUTTON => PointerSampleKind.release,
            MOTION_NOTIFY => PointerSampleKind.move,
            _ => (PointerSampleKind?)null,
        };
        if (kind is { } known)
        {
            lock (gate)
                received.Add(new PointerSample(known, at));
        }
        return converted;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XESetWireToEvent(IntPtr display, int eventNumber, IntPtr proc);
}
