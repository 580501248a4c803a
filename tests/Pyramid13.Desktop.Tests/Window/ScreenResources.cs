using System.Runtime.InteropServices;
using System.Text;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>
/// Sets the X resources of a display (as xrdb would), such as the Xft.dpi a desktop's scale factor comes
/// from. The connection stays open until disposed: a server that resets as its last client leaves forgets them.
/// </summary>
public sealed partial class ScreenResources : IDisposable
{
    private const int XA_STRING = 31;
    private const int PROP_MODE_REPLACE = 0;
    private const int BITS_PER_ITEM = 8;

    private nint display;

    private ScreenResources(nint display) => this.display = display;

    /// <summary>Resources for a screen scaled by <paramref name="scale"/> (Xft.dpi is 96 at scale 1).</summary>
    public static ScreenResources ScaledBy(string displayName, int scale) => Set(displayName, $"Xft.dpi:\t{96 * scale}\n");

    public static ScreenResources Set(string displayName, string resources)
    {
        XErrorTrap.Install();
        var display = XOpenDisplay(displayName);
        if (display == 0)
            throw new InvalidOperationException($"cannot open the X display {displayName}");
        var data = Encoding.ASCII.GetBytes(resources);
        var root = XDefaultRootWindow(display);
        var property = XInternAtom(display, "RESOURCE_MANAGER", 0);
        XChangeProperty(display, root, property, XA_STRING, BITS_PER_ITEM, PROP_MODE_REPLACE, data, data.Length);
        XSync(display, 0);
        if (XErrorTrap.Take() is { } error)
        {
            XCloseDisplay(display);
            throw new InvalidOperationException($"cannot set the resources of {displayName}: {error}");
        }
        return new ScreenResources(display);
    }

    public void Dispose()
    {
        if (display == 0)
            return;
        XCloseDisplay(display);
        display = 0;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, byte[] data, int elements);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
