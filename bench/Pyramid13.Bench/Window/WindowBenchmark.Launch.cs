namespace Pyramid13.Bench.Window;

// How soon a player can play: from starting the program, as the menu entry starts it (the logo first), to the
// first frame in which a control can be clicked, and on to the first frame in which the dealt deal can be
// played, the start panel's Play clicked the moment it can be; with the logo skipped by a click the moment it
// shows, and with the logo left to run its time.
public static partial class WindowBenchmark
{
    // The game writes these figures beside its metrics file (see ClickableMetric).
    private const string CLICKABLE_SUFFIX = ".clickable";
    private const string CLICKABLE_FIGURE = "first_clickable_unix_ms";
    private const string PLAYABLE_FIGURE = "first_playable_unix_ms";

    /// <summary>From exec, in milliseconds: to the first frame with a control to click, and to the first with a deal to play.</summary>
    private readonly record struct LaunchFigures(double Clickable, double Playable);

    private static void MeasureLaunchToPlay(Target run, ScreenPoints points)
    {
        var skipped = new List<LaunchFigures>();
        for (var start = 0; start < STARTS; start++)
            skipped.Add(LaunchToDeal(run, points, skipLogo: true));
        var waited = LaunchToDeal(run, points, skipLogo: false);
        var clickable = skipped.Select(figures => figures.Clickable).Order().ToList();
        var playable = skipped.Select(figures => figures.Playable).Order().ToList();
        Console.WriteLine($"exec -> a control that can be clicked ({PORTRAIT_WIDTH}x{PORTRAIT_HEIGHT}, from the logo), the logo skipped by a click as soon " +
            $"as it shows: median {Median(clickable):F0} ms, best {clickable[0]:F0} ms, worst {clickable[^1]:F0} ms; the logo left to run its time: {waited.Clickable:F0} ms");
        Console.WriteLine($"exec -> a dealt deal in the player's hands ({PORTRAIT_WIDTH}x{PORTRAIT_HEIGHT}, from the logo, Play clicked as soon as it can be, " +
            $"the deal's animation over), the logo skipped: median {Median(playable):F0} ms, best {playable[0]:F0} ms, worst {playable[^1]:F0} ms; " +
            $"the logo left to run its time: {waited.Playable:F0} ms");
    }

    private static LaunchFigures LaunchToDeal(Target run, ScreenPoints points, bool skipLogo)
    {
        var metrics = Path.GetTempFileName();
        File.Delete(metrics);
        var clickable = metrics + CLICKABLE_SUFFIX;
        var exec = UnixMilliseconds();
        using var game = Start(run, metrics, "--size", $"{PORTRAIT_WIDTH}x{PORTRAIT_HEIGHT}");
        try
        {
            _ = WaitForFigure(metrics, game, "first_frame_unix_ms") ?? throw new InvalidOperationException("the game showed no frame in time");
            if (skipLogo)
            {
                // The window is centred on the screen; a click anywhere on the logo skips it.
                XTestPointer.Click(run.Display, SCREEN_WIDTH / 2, SCREEN_HEIGHT / 2);
            }
            var (left, top) = PlayerMoments.WindowPlace(run.Display) ?? ((SCREEN_WIDTH - PORTRAIT_WIDTH) / 2, (SCREEN_HEIGHT - PORTRAIT_HEIGHT) / 2);
            var play = (x: left + points.StartControl.x, y: top + points.StartControl.y);
            // The hand is on Play before it can be clicked, as a player's is who knows the game.
            XTestPointer.MoveTo(run.Display, play.x, play.y);
            var shown = WaitForFigure(clickable, game, CLICKABLE_FIGURE) ?? throw new InvalidOperationException("no control could be clicked in time");
            XTestPointer.Click(run.Display, play.x, play.y);
            var dealt = WaitForFigure(clickable, game, PLAYABLE_FIGURE) ?? throw new InvalidOperationException("the dealt deal could not be played in time");
            return new LaunchFigures(shown - exec, dealt - exec);
        }
        finally
        {
            Stop(game);
            File.Delete(metrics);
            File.Delete(clickable);
        }
    }
}
