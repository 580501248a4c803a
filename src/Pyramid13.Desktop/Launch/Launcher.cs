/*
 * Turns parsed options into one run and answers with its exit code. `Run` tries the one-shot jobs
 * first (icon, desktop files, solving), then a headless run, then the window, and the first that
 * matches ends the choice. Scripts take the same path in both worlds: `RunScript` sees only an
 * `IFrameDriver`, made over a `HeadlessHost` or an open `DesktopApp`. The seeded random source is
 * shared state, set before either kind of game starts.
 */
using Pyramid13.Desktop.Automation;
using Pyramid13.Desktop.Window;
using Pyramid13.Game;
using Pyramid13.Game.Board;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Prefs;
using Pyramid13.Platform.Resources;

namespace Pyramid13.Desktop.Launch;

/// <summary>Starts what the command line asked for: the window, a script in the window, or a headless run.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options)
    {
        // The order of these tests is the precedence: with an icon path and a data folder both
        // given, only the icon is written.
        if (options.IconPath != null)
            return WriteIcon(options.IconPath);
        if (options.DesktopFilesFolder != null)
            return WriteDesktopFiles(options.DesktopFilesFolder);
        // A range wins over a single seed, and with neither given seed 0 is decided. The seeds go
        // straight to the solver, so this comes before the shared random source is replaced.
        if (options.Solve)
            return SolveCommand.Run(options.Seeds?.Seeds() ?? new[] { options.Seed ?? 0 }, Console.Out);
        if (options.Seed is int seed)
            Randomizer.source = new SeededRandomSource(seed);
        if (options.Headless)
            return RunHeadless(options);
        // Checked only after the headless branch, so a run without a window does not depend on a
        // display.
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        if (options.ScriptPath == null)
            return DesktopApp.Run(options);
        using var app = DesktopApp.Open(options);
        return RunScript(new WindowDriver(app), options);
    }

    /// <summary>
    /// Only I/O and access failures become a message and a 1; any other exception goes on to the
    /// caller.
    /// </summary>
    private static int WriteIcon(string path)
    {
        try
        {
            AppIcon.Write(path);
            return 0;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The icon could not be written to '{path}': {problem.Message}");
            return 1;
        }
    }

    private static int WriteDesktopFiles(string folder)
    {
        // Run through the dotnet host, the program to start is the one beside the library.
        var program = Environment.ProcessPath is { } path && !Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? path
            : Path.Combine(AppContext.BaseDirectory, DesktopEntry.NAME);
        var version = typeof(Launcher).Assembly.GetName().Version?.ToString(3) ?? "";
        try
        {
            // `Write` returns its list once all files are done, so a failure halfway prints no
            // paths although earlier files stay on disk. A missing language file also ends here,
            // being thrown as an `IOException`.
            foreach (var written in DesktopFiles.Write(folder, program, ManualPage.For(CommandLine.ForGame().Root, version), ResourceStore.BesideProgram()))
                Console.WriteLine(written);
            return 0;
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The desktop files could not be written under '{folder}': {problem.Message}");
            return 1;
        }
    }

    private static int RunHeadless(LaunchOptions options)
    {
        // Without --settings a fresh store in memory: a tool run never changes the player's settings.
        var log = DiagnosticLog.ToStandardError();
        var preferences = options.SettingsPath != null ? PreferenceStore.Open(options.SettingsPath, log) : PreferenceStore.InMemory();
        var host = new HeadlessHost(preferences: preferences, log: log);
        // Beside the settings file named, so the player's own deal is never touched; else in memory only.
        host.savedDealPath = options.SettingsPath != null ? RunFiles.SavedDealFileBeside(options.SettingsPath) : null;
        host.screen.keepWindowed = options.Windowed;
        GameApp.Register(host);
        host.LoadSceneNow(options.Scene);
        var driver = new HeadlessDriver(host);
        // A script decides its own length, so `Frames` is not consulted once one is given here.
        if (options.ScriptPath != null)
            return RunScript(driver, options);
        if (options.StartDeal)
            StartDeal.Press(driver);
        // Comparing with a null `Frames` is false, so without a frame count no step is made; with
        // 3, frames 0, 1 and 2 are stepped.
        for (var frame = 0; frame < options.Frames; frame++)
            driver.Step();
        return 0;
    }

    private static int RunScript(IFrameDriver driver, LaunchOptions options)
    {
        var scriptPath = options.ScriptPath!;
        TextReader script;
        try
        {
            script = scriptPath == ScriptRunner.STANDARD_STREAM ? Console.In : File.OpenText(scriptPath);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{scriptPath}: cannot read the script ({problem.Message})");
            return 1;
        }
        // Declared outside the `try` that plays the script, so the reader is disposed on success
        // and on each failure below.
        using var _ = script;
        try
        {
            // Pressed inside the `try`, so a `ScriptError` or cancellation raised by the press is
            // reported as the script's own would be.
            if (options.StartDeal)
                StartDeal.Press(driver);
            new ScriptRunner(driver, Console.Out).Run(script);
            return 0;
        }
        catch (ScriptError error)
        {
            Console.Error.WriteLine($"{scriptPath}: {error.Message}");
            return 1;
        }
        catch (OperationCanceledException stopped)
        {
            Console.Error.WriteLine($"{scriptPath}: {stopped.Message}");
            return 1;
        }
    }
}
