using System.Runtime.InteropServices;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Puts pixels composed on the processor straight into the game's X window, past OpenGL: for a change so
/// small (a clock's tick) that software OpenGL's waking of its threads would cost more than drawing it.
/// Only where the window's OpenGL runs on GLX, on the window's own display connection, and the window is a
/// true-colour one of 24 or 32 bits with red, green and blue in that order. Frame thread only.
/// </summary>
public sealed unsafe partial class X11WindowPixels
{
    private const int INPUT_OUTPUT = 1;
    private const int IS_VIEWABLE = 2;
    private const int Z_PIXMAP = 2;
    private const int PIXEL_PAD_BITS = 32;
    private const nint XA_CARDINAL = 6;
    private const uint RED_MASK = 0xFF0000;
    private const uint GREEN_MASK = 0xFF00;
    private const uint BLUE_MASK = 0xFF;

    // XWindowAttributes and Visual on 64-bit systems.
    private const int ATTRIBUTES_BYTES = 136;
    private const int DEPTH_OFFSET = 20;
    private const int VISUAL_OFFSET = 24;
    private const int CLASS_OFFSET = 40;
    private const int MAP_STATE_OFFSET = 92;
    private const int RED_MASK_OFFSET = 24;
    private const int GREEN_MASK_OFFSET = 32;
    private const int BLUE_MASK_OFFSET = 40;
    // XImage: its data pointer follows width, height, xoffset and format.
    private const int IMAGE_DATA_OFFSET = 16;

    private readonly IntPtr display;
    private readonly nint window;
    private readonly IntPtr visual;
    private readonly int depth;
    private readonly IntPtr context;

    private X11WindowPixels(IntPtr display, nint window, IntPtr visual, int depth)
    {
        this.display = display;
        this.window = window;
        this.visual = visual;
        this.depth = depth;
        context = XCreateGC(display, window, 0, IntPtr.Zero);
    }

    /// <summary>
    /// The way into the current OpenGL context's window, found as the viewable window of this process (its
    /// _NET_WM_PID); null where there is none to be had.
    /// </summary>
    public static X11WindowPixels? ForCurrentContext()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8)
            return null;
        try
        {
            var display = Glx.GetCurrentDisplay();
            if (display == IntPtr.Zero)
                return null;
            var processAtom = XInternAtom(display, "_NET_WM_PID", 1);
            if (processAtom == 0)
                return null;
            return Find(display, XDefaultRootWindow(display), processAtom);
        }
        catch (Exception problem) when (problem is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Puts <paramref name="pixels"/> (0x00RRGGBB, rows of <paramref name="width"/>, top row first) into the
    /// window at (<paramref name="left"/>, <paramref name="top"/>), and sends them on; false when Xlib could
    /// not make the image.
    /// </summary>
    public bool Put(int left, int top, int width, int height, uint[] pixels)
    {
        if (pixels.Length < width * height)
            throw new ArgumentException($"{pixels.Length} pixels do not fill {width} x {height}.", nameof(pixels));
        fixed (uint* data = pixels)
        {
            var image = XCreateImage(display, visual, (uint)depth, Z_PIXMAP, 0, (IntPtr)data, (uint)width, (uint)height, PIXEL_PAD_BITS, width * 4);
            if (image == IntPtr.Zero)
                return false;
            XPutImage(display, window, context, image, 0, 0, left, top, (uint)width, (uint)height);
            // The pixels are the caller's: only the image's own record is freed.
            *(IntPtr*)((byte*)image + IMAGE_DATA_OFFSET) = IntPtr.Zero;
            XFree(image);
        }
        XFlush(display);
        return true;
    }

    private static X11WindowPixels? Find(IntPtr display, nint parent, nint processAtom)
    {
        nint root, up;
        nint* children;
        uint count;
        if (XQueryTree(display, parent, &root, &up, &children, &count) == 0)
            return null;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = children[i];
                if (IsOurs(display, child, processAtom) && Usable(display, child) is { } found)
                    return found;
                if (Find(display, child, processAtom) is { } below)
                    return below;
            }
            return null;
        }
        finally
        {
            if (children != null)
                XFree((IntPtr)children);
        }
    }

    private static bool IsOurs(IntPtr display, nint window, nint processAtom)
    {
        nint type;
        int format;
        nuint items, after;
        byte* value;
        if (XGetWindowProperty(display, window, processAtom, 0, 1, 0, XA_CARDINAL, &type, &format, &items, &after, &value) != 0 || value == null)
            return false;
        try
        {
            // A 32-bit property arrives as a long.
            return format == 32 && items == 1 && *(long*)value == Environment.ProcessId;
        }
        finally
        {
            XFree((IntPtr)value);
        }
    }

    private static X11WindowPixels? Usable(IntPtr display, nint window)
    {
        var attributes = stackalloc byte[ATTRIBUTES_BYTES];
        if (XGetWindowAttributes(display, window, attributes) == 0)
            return null;
        var depth = *(int*)(attributes + DEPTH_OFFSET);
        var visual = *(IntPtr*)(attributes + VISUAL_OFFSET);
        if (*(int*)(attributes + CLASS_OFFSET) != INPUT_OUTPUT || *(int*)(attributes + MAP_STATE_OFFSET) != IS_VIEWABLE
            || depth is not (24 or 32) || visual == IntPtr.Zero)
            return null;
        var masks = (byte*)visual;
        if (*(nuint*)(masks + RED_MASK_OFFSET) != RED_MASK || *(nuint*)(masks + GREEN_MASK_OFFSET) != GREEN_MASK
            || *(nuint*)(masks + BLUE_MASK_OFFSET) != BLUE_MASK)
            return null;
        return new X11WindowPixels(display, window, visual, depth);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, nint window, nint* root, nint* parent, nint** children, uint* count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, nint window, nint property, long offset, long length, int delete,
        nint type, nint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** value);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowAttributes(IntPtr display, nint window, byte* attributes);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XCreateGC(IntPtr display, nint drawable, nuint mask, IntPtr values);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XCreateImage(IntPtr display, IntPtr visual, uint depth, int format, int offset, IntPtr data,
        uint width, uint height, int bitmapPad, int bytesPerLine);

    [LibraryImport("libX11.so.6")]
    private static partial int XPutImage(IntPtr display, nint drawable, IntPtr context, IntPtr image, int sourceX, int sourceY,
        int destinationX, int destinationY, uint width, uint height);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);
}
