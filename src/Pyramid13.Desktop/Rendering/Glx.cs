using System.Reflection;
using System.Runtime.InteropServices;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// The GLX calls the window's own code makes, from the library GLFW itself takes them from: GLX's own where
/// the system has one (libglvnd's), the whole OpenGL library of an older system only where it has not. Opening
/// the whole library beside GLX's own would hold half a megabyte of its symbol tables for nothing. OpenGL's
/// own calls come through <see cref="Procedure"/>, as raylib's do. Every call throws
/// <see cref="DllNotFoundException"/> where neither library is found.
/// </summary>
internal static unsafe partial class Glx
{
    private const string LIBRARY = "libGLX.so.0";
    private const string WHOLE_LIBRARY = "libGL.so.1";

    static Glx() => NativeLibrary.SetDllImportResolver(typeof(Glx).Assembly, Resolve);

    // Other libraries (zero) are found as they would be without it.
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name != LIBRARY ? IntPtr.Zero
        : NativeLibrary.TryLoad(LIBRARY, assembly, searchPath, out var own) ? own
        : NativeLibrary.TryLoad(WHOLE_LIBRARY, assembly, searchPath, out var whole) ? whole
        : IntPtr.Zero;

    [LibraryImport(LIBRARY, EntryPoint = "glXGetCurrentDisplay")]
    public static partial IntPtr GetCurrentDisplay();

    [LibraryImport(LIBRARY, EntryPoint = "glXGetCurrentDrawable")]
    public static partial IntPtr GetCurrentDrawable();

    [LibraryImport(LIBRARY, EntryPoint = "glXQueryExtensionsString")]
    public static partial IntPtr QueryExtensionsString(IntPtr display, int screen);

    [LibraryImport(LIBRARY, EntryPoint = "glXQueryDrawable")]
    public static partial void QueryDrawable(IntPtr display, IntPtr drawable, int attribute, uint* value);

    /// <summary>The address of an OpenGL or GLX function by name, or zero where the system has none.</summary>
    [LibraryImport(LIBRARY, EntryPoint = "glXGetProcAddressARB", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr Procedure(string name);
}
