using System.Diagnostics;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>
/// An X display for window tests: the session's own when DISPLAY is set, else a private Xvfb started on
/// a free display number and stopped on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const int FIRST_NUMBER = 113;
    private const int NUMBERS_TO_TRY = 50;
    private static readonly TimeSpan startTimeout = TimeSpan.FromSeconds(15);

    private readonly Process? server;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            "The window tests need an X display: DISPLAY is not set and Xvfb was not found. Install it (apt-get install xvfb) or run under a desktop session.");
        for (var number = FIRST_NUMBER; number < FIRST_NUMBER + NUMBERS_TO_TRY; number++)
        {
            if (IsTaken(number))
                continue;
            var started = TryStart(xvfb, number);
            if (started == null)
                continue;
            server = started;
            Name = $":{number}";
            IsPrivate = true;
            return;
        }
        throw new InvalidOperationException($"Xvfb could not start on any display from :{FIRST_NUMBER} to :{FIRST_NUMBER + NUMBERS_TO_TRY - 1}.");
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; } = "";

    /// <summary>True when the display is our own Xvfb (software OpenGL only).</summary>
    public bool IsPrivate { get; }

    public void Dispose()
    {
        if (server == null)
            return;
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        finally
        {
            server.Dispose();
        }
    }

    /// <summary>
    /// A display is taken while the server named in its lock file runs. A server that was killed leaves its
    /// lock and socket behind; those are cleared, or every later run would find the numbers used up.
    /// </summary>
    private static bool IsTaken(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        var socket = $"/tmp/.X11-unix/X{number}";
        if (!File.Exists(lockFile))
            return File.Exists(socket);
        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && Directory.Exists($"/proc/{pid}"))
                return true;
            File.Delete(lockFile);
            File.Delete(socket);
            return false;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static Process? TryStart(string xvfb, int number)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { $":{number}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(argument);
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var socket = $"/tmp/.X11-unix/X{number}";
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < startTimeout)
        {
            if (process.HasExited)
                break;
            if (File.Exists(socket))
                return process;
            Thread.Sleep(50);
        }
        // Taken by someone else meanwhile, or too slow: try another number.
        if (!process.HasExited)
            process.Kill();
        process.Dispose();
        return null;
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
