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
public sealed partial class RealInputTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private static readonly TimeSpan betweenKeys = TimeSpan.FromMilliseconds(300);
    private static readonly TimeSpan heldDown = TimeSpan.FromMilliseconds(80);
    private static readonly TimeSpan popupWait = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan quitWithin = TimeSpan.FromSeconds(15);
    private const int ESCAPES = 4;
    private const int CHANNEL_TOLERANCE = 6;
    private const float LABEL_CLEARANCE = 0.35f;

    private readonly VirtualDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("pyramid13-keys-").FullName;

    public RealInputTests(VirtualDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_arrows_and_Enter_pressed_at_rest_quit_the_game_through_its_quit_popup()
    {
        // With the quit popup shown, the first arrow focuses its left control (stay), the second the right
        // one (quit), and Enter presses it.
        PlayUntilQuit(display, 540, 960, (window, _) =>
        {
            foreach (var key in new[] { "Right", "Right", "Return" })
            {
                Press(display, "key", key);
                Thread.Sleep(betweenKeys);
            }
        }, "keys pressed at rest were lost");
    }

    [Fact]
    public void On_a_screen_scaled_by_2_a_click_lands_on_the_control_drawn_under_the_pointer()
    {
        using var scaled = VirtualDisplay.Private(2400, 2100);
        using var resources = ScreenResources.ScaledBy(scaled.Name, 2);
        // The 540 x 960 window has 1080 x 1920 pixels; the pointer is moved in pixels.
        PlayUntilQuit(scaled, 1080, 1920, (window, quit) =>
        {
            XdoTool.Run(scaled, "mousemove", "--window", window, ((int)quit.X).ToString(CultureInfo.InvariantCulture), ((int)quit.Y).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(betweenKeys);
            Press(scaled, "mouse", "1");
        }, "the click did not reach the quit control");
    }

    [Fact]
    public void Ctrl_Q_pressed_in_the_window_ends_the_game_as_its_quit_control_does()
    {
        var settings = Path.Combine(folder, "preferences.json");
        using var game = Start(display, "--start-deal", "--size", "540x960", "--settings", settings);
        try
        {
            var window = XdoTool.WindowOf(display, game);
            XdoTool.Run(display, "mousemove", "--window", window, "20", "20");
            // Once the deal is dealt: the draw control shows in its colour.
            Assert.True(WaitToSee(display, window, DrawControlPixel(540, 960), SceneLayout.buttonColor), "the deal never showed");
            Press(display, "key", "ctrl+q");
            Assert.True(game.WaitForExit(quitWithin), "Ctrl+Q did not end the game");
            Assert.Equal(0, game.ExitCode);
            Assert.True(File.Exists(settings), "the settings were not saved on the way out");
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>
    /// Starts the game in a 540 x 960 window (<paramref name="pixelWidth"/> x <paramref name="pixelHeight"/>
    /// pixels), opens its quit popup with Escape once it is dealt, waits until the quit control shows, then
    /// lets <paramref name="play"/> act on it and expects the game to end.
    /// </summary>
    private void PlayUntilQuit(VirtualDisplay on, int pixelWidth, int pixelHeight, Action<string, System.Numerics.Vector2> play, string failure)
    {
        var (quit, quitColourAt) = QuitControlPixel(pixelWidth, pixelHeight);
        using var game = Start(on, "--start-deal", "--size", "540x960", "--settings", Path.Combine(folder, "preferences.json"));
        try
        {
            var window = XdoTool.WindowOf(on, game);
            // Without a window manager the keyboard follows the pointer.
            XdoTool.Run(on, "mousemove", "--window", window, "20", "20");
            // Escape is ignored while the deal is dealt, and a second one would close the popup: each waits to see it.
            var shown = false;
            for (var escape = 0; escape < ESCAPES && !shown; escape++)
            {
                Press(on, "key", "Escape");
                shown = WaitToSee(on, window, quitColourAt, SceneLayout.buttonColor);
            }
            Assert.True(shown, "the quit popup never showed");
            play(window, quit);
            Assert.True(game.WaitForExit(quitWithin), $"the game did not quit: {failure}");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            // Gone before the test's folder is deleted, which it could still be writing to.
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    /// <summary>
    /// A key or mouse button held down as long as a finger holds it, as a player's own input comes.
    /// </summary>
    private static void Press(VirtualDisplay on, string device, string what)
    {
        XdoTool.Run(on, device + "down", what);
        Thread.Sleep(heldDown);
        XdoTool.Run(on, device + "up", what);
    }

    /// <summary>Waits until the pixel shows <paramref name="colour"/>, or with <paramref name="shown"/> false until it no longer does.</summary>
    private static bool WaitToSee(VirtualDisplay on, string window, System.Numerics.Vector2 at, Pyramid13.Platform.Widgets.Color colour, bool shown = true)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < popupWait)
        {
            if (WindowPixels.At(on.Name, window, (int)at.X, (int)at.Y) is { } seen
                && (Math.Abs(seen.red - colour.r * 255f) <= CHANNEL_TOLERANCE
                    && Math.Abs(seen.green - colour.g * 255f) <= CHANNEL_TOLERANCE
                    && Math.Abs(seen.blue - colour.b * 255f) <= CHANNEL_TOLERANCE) == shown)
            {
                // Fully drawn is fully shown: the popup's controls take input from the end of its fade.
                Thread.Sleep(betweenKeys);
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>The pixel at the centre of the quit control, as the game lays it out for a window of that many pixels.</summary>
    private static (System.Numerics.Vector2 centre, System.Numerics.Vector2 clearOfLabel) QuitControlPixel(int width, int height,
        string controlName = ScreenBuilder.QUIT_CONFIRM_CONTROL)
    {
        var host = new HeadlessHost();
        (host.screen.width, host.screen.height) = (width, height);
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step(2);
        host.PressBack();
        host.Advance(1);
        var control = host.scene!.Find(controlName)!;
        var centre = PointerRouter.CentreOf(control);
        // Between the label and the rounded end the control shows its own colour.
        var beside = centre - new System.Numerics.Vector2(control.size.X * LABEL_CLEARANCE * control.lossyScale.X, 0f);
        var mapping = new ScreenMapping(width, height);
        return (mapping.WorldToScreen(centre), mapping.WorldToScreen(beside));
    }

    /// <summary>A pixel of the draw control clear of its label, in a dealt deal, as the game lays it out for a window of that many pixels.</summary>
    private static System.Numerics.Vector2 DrawControlPixel(int width, int height)
    {
        var host = new HeadlessHost();
        (host.screen.width, host.screen.height) = (width, height);
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step(2);
        var control = host.scene!.Find(GameSceneBuilder.DRAW_CONTROL)!;
        var beside = PointerRouter.CentreOf(control) - new System.Numerics.Vector2(control.size.X * LABEL_CLEARANCE * control.lossyScale.X, 0f);
        return new ScreenMapping(width, height).WorldToScreen(beside);
    }

    private Process Start(VirtualDisplay display, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(DesktopProcess.ProgramPath);
        foreach (var argument in args)
            info.ArgumentList.Add(argument);
        foreach (var (name, value) in DesktopProcess.Environment(display, folder))
            info.Environment[name] = value;
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
