/*
 * Starts the real program on the fixture's X display, leaves it idle, then sends it four key
 * presses from separate xdotool processes and expects it to exit with code 0. Start launches the
 * game and XdoTool runs one xdotool command to its end; both set DISPLAY to the same display, so
 * the keys arrive at that game. Settings, data and cache all go under one temporary folder, which
 * Dispose deletes once the test has ended the process.
 */
using System.Diagnostics;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>
/// Keys pressed on a window that is resting (asleep until input) reach the game: typed through the X server
/// with xdotool, as a player's keyboard would, into the real program.
/// </summary>
public sealed class RestingWindowKeyTests : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// Slept after the window is found and the pointer is over it. Cut too short, Escape would
    /// arrive while the game is still awake, and the test would no longer cover a resting window.
    /// </summary>
    private static readonly TimeSpan restSettles = TimeSpan.FromSeconds(4);
    /// <summary>
    /// Slept after each key so that the popup can open and the focus can move before the next one;
    /// the four keys take at least 2.4 seconds.
    /// </summary>
    private static readonly TimeSpan betweenKeys = TimeSpan.FromMilliseconds(600);
    private static readonly TimeSpan quitWithin = TimeSpan.FromSeconds(20);

    private readonly VirtualDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("pyramid13-keys-").FullName;

    public RestingWindowKeyTests(VirtualDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_arrows_and_Enter_pressed_at_rest_quit_the_game_through_its_quit_popup()
    {
        using var game = Start("--start-deal", "--size", "540x960", "--settings", Path.Combine(folder, "preferences.json"));
        try
        {
            // With --sync xdotool waits until a matching window is visible, which covers the
            // game's start-up. It prints one id per line, and the first is taken.
            var window = XdoTool("search", "--sync", "--onlyvisible", "--name", "Pyramid13").Split('\n')[0].Trim();
            // Without a window manager the keyboard follows the pointer.
            XdoTool("mousemove", "--window", window, "20", "20");
            Thread.Sleep(restSettles);

            // Escape opens the quit popup; the first arrow focuses its left control (stay), the second the
            // right one (quit), and Enter presses it.
            foreach (var key in new[] { "Escape", "Right", "Right", "Return" })
            {
                // No window is named, so the key goes to whatever has the focus, as from a
                // keyboard; with --window xdotool would send a synthetic event instead, which a
                // program can tell apart.
                XdoTool("key", key);
                Thread.Sleep(betweenKeys);
            }

            Assert.True(game.WaitForExit(quitWithin), "the game did not quit: keys pressed at rest were lost");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            // Still running here means that a step above failed; the game must be gone before
            // Dispose deletes the folder it writes to.
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
    }

    private Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(DesktopProcess.ProgramPath);
        foreach (var argument in args)
            info.ArgumentList.Add(argument);
        info.Environment["DISPLAY"] = display.Name;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
        if (display.IsPrivate)
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        var process = Process.Start(info)!;
        // Both pipes are read and the text dropped: a redirected pipe that nobody reads fills up,
        // and the game would then block on a write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private string XdoTool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in args)
            info.ArgumentList.Add(argument);
        info.Environment["DISPLAY"] = display.Name;
        Process tool;
        try
        {
            tool = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("These tests type through xdotool: install it (apt-get install xdotool; .ci/run does).");
        }
        using (tool)
        {
            // Read before waiting for the exit, since xdotool could not end while blocked on a
            // full output pipe.
            var output = tool.StandardOutput.ReadToEnd();
            Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(30)), $"xdotool {string.Join(' ', args)} did not finish");
            Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {tool.StandardError.ReadToEnd()}");
            return output;
        }
    }
}
