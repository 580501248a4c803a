using System.Runtime.InteropServices;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. Without a display raylib does not stop at its failed start: it goes on
/// into its drawing set-up and the process dies of a segmentation fault, with no word of why.
/// </summary>
public static partial class DisplayCheck
{
    private const string X11_LIBRARY = "libX11.so.6";

    /// <summary>Why no window can be opened, or null when one can (or this system cannot tell).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            // The same connection raylib's window layer makes first, to the display DISPLAY names.
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                var name = Environment.GetEnvironmentVariable("DISPLAY");
                var which = string.IsNullOrEmpty(name) ? "DISPLAY is not set" : $"the display '{name}' cannot be opened";
                return $"No window can be opened: {which}. Run under a desktop session, or use --headless.";
            }
            XCloseDisplay(display);
            return null;
        }
        catch (Exception missing) when (missing is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: leave the judgement to raylib, which may use another window system.
            return null;
        }
    }

    [LibraryImport(X11_LIBRARY)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11_LIBRARY)]
    private static partial int XCloseDisplay(IntPtr display);
}
