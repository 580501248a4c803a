/*
 * Checks that AtomicFile replaces a file completely or not at all. The new contents go to a temp
 * file beside the target, which is then renamed over it, and the beforeRename hook lets a test
 * look at the disk or fail between these two steps. xUnit creates the class anew for each test, so
 * each one works in its own temp folder and disposes of it afterwards.
 */
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Platform.Tests.Prefs;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData("old contents that are longer than the new ones")]
    public void WritesTheWholeContentsAndLeavesNoTempFile(string? existing)
    {
        string path = folder.File("target.json");
        if (existing is not null)
        {
            File.WriteAllText(path, existing);
        }

        // The accented letter checks that the encoding survives, and the longer old contents would
        // show through if the file were not cut to its new length.
        AtomicFile.WriteAllText(path, "new é");

        Assert.Equal("new é", File.ReadAllText(path));
        // The target must be the only file left in the folder.
        Assert.Equal(new[] { path }, Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void NewContentsAreOnDiskBesideTheTargetBeforeTheRename()
    {
        string path = folder.File("target.json");
        File.WriteAllText(path, "old");
        string? targetBeforeRename = null;
        string? tempBeforeRename = null;

        // The checks stand after the call, so they also fail if the hook is never run and the two
        // values stay null.
        AtomicFile.WriteAllText(path, "new", beforeRename: () =>
        {
            targetBeforeRename = File.ReadAllText(path);
            tempBeforeRename = File.ReadAllText(AtomicFile.TempPathFor(path));
        });

        Assert.Equal("old", targetBeforeRename);
        Assert.Equal("new", tempBeforeRename);
        Assert.Equal("new", File.ReadAllText(path));
    }

    [Fact]
    public void CrashBeforeTheRenameLeavesTheOldFileIntact()
    {
        string path = folder.File("target.json");
        File.WriteAllText(path, "old");

        // The exception thrown in the hook stops the write before the rename and must reach the
        // caller unchanged.
        var crash = Assert.Throws<IOException>(() =>
            AtomicFile.WriteAllText(path, "new", beforeRename: () => throw new IOException("simulated crash")));

        Assert.Equal("simulated crash", crash.Message);
        Assert.Equal("old", File.ReadAllText(path));
    }

    [Fact]
    public void StaleTempFileIsReplaced()
    {
        string path = folder.File("target.json");
        // Longer than the new contents, so that leftovers would be noticed if the stale file were
        // written over without being emptied.
        File.WriteAllText(AtomicFile.TempPathFor(path), "half a write from a previous crash, much longer than the new contents");

        AtomicFile.WriteAllText(path, "new");

        Assert.Equal("new", File.ReadAllText(path));
        Assert.False(File.Exists(AtomicFile.TempPathFor(path)));
    }
}
