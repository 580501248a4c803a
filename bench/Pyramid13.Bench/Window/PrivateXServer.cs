/*
 * Starts an Xvfb process and owns it until disposal. Start walks a range of display numbers,
 * launches the server on one that looks unused and waits for its socket to appear before handing
 * back an instance. Dispose ends the process, so it must come after the clients of the display are
 * done.
 */
using System.Diagnostics;

namespace Pyramid13.Bench.Window;

/// <summary>An Xvfb of our own on a free display number, so the figures never depend on the desktop they run beside.</summary>
public sealed class PrivateXServer : IDisposable
{
    private const int FIRST_NUMBER = 171;
    private const int NUMBERS_TO_TRY = 40;
    private static readonly TimeSpan startTimeout = TimeSpan.FromSeconds(15);

    private readonly Process server;

    private PrivateXServer(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public static PrivateXServer Start(int width, int height)
    {
        for (var number = FIRST_NUMBER; number < FIRST_NUMBER + NUMBERS_TO_TRY; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
                continue;
            var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
                info.ArgumentList.Add(argument);
            Process process;
            try
            {
                process = Process.Start(info)!;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                // A missing program would fail for every number, so the search stops here.
                throw new InvalidOperationException("Xvfb was not found; install it (apt-get install xvfb).");
            }
            // Both streams are redirected, so they must be read; otherwise a full pipe could block
            // the server.
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            // Ends early if the server exits, as when another one took the number after the check
            // above; the next number is then tried.
            while (clock.Elapsed < startTimeout && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
                Thread.Sleep(20);
            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
                return new PrivateXServer(process, $":{number}");
            // Still running without a socket after the timeout: it is killed so that it does not
            // outlive the attempt.
            if (!process.HasExited)
                process.Kill();
            process.Dispose();
        }
        throw new InvalidOperationException($"Xvfb could not start on any display from :{FIRST_NUMBER}.");
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        server.Dispose();
    }
}
