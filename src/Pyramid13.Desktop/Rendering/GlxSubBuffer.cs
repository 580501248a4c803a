using System.Runtime.InteropServices;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Shows part of the back buffer without swapping, through GLX_MESA_copy_sub_buffer, where the window's
/// OpenGL runs on GLX and offers it (Mesa does, software rendering included). Without a swap the back buffer
/// keeps the frame drawn, so the next small change needs only its own area drawn and copied.
/// </summary>
public sealed partial class GlxSubBuffer
{
    private const string EXTENSION = "GLX_MESA_copy_sub_buffer";

    private const int GLX_WIDTH = 0x801D;
    private const int GLX_HEIGHT = 0x801E;

    private readonly IntPtr display;
    private readonly IntPtr drawable;
    private readonly unsafe delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;
    private readonly unsafe delegate* unmanaged<void> flush;

    private unsafe GlxSubBuffer(IntPtr display, IntPtr drawable, IntPtr copy, IntPtr flush)
    {
        this.display = display;
        this.drawable = drawable;
        copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
        this.flush = (delegate* unmanaged<void>)flush;
    }

    /// <summary>The extension for the current OpenGL context, or null where there is none to be had.</summary>
    public static GlxSubBuffer? ForCurrentContext()
    {
        try
        {
            var display = Glx.GetCurrentDisplay();
            var drawable = Glx.GetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero)
                return null;
            var extensions = Marshal.PtrToStringUTF8(Glx.QueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(EXTENSION))
                return null;
            var copy = Glx.Procedure("glXCopySubBufferMESA");
            var flush = Glx.Procedure("glFlush");
            return copy == IntPtr.Zero || flush == IntPtr.Zero ? null : new GlxSubBuffer(display, drawable, copy, flush);
        }
        catch (Exception problem) when (problem is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not GLX (EGL, another system): frames are shown by swapping only.
            return null;
        }
    }

    /// <summary>
    /// Whether the window has this size on the X server now. During a resize the server changes it before the
    /// frame knows, software OpenGL sizes its back buffer after the server, and a copy reaching past that
    /// buffer's edge is an X error that ends the program.
    /// </summary>
    public unsafe bool HasSize(int width, int height)
    {
        uint serverWidth = 0, serverHeight = 0;
        Glx.QueryDrawable(display, drawable, GLX_WIDTH, &serverWidth);
        Glx.QueryDrawable(display, drawable, GLX_HEIGHT, &serverHeight);
        return serverWidth == width && serverHeight == height;
    }

    /// <summary>Shows the back buffer's pixels in the given area, top-left origin, window pixels.</summary>
    public unsafe void Show(int left, int top, int width, int height, int windowHeight)
    {
        flush();
        // GLX counts rows from the bottom.
        copySubBuffer(display, drawable, left, windowHeight - (top + height), width, height);
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);
}
