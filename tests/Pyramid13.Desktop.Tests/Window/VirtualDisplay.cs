using System.Diagnostics;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>
/// An X display for window tests: a private Xvfb started on a free display number and stopped on dispose,
/// whatever DISPLAY says, so a test never moves the player's pointer nor types into their windows. Only
/// <see cref="OPT_IN_VARIABLE"/> points the tests at a given display instead. The window benchmark builds
/// this file in too, always with a private Xvfb of its own size.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private const int FIRST_NUMBER = 113;
    private const int NUMBERS_TO_TRY = 50;
    private static readonly TimeSpan startTimeout = TimeSpan.FromSeconds(15);

    private readonly Process? server;

    private const string DEFAULT_SCREEN = "1280x1024x24";

    /// <summary>Names a display for the window tests to use instead of a private Xvfb; unset, DISPLAY is never used.</summary>
    public const string OPT_IN_VARIABLE = "PYRAMID13_TEST_DISPLAY";

    public VirtualDisplay()
        : this(Environment.GetEnvironmentVariable(OPT_IN_VARIABLE), DEFAULT_SCREEN)
    {
    }

    /// <summary>A private Xvfb of <paramref name="width"/> x <paramref name="height"/> pixels, whatever DISPLAY says.</summary>
    public static VirtualDisplay Private(int width, int height) => new(null, $"{width}x{height}x24");

    private VirtualDisplay(string? existing, string screen)
    {
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(
            $"The window tests need Xvfb: install it (apt-get install xvfb; .ci/run does), or name a display for them in {OPT_IN_VARIABLE}.");
        for (var number = FIRST_NUMBER; number < FIRST_NUMBER + NUMBERS_TO_TRY; number++)
        {
            if (IsTaken(number))
                continue;
            var started = TryStart(xvfb, number, screen);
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
            // Asked to stop, Xvfb removes its lock and socket; killed, it would leave them behind.
            if (!server.HasExited)
                Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])?.WaitForExit();
            if (!server.WaitForExit(5000))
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

    private static Process? TryStart(string xvfb, int number, string screen)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Without -noreset the server resets as its last client leaves (a game that just quit), and a
        // client connecting meanwhile (xdotool's next key) finds no display.
        foreach (var argument in new[] { $":{number}", "-screen", "0", screen, "-nolisten", "tcp", "-noreset" })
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
            // The socket may be another server's that took the number a moment before: ours owns the lock.
            if (File.Exists(socket))
            {
                if (OwnsLock(number, process))
                    return process;
                break;
            }
            Thread.Sleep(50);
        }
        // Taken by someone else meanwhile, or too slow: try another number.
        if (!process.HasExited)
            process.Kill();
        process.Dispose();
        return null;
    }

    private static bool OwnsLock(int number, Process process)
    {
        try
        {
            return File.ReadAllText($"/tmp/.X{number}-lock").Trim() == process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return false;
        }
    }

    // A display is taken while the process named in its lock file lives; a lock left by a server that
    // died is stale, and Xvfb clears it itself.
    private static bool IsTaken(int number)
    {
        var lockFile = $"/tmp/.X{number}-lock";
        if (!File.Exists(lockFile))
            return File.Exists($"/tmp/.X11-unix/X{number}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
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
