using System.Diagnostics;
using Pyramid13.Desktop.Launch;
using Pyramid13.Solver;
using SkiaSharp;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>
/// The window redraws only what changed; the screen must still show exactly what a whole redraw of the same
/// moment draws. After each kind of change, the X server's own pixels of the window are read and compared with
/// the game's screenshot of that moment (always drawn whole), in a wide and in an upright window.
/// </summary>
public sealed class PartialRedrawTests : IDisposable
{
    /// <summary>A deal the solver wins, so its line reaches the result popup.</summary>
    private const int SEED = 4;

    /// <summary>Rounding in the scaler and the blend may differ by a step; a stale area differs by far more.</summary>
    private const int CHANNEL_TOLERANCE = 3;

    /// <summary>Reads of the screen until two agree; a frame reaches the server within a few.</summary>
    private const int SCREEN_READS = 20;

    private static readonly TimeSpan SCREEN_READ_GAP = TimeSpan.FromMilliseconds(50);

    private readonly string folder = Directory.CreateTempSubdirectory("pyramid13-redraw-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1280, 720, 540, 960)]
    [InlineData(540, 960, 1280, 720)]
    public void After_every_kind_of_change_the_screen_shows_what_a_whole_redraw_draws(int width, int height, int otherWidth, int otherHeight)
    {
        var line = SolveCommand.Script(new PyramidSolver().Solve(SolverPosition.FromSeed(SEED)).Line).ToList();
        var firstPair = line.FindIndex(command => command.StartsWith(SolveCommand.CLICK, StringComparison.Ordinal));
        using var display = VirtualDisplay.Private(2600, 1400);
        using var game = new ScriptedWindow(display, folder, "--size", $"{width}x{height}", "--seed", SEED.ToString(), "--start-deal");
        // The pictures are rendered while the deal is dealt; a screenshot waits for them all, the window need not.
        game.Run("idle", $"screenshot {Path.Combine(folder, "settled.png")}");
        var window = WindowOf(display);
        var size = (width, height);

        string Check(string moment, params string[] lines)
        {
            var state = game.Run(lines);
            AssertScreenIsWhole(display, window, game, size, moment);
            return state;
        }

        Check("dealt", "wait 0.1");
        Check("a popup faded in", "key Escape", "idle");
        Check("the popup faded out", "key Escape", "idle");
        Check("a hint showing", "key H", "wait 0.5");
        Check("the hint over", "idle");
        Check("a card selected", line[firstPair], "wait 0.3");
        // Its outline pulses on over what was kept of the table beneath it.
        Check("the selection pulsing on", "wait 1");
        Check("cards in flight", line[firstPair + 2], "wait 0.15");
        Check("the flight landed", "idle");
        // From its third tick the clock is drawn on the processor over a kept picture and put in the window.
        Check("the clock ticking", "wait 4.2");
        Check("a hint while the clock ticks", "key H", "wait 0.5");
        Check("that hint over", "idle");
        // Its picture beneath the clock outlasts the marks coming and going elsewhere.
        Check("the clock ticking after that hint", "wait 1.1");

        // A new size: its pictures are rendered anew, and a screenshot waits for them all.
        game.Run($"resize {otherWidth}x{otherHeight}", "idle", $"screenshot {Path.Combine(folder, "settled.png")}");
        size = (otherWidth, otherHeight);
        Check("resized to the other arrangement", "wait 0.1");
        Check("a popup faded in after the resize", "key Escape", "idle");
        Check("that popup faded out", "key Escape", "idle");
        Check("a hint after the resize", "key H", "wait 0.5");
        var end = Check("the result", [.. line.Skip(firstPair + 3), "idle", "wait 1", "idle"]);
        Assert.Contains("\"outcome\":\"won\"", end);
    }

    private void AssertScreenIsWhole(VirtualDisplay display, string window, ScriptedWindow game, (int width, int height) size, string moment)
    {
        var (left, top) = PlaceOf(display, window);
        var screen = SettledScreen(display.Name, left, top, size, moment);
        var shot = Path.Combine(folder, "whole.png");
        game.Run($"screenshot {shot}");
        using var whole = SKBitmap.Decode(shot);
        Assert.Equal(size, (whole.Width, whole.Height));

        var differing = 0;
        int firstX = size.width, firstY = size.height, lastX = -1, lastY = -1;
        for (var y = 0; y < size.height; y++)
        {
            for (var x = 0; x < size.width; x++)
            {
                var seen = screen![y * size.width + x];
                var drawn = whole.GetPixel(x, y);
                if (Math.Abs((int)(seen >> 16 & 0xFF) - drawn.Red) <= CHANNEL_TOLERANCE
                    && Math.Abs((int)(seen >> 8 & 0xFF) - drawn.Green) <= CHANNEL_TOLERANCE
                    && Math.Abs((int)(seen & 0xFF) - drawn.Blue) <= CHANNEL_TOLERANCE)
                    continue;
                differing++;
                (firstX, firstY, lastX, lastY) = (Math.Min(firstX, x), Math.Min(firstY, y), Math.Max(lastX, x), Math.Max(lastY, y));
            }
        }
        Assert.True(differing == 0,
            $"{moment}: {differing} pixels on screen differ from a whole redraw, within x {firstX}..{lastX}, y {firstY}..{lastY}");
    }

    /// <summary>
    /// The window's pixels once two reads a moment apart agree. The game waits for its next line and draws
    /// nothing meanwhile, so only a frame still reaching the server can change them; a stale area stays.
    /// </summary>
    private static uint[] SettledScreen(string displayName, int left, int top, (int width, int height) size, string moment)
    {
        uint[]? Read() => WindowPixels.OfScreen(displayName, left, top, size.width, size.height);
        var last = Read();
        for (var attempt = 0; attempt < SCREEN_READS; attempt++)
        {
            Assert.True(last != null, $"{moment}: the window's pixels could not be read");
            Thread.Sleep(SCREEN_READ_GAP);
            var next = Read();
            if (next != null && next.AsSpan().SequenceEqual(last))
                return next;
            last = next;
        }
        Assert.Fail($"{moment}: the window's pixels kept changing while the game was waiting for its next line");
        return last!;
    }

    private static string WindowOf(VirtualDisplay display) =>
        XdoTool(display, "search", "--sync", "--onlyvisible", "--name", "Pyramid13").Split('\n')[0].Trim();

    /// <summary>Where the window's inside lies on the screen (no window manager: no frame around it).</summary>
    private static (int left, int top) PlaceOf(VirtualDisplay display, string window)
    {
        var shell = XdoTool(display, "getwindowgeometry", "--shell", window).Split('\n');
        int Value(string name) => int.Parse(shell.Single(entry => entry.StartsWith(name + "=", StringComparison.Ordinal))[(name.Length + 1)..]);
        return (Value("X"), Value("Y"));
    }

    private static string XdoTool(VirtualDisplay display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool", args)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        info.Environment["DISPLAY"] = display.Name;
        using var tool = Process.Start(info)!;
        var output = tool.StandardOutput.ReadToEnd();
        Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(30)), $"xdotool {string.Join(' ', args)} did not finish");
        return output;
    }
}
