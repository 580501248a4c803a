/*
 * Puts something odd at the settings path and checks that PreferenceStore still opens, moves the
 * odd entry to the set-aside name with one log line, and can save afterwards. Make builds the
 * entry and OpenStore opens it under a time limit. The remaining tests mark the border of what is
 * acceptable: a file of exactly the largest size, and symbolic links, which a save must write
 * through.
 */
using System.Diagnostics;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Platform.Tests.Prefs;

/// <summary>What sits at the settings path need not be a small regular file: whatever it is, the game starts and loses nothing.</summary>
public sealed class UnusualFileTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly DiagnosticLog log = DiagnosticLog.Capturing();

    public void Dispose() => folder.Dispose();

    private string StorePath => folder.File("preferences.json");

    /// <summary>Opened off the test's thread, so a read that blocks fails the test instead of hanging it.</summary>
    private PreferenceStore OpenStore()
    {
        var opening = Task.Run(() => PreferenceStore.Open(StorePath, log));
        // The wait has to come before Result, which would itself block without limit if the read
        // never ended.
        Assert.True(opening.Wait(TimeSpan.FromSeconds(10)), "the store was still reading after ten seconds");
        return opening.Result;
    }

    public enum Unusual { LinkToDevZero, Fifo, Folder, LinkToFolder, TooLarge, Empty }

    private void Make(Unusual kind)
    {
        switch (kind)
        {
            case Unusual.LinkToDevZero:
                // The device gives bytes without end, so a read that doesn't check the kind of
                // file first or stop at a limit would never finish.
                File.CreateSymbolicLink(StorePath, "/dev/zero");
                break;
            case Unusual.Fifo:
                // Opening a pipe for reading normally blocks until a writer appears, and none ever
                // does here.
                using (var mkfifo = Process.Start("mkfifo", StorePath))
                    mkfifo.WaitForExit();
                break;
            case Unusual.Folder:
                Directory.CreateDirectory(StorePath);
                File.WriteAllText(Path.Combine(StorePath, "inside.txt"), "kept");
                break;
            case Unusual.LinkToFolder:
                Directory.CreateDirectory(folder.File("elsewhere"));
                File.CreateSymbolicLink(StorePath, folder.File("elsewhere"));
                break;
            case Unusual.TooLarge:
                // This is valid JSON, since spaces may stand before the closing brace, so only its
                // size can be the reason for refusing it. The 15 leading characters and the brace
                // bring it to MAX_FILE_BYTES + 16.
                File.WriteAllText(StorePath, "{\"ints\":{\"a\":1}" + new string(' ', PreferenceStore.MAX_FILE_BYTES) + "}");
                break;
            case Unusual.Empty:
                File.WriteAllText(StorePath, "");
                break;
        }
    }

    [Theory]
    [InlineData(Unusual.LinkToDevZero, "not a regular file")]
    [InlineData(Unusual.Fifo, "not a regular file")]
    [InlineData(Unusual.Folder, "a folder")]
    [InlineData(Unusual.LinkToFolder, "a folder")]
    [InlineData(Unusual.TooLarge, "larger than")]
    [InlineData(Unusual.Empty, "empty")]
    public void Something_other_than_a_small_regular_file_is_set_aside_and_the_store_starts_empty(Unusual kind, string reason)
    {
        Make(kind);

        var store = OpenStore();

        var badPath = StorePath + PreferenceStore.SET_ASIDE_SUFFIX;
        Assert.False(File.Exists(StorePath) || Directory.Exists(StorePath), "nothing is left at the settings path");
        // The entry may be a file, a folder or a link. LinkTarget also recognises a link that the
        // two existence checks don't count.
        Assert.True(File.Exists(badPath) || Directory.Exists(badPath) || new FileInfo(badPath).LinkTarget != null, "the old entry is kept");
        Assert.Equal(badPath, store.setAsidePath);
        var line = Assert.Single(log.Lines);
        Assert.Contains(reason, line);
        Assert.Contains(badPath, line);
        Assert.False(store.HasKey("a"));

        store.SetInt("a", 9);
        store.Save();
        Assert.Equal(9, OpenStore().GetInt("a"));
        Assert.Single(log.Lines);
        // The folder must be moved with its contents, not emptied or replaced.
        if (kind == Unusual.Folder)
            Assert.Equal("kept", File.ReadAllText(Path.Combine(badPath, "inside.txt")));
    }

    [Fact]
    public void A_file_at_the_limit_loads()
    {
        var start = "{\"ints\":{\"a\":1}";
        // The opening text is 15 bytes, the spaces fill MAX_FILE_BYTES - 16 and the brace adds
        // one, which gives exactly MAX_FILE_BYTES.
        File.WriteAllText(StorePath, start + new string(' ', PreferenceStore.MAX_FILE_BYTES - start.Length - 1) + "}");

        var store = OpenStore();

        Assert.Equal(1, store.GetInt("a"));
        Assert.Null(store.setAsidePath);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_save_through_a_symbolic_link_writes_the_linked_file_and_keeps_the_link()
    {
        var target = folder.File("real-settings.json");
        File.WriteAllText(target, "{\"ints\":{\"a\":1}}");
        File.CreateSymbolicLink(StorePath, target);

        var store = OpenStore();
        Assert.Equal(1, store.GetInt("a"));
        store.SetInt("a", 2);
        store.Save();

        // Renaming a temp file onto the link would replace the link and leave the real file at 1.
        // The link must survive and the target must hold 2.
        Assert.Equal(target, new FileInfo(StorePath).LinkTarget);
        Assert.Equal(2, PreferenceStore.Open(target, log).GetInt("a"));
        // The temp file could have been made beside the link or beside its target, so both places
        // are checked.
        Assert.False(File.Exists(AtomicFile.TempPathFor(StorePath)) || File.Exists(AtomicFile.TempPathFor(target)));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_link_to_a_file_not_yet_there_is_an_empty_store_whose_save_makes_the_file()
    {
        var target = folder.File("later.json");
        File.CreateSymbolicLink(StorePath, target);

        var store = OpenStore();
        store.SetInt("a", 3);
        store.Save();

        // A link to nothing counts as a missing file, not as an odd entry: it is neither set aside
        // nor logged, and the save creates its target.
        Assert.Equal(target, new FileInfo(StorePath).LinkTarget);
        Assert.Equal(3, PreferenceStore.Open(target, log).GetInt("a"));
        Assert.Empty(log.Lines);
    }
}
