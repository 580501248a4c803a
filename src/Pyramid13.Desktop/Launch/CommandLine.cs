/*
 * Turns the program's arguments into LaunchOptions, or into error messages and exit code 1. Run
 * parses, and if there are no errors the action it has set calls Read and hands the options to the
 * launch function. Checks come in three layers: custom parsers turn one argument into a value,
 * option validators judge one option, and the two validators on Root judge combinations. They
 * report by adding errors to the parse result instead of throwing, so several problems can be
 * shown at once, and Read refuses a result that has any.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using Pyramid13.Game;

namespace Pyramid13.Desktop.Launch;

/// <summary>
/// The program's command line. Each option is a field, added to <see cref="Root"/> in the constructor and
/// read into <see cref="LaunchOptions"/> by <see cref="Read"/>; a new option touches those three places.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// The spelling in this list is the one that reaches LaunchOptions, whatever case the user
    /// typed.
    /// </summary>
    private readonly IReadOnlyList<string> sceneNames;
    /// <summary>
    /// Opened when a script is given without --scene, in place of DefaultScene.
    /// </summary>
    private readonly string scriptScene;

    /// <summary>
    /// The type is nullable so that an option left out reads as null, which Read passes on as "no
    /// size asked for".
    /// </summary>
    private readonly Option<WindowSize?> sizeOption = new("--size")
    {
        Description = "Window size in pixels, WIDTHxHEIGHT (default: fit the monitor, portrait 9:16).",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    private readonly Option<string?> sceneOption = new("--scene")
    {
        Description = "The scene to open.",
        HelpName = "NAME",
    };

    private readonly Option<string?> screenshotOption = new("--screenshot")
    {
        Description = "Save the window as a PNG file after --frames frames, then exit.",
        HelpName = "FILE",
    };

    /// <summary>
    /// The default in the text comes from the constant, so the help follows a change of it. The
    /// value itself stays null when the option is left out; no default is filled in here.
    /// </summary>
    private readonly Option<int?> framesOption = new("--frames")
    {
        Description = $"Frames to run before the screenshot (default {LaunchOptions.DEFAULT_SCREENSHOT_FRAMES}); without --screenshot, exit after them.",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    /// <summary>
    /// Nullable because 0 is a seed like any other: --seed 0 must differ from no seed at all.
    /// </summary>
    private readonly Option<int?> seedOption = new("--seed")
    {
        Description = "Shuffle with a generator seeded with N, so a deal can be played again exactly.",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    /// <summary>
    /// Not enough by itself: ValidateHeadless also asks for --script or --frames.
    /// </summary>
    private readonly Option<bool> headlessOption = new("--headless")
    {
        Description = "No window: the game runs on a manual clock at 60 frames a second, as fast as it can (with --script or --frames).",
    };

    private readonly Option<bool> startDealOption = new("--start-deal")
    {
        Description = "Press the start control once the game has started up, as a player would (no first-run how-to), so a script begins in a dealt deal.",
    };

    private readonly Option<string?> scriptOption = new("--script")
    {
        Description = "Play the commands of FILE, one a line ('-' reads standard input as it arrives); see README.md. Opens the game scene unless --scene says otherwise.",
        HelpName = "FILE",
    };

    private readonly Option<bool> solveOption = new("--solve")
    {
        Description = "Decide the deals of --seed or --seeds and print one JSON line per deal (seed, winnable, line, nodes, ms); no window.",
    };

    /// <summary>
    /// Refused without --solve, and with --solve it excludes --seed; ValidateSolve keeps both
    /// rules.
    /// </summary>
    private readonly Option<SeedRange?> seedsOption = new("--seeds")
    {
        Description = "With --solve: the seeds FIRST to LAST, both included.",
        HelpName = "A-B",
        CustomParser = ParseSeeds,
    };

    private readonly Option<string?> settingsOption = new("--settings")
    {
        Description = "Keep the preferences and statistics in FILE instead of the user's config folder (headless runs keep them in memory without it), and the window's place beside it.",
        HelpName = "FILE",
    };

    private readonly Option<bool> windowedOption = new("--windowed")
    {
        Description = "Start in a window for this run, even when full screen is set; the setting is kept.",
    };

    private readonly Option<string?> writeIconOption = new("--write-icon")
    {
        Description = "Write the program's icon as a PNG file (for menus and launchers), an SVG file or a Windows .ico file, and exit; no window.",
        HelpName = "FILE",
    };

    private readonly Option<string?> writeDesktopFilesOption = new("--write-desktop-files")
    {
        Description = "Write the menu entry, the icons and this manual page for the program where it is, under FOLDER as under ~/.local/share, print their paths and exit; no window.",
        HelpName = "FOLDER",
    };

    /// <summary>
    /// The default and script scenes must be names the game can open, since Read hands them on
    /// without looking them up in the scene names.
    /// </summary>
    public CommandLine(IReadOnlyList<string> sceneNames, string defaultScene, string scriptScene)
    {
        this.scriptScene = scriptScene;
        this.sceneNames = sceneNames;
        DefaultScene = defaultScene;
        // Replaces the short text set in the field initializer, which cannot use the constructor's
        // arguments and so cannot list the scenes.
        sceneOption.Description = $"The scene to open: {string.Join(", ", sceneNames)} (default {defaultScene}).";
        // ValidateScene is an instance method that looks in the scene names, so it can be attached
        // only here and not in a field initializer.
        sceneOption.Validators.Add(ValidateScene);
        screenshotOption.Validators.Add(ValidateScreenshot);
        scriptOption.Validators.Add(ValidateScript);
        settingsOption.Validators.Add(ValidateSettings);
        writeIconOption.Validators.Add(ValidateIcon);
        writeDesktopFilesOption.Validators.Add(ValidateDesktopFiles);

        // An option missing from this list is unknown to the parser, even if its field exists and
        // has a validator.
        Root = new RootCommand("Pyramid13, a pyramid solitaire.")
        {
            sizeOption,
            sceneOption,
            screenshotOption,
            framesOption,
            seedOption,
            headlessOption,
            startDealOption,
            scriptOption,
            solveOption,
            seedsOption,
            settingsOption,
            windowedOption,
            writeIconOption,
            writeDesktopFilesOption,
        };
        // These two sit on the command, not on an option, because they compare options and must
        // also notice one that was left out.
        Root.Validators.Add(ValidateHeadless);
        Root.Validators.Add(ValidateSolve);
    }

    /// <summary>The game's own command line.</summary>
    public static CommandLine ForGame() => new(GameApp.sceneNames, GameApp.FIRST_SCENE, GameApp.GAME_SCENE);

    public RootCommand Root { get; }

    public string DefaultScene { get; }

    /// <summary>
    /// Only parses: nothing is printed or launched, and problems are found in the Errors of the
    /// result.
    /// </summary>
    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>The launch options of a parse without errors.</summary>
    public LaunchOptions Read(ParseResult result)
    {
        // Reading a value that failed to parse would throw anyway, with a less clear message. Run
        // checks the errors first, so this stops a caller that parses and reads by itself.
        if (result.Errors.Count > 0)
            throw new InvalidOperationException("The command line has errors: " + string.Join(" ", result.Errors.Select(e => e.Message)));
        var screenshot = result.GetValue(screenshotOption);
        var script = result.GetValue(scriptOption);
        // With no --scene, a script opens the script scene and a run without one opens
        // DefaultScene; a given --scene wins over both. File and folder paths are made full
        // against the current folder, but the script's path is kept as typed: "-" means standard
        // input, and a full path would turn it into the name of a file.
        return new LaunchOptions
        {
            Size = result.GetValue(sizeOption),
            Scene = CanonicalScene(result.GetValue(sceneOption)) ?? (script != null ? scriptScene : DefaultScene),
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            Frames = result.GetValue(framesOption),
            Seed = result.GetValue(seedOption),
            Headless = result.GetValue(headlessOption),
            ScriptPath = script,
            StartDeal = result.GetValue(startDealOption),
            Solve = result.GetValue(solveOption),
            Seeds = result.GetValue(seedsOption),
            SettingsPath = result.GetValue(settingsOption) is { } settings ? Path.GetFullPath(settings) : null,
            Windowed = result.GetValue(windowedOption),
            IconPath = result.GetValue(writeIconOption) is { } icon ? Path.GetFullPath(icon) : null,
            DesktopFilesFolder = result.GetValue(writeDesktopFilesOption) is { } desktop ? Path.GetFullPath(desktop) : null,
        };
    }

    /// <summary>
    /// Parses <paramref name="args"/>: help and version are printed; an error is printed as its own line and a
    /// pointer to --help, with exit code 1 (the whole help would bury it); otherwise <paramref name="launch"/>
    /// runs and its result is the exit code.
    /// </summary>
    public int Run(IReadOnlyList<string> args, Func<LaunchOptions, int> launch, TextWriter? output = null, TextWriter? error = null)
    {
        // Runs only through Invoke below. Help and version have actions of their own, so they
        // print and end without reaching the launch function.
        Root.SetAction(result => launch(Read(result)));
        var configuration = new InvocationConfiguration
        {
            Output = output ?? Console.Out,
            Error = error ?? Console.Error,
        };
        var parsed = Parse(args);
        // Errors must be handled before Invoke, which would otherwise answer them in the library's
        // way instead of with the short messages below.
        if (parsed.Errors.Count == 0)
            return parsed.Invoke(configuration);
        // Equal messages are printed once, even if more than one check added them.
        foreach (var problem in parsed.Errors.Select(e => e.Message).Distinct())
            configuration.Error.WriteLine(problem);
        // The root command takes its name from the running executable, so the hint still fits when
        // the program is renamed.
        configuration.Error.WriteLine($"Run '{Root.Name} --help' for the options.");
        return 1;
    }

    /// <summary>
    /// The null returned on failure looks the same as an option left out, so it must come together
    /// with AddError; the error is what keeps Read from taking it for "not given". ParseSeeds,
    /// ParseSeed and ParseFrames follow the same rule.
    /// </summary>
    private static WindowSize? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (WindowSize.TryParse(text, out var size, out var problem))
            return size;
        result.AddError(problem);
        return null;
    }

    /// <summary>
    /// Gives null both for no name and for an unknown one. ValidateScene tells the two apart by
    /// testing the name first, and Read can take null as "not given" because an unknown name has
    /// already failed the parse.
    /// </summary>
    private string? CanonicalScene(string? name) =>
        name == null ? null : sceneNames.FirstOrDefault(known => string.Equals(known, name, StringComparison.OrdinalIgnoreCase));

    private void ValidateScene(OptionResult result)
    {
        var name = result.GetValueOrDefault<string?>();
        if (name != null && CanonicalScene(name) == null)
            result.AddError($"Unknown scene '{name}'. The scenes are: {string.Join(", ", sceneNames)}.");
    }

    private static void ValidateScreenshot(OptionResult result)
    {
        var file = result.GetValueOrDefault<string?>();
        // The empty name is tested first so that it gets its own message. The extension is
        // compared without regard to case: Board.PNG passes, while board.jpg and a bare board are
        // refused.
        if (string.IsNullOrWhiteSpace(file))
            result.AddError("--screenshot needs a file name.");
        else if (!string.Equals(Path.GetExtension(file), ".png", StringComparison.OrdinalIgnoreCase))
            result.AddError($"The screenshot '{file}' must be a .png file.");
    }

    private static void ValidateIcon(OptionResult result)
    {
        var file = result.GetValueOrDefault<string?>();
        // A null or blank name stops here, so the extension below is never null. It is lowered
        // before the match, so Icon.ICO passes.
        if (string.IsNullOrWhiteSpace(file))
            result.AddError("--write-icon needs a file name.");
        else if (Path.GetExtension(file).ToLowerInvariant() is not (".png" or ".ico" or ".svg"))
            result.AddError($"The icon '{file}' must be a .png, .ico or .svg file.");
    }

    private static void ValidateDesktopFiles(OptionResult result)
    {
        var folder = result.GetValueOrDefault<string?>();
        // The folder need not exist yet; only a path that is already a file is refused.
        if (string.IsNullOrWhiteSpace(folder))
            result.AddError("--write-desktop-files needs a folder, such as ~/.local/share.");
        else if (File.Exists(folder))
            result.AddError($"'{folder}' is a file; --write-desktop-files needs a folder.");
    }

    private static void ValidateScript(OptionResult result)
    {
        var file = result.GetValueOrDefault<string?>();
        // The "-" for standard input skips the test for existence. For any other name a missing
        // script is reported before the game is launched, and a folder counts as missing because
        // File.Exists is false for it.
        if (string.IsNullOrWhiteSpace(file))
            result.AddError("--script needs a file name or '-'.");
        else if (file != "-" && !File.Exists(file))
            result.AddError($"The script '{file}' does not exist.");
    }

    private static void ValidateSettings(OptionResult result)
    {
        var file = result.GetValueOrDefault<string?>();
        // The file may be missing, as on a first run with it; only a path that is already a folder
        // is refused.
        if (string.IsNullOrWhiteSpace(file))
            result.AddError("--settings needs a file name.");
        else if (Directory.Exists(file))
            result.AddError($"The settings file '{file}' is a folder; give a file name.");
    }

    private void ValidateHeadless(CommandResult result)
    {
        // Only whether an option was given: reading the value of one that failed to parse throws, and this runs
        // during the parse, where nothing would catch it.
        if (!result.GetValue(headlessOption))
            return;
        // An option counts as given even when its value is bad, so --headless --frames abc reports
        // the bad number and not also a missing --frames.
        if (result.GetResult(scriptOption) == null && result.GetResult(framesOption) == null)
            result.AddError("--headless needs --script or --frames: without a window there is nothing else to do.");
        // Tested apart from the rule above, so --headless --screenshot a.png alone reports both
        // problems.
        if (result.GetResult(screenshotOption) != null)
            result.AddError("--screenshot needs a window; it cannot be used with --headless.");
    }

    private static SeedRange? ParseSeeds(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : null;
        if (SeedRange.TryParse(text, out var range, out var problem))
            return range;
        result.AddError(problem);
        return null;
    }

    /// <summary>
    /// Keeps --solve and the seed options consistent. Whether the seeds were given is asked through
    /// GetResult, so a seed that failed to parse brings up its own error and not a second one about
    /// a missing seed.
    /// </summary>
    private void ValidateSolve(CommandResult result)
    {
        var seeds = result.GetResult(seedsOption) != null;
        if (!result.GetValue(solveOption))
        {
            // Only --seeds is tied to --solve; --seed is also valid in a normal game, where it
            // fixes the shuffle.
            if (seeds)
                result.AddError("--seeds goes with --solve; to play one deal, give --seed N.");
            return;
        }
        var seed = result.GetResult(seedOption) != null;
        // Equal flags mean neither or both: with --solve alone both are false, with --seed 5
        // --seeds 1-9 both are true, and each case is an error. Exactly one of the two passes.
        if (seed == seeds)
            result.AddError("--solve needs either --seed N or --seeds A-B.");
        if (result.GetValue(scriptOption) != null || result.GetValue(screenshotOption) != null)
            result.AddError("--solve plays nothing; it cannot be used with --script or --screenshot.");
    }

    private static int? ParseSeed(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Only a sign and digits are allowed: -5 and +5 pass, while 1,000 and 1e3 fail whatever
        // the system's culture. A number outside the range of int, such as 2147483648, fails here
        // too, so the message names the limits.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            return seed;
        result.AddError($"'{text}' is not a seed; --seed takes a whole number from {int.MinValue} to {int.MaxValue}.");
        return null;
    }

    private static int? ParseFrames(ArgumentResult result)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        // Digits only, without even a sign, so -1 is refused here as not a number, together with
        // values too large for int. 0 does parse and is caught by the next test.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames))
            result.AddError($"'{text}' is not a number of frames; --frames takes a whole number from 1 to {int.MaxValue}.");
        else if (frames < 1)
            result.AddError("--frames must be at least 1.");
        else
            return frames;
        // Reached only after one of the two errors above was added.
        return null;
    }
}
