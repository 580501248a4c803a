using Pyramid13.Game;

namespace Pyramid13.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    /// <summary>Frames run before a screenshot when --frames is not given: time enough for the opening animations.</summary>
    public const int DEFAULT_SCREENSHOT_FRAMES = 90;

    /// <summary>The window size, or null to fit the monitor.</summary>
    public WindowSize? Size { get; init; }

    public string Scene { get; init; } = GameApp.FIRST_SCENE;

    /// <summary>Full path of the PNG to write before exiting, or null to play normally.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run before stopping, as given; null when not given.</summary>
    public int? Frames { get; init; }

    /// <summary>The shuffle's seed, or null for fresh entropy at every draw.</summary>
    public int? Seed { get; init; }

    /// <summary>Run without a window, on a manual clock.</summary>
    public bool Headless { get; init; }

    /// <summary>Press the start control once start-up is done, so the run begins in a dealt deal.</summary>
    public bool StartDeal { get; init; }

    /// <summary>The script to play ("-" for standard input), or null.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Decide the deals of <see cref="Seed"/> or <see cref="Seeds"/> and print the answers; no game runs.</summary>
    public bool Solve { get; init; }

    /// <summary>The seeds of --seeds, or null.</summary>
    public SeedRange? Seeds { get; init; }

    /// <summary>Full path of the file the preferences are kept in, or null for the usual place (in memory when headless).</summary>
    public string? SettingsPath { get; init; }

    /// <summary>Stay in a window for this run, whatever the full-screen setting says; the setting is kept.</summary>
    public bool Windowed { get; init; }

    /// <summary>Full path of the PNG to write the program's icon to, then exit; null otherwise.</summary>
    public string? IconPath { get; init; }

    /// <summary>Full path of the data folder to write the menu entry, icons and manual page under, then exit; null otherwise.</summary>
    public string? DesktopFilesFolder { get; init; }

    /// <summary>The frame after which the program stops, or null to run until the window is closed.</summary>
    public int? StopAfterFrames => Frames ?? (ScreenshotPath != null ? DEFAULT_SCREENSHOT_FRAMES : null);

    /// <summary>Runs that end by themselves step a fixed frame time, so they show the same thing every time.</summary>
    public bool IsUnattended => StopAfterFrames != null || ScriptPath != null;
}
