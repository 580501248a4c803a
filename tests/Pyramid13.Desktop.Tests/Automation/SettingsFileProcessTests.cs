/*
 * Runs the program as separate processes to see what its settings file keeps: from one run to the
 * next, when the path leads to a device, when no file is given, and when the process is killed.
 * Each round of ABANDON_A_DEAL adds one loss, which LoseCount reads from the dump, so the count
 * tells how much was carried over. Each test works in a temporary folder of its own and removes it
 * at the end.
 */
using System.Diagnostics;
using System.Text.Json;
using Pyramid13.Desktop.Tests.Window;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Desktop.Tests.Automation;

/// <summary>
/// Names no shared collection, since the game's static state lives in the child processes; this
/// process merely opens a PreferenceStore.
/// </summary>
public class SettingsFileProcessTests
{
    private static readonly Dictionary<string, string> noDisplay = new() { ["DISPLAY"] = "" };

    /// <summary>One abandoned deal: a draw starts its clock, a new deal counts it as lost, and the state is dumped.</summary>
    private const string ABANDON_A_DEAL = "draw\nidle\nclick NewDealControl\nidle\ndump -\n";

    [Fact]
    public void A_headless_run_with_a_settings_file_keeps_its_statistics_for_the_next_run()
    {
        var folder = Directory.CreateTempSubdirectory("pyramid13-settings-");
        try
        {
            // The prefs folder does not exist yet, so the first save has to create it.
            var settings = Path.Combine(folder.FullName, "prefs", "preferences.json");
            var script = Path.Combine(folder.FullName, "abandon.txt");
            File.WriteAllText(script, "idle\n" + ABANDON_A_DEAL);
            var args = new[] { "--headless", "--seed", "7", "--start-deal", "--settings", settings, "--script", script };

            var first = DesktopProcess.Run(noDisplay, args);
            // Has to follow the first run, whose file it loads: the same script then takes the
            // count from 1 to 2.
            var second = DesktopProcess.Run(noDisplay, args);

            Assert.True(first.ExitCode == 0, first.Error);
            Assert.True(second.ExitCode == 0, second.Error);
            Assert.Equal(1, LoseCount(first.Output));
            Assert.Equal(2, LoseCount(second.Output));
            var state = JsonDocument.Parse(second.Output.Trim()).RootElement;
            var keys = state.GetProperty("settings").EnumerateObject().Select(member => member.Name);
            // The order of the settings counts here as well as their names.
            Assert.Equal(new[] { DataManager.KEY_LOCALE, DataManager.KEY_SOUND_ENABLED, DataManager.KEY_FULLSCREEN, DataManager.KEY_RATEME, DataManager.KEY_DRAW_3, DataManager.KEY_BOARD_TYPE }, keys);
            // The losses went to the KEY_STAT_1_CARD record; the other record must stay at 0.
            Assert.Equal(0, state.GetProperty("statistics").GetProperty(DataManager.KEY_STAT_3_CARD).GetProperty("loseCount").GetInt32());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_settings_file_linked_to_dev_zero_is_set_aside_and_the_game_starts_and_saves_a_fresh_file()
    {
        var folder = Directory.CreateTempSubdirectory("pyramid13-settings-");
        try
        {
            var settings = Path.Combine(folder.FullName, "preferences.json");
            // Reading /dev/zero never comes to an end, so a program that tried to load the whole
            // file would not get as far as starting the game.
            File.CreateSymbolicLink(settings, "/dev/zero");
            var script = Path.Combine(folder.FullName, "abandon.txt");
            File.WriteAllText(script, "idle\n" + ABANDON_A_DEAL);

            var result = DesktopProcess.Run(noDisplay, "--headless", "--seed", "7", "--start-deal", "--settings", settings, "--script", script);

            Assert.True(result.ExitCode == 0, result.Error);
            Assert.Equal(1, LoseCount(result.Output));
            // The link itself is moved, not followed: under the set-aside name it still points to
            // /dev/zero, while the settings path is no longer a link.
            Assert.Equal("/dev/zero", new FileInfo(settings + PreferenceStore.SET_ASIDE_SUFFIX).LinkTarget);
            Assert.Null(new FileInfo(settings).LinkTarget);
            // Assert.Single also holds standard error to one line, so the message has to come
            // without a stack trace.
            Assert.Contains("not a regular file", Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Without_a_settings_file_a_headless_run_starts_from_nothing_every_time()
    {
        var folder = Directory.CreateTempSubdirectory("pyramid13-settings-");
        try
        {
            var script = Path.Combine(folder.FullName, "abandon.txt");
            File.WriteAllText(script, "idle\n" + ABANDON_A_DEAL);
            // Folders of its own, so the player's files are never touched and any file written would show.
            var environment = new Dictionary<string, string>(noDisplay)
            {
                ["XDG_DATA_HOME"] = folder.FullName,
                ["XDG_CONFIG_HOME"] = folder.FullName,
                ["XDG_STATE_HOME"] = folder.FullName,
            };
            var args = new[] { "--headless", "--seed", "7", "--start-deal", "--script", script };

            Assert.Equal(1, LoseCount(DesktopProcess.Run(environment, args).Output));
            // The second run would count 2 if anything had been carried over from the first.
            Assert.Equal(1, LoseCount(DesktopProcess.Run(environment, args).Output));
            Assert.False(Directory.Exists(Path.Combine(folder.FullName, UserDataFolder.APP_FOLDER_NAME)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_run_killed_while_it_saves_leaves_a_file_that_loads_whole()
    {
        var folder = Directory.CreateTempSubdirectory("pyramid13-settings-");
        try
        {
            var settings = Path.Combine(folder.FullName, "preferences.json");
            // Started by hand because the test has to write to the process, read from it and kill
            // it while it runs.
            var info = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = AppContext.BaseDirectory,
            };
            // The final "-" makes the program read its script from standard input.
            foreach (var argument in new[] { DesktopProcess.ProgramPath, "--headless", "--seed", "7", "--start-deal", "--settings", settings, "--script", "-" })
                info.ArgumentList.Add(argument);
            info.Environment["DISPLAY"] = "";
            const int DUMPS_BEFORE_KILL = 3;
            using (var process = Process.Start(info)!)
            {
                // Standard error is drained in the background, because a full pipe would block the
                // child; its text is not used.
                _ = process.StandardError.ReadToEndAsync();
                // Far more deals than it can play before the kill: it is saving again and again when it dies.
                process.StandardInput.Write("idle\n" + string.Concat(Enumerable.Repeat(ABANDON_A_DEAL, 200)));
                process.StandardInput.Flush();
                // Each dump line closes one abandoned deal, so three lines mean three counted
                // losses. ReadLine gives null once the output is closed, so a process that ended
                // early fails here.
                for (var dumps = 0; dumps < DUMPS_BEFORE_KILL; dumps++)
                    Assert.NotNull(process.StandardOutput.ReadLine());
                process.Kill(entireProcessTree: true);
                // The file is opened after the process has gone, so nothing is still writing to
                // it.
                Assert.True(process.WaitForExit(DesktopProcess.timeout));
            }

            var log = DiagnosticLog.Capturing();
            var store = PreferenceStore.Open(settings, log);
            // An empty log shows that the store took the file without complaint, with nothing set
            // aside.
            Assert.Empty(log.Lines);
            var record = JsonSerializer.Deserialize<Statistics>(store.GetString(DataManager.KEY_STAT_1_CARD))!;
            // At least three, not exactly three, because the program plays on between the third
            // dump and the kill. Fewer would mean that a dump was printed before its loss reached
            // the file.
            Assert.True(record.loseCount >= DUMPS_BEFORE_KILL, $"{record.loseCount} losses stored");
            Assert.True(store.HasKey(DataManager.KEY_BOARD_TYPE));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Reads the last line, so output with several dumps gives the latest count of the
    /// KEY_STAT_1_CARD record. Output without any line throws, which fails the calling test.
    /// </summary>
    private static int LoseCount(string output)
    {
        var last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1];
        return JsonDocument.Parse(last).RootElement.GetProperty("statistics").GetProperty(DataManager.KEY_STAT_1_CARD).GetProperty("loseCount").GetInt32();
    }
}
