using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Pyramid13.Desktop.Tests.Window;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Bench.Window;

/// <summary>
/// The game's own window under a private Xvfb (software OpenGL): how soon the first picture shows, what the
/// process holds and spends at rest in the middle of a deal, and how long frames take while cards fly.
/// </summary>
public static partial class WindowBenchmark
{
    public const string COMMAND = "window";

    private const int SCREEN_WIDTH = 1920;
    private const int SCREEN_HEIGHT = 1400;
    private const int PORTRAIT_WIDTH = 720;
    private const int PORTRAIT_HEIGHT = 1280;
    private const int LANDSCAPE_WIDTH = 1920;
    private const int LANDSCAPE_HEIGHT = 1080;
    internal const int SEED = 7;
    private const int STARTS = 5;
    private const int FLIGHT_RUNS = 5;
    private const double FRAME_BUDGET_MS = 1000.0 / 60.0;

    private static readonly TimeSpan startTimeout = TimeSpan.FromSeconds(30);
    // The first start plays on as a first session would, so the next starts find what it stored (the pictures
    // at their sizes, the software renderer's compiled code), as a player's next start does.
    private static readonly TimeSpan firstSession = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan bareSettle = TimeSpan.FromSeconds(2);

    // A deal, two pairs that fly to the discard piles, then three draws.
    private const string FLIGHTS_SCRIPT = """
        idle
        click diamonds_Queen
        click hearts_Ace
        idle
        click clubs_Six
        click hearts_Seven
        idle
        draw
        idle
        draw
        idle
        draw
        idle
        """;

