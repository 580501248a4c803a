/*
 * Checks how command line arguments become launch options, an exit code and printed text. Nearly
 * all tests go through Run, whose launch callback records the options and returns 0, so nothing
 * opens and a null launched value means that launch was not reached. Accepted arguments give code
 * 0 and are checked by the recorded options. Refused ones give code 1, no launch and an
 * explanation on the error writer, of which the tests match just a telling fragment.
 */
using Pyramid13.Desktop.Launch;
using Pyramid13.Game;

namespace Pyramid13.Desktop.Tests.Launch;

public class CommandLineTests
{
    private static CommandLine NewCommandLine() => CommandLineRun.NewCommandLine();

    private static (int code, LaunchOptions? launched, string output, string error) Run(params string[] args) => CommandLineRun.Run(args);

    [Fact]
    public void No_arguments_open_the_first_scene_in_a_window_that_fits_the_monitor_and_keep_running()
    {
        var (code, launched, _, error) = Run();

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.NotNull(launched);
        Assert.Equal(GameApp.FIRST_SCENE, launched.Scene);
        // Null stands for a choice left open: no size asked for, no picture to take and no frame
        // at which to stop.
        Assert.Null(launched.Size);
        Assert.Null(launched.ScreenshotPath);
        Assert.Null(launched.StopAfterFrames);
        Assert.False(launched.IsUnattended);
    }

    /// <summary>
    /// Covers an upper-case X as separator and both accepted ends: 64 passes here while 63 is
    /// refused below, and 16384 passes while 16385 is refused.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1280X720", 1280, 720)]
    [InlineData("64x64", 64, 64)]
    [InlineData("16384x9000", 16384, 9000)]
    public void A_good_size_reaches_the_launch(string text, int width, int height)
    {
        var (code, launched, _, error) = Run("--size", text);

        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.Equal(new WindowSize(width, height), launched!.Size);
    }

    /// <summary>
    /// The two messages separate form from range. "-540x960" fails as badly formed, while "0x960"
    /// is read as numbers first and then found too small.
    /// </summary>
    [Theory]
    [InlineData("540", "WIDTHxHEIGHT")]
    [InlineData("540x", "WIDTHxHEIGHT")]
    [InlineData("x960", "WIDTHxHEIGHT")]
    [InlineData("abcxdef", "WIDTHxHEIGHT")]
    [InlineData("540x960x2", "WIDTHxHEIGHT")]
    [InlineData("-540x960", "WIDTHxHEIGHT")]
    [InlineData("540.5x960", "WIDTHxHEIGHT")]
    [InlineData("0x960", "out of range")]
    [InlineData("63x960", "out of range")]
    [InlineData("540x16385", "out of range")]
    public void A_bad_size_is_an_error_with_exit_code_1_and_nothing_launches(string text, string explanation)
    {
        var (code, launched, _, error) = Run("--size", text);

        Assert.Equal(1, code);
        Assert.Null(launched);
        Assert.Contains(explanation, error);
    }

    [Fact]
    public void An_unknown_scene_is_an_error_that_lists_the_scenes()
    {
        var (code, launched, _, error) = Run("--scene", "nowhere");

        Assert.Equal(1, code);
        Assert.Null(launched);
        Assert.Contains("nowhere", error);
        // The message has to name each known scene, so that a mistyped name can be corrected from
        // the error alone.
        foreach (var name in GameApp.sceneNames)
            Assert.Contains(name, error);
    }

    [Theory]
    [InlineData("gallery", GameApp.GALLERY_SCENE)]
    [InlineData("GALLERY", GameApp.GALLERY_SCENE)]
    [InlineData("game", GameApp.GAME_SCENE)]
    public void Scene_names_are_matched_without_regard_to_case(string typed, string expected)
    {
        // The launch receives the scene's own spelling, not the typed one: "GALLERY" arrives as
        // the constant GALLERY_SCENE.
        var (code, launched, _, _) = Run("--scene", typed);

        Assert.Equal(0, code);
        Assert.Equal(expected, launched!.Scene);
    }

    [Fact]
    public void A_screenshot_runs_the_default_frames_unattended_and_gets_a_full_path()
    {
        var (code, launched, _, _) = Run("--screenshot", Path.Combine("shots", "gallery.png"));

        Assert.Equal(0, code);
        // The relative name is resolved against the current folder before launch, so a later
        // change of folder cannot move the picture.
        Assert.Equal(Path.GetFullPath(Path.Combine("shots", "gallery.png")), launched!.ScreenshotPath);
        // Without --frames a screenshot still needs a stopping point, so the default frame count
        // is filled in.
        Assert.Equal(LaunchOptions.DEFAULT_SCREENSHOT_FRAMES, launched.StopAfterFrames);
        Assert.True(launched.IsUnattended);
    }

    /// <summary>
    /// An explicit count replaces the screenshot default, giving 5 in the first row, and by itself
    /// is enough to make the run unattended.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "/tmp/a.png", "--frames", "5" }, 5)]
    [InlineData(new[] { "--frames", "12" }, 12)]
    public void Frames_set_when_the_run_stops(string[] args, int expected)
    {
        var (code, launched, _, _) = Run(args);

        Assert.Equal(0, code);
        Assert.Equal(expected, launched!.StopAfterFrames);
        Assert.True(launched.IsUnattended);
    }

