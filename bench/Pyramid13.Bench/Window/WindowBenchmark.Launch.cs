using System.Diagnostics;

namespace Pyramid13.Bench.Window;

// How soon a player can play: from starting the program, as the menu entry starts it (the logo first), to the
// first frame in which a control can be clicked, with the logo skipped by a click the moment it shows.
public static partial class WindowBenchmark
{
    private static readonly TimeSpan clickableTimeout = TimeSpan.FromSeconds(30);

    // The game writes this figure beside its metrics file (see ClickableMetric).
    private const string CLICKABLE_SUFFIX = ".clickable";
    private const string CLICKABLE_FIGURE = "first_clickable_unix_ms";

    private static void MeasureLaunchToPlay(Target run)
    {
        var skipped = new List<double>();
        for (var start = 0; start < STARTS; start++)
            skipped.Add(LaunchToClickable(run, skipLogo: true));
        var waited = LaunchToClickable(run, skipLogo: false);
        skipped.Sort();
        Console.WriteLine($"exec -> a control that can be clicked ({PORTRAIT_WIDTH}x{PORTRAIT_HEIGHT}, from the logo), the logo skipped by a click as soon " +
            $"as it shows: median {Median(skipped):F0} ms, best {skipped[0]:F0} ms, worst {skipped[^1]:F0} ms; the logo left to run its time: {waited:F0} ms");
    }

    private static double LaunchToClickable(Target run, bool skipLogo)
    {
        var metrics = Path.GetTempFileName();
        File.Delete(metrics);
        var clickable = metrics + CLICKABLE_SUFFIX;
        var exec = UnixMilliseconds();
        using var game = Start(run, metrics, "--size", $"{PORTRAIT_WIDTH}x{PORTRAIT_HEIGHT}");
        try
        {
            if (skipLogo)
            {
                _ = WaitForFigure(metrics, game, "first_frame_unix_ms") ?? throw new InvalidOperationException("the game showed no frame in time");
                // The window is centred on the screen; a click anywhere on the logo skips it.
                XTestPointer.Click(run.Display, SCREEN_WIDTH / 2, SCREEN_HEIGHT / 2);
            }
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < clickableTimeout && !game.HasExited)
            {
                if (ReadFigure(clickable, CLICKABLE_FIGURE) is { } shown)
                    return shown - exec;
                Thread.Sleep(2);
            }
            throw new InvalidOperationException("no control could be clicked in time");
        }
        finally
        {
            Stop(game);
            File.Delete(metrics);
            File.Delete(clickable);
        }
    }
}