    public static int Run(string[] args)
    {
        string program, bareWindow;
        try
        {
            program = args.Length > 0 ? args[0] : NativeBuild.Game();
            bareWindow = NativeBuild.BareWindow();
        }
        catch (BuildFailedException failure)
        {
            Console.Error.WriteLine(failure.Message);
            return 1;
        }
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"the game's program was not found at '{program}'");
            return 1;
        }
        using var display = VirtualDisplay.Private(SCREEN_WIDTH, SCREEN_HEIGHT);
        Console.WriteLine($"window benchmark: {program} on Xvfb {display.Name} ({SCREEN_WIDTH}x{SCREEN_HEIGHT}, software GL)");

        // A folder of its own for the caches and the settings, empty at first: the first start renders every
        // picture, later ones find them stored, and the player's own settings are never touched.
        var scratch = Path.Combine(Path.GetTempPath(), $"pyramid13-bench-{Environment.ProcessId}");
        var run = new Target(program, bareWindow, display.Name, scratch);
        try
        {
            var cold = MeasureStart(run, firstSession);
            var warm = new List<StartFigures>();
            for (var start = 1; start < STARTS; start++)
                warm.Add(MeasureStart(run, TimeSpan.Zero));
            PrintStarts("exec -> first frame", cold.FirstFrame, warm.Select(figures => figures.FirstFrame).ToList());
            PrintStarts("exec -> first card pixels", cold.FirstPicture, warm.Select(figures => figures.FirstPicture).ToList());
            var gameTimes = warm.Select(figures => figures.GameMilliseconds).Order().ToList();
            Console.WriteLine($"  of which the game's own timing between the two (the start panel fading in, the deal's start), " +
                $"in game time: median {Median(gameTimes):F0} ms");
            MeasureBare(run);
            var points = new ScreenPoints(SEED, PlayerMoments.WIDTH, PlayerMoments.HEIGHT);
            run.RecordFinishedDeal();
            MeasureLaunchToPlay(run, points);

            var scorecard = new Scorecard();
            PlayerMoments.Measure(run, points, SCREEN_WIDTH, SCREEN_HEIGHT, scorecard);
            MeasureFlights(run, PORTRAIT_WIDTH, PORTRAIT_HEIGHT, scorecard);
            MeasureFlights(run, LANDSCAPE_WIDTH, LANDSCAPE_HEIGHT, scorecard);
            scorecard.Print(PlayerMoments.RUNS);
        }
        finally
        {
            if (Directory.Exists(scratch))
                Directory.Delete(scratch, recursive: true);
        }
        return 0;
    }

    /// <summary>The program under test, the bare window it is compared with, the display they run on and the folder for their caches and settings.</summary>
    public sealed record Target(string Program, string BareWindow, string Display, string Scratch)
    {
        public void SetEnvironment(ProcessStartInfo info, string metrics)
        {
            info.Environment["DISPLAY"] = Display;
            info.Environment["PYRAMID13_METRICS"] = metrics;
            foreach (var (variable, folder) in Folders)
                info.Environment[variable] = folder;
        }

        /// <summary>
        /// Records one lost deal in the settings, as of a player who has played before: the first-run how-to,
        /// which would come up over the first deal, stays closed.
        /// </summary>
        public void RecordFinishedDeal()
        {
            // Where a start without --settings keeps them, under the configuration folder.
            var settings = Path.Combine(Folders[CONFIG_VARIABLE], UserDataFolder.APP_FOLDER_NAME, PreferenceStore.DEFAULT_FILE_NAME);
            var store = PreferenceStore.Open(settings, DiagnosticLog.ToStandardError());
            store.SetString(DataManager.KEY_STAT_1_CARD, JsonSerializer.Serialize(new Statistics { loseCount = 1 }));
            store.Save();
        }

        private const string CONFIG_VARIABLE = "XDG_CONFIG_HOME";

        private Dictionary<string, string> Folders => new()
        {
            ["XDG_CACHE_HOME"] = Path.Combine(Scratch, "cache"),
            ["XDG_DATA_HOME"] = Path.Combine(Scratch, "data"),
            [CONFIG_VARIABLE] = Path.Combine(Scratch, "config"),
            ["XDG_STATE_HOME"] = Path.Combine(Scratch, "state"),
        };
    }

    /// <summary>What one start took: to the first frame, to the first frame showing cards, and the game time between.</summary>
    private sealed record StartFigures(double FirstFrame, double FirstPicture, double GameMilliseconds);

    private static void PrintStarts(string what, double cold, List<double> warm)
    {
        warm.Sort();
        Console.WriteLine($"{what} ({PORTRAIT_WIDTH}x{PORTRAIT_HEIGHT}): first start (no stored pictures) {cold:F0} ms; " +
            $"next {STARTS - 1} starts median {Median(warm):F0} ms, best {warm[0]:F0} ms, worst {warm[^1]:F0} ms");
    }

    /// <param name="playOn">How long the game goes on after its first picture before it is closed.</param>
    private static StartFigures MeasureStart(Target run, TimeSpan playOn)
    {
        var metrics = Path.GetTempFileName();
        File.Delete(metrics);
        var exec = UnixMilliseconds();
        using var game = Start(run, metrics, "--scene", "Game", "--start-deal", "--seed", Text(SEED), "--size", $"{PORTRAIT_WIDTH}x{PORTRAIT_HEIGHT}");
        try
        {
            _ = WaitForFigure(metrics, game, "first_picture_unix_ms") ?? throw new InvalidOperationException("the game showed no picture in time");
            Thread.Sleep(playOn);
            return new StartFigures(ReadFigure(metrics, "first_frame_unix_ms")!.Value - exec, ReadFigure(metrics, "first_picture_unix_ms")!.Value - exec,
                ReadFigure(metrics, "first_picture_game_ms")!.Value);
        }
        finally
        {
            Stop(game);
            File.Delete(metrics);
        }
    }

    /// <summary>
    /// A bare raylib window from .NET, compiled and opened like the game's, one frame drawn: what the program
    /// and the software OpenGL driver cost in start-up time and memory before any of the game's own work.
    /// </summary>
    private static void MeasureBare(Target run)
    {
        var times = new List<double>();
        (double rss, double pss) memory = default;
        for (var start = 0; start < STARTS; start++)
        {
            var metrics = Path.GetTempFileName();
            File.Delete(metrics);
            var exec = UnixMilliseconds();
            using var bare = StartBare(run, metrics, PORTRAIT_WIDTH, PORTRAIT_HEIGHT);
            try
            {
                var shown = WaitForFigure(metrics, bare, "first_frame_unix_ms") ?? throw new InvalidOperationException("the bare window showed nothing in time");
                times.Add(shown - exec);
                if (start == STARTS - 1)
                {
                    Thread.Sleep(bareSettle);
                    memory = ProcessFigures.Memory(bare.Id);
                }
            }
            finally
            {
                Stop(bare);
                File.Delete(metrics);
            }
        }
        times.Sort();
        Console.WriteLine($"bare raylib window from .NET, native, for comparison (the window's and software GL's own share): exec -> first frame " +
            $"median {Median(times):F0} ms, best {times[0]:F0} ms; at rest RSS {memory.rss:F0} MB, PSS {memory.pss:F0} MB");
    }

    /// <summary>
    /// The scripted deal at one size, several times; each run's figures, the worst run (by its 99th percentile),
    /// and each figure's worst over the runs against its goal.
    /// </summary>
    private static void MeasureFlights(Target run, int width, int height, Scorecard scorecard)
    {
        var runs = new List<List<double>>();
        for (var attempt = 0; attempt < FLIGHT_RUNS; attempt++)
        {
            var frames = FlightFrames(run, width, height).Order().ToList();
            runs.Add(frames);
            PrintFrames($"  run {attempt + 1}, frames with flights ({width}x{height}) from the first frame showing cards", frames);
        }
        PrintFrames($"frame time, scripted deal with flights ({width}x{height}), worst of {FLIGHT_RUNS} runs", runs.MaxBy(frames => Percentile(frames, 0.99))!);
        var size = $"{width}x{height}";
        var median = runs.Max(Median);
        var p99 = runs.Max(frames => Percentile(frames, 0.99));
        var over = runs.Max(frames => frames.Count(frame => frame > FRAME_BUDGET_MS));
        Console.WriteLine($"  the worst of each over the {FLIGHT_RUNS} runs: median {median:F2} ms ({scorecard.Check(Goal.flightMedian, median, size)}), " +
            $"p99 {p99:F2} ms ({scorecard.Check(Goal.flightP99, p99, size)}), frames over {FRAME_BUDGET_MS:F1} ms in a run {over} ({scorecard.Check(Goal.framesOver, over, size)})");
    }

    // The frames drawn from the first one showing cards on (the deal, the flights, the draws).
    private static List<double> FlightFrames(Target run, int width, int height)
    {
        var metrics = Path.GetTempFileName();
        var script = Path.GetTempFileName();
        File.WriteAllText(script, FLIGHTS_SCRIPT);
        try
        {
            using var game = Start(run, metrics, "--scene", "Game", "--start-deal", "--seed", Text(SEED), "--size", $"{width}x{height}", "--script", script);
            if (!game.WaitForExit(TimeSpan.FromMinutes(5)) || game.ExitCode != 0)
                throw new InvalidOperationException($"the scripted deal at {width}x{height} did not finish cleanly");
            var lines = File.ReadLines(metrics).ToList();
            var frames = lines
                .Where(line => line.StartsWith("frame_ms ", StringComparison.Ordinal))
                .Select(line => double.Parse(line["frame_ms ".Length..], CultureInfo.InvariantCulture))
                .ToList();
            var firstCards = lines.FirstOrDefault(line => line.StartsWith("first_picture_frame ", StringComparison.Ordinal)) is { } line
                ? int.Parse(line["first_picture_frame ".Length..], CultureInfo.InvariantCulture)
                : 0;
            if (frames.Count <= firstCards)
                throw new InvalidOperationException($"the scripted deal at {width}x{height} drew no frames with cards");
            return frames[firstCards..];
        }
        finally
        {
            File.Delete(metrics);
            File.Delete(script);
        }
    }

    private static void PrintFrames(string what, List<double> frames)
    {
        var sorted = frames.Order().ToList();
        var over = sorted.Count(frame => frame > FRAME_BUDGET_MS);
        Console.WriteLine($"{what} ({sorted.Count} frames drawn): median {Median(sorted):F2} ms, p99 {Percentile(sorted, 0.99):F2} ms, " +
            $"worst {sorted[^1]:F2} ms, {over} over {FRAME_BUDGET_MS:F1} ms");
    }

    internal static Process Start(Target run, string metrics, params string[] arguments) => StartProgram(run, run.Program, metrics, arguments);

    /// <summary>The bare raylib window, opened at a size of the window's.</summary>
    internal static Process StartBare(Target run, string metrics, int width, int height) =>
        StartProgram(run, run.BareWindow, metrics, Text(width), Text(height));

    private static Process StartProgram(Target run, string program, string metrics, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        run.SetEnvironment(info, metrics);
        var process = Process.Start(info) ?? throw new InvalidOperationException($"'{program}' could not be started");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    internal static double? WaitForFigure(string metrics, Process game, string name)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < startTimeout && !game.HasExited)
        {
            if (ReadFigure(metrics, name) is { } value)
                return value;
            Thread.Sleep(2);
        }
        return null;
    }

    private static double? ReadFigure(string metrics, string name)
    {
        if (!File.Exists(metrics))
            return null;
        var prefix = name + " ";
        try
        {
            var line = File.ReadLines(metrics).FirstOrDefault(text => text.StartsWith(prefix, StringComparison.Ordinal));
            return line == null ? null : double.Parse(line[prefix.Length..], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            // Being written this very moment: read again on the next look.
            return null;
        }
    }

    internal static void Stop(Process game)
    {
        if (game.HasExited)
            return;
        // SIGTERM: the window closes as if the player had closed it.
        Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])?.WaitForExit();
        if (!game.WaitForExit(TimeSpan.FromSeconds(10)))
            game.Kill();
    }

    private static double Median(List<double> sorted) => Percentile(sorted, 0.5);

    private static double Percentile(List<double> sorted, double share)
    {
        var index = (int)Math.Ceiling(share * sorted.Count) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)];
    }

    private static double UnixMilliseconds() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    internal static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
