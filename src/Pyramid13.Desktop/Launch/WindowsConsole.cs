using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Pyramid13.Desktop.Launch;

/// <summary>
/// The Windows build is a windowed program, so starting it from the menu opens no console. Started from a
/// console, it writes its help, its answers and its errors there as the other builds do.
/// </summary>
[SupportedOSPlatform("windows")]
public static partial class WindowsConsole
{
    private const int ATTACH_PARENT_PROCESS = -1;

    /// <summary>Takes the console of the program that started this one, when there is one.</summary>
    public static void AttachToParent() => AttachConsole(ATTACH_PARENT_PROCESS);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
