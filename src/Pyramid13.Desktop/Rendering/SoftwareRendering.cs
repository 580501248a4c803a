using System.Runtime.InteropServices;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Whether the window's OpenGL is drawn by the processor (Mesa's llvmpipe, softpipe or swrast), where every
/// pixel drawn is the frame's cost, rather than by a graphics card. Read from the current context.
/// </summary>
public static unsafe class SoftwareRendering
{
    private const uint GL_RENDERER = 0x1F01;
    private static readonly string[] softwareNames = ["llvmpipe", "softpipe", "swrast", "software rasterizer"];

    /// <summary>True when the current context's renderer names a software rasteriser; false elsewhere or when it cannot be told.</summary>
    public static bool IsCurrent()
    {
        try
        {
            var getString = (delegate* unmanaged<uint, IntPtr>)Glx.Procedure("glGetString");
            return getString != null && Names(Marshal.PtrToStringUTF8(getString(GL_RENDERER)));
        }
        catch (Exception problem) when (problem is DllNotFoundException or EntryPointNotFoundException)
        {
            // No GLX library (Windows, macOS): count it as a graphics card.
            return false;
        }
    }

    /// <summary>Whether an OpenGL renderer string names a software rasteriser.</summary>
    public static bool Names(string? renderer) =>
        renderer != null && softwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
}
