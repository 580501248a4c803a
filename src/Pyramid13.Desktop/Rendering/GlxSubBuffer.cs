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

    private readonly IntPtr display;
    private readonly IntPtr drawable;
    private readonly unsafe delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;

    private unsafe GlxSubBuffer(IntPtr display, IntPtr drawable, IntPtr copy)
    {
        this.display = display;
        this.drawable = drawable;
        copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
    }

    /// <summary>The extension for the current OpenGL context, or null where there is none to be had.</summary>
    public static GlxSubBuffer? ForCurrentContext()
    {
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero)
                return null;
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains(EXTENSION))
                return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            return copy == IntPtr.Zero ? null : new GlxSubBuffer(display, drawable, copy);
        }
        catch (Exception problem) when (problem is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not GLX (EGL, another system): frames are shown by swapping only.
            return null;
        }
    }

    /// <summary>Shows the back buffer's pixels in the given area, top-left origin, window pixels.</summary>
    public unsafe void Show(int left, int top, int width, int height, int windowHeight)
    {
        glFlush();
        // GLX counts rows from the bottom.
        copySubBuffer(display, drawable, left, windowHeight - (top + height), width, height);
    }

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDrawable();

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial void glFlush();

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);
}
