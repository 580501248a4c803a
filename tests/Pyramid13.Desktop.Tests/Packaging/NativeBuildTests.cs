/*
 * Runs the published native program and holds it against the ordinary build. One test plays the
 * same scripted deal with both through Play and compares what they leave behind; another installs
 * the program, plays it from its installed place and uninstalls it; a third reads the memory maps
 * of a running game to find shipped libraries it did not load. The publish and the display are
 * class fixtures, made once and shared by the tests, while each test has a temporary folder of its
 * own that Dispose deletes.
 */
using System.Diagnostics;
using System.Text.Json;
using Pyramid13.Desktop.Tests.Window;
using Pyramid13.Desktop.Window;
using Pyramid13.Game.Prefs;
using SkiaSharp;

namespace Pyramid13.Desktop.Tests.Packaging;

/// <summary>
/// The native build plays as the built program does: the same deal, the same state, the same pixels, the
/// same settings file, the card pictures rendered from their sources by each.
/// </summary>
public sealed class NativeBuildTests : IClassFixture<NativeBuild>, IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// Play plants this text as a stored statistic and the test expects it back word for word in
    /// the file set aside, so it has to stay unreadable as a record.
    /// </summary>
    private const string BROKEN_RECORD = "{not a record";
    /// <summary>
    /// How long the script holds the game open after its dump. The test kills the game once the
    /// maps are read, so a normal run does not wait this long.
    /// </summary>
    private static readonly TimeSpan mapsReadWithin = TimeSpan.FromSeconds(60);

    // A pair to the discard pile and a draw, then the state and the window as they are.
    private const string SCRIPT = """
        idle
        click diamonds_Queen
        click hearts_Ace
        idle
        draw
        idle
        screenshot {0}
        dump {1}
        """;

    private readonly NativeBuild build;
    private readonly VirtualDisplay display;
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pyramid13-native-run-");

    public NativeBuildTests(NativeBuild build, VirtualDisplay display)
    {
        this.build = build;
        this.display = display;
    }

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>What one program left behind: its screenshot, its dump and its settings folder.</summary>
    private sealed record Run(string Screenshot, JsonElement State, string SettingsFolder);

    /// <summary>
    /// Both runs get the same seed, window size, language and broken record, so a difference in
    /// their results comes from the build and not from the input.
    /// </summary>
    [Fact]
    public void The_native_build_plays_a_deal_in_another_language_exactly_as_the_built_program_and_sets_aside_a_broken_record()
    {
        var native = Play("native", (args, environment) => DesktopProcess.RunProgram(build.Program, args, environment));
        var built = Play("built", (args, environment) => DesktopProcess.Run(environment, [.. args]));

        // The raw text is compared, so the order of the properties and the way numbers are written
        // count as well as the values.
        Assert.Equal(built.State.GetRawText(), native.State.GetRawText());
        Assert.Equal("de", native.State.GetProperty("language").GetString());
        // The queen and the ace may lie on one discard pile or on both, so the two lengths are
        // added; a sum of 2 also shows that the draw put nothing there.
        Assert.Equal(2, native.State.GetProperty("piles").GetProperty("discard0").GetArrayLength()
            + native.State.GetProperty("piles").GetProperty("discard1").GetArrayLength());
        // The broken record was stored under this very key, so a count of 0 shows that the program
        // went on with a usable record in its place.
        Assert.Equal(0, native.State.GetProperty("statistics").GetProperty(DataManager.KEY_STAT_1_CARD).GetProperty("loseCount").GetInt32());

        using var nativeShot = SKBitmap.Decode(native.Screenshot);
        using var builtShot = SKBitmap.Decode(built.Screenshot);
        // Equality alone would also hold if both programs drew no cards, which is why the red
        // pixels are counted next: a shot of 540 by 960 has 518400 pixels, so more than 1036 must
        // be red.
        Assert.Equal(builtShot.Pixels, nativeShot.Pixels);
        // The cards' own red, which only pictures rendered from their sources bring.
        Assert.True(nativeShot.Pixels.Count(pixel => pixel.Red > 180 && pixel.Green < 90 && pixel.Blue < 90) > nativeShot.Pixels.Length / 500,
            "the native build's screenshot shows no red card pictures");

        foreach (var run in new[] { native, built })
        {
            var setAside = Directory.GetFiles(run.SettingsFolder, $"*{DataManager.KEY_STAT_1_CARD}*.bad*");
            // Assert.Single fails on no match as well as on several, so the record must have been
            // set aside exactly once.
            Assert.Equal(BROKEN_RECORD, File.ReadAllText(Assert.Single(setAside)));
        }
        Assert.Equal(File.ReadAllText(Path.Combine(built.SettingsFolder, "preferences.json")),
            File.ReadAllText(Path.Combine(native.SettingsFolder, "preferences.json")));
    }

    [Fact]
    public void The_installer_puts_the_whole_native_build_and_valid_desktop_files_in_place_and_uninstalling_takes_them_away()
    {
        var home = Directory.CreateDirectory(Path.Combine(folder.FullName, "home")).FullName;
        var data = Path.Combine(home, "data");
        var cache = Path.Combine(home, ".cache", "Pyramid13", "pictures");
        // Moving HOME keeps the installer's work inside the test's folder. The data folder is
        // deliberately not the default .local/share, which shows that the installed paths follow
        // XDG_DATA_HOME.
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = data, ["XDG_CONFIG_HOME"] = "", ["XDG_CACHE_HOME"] = "" };
        var installer = Path.Combine(Repository.Root, "packaging", "linux", "install.sh");
        // The installer takes the folder that holds the program, not the program itself. This
        // local hides the fixture field of the same name, hence the "this".
        var build = Path.GetDirectoryName(this.build.Program)!;

        var installed = DesktopProcess.RunProgram(installer, [build], environment);

        Assert.True(installed.ExitCode == 0, $"install.sh ended with {installed.ExitCode}:\n{installed.Error}");
        var entry = Path.Combine(data, "applications", "pyramid13.desktop");
        var metainfo = Path.Combine(data, "metainfo", "io.github.pyramid13.pyramid13.metainfo.xml");
        // The same list is checked twice, for presence after installing and for absence after
        // uninstalling, so a newly installed file belongs here.
        string[] desktopFiles =
        [
            entry, metainfo, Path.Combine(data, "man", "man6", "pyramid13.6"),
            Path.Combine(data, "icons", "hicolor", "scalable", "apps", "pyramid13.svg"),
            .. AppIcon.THEME_SIZES.Select(size => Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "pyramid13.png")),
        ];
        Assert.All(desktopFiles, file => Assert.True(File.Exists(file), $"{file} was not installed"));
        // One whole line must equal this text, with the absolute path in quotes.
        Assert.Contains($"Exec=\"{Path.Combine(data, "pyramid13", "Pyramid13")}\"", File.ReadAllLines(entry));
        AssertValid("desktop-file-validate", entry);
        // Without network access the validator does not fetch the addresses in the file, so the
        // result does not hang on a connection.
        AssertValid("appstreamcli", "validate", "--no-net", metainfo);

        var command = Path.Combine(home, ".local", "bin", "pyramid13");
        var script = Path.Combine(home, "script.txt");
        File.WriteAllText(script, "idle\ndraw\nidle\ndump -\n");
        // Starting the program by its command in .local/bin also proves that this entry leads to
        // the installed build. The script's "dump -" sends the state to standard output, where it
        // is parsed below; its single draw makes one move.
        var played = DesktopProcess.RunProgram(command, ["--headless", "--seed", "7", "--start-deal", "--script", script], environment);
        Assert.True(played.ExitCode == 0, $"the installed program ended with {played.ExitCode}:\n{played.Error}");
        Assert.Equal(1, JsonDocument.Parse(played.Output.Trim()).RootElement.GetProperty("moves").GetInt32());
        // A picture is planted by hand, so the uninstaller has something to remove whatever the
        // headless run stored.
        Directory.CreateDirectory(cache);
        File.WriteAllText(Path.Combine(cache, "picture"), "stored");

        var removed = DesktopProcess.RunProgram(installer, ["--uninstall"], environment);

        Assert.True(removed.ExitCode == 0, removed.Error);
        Assert.False(File.Exists(command));
        Assert.False(Directory.Exists(Path.Combine(data, "pyramid13")));
        Assert.All(desktopFiles, file => Assert.False(File.Exists(file), $"{file} was left behind"));
        // The parent folder is checked, so removing just "pictures" and leaving .cache/Pyramid13
        // would fail.
        Assert.False(Directory.Exists(Path.GetDirectoryName(cache)), "the stored pictures were left behind");
        Assert.Contains($"settings and statistics are kept in {Path.Combine(home, ".config", "Pyramid13")}", removed.Output);
    }

    /// <summary>Runs a validator on an installed file where the tool is present (.ci/run installs them).</summary>
    private static void AssertValid(string tool, params string[] args)
    {
        // Where no folder on the PATH holds the tool, the check is passed over and the rest of the
        // test still counts.
        if (!Environment.GetEnvironmentVariable("PATH")!.Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, tool))))
            return;
        var result = DesktopProcess.RunProgram(tool, args, new Dictionary<string, string>());
        Assert.True(result.ExitCode == 0, $"{tool} {string.Join(' ', args)} refused it:\n{result.Output}{result.Error}");
    }

    [Fact]
    public void Every_library_the_native_build_ships_is_loaded_by_a_played_deal()
    {
        var home = Directory.CreateDirectory(Path.Combine(folder.FullName, "mapped")).FullName;
        var dump = Path.Combine(home, "state.json");
        var script = Path.Combine(home, "script.txt");
        // A pair, a draw, then the state: once it is written the deal has drawn everything it shows, and the
        // game waits on while its maps are read.
        File.WriteAllText(script, string.Format(SCRIPT, Path.Combine(home, "shot.png"), dump) + $"\nwait {mapsReadWithin.TotalSeconds}\n");
        // The process is started here directly because it must still be alive when its maps are
        // read.
        var info = new ProcessStartInfo(build.Program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "--seed", "7", "--size", "540x960", "--start-deal", "--settings", Path.Combine(home, "preferences.json"), "--script", script })
            info.ArgumentList.Add(argument);
        foreach (var (variable, value) in DesktopProcess.Environment(display, home))
            info.Environment[variable] = value;

        string mapped;
        using (var game = Process.Start(info)!)
        {
            try
            {
                // Both streams have to be drained, or the game could block on a full pipe before
                // it writes its dump. The output is dropped; the errors are kept for the failure
                // message.
                game.OutputDataReceived += (_, _) => { };
                var errors = new System.Text.StringBuilder();
                game.ErrorDataReceived += (_, line) => { lock (errors) errors.AppendLine(line.Data); };
                game.BeginOutputReadLine();
                game.BeginErrorReadLine();
                var clock = Stopwatch.StartNew();
                // The wait ends when the dump appears, the game exits or the time is up; the
                // assertion after it tells the first from the other two.
                while (!File.Exists(dump) && !game.HasExited && clock.Elapsed < DesktopProcess.timeout)
                    Thread.Sleep(100);
                Assert.True(File.Exists(dump) && !game.HasExited, $"the deal was not played (exit code {(game.HasExited ? game.ExitCode : "none")}): {errors}");
                mapped = File.ReadAllText($"/proc/{game.Id}/maps");
            }
            finally
            {
                // The script would keep the game waiting after a failed assertion too. Waiting for
                // the exit lets Dispose delete the folder with no game still writing to it.
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }

        // Matching ".so" anywhere in the name takes in versioned libraries such as libx.so.1 and
        // leaves other shipped files out.
        var shipped = Directory.GetFiles(Path.GetDirectoryName(build.Program)!)
            .Where(file => file == build.Program || Path.GetFileName(file).Contains(".so", StringComparison.Ordinal));
        // Full paths are compared, so a system library of the same name does not pass for the
        // shipped one.
        var unloaded = shipped.Where(library => !mapped.Contains(library, StringComparison.Ordinal)).Select(Path.GetFileName).ToList();
        Assert.True(unloaded.Count == 0, $"shipped and never loaded: {string.Join(", ", unloaded)}");
    }

    /// <summary>
    /// Plays SCRIPT in a home named after the program and returns where its results lie. The
    /// caller's delegate decides which program is started; the rest is the same for both.
    /// </summary>
    private Run Play(string name, Func<string[], Dictionary<string, string>, DesktopProcess.Result> start)
    {
        var home = Directory.CreateDirectory(Path.Combine(folder.FullName, name)).FullName;
        var settingsFolder = Directory.CreateDirectory(Path.Combine(home, "settings")).FullName;
        var settings = Path.Combine(settingsFolder, "preferences.json");
        File.WriteAllText(settings, JsonSerializer.Serialize(new Dictionary<string, Dictionary<string, string>>
        {
            ["strings"] = new() { [DataManager.KEY_LOCALE] = "de", [DataManager.KEY_STAT_1_CARD] = BROKEN_RECORD },
        }));
        var screenshot = Path.Combine(home, "shot.png");
        var dump = Path.Combine(home, "state.json");
        var script = Path.Combine(home, "script.txt");
        File.WriteAllText(script, string.Format(SCRIPT, screenshot, dump));
        // No stored pictures: each program renders its own.
        var environment = DesktopProcess.Environment(display, home);

        // The seed is part of the script's meaning: its clicks name two cards that must be free to
        // play in this very deal.
        var result = start(["--seed", "7", "--size", "540x960", "--start-deal", "--settings", settings, "--script", script], environment);

        Assert.True(result.ExitCode == 0, $"the {name} program ended with {result.ExitCode}:\n{result.Error}");
        // The JsonDocument is not disposed, because the returned element still reads from it.
        return new Run(screenshot, JsonDocument.Parse(File.ReadAllText(dump)).RootElement, settingsFolder);
    }
}
