using System.Diagnostics;
using System.Globalization;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Game;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>
/// The real program played through the X server with xdotool, as a player's keyboard and mouse would: keys
/// pressed on a resting window (asleep until input) reach the game, and a click lands where it is seen.
/// </summary>
// It builds the game in-process to know where a control is drawn: not beside other tests' games.
[Collection(nameof(Automation.ScriptRunnerTests))]
public sealed class RealInputTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private static readonly TimeSpan restSettles = TimeSpan.FromSeconds(4);
    private static readonly TimeSpan betweenKeys = TimeSpan.FromMilliseconds(600);
    private static readonly TimeSpan quitWithin = TimeSpan.FromSeconds(8);
    private const int ATTEMPTS = 3;

    private readonly VirtualDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("pyramid13-keys-").FullName;

    public RealInputTests(VirtualDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_arrows_and_Enter_pressed_at_rest_quit_the_game_through_its_quit_popup()
    {
        // Escape opens the quit popup; the first arrow focuses its left control (stay), the second the right
        // one (quit), and Enter presses it.
        PlayUntilQuit(display, window =>
        {
            foreach (var key in new[] { "Escape", "Right", "Right", "Return" })
            {
                XdoTool(display, "key", key);
                Thread.Sleep(betweenKeys);
            }
        }, "keys pressed at rest were lost");
    }

    [Fact]
    public void On_a_screen_scaled_by_2_a_click_lands_on_the_control_drawn_under_the_pointer()
    {
        using var scaled = VirtualDisplay.Private(2400, 2100);
        using var resources = ScreenResources.ScaledBy(scaled.Name, 2);
        // Where the quit popup's quit control is drawn in a 540 x 960 window of 1080 x 1920 pixels.
        var pixel = QuitControlPixel(1080, 1920);
        PlayUntilQuit(scaled, window =>
        {
            XdoTool(scaled, "key", "Escape");
            Thread.Sleep(betweenKeys);
            XdoTool(scaled, "mousemove", "--window", window, ((int)pixel.X).ToString(CultureInfo.InvariantCulture), ((int)pixel.Y).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(betweenKeys);
            XdoTool(scaled, "click", "1");
        }, "the click did not reach the quit control");
    }

    /// <summary>The pixel at the centre of the quit control, as the game lays it out for a window of that many pixels.</summary>
    private static System.Numerics.Vector2 QuitControlPixel(int width, int height)
    {
        var host = new HeadlessHost();
        (host.screen.width, host.screen.height) = (width, height);
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step(2);
        host.PressBack();
        host.Advance(1);
        var control = host.scene!.Find(ScreenBuilder.QUIT_CONFIRM_CONTROL)!;
        return new ScreenMapping(width, height).WorldToScreen(PointerRouter.CentreOf(control));
    }

    private void PlayUntilQuit(VirtualDisplay on, Action<string> play, string failure)
    {
        using var game = Start(on, "--start-deal", "--size", "540x960", "--settings", Path.Combine(folder, "preferences.json"));
        try
        {
            var window = XdoTool(on, "search", "--sync", "--onlyvisible", "--name", "Pyramid13").Split('\n')[0].Trim();
            // Without a window manager the keyboard follows the pointer.
            XdoTool(on, "mousemove", "--window", window, "20", "20");
            Thread.Sleep(restSettles);
            // A slow machine may still be dealing (Escape is ignored then): the whole play is tried again.
            for (var attempt = 0; attempt < ATTEMPTS && !game.HasExited; attempt++)
            {
                play(window);
                game.WaitForExit(quitWithin);
            }
            Assert.True(game.HasExited, $"the game did not quit: {failure}");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
    }

    private Process Start(VirtualDisplay display, params string[] args)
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
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static string XdoTool(VirtualDisplay display, params string[] args)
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
            var output = tool.StandardOutput.ReadToEnd();
            Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(30)), $"xdotool {string.Join(' ', args)} did not finish");
            Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {tool.StandardError.ReadToEnd()}");
            return output;
        }
    }
}
