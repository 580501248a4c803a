using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>
/// Keeps an X error from ending the test host: Xlib's own handler exits the process on any error, such as
/// reading a window that closed a moment before. The error is kept instead, for the caller to report as
/// its test's failure. Xlib calls the handler on the thread whose request failed, so each thread keeps its own.
/// </summary>
public static unsafe partial class XErrorTrap
{
    private static readonly Lock gate = new();
    private static bool installed;

    [ThreadStatic]
    private static string? lastError;

    /// <summary>Puts the handler in place; called before any connection of the tests' own is opened.</summary>
    public static void Install()
    {
        lock (gate)
        {
            if (installed)
                return;
            XSetErrorHandler(&OnError);
            installed = true;
        }
    }

    /// <summary>The X error this thread met since the last call, or null; it is forgotten once taken.</summary>
    public static string? Take()
    {
        var error = lastError;
        lastError = null;
        return error;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int type;
        public nint display;
        public nuint resourceId;
        public nuint serial;
        public byte errorCode;
        public byte requestCode;
        public byte minorCode;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, XErrorEvent* error)
    {
        lastError = $"X error {error->errorCode} on request {error->requestCode} for resource 0x{error->resourceId:x}";
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler);
}