    /// <summary>
    /// The fragments show which check answered: a value, a file extension, an unknown option or a
    /// folder. The last row relies on /etc/hostname being an ordinary file on the machine that runs
    /// the tests.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--frames", "many" }, "many")]
    [InlineData(new[] { "--screenshot", "/tmp/shot.jpg" }, ".png")]
    [InlineData(new[] { "--shoot", "x.png" }, "--shoot")]
    [InlineData(new[] { "--write-icon", "/tmp/icon.bmp" }, ".ico")]
    [InlineData(new[] { "--write-desktop-files", "" }, "needs a folder")]
    [InlineData(new[] { "--write-desktop-files", "/etc/hostname" }, "is a file")]
    public void Other_bad_options_are_errors_with_exit_code_1(string[] args, string explanation)
    {
        var (code, launched, _, error) = Run(args);

        Assert.Equal(1, code);
        Assert.Null(launched);
        Assert.Contains(explanation, error);
    }

    [Theory]
    [InlineData(new[] { "--size", "big" }, "'big' is not a window size")]
    [InlineData(new[] { "--bogus" }, "'--bogus'")]
    [InlineData(new[] { "--solve" }, "--solve needs either --seed N or --seeds A-B.")]
    public void A_bad_command_line_prints_its_error_and_a_pointer_to_help_not_the_help_itself(string[] args, string message)
    {
        var (code, _, output, error) = Run(args);
        // Help is fetched from a second run, to have its real text to compare with the error
        // output.
        var help = Run("--help").output;

        Assert.Equal(1, code);
        Assert.Equal("", output);
        // The final line break is trimmed first; otherwise Split would give a third, empty line
        // and the count of 2 would fail.
        var lines = error.TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Contains(message, lines[0]);
        // The program's name is matched loosely, since it depends on the process that hosts the
        // tests.
        Assert.Matches("^Run '.+ --help' for the options\\.$", lines[1]);
        // The help line for --size serves as a sample of the whole help; First throws if help ever
        // stops listing that option.
        Assert.DoesNotContain(help.Split('\n').First(line => line.Contains("--size")).Trim(), error);
    }

    [Fact]
    public void The_launch_result_is_the_exit_code()
    {
        // Calls the command line directly because Run's callback returns 0. The value 7 differs
        // from the codes 0 and 1 used elsewhere, so it can only have come from the callback.
        var code = NewCommandLine().Run(new[] { "--scene", "gallery" }, _ => 7, TextWriter.Null, TextWriter.Null);

        Assert.Equal(7, code);
    }

    [Fact]
    public void Help_lists_every_option_and_launches_nothing()
    {
        var (code, launched, output, _) = Run("--help");

        Assert.Equal(0, code);
        // Help succeeds with code 0 yet does not launch, so code 0 alone is no sign that the game
        // was started.
        Assert.Null(launched);
        foreach (var option in new[] { "--size", "--scene", "--screenshot", "--frames", "--version" })
            Assert.Contains(option, output);
        Assert.Contains(GameApp.GALLERY_SCENE, output);
    }

    [Fact]
    public void A_headless_script_run_opens_the_game_scene_with_its_seed()
    {
        // GetTempFileName also creates the empty file, which is needed because a script path that
        // does not exist is refused.
        var script = Path.GetTempFileName();
        try
        {
            var (code, launched, _, error) = Run("--headless", "--seed", "7", "--script", script);
            Assert.Equal(0, code);
            Assert.Equal("", error);
            // No --scene is given, yet the script run gets the game scene instead of the first
            // scene that a plain start opens.
            Assert.Equal((true, 7, script, GameApp.GAME_SCENE), (launched!.Headless, launched.Seed, launched.ScriptPath, launched.Scene));
            Assert.True(launched.IsUnattended);
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// 2147483648 is one more than the largest 32-bit integer, and "1e3" shows that exponents are
    /// not read as frame counts. An empty --screenshot value still counts as asking for a picture,
    /// so it clashes with --headless.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, "needs --script or --frames")]
    [InlineData(new[] { "--headless", "--frames", "5", "--screenshot", "a.png" }, "needs a window")]
    [InlineData(new[] { "--script", "/no/such/script.txt" }, "does not exist")]
    [InlineData(new[] { "--seed", "seven", "--headless", "--frames", "3" }, "'seven' is not a seed")]
    [InlineData(new[] { "--seed", "2147483648", "--headless", "--frames", "3" }, "'2147483648' is not a seed")]
    [InlineData(new[] { "--headless", "--frames", "abc" }, "'abc'")]
    [InlineData(new[] { "--frames", "1e3", "--headless" }, "'1e3'")]
    [InlineData(new[] { "--headless", "--frames", "99999999999" }, "'99999999999'")]
    [InlineData(new[] { "--headless", "--frames", "0" }, "at least 1")]
    [InlineData(new[] { "--headless", "--screenshot", "", "--frames", "2" }, "needs a window")]
    public void Bad_automation_options_are_refused(string[] args, string message)
    {
        var (code, launched, _, error) = Run(args);
        Assert.Equal(1, code);
        Assert.Null(launched);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// "-5" has to be taken as the value of --seed and not as another option, and 2147483647 is the
    /// last seed before the refused 2147483648.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("-5", -5)]
    [InlineData("2147483647", int.MaxValue)]
    public void Any_32_bit_seed_reaches_the_launch(string text, int seed)
    {
        var (code, launched, _, error) = Run("--seed", text, "--headless", "--frames", "1");
        Assert.Equal((0, ""), (code, error));
        Assert.Equal(seed, launched!.Seed);
    }

    [Fact]
    public void Standard_input_can_be_the_script()
    {
        var (code, launched, _, _) = Run("--headless", "--script", "-");
        Assert.Equal(0, code);
        // The dash is passed on unchanged: it is neither made a full path nor checked for
        // existence as a file name would be.
        Assert.Equal("-", launched!.ScriptPath);
    }
}
