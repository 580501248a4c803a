using System.Diagnostics;

namespace Pyramid13.Bench.Window;

/// <summary>
/// What the game spends on a player's quiet moments in a dealt deal, the clock ticking: resting, a hint
/// showing, a card selected while the player thinks; each beside a bare raylib window open at the same time,
/// over several runs with the worst shown, and the memory held at rest against the bare window's.
/// </summary>
public static class PlayerMoments
{
    public const int RUNS = 5;

    public const int WIDTH = 720;
    public const int HEIGHT = 1280;
    private const double REST_SECONDS = 30.0;
    private const double HINT_SECONDS = 3.0;
    private const double SELECTION_SECONDS = 10.0;

    /// <summary>A card the deal leaves free from its start.</summary>
    private const string FREE_CARD = "diamonds_Queen";
    private const string DRAW_CONTROL = "DrawControl";
    private const string HINT_CONTROL = "HintControl";

    private static readonly TimeSpan dealSettle = TimeSpan.FromSeconds(6);
    private static readonly TimeSpan afterClick = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan betweenMoments = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan markShown = TimeSpan.FromSeconds(0.5);
    private static readonly TimeSpan pointerSettle = TimeSpan.FromSeconds(0.3);

    /// <summary>Processor share of one core, in per cent, of the game and of the bare window over the same time.</summary>
    private readonly record struct Share(double Game, double Bare)
    {
        public override string ToString() => $"{Game:F2} % (bare window {Bare:F2} %)";
    }

    private sealed record RunFigures(Share Rest, Share Hint, Share Selection, double Rss, double Pss, double BareRss, double BarePss);

    public static void Measure(WindowBenchmark.Target run, ScreenPoints points, int screenWidth, int screenHeight, Scorecard scorecard)
    {
        var figures = new List<RunFigures>();
        for (var attempt = 0; attempt < RUNS; attempt++)
        {
            var measured = MeasureRun(run, points, screenWidth, screenHeight);
            figures.Add(measured);
            Console.WriteLine($"  run {attempt + 1}: rest {measured.Rest}; hint {measured.Hint}; selection {measured.Selection}; " +
                $"RSS {measured.Rss:F0} MB (bare {measured.BareRss:F0} MB), PSS {measured.Pss:F0} MB (bare {measured.BarePss:F0} MB)");
        }
        var rest = figures.MaxBy(f => f.Rest.Game)!.Rest;
        Console.WriteLine($"CPU at rest mid-deal over {REST_SECONDS:F0} s ({WIDTH}x{HEIGHT}), worst of {RUNS} runs: {rest}; {scorecard.Check(Goal.rest, rest.Game)}");
        var hint = figures.MaxBy(f => f.Hint.Game)!.Hint;
        Console.WriteLine($"CPU for the {HINT_SECONDS:F0} s from a hint's click, worst of {RUNS} runs: {hint}; {scorecard.Check(Goal.hint, hint.Game)}");
        var selection = figures.MaxBy(f => f.Selection.Game)!.Selection;
        Console.WriteLine($"CPU while a card is selected, over {SELECTION_SECONDS:F0} s, worst of {RUNS} runs: {selection}; {scorecard.Check(Goal.selection, selection.Game)}");
        var memory = figures.MaxBy(f => f.Rss - f.BareRss)!;
        Console.WriteLine($"memory at rest, worst of {RUNS} runs: RSS {memory.Rss:F0} MB against the bare window's {memory.BareRss:F0} MB " +
            $"(the game's share {memory.Rss - memory.BareRss:F0} MB; {scorecard.Check(Goal.memory, memory.Rss - memory.BareRss)}), " +
            $"PSS {memory.Pss:F0} MB against {memory.BarePss:F0} MB ({memory.Pss - memory.BarePss:F0} MB)");
    }

