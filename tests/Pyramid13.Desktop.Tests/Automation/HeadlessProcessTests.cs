/*
 * Runs the desktop program as a separate process and judges it by its exit code, its two output
 * streams and the files it leaves. DISPLAY is emptied for each run, so a headless run has no
 * display to lean on. Tests that need files write them to a temporary folder of their own, which
 * the finally block deletes even when an assertion fails. A script that is carried out or quits
 * the game must give code 0, and bad input code 1 with a short message.
 */
using System.Text.Json;
using Pyramid13.Desktop.Tests.Window;

namespace Pyramid13.Desktop.Tests.Automation;

public class HeadlessProcessTests
{
    /// <summary>
    /// Headless runs must work in spite of the empty DISPLAY, while the gallery case without
    /// --headless relies on it to get its error.
    /// </summary>
    private static readonly Dictionary<string, string> noDisplay = new() { ["DISPLAY"] = "" };

    [Fact]
    public void The_program_plays_a_seeded_script_without_a_window_and_dumps_its_state()
    {
        var folder = Directory.CreateTempSubdirectory("pyramid13-script-");
        try
        {
            var script = Path.Combine(folder.FullName, "deal.txt");
            var dump = Path.Combine(folder.FullName, "after.json");
            // The two dumps follow each other with no wait or idle between them, so the file and
            // the output must describe the same moment. The draw line also carries a trailing
            // comment, which the runner has to ignore.
            File.WriteAllText(script, $"idle\ndraw   # one card to the waste\nidle\ndump {dump}\ndump -\n");

            var result = DesktopProcess.Run(noDisplay, "--headless", "--seed", "7", "--start-deal", "--script", script);

            Assert.True(result.ExitCode == 0, result.Error);
            var fromFile = JsonDocument.Parse(File.ReadAllText(dump)).RootElement;
            var fromOutput = JsonDocument.Parse(result.Output.Trim()).RootElement;
            // Raw text is compared, so property order and number formatting must match as well as
            // the values.
            Assert.Equal(fromFile.GetRawText(), fromOutput.GetRawText());
            Assert.Equal(1, fromFile.GetProperty("moves").GetInt32());
            Assert.Equal(1, fromFile.GetProperty("piles").GetProperty("waste").GetArrayLength());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_failing_line_ends_the_program_with_code_1_and_names_the_line()
    {
        var folder = Directory.CreateTempSubdirectory("pyramid13-script-");
        try
        {
            var script = Path.Combine(folder.FullName, "bad.txt");
            File.WriteAllText(script, "idle\nclick the_moon\n");
            var result = DesktopProcess.Run(noDisplay, "--headless", "--script", script);
            Assert.Equal(1, result.ExitCode);
            Assert.Contains("line 2", result.Error);
            Assert.Contains("the_moon", result.Error);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(null, "'abc' is not a number of frames", "--headless", "--frames", "abc")]
    [InlineData("# the gallery has no board\ndump -\n", "line 2: there is no board", "--headless", "--scene", "gallery")]
    [InlineData("idle\ndump /proc/pyramid13/state.json\n", "line 2: cannot write", "--headless", "--seed", "7")]
    [InlineData("wait NaN\n", "line 1: expected a number of seconds", "--headless")]
    [InlineData(null, "DISPLAY is not set", "--scene", "gallery", "--frames", "2")]
    public void Bad_input_ends_the_program_with_code_1_and_one_line_without_a_stack_trace(string? script, string message, params string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("pyramid13-script-");
        try
        {
            var arguments = args.ToList();
            if (script != null)
            {
                var file = Path.Combine(folder.FullName, "bad.txt");
                File.WriteAllText(file, script);
                arguments.AddRange(new[] { "--script", file });
            }

            var result = DesktopProcess.Run(noDisplay, arguments.ToArray());

            Assert.Equal(1, result.ExitCode);
            // A command-line error adds its pointer to --help.
            var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), text => !text.EndsWith("--help' for the options.", StringComparison.Ordinal));
            Assert.Contains(message, line);
            Assert.DoesNotContain("exception", result.Error + result.Output, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Endless_input_as_a_script_ends_the_program_with_code_1_and_one_line()
    {
        // The device gives NUL characters without a line break or an end, so only the limit on
        // line length can stop the reading. Without it this run would not return.
        var result = DesktopProcess.Run(noDisplay, "--headless", "--script", "/dev/zero");

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("/dev/zero: line 1: the line is longer than", line);
    }

    [Fact]
    public void The_quit_control_ends_a_headless_run_with_code_0_after_what_the_script_did_and_keeps_its_settings()
    {
        var folder = Directory.CreateTempSubdirectory("pyramid13-script-");
        try
        {
            var settings = Path.Combine(folder.FullName, "settings.json");
            var script = Path.Combine(folder.FullName, "quit.txt");
            // Clicking QuitConfirmControl has to end the run at once. The draw and the dump after
            // it are there to show that they are not carried out: only the first dump may appear,
            // with its one move.
            File.WriteAllText(script, "idle\ndraw\nidle\ndump -\nkey Escape\nwait 1\nclick QuitConfirmControl\ndraw\ndump -\n");

            var result = DesktopProcess.Run(noDisplay, "--headless", "--seed", "7", "--start-deal", "--settings", settings, "--script", script);

            Assert.True(result.ExitCode == 0, result.Error);
            var dump = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(1, JsonDocument.Parse(dump).RootElement.GetProperty("moves").GetInt32());
            Assert.True(File.Exists(settings), "the settings are saved on the way out");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
