using System.ComponentModel;
using System.Diagnostics;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Opens an https address with the system's opener (xdg-open on Linux, open on macOS), started directly
/// with the address as its one argument: no shell ever reads it, so nothing in it can run as a command.
/// </summary>
public sealed class SystemLinkOpener(DiagnosticLog log) : ILinkOpener
{
    public bool Open(string url)
    {
        if (!HttpsLink.IsValid(url))
        {
            log.Warning("A link that is not an https address was not opened.");
            return false;
        }
        var start = StartInfoFor(url);
        if (start == null)
        {
            log.Warning("This system has no known program for opening links.");
            return false;
        }
        try
        {
            using var opener = Process.Start(start);
            return opener != null;
        }
        catch (Exception failure) when (failure is Win32Exception or InvalidOperationException)
        {
            log.Warning($"The link could not be opened: {failure.Message}");
            return false;
        }
    }

    /// <summary>The opener of this system with <paramref name="url"/> as its only argument; null where none is known.</summary>
    public static ProcessStartInfo? StartInfoFor(string url)
    {
        string program;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            program = "xdg-open";
        else if (OperatingSystem.IsMacOS())
            program = "open";
        else if (OperatingSystem.IsWindows())
            program = "explorer.exe";
        else
            return null;
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