    private static RunFigures MeasureRun(WindowBenchmark.Target run, ScreenPoints points, int screenWidth, int screenHeight)
    {
        var bareMetrics = Path.GetTempFileName();
        var metrics = Path.GetTempFileName();
        File.Delete(bareMetrics);
        File.Delete(metrics);
        // The bare window is shown first, so the game's window opens over it and the clicks reach the game.
        using var bare = WindowBenchmark.StartBare(run, bareMetrics, WIDTH, HEIGHT);
        if (WindowBenchmark.WaitForFigure(bareMetrics, bare, "first_frame_unix_ms") == null)
        {
            WindowBenchmark.Stop(bare);
            throw new InvalidOperationException("the bare window showed nothing in time");
        }
        using var game = WindowBenchmark.Start(run, metrics, "--scene", "Game", "--start-deal", "--seed", WindowBenchmark.Text(WindowBenchmark.SEED), "--size", $"{WIDTH}x{HEIGHT}");
        try
        {
            _ = WindowBenchmark.WaitForFigure(metrics, game, "first_picture_unix_ms") ?? throw new InvalidOperationException("the game showed no picture in time");
            Thread.Sleep(dealSettle);
            var (left, top) = WindowPlace(run.Display) ?? ((screenWidth - WIDTH) / 2, (screenHeight - HEIGHT) / 2);
            Console.WriteLine($"  the game's window at ({left}, {top})");
            (int x, int y) onScreen(string name)
            {
                var (x, y) = points.Of(name);
                return (left + x, top + y);
            }
            // A draw starts the clock, so every moment is mid-deal with the time ticking.
            ClickAndLeave(run.Display, onScreen(DRAW_CONTROL));
            Thread.Sleep(afterClick);
            var rest = Spent(game, bare, REST_SECONDS);
            var (rss, pss) = ProcessFigures.Memory(game.Id);
            var (bareRss, barePss) = ProcessFigures.Memory(bare.Id);

            ClickAndLeave(run.Display, onScreen(HINT_CONTROL));
            var hint = Spent(game, bare, HINT_SECONDS);
            Thread.Sleep(betweenMoments);

            ClickAndLeave(run.Display, onScreen(FREE_CARD));
            Thread.Sleep(markShown);
            var selection = Spent(game, bare, SELECTION_SECONDS);
            return new RunFigures(rest, hint, selection, rss, pss, bareRss, barePss);
        }
        finally
        {
            WindowBenchmark.Stop(game);
            WindowBenchmark.Stop(bare);
            File.Delete(metrics);
            File.Delete(bareMetrics);
        }
    }

    /// <summary>
    /// Where the game's window lies on the screen, asked of the X server (xdotool): a window opens where the
    /// last run left it. Null without xdotool; the window is then taken to be centred, as a first one is.
    /// </summary>
    internal static (int left, int top)? WindowPlace(string display)
    {
        var info = new ProcessStartInfo("xdotool", ["search", "--onlyvisible", "--name", "^Pyramid13$", "getwindowgeometry", "--shell"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = display;
        try
        {
            using var tool = Process.Start(info)!;
            var lines = tool.StandardOutput.ReadToEnd().Split('\n');
            tool.WaitForExit();
            int? Value(string name) => lines.FirstOrDefault(line => line.StartsWith(name + "=", StringComparison.Ordinal)) is { } line
                && int.TryParse(line[(name.Length + 1)..], out var value) ? value : null;
            return Value("X") is { } x && Value("Y") is { } y ? (x, y) : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    // The pointer leaves the window after the click, as a player's hand does: no hover outline is left behind.
    private static void ClickAndLeave(string display, (int x, int y) at)
    {
        // The pointer comes first, as a hand's does: a press in the same moment as it enters can be lost.
        XTestPointer.MoveTo(display, at.x, at.y);
        Thread.Sleep(pointerSettle);
        XTestPointer.Click(display, at.x, at.y);
        XTestPointer.MoveTo(display, 0, 0);
    }

    private static Share Spent(Process game, Process bare, double seconds)
    {
        var gameBefore = ProcessFigures.ProcessorSeconds(game.Id);
        var bareBefore = ProcessFigures.ProcessorSeconds(bare.Id);
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var elapsed = wall.Elapsed.TotalSeconds;
        return new Share(100.0 * (ProcessFigures.ProcessorSeconds(game.Id) - gameBefore) / elapsed,
            100.0 * (ProcessFigures.ProcessorSeconds(bare.Id) - bareBefore) / elapsed);
    }
}
