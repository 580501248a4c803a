/*
 * Checks how --settings and --windowed reach the launch options and which settings names are
 * refused. Runs go through CommandLineRun, so a null launched value means that launch was not
 * reached.
 */
using Pyramid13.Desktop.Launch;
using Pyramid13.Game;

namespace Pyramid13.Desktop.Tests.Launch;

public class SettingsOptionTests
{
    private static (int code, LaunchOptions? launched, string error) Run(params string[] args)
    {
        var (code, launched, _, error) = CommandLineRun.Run(args);
        return (code, launched, error);
    }

    [Fact]
    public void Without_the_options_the_settings_live_in_the_usual_place_and_full_screen_follows_the_setting()
    {
        var (code, launched, _) = Run();
        Assert.Equal(0, code);
        // Null leaves the choice of the usual place to the launch.
        Assert.Null(launched!.SettingsPath);
        Assert.False(launched.Windowed);
    }

    [Fact]
    public void A_settings_file_reaches_the_launch_as_a_full_path_and_windowed_is_for_this_run()
    {
        var (code, launched, error) = Run("--settings", "some/prefs.json", "--windowed");
        // The error text is the assertion's message, so a failure shows what the parser complained
        // about.
        Assert.True(code == 0, error);
        // The path is made full against the current folder. The test does not create the file, so
        // its absence is no error.
        Assert.Equal(Path.GetFullPath("some/prefs.json"), launched!.SettingsPath);
        Assert.True(launched.Windowed);
    }

    /// <summary>
    /// A name of spaces is treated like an empty one, and "." is refused because it resolves to an
    /// existing folder.
    /// </summary>
    [Theory]
    [InlineData("", "--settings needs a file name")]
    [InlineData(" ", "--settings needs a file name")]
    [InlineData(".", "is a folder")]
    public void A_settings_name_that_is_no_file_is_an_error_and_nothing_launches(string file, string message)
    {
        var (code, launched, error) = Run("--settings", file);
        Assert.Equal(1, code);
        Assert.Null(launched);
        Assert.Contains(message, error);
    }
}
