using System.Diagnostics;
using System.Text.Json;
using Pyramid13.Desktop.Window;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>
/// The real program started where an earlier version left its settings in the data folder, the window's place
/// among them: the settings move to the config folder, the place to the state folder, nothing else changes.
/// </summary>
public sealed class UserFoldersProcessTests : IClassFixture<VirtualDisplay>, IDisposable
{
    private static readonly TimeSpan closeWithin = TimeSpan.FromSeconds(30);

    private const string OLD_FILE = """
        {
          "ints": { "SoundEnabled": 0, "Draw3": 1, "WindowX": 30, "WindowY": 40, "WindowWidth": 450, "WindowHeight": 800, "WindowMaximized": 0 },
          "strings": { "Locale": "fr", "Stat1card": "{\"winCount\":3,\"loseCount\":2}" }
        }
        """;

    private readonly VirtualDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("pyramid13-folders-").FullName;

    public UserFoldersProcessTests(VirtualDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string OldFile => Path.Combine(folder, "data", "Pyramid13", "preferences.json");

    [Fact]
    public void A_player_s_first_start_moves_the_old_settings_to_the_config_folder_and_the_window_s_place_to_the_state_folder()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(OldFile)!);
        File.WriteAllText(OldFile, OLD_FILE);
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(DesktopProcess.ProgramPath);
        foreach (var (name, value) in DesktopProcess.Environment(display, folder))
            info.Environment[name] = value;

        using (var game = Process.Start(info)!)
        {
            try
            {
                game.OutputDataReceived += (_, _) => { };
                game.ErrorDataReceived += (_, _) => { };
                game.BeginOutputReadLine();
                game.BeginErrorReadLine();
                // The window opens at the place moved out of the old settings.
                var shown = XdoTool.WindowOf(display, game);
                var clock = Stopwatch.StartNew();
                string geometry;
                do
                    geometry = XdoTool.Run(display, "getwindowgeometry", "--shell", shown);
                while (!geometry.Contains("WIDTH=450\nHEIGHT=800", StringComparison.Ordinal) && clock.Elapsed < closeWithin && !game.HasExited);
                Assert.Contains("WIDTH=450\nHEIGHT=800", geometry);
                // Read before the window closes, which stores what the window then is.
                using var window = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "state", "Pyramid13", "window.json")));
                var ints = window.RootElement.GetProperty("ints");
                Assert.Equal((450, 800), (ints.GetProperty(WindowPlacementPrefs.KEY_WINDOW_WIDTH).GetInt32(), ints.GetProperty(WindowPlacementPrefs.KEY_WINDOW_HEIGHT).GetInt32()));
                // Asked to end, as a session logging out asks, the game closes its window as the player would.
                Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!.WaitForExit();
                Assert.True(game.WaitForExit(closeWithin), "the game did not close");
                Assert.Equal(0, game.ExitCode);
            }
            finally
            {
                if (!game.HasExited)
                    game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }

        Assert.False(File.Exists(OldFile));
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "config", "Pyramid13", "preferences.json")));
        var strings = settings.RootElement.GetProperty("strings");
        Assert.Equal("fr", strings.GetProperty("Locale").GetString());
        Assert.Equal("""{"winCount":3,"loseCount":2}""", strings.GetProperty("Stat1card").GetString());
        Assert.Equal(1, settings.RootElement.GetProperty("ints").GetProperty("Draw3").GetInt32());
        Assert.DoesNotContain(settings.RootElement.GetProperty("ints").EnumerateObject(), member => member.Name.StartsWith("Window", StringComparison.Ordinal));
    }
}
