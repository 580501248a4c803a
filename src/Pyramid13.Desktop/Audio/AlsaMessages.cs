using System.Runtime.InteropServices;

namespace Pyramid13.Desktop.Audio;

/// <summary>
/// Stops the Linux sound library from printing a page of its own errors when there is no sound card
/// (servers, CI); the audio output already says so in one line.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string LIBRARY = "libasound.so.2";
    private const string SET_HANDLER = "snd_lib_error_set_handler";

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux())
            return;
        if (!NativeLibrary.TryLoad(LIBRARY, out var library) || !NativeLibrary.TryGetExport(library, SET_HANDLER, out var setHandler))
            return;
        var set = (delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
        // The library stays loaded: the handler must outlive every later use of it.
    }

    // The library passes more arguments after the format; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
