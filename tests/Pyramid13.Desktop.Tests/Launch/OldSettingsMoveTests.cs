/*
 * Checks the move of a settings file from the data folder to the config folder, and which of the
 * two paths the program then uses. Each test lays out files under its own temporary folder, calls
 * OldSettingsMove.Apply and checks the returned path, the bytes in both places or the log. The
 * returned path is what PreferenceStore.Open is given, so moving has to come before opening.
 * Contents are compared as bytes, because a move must not rewrite them.
 */
using System.Text;
using Pyramid13.Desktop.Launch;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Desktop.Tests.Launch;

/// <summary>The settings file of earlier versions, in the data folder, moved to the config folder at the first start.</summary>
public sealed class OldSettingsMoveTests : IDisposable
{
    // As an earlier version wrote it, the statistics and the window's place among the settings.
    private const string OLD_FILE = """
        {
          "ints": {
            "SoundEnabled": 0,
            "Draw3": 1,
            "WindowX": 10,
            "WindowY": 20,
            "WindowWidth": 400,
            "WindowHeight": 500,
            "WindowMaximized": 0
          },
          "strings": {
            "Locale": "fr",
            "Stat1card": "{\"winCount\":3,\"loseCount\":2}"
          }
        }
        """;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pyramid13-move-");
    /// <summary>
    /// Keeps its lines in memory, so tests can check what was reported and that nothing was.
    /// </summary>
    private readonly DiagnosticLog log = DiagnosticLog.Capturing();

    private string OldFile => Path.Combine(folder.FullName, "data", "Pyramid13", "preferences.json");

    private string NewFile => Path.Combine(folder.FullName, "config", "Pyramid13", "preferences.json");

    public void Dispose() => folder.Delete(recursive: true);

    private static void Write(string file, byte[] bytes)
    {
        // Makes the parent folders first, since WriteAllBytes fails when they are missing. A test
        // that writes just the old file therefore leaves the config folder for Apply to create.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    [Fact]
    public void A_whole_old_file_moves_byte_for_byte_with_its_set_aside_copies_and_reads_as_before()
    {
        var bytes = Encoding.UTF8.GetBytes(OLD_FILE);
        Write(OldFile, bytes);
        // A copy set aside earlier for one damaged value; it must follow the main file and keep
        // its suffix under the new name.
        Write(OldFile + ".Stat3card.bad", "{broken"u8.ToArray());

        var used = OldSettingsMove.Apply(OldFile, NewFile, log);

        Assert.Equal(NewFile, used);
        Assert.Equal(bytes, File.ReadAllBytes(NewFile));
        Assert.False(File.Exists(OldFile));
        Assert.Equal("{broken", File.ReadAllText(NewFile + ".Stat3card.bad"));
        // No half-finished temporary file may stay beside the new one once the move is done.
        Assert.False(File.Exists(AtomicFile.TempPathFor(NewFile)));
        var store = PreferenceStore.Open(used, log);
        // Reading through the store shows that the moved file still works: "fr" and 1 are the
        // values in OLD_FILE.
        Assert.Equal(("fr", 1), (store.GetString("Locale"), store.GetInt("Draw3")));
        Assert.Contains(log.Lines, line => line.Contains(OldFile) && line.Contains(NewFile));
    }

    [Fact]
    public void A_damaged_old_file_moves_as_it_is_and_is_set_aside_where_it_now_lives()
    {
        // Not UTF-8 and not JSON: any text conversion on the way would change it.
        byte[] damaged = [0x7b, 0xff, 0xfe, 0x22, 0x69, 0x6e, 0x74, 0x73, 0x00, 0x80];
        Write(OldFile, damaged);

        // Apply moves the bytes without judging them, and Open then finds them unreadable. In this
        // order the copy set aside ends up in the config folder.
        var store = PreferenceStore.Open(OldSettingsMove.Apply(OldFile, NewFile, log), log);

        Assert.False(store.HasKey("Locale"));
        Assert.False(File.Exists(OldFile));
        // The suffix may have more text on either side, hence both wildcards; exactly one such
        // copy may exist.
        var setAside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(NewFile)!, "*" + PreferenceStore.SET_ASIDE_SUFFIX + "*"));
        Assert.Equal(damaged, File.ReadAllBytes(setAside));
    }

    [Fact]
    public void With_a_file_in_both_places_the_new_one_is_used_and_the_old_one_is_left_as_it_is()
    {
        var old = Encoding.UTF8.GetBytes(OLD_FILE);
        // Draw3 is 0 here and 1 in the old file, so overwriting or merging in either direction
        // would show in the bytes.
        var current = """{"ints": {"Draw3": 0}}"""u8.ToArray();
        Write(OldFile, old);
        Write(NewFile, current);

        var used = OldSettingsMove.Apply(OldFile, NewFile, log);

        Assert.Equal(NewFile, used);
        Assert.Equal(current, File.ReadAllBytes(NewFile));
        Assert.Equal(old, File.ReadAllBytes(OldFile));
    }

    [Fact]
    public void An_old_file_that_cannot_be_moved_is_used_where_it_is_and_kept()
    {
        var bytes = Encoding.UTF8.GetBytes(OLD_FILE);
        Write(OldFile, bytes);
        // A file stands where the config folder would be made.
        Write(Path.Combine(folder.FullName, "config"), [1]);

        var used = OldSettingsMove.Apply(OldFile, NewFile, log);

        // Returning the old path lets the program go on with the user's settings although the move
        // failed.
        Assert.Equal(OldFile, used);
        Assert.Equal(bytes, File.ReadAllBytes(OldFile));
        Assert.Contains(log.Lines, line => line.StartsWith("warning:", StringComparison.Ordinal) && line.Contains(OldFile));
    }

    [Fact]
    public void Without_an_old_file_nothing_moves()
    {
        Assert.Equal(NewFile, OldSettingsMove.Apply(OldFile, NewFile, log));
        // Not even the empty config folder is made: with nothing to move, Apply returns the new
        // path and leaves the disk alone.
        Assert.False(Directory.Exists(Path.GetDirectoryName(NewFile)));
        Assert.Empty(log.Lines);
    }
}
