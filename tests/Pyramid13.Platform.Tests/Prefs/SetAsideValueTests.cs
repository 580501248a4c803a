/*
 * Checks SetAsideValue, which saves one unreadable value as a file of its own beside the store's
 * file and returns that file's path, or null if nothing was kept. The file name is built from the
 * store's name, the key and a suffix, with a number added when the name is taken.
 */
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Platform.Tests.Prefs;

public class SetAsideValueTests
{
    [Theory]
    [InlineData("Stat1card", "preferences.json.Stat1card.bad")]
    [InlineData("../../evil", "preferences.json.evil.bad")]
    [InlineData("a/b\\c:d", "preferences.json.abcd.bad")]
    public void A_value_is_kept_beside_the_store_under_a_name_that_cannot_leave_its_folder(string key, string expectedName)
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.File("preferences.json"), DiagnosticLog.Capturing());

        var kept = store.SetAsideValue(key, "{ broken", DiagnosticLog.Capturing());

        // Separators, colons and the dots of "../../evil" are dropped from the key, leaving
        // "evil", so the path can't climb out of the folder.
        Assert.Equal(folder.File(expectedName), kept);
        Assert.Equal("{ broken", File.ReadAllText(kept!));
        Assert.Equal(new[] { expectedName }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Earlier_copies_are_never_overwritten()
    {
        using var folder = new TempFolder();
        var store = PreferenceStore.Open(folder.File("preferences.json"), DiagnosticLog.Capturing());
        // ToList makes the three calls happen once. A lazy sequence would run again for each
        // assertion below and write more copies.
        var kept = Enumerable.Range(0, 3).Select(i => store.SetAsideValue("Stat3card", "copy " + i, DiagnosticLog.Capturing())).ToList();

        var first = folder.File("preferences.json.Stat3card.bad");
        Assert.Equal(new[] { first, first + ".1", first + ".2" }, kept);
        Assert.Equal(new[] { "copy 0", "copy 1", "copy 2" }, kept.Select(path => File.ReadAllText(path!)));
    }

    [Fact]
    public void A_store_in_memory_keeps_nothing_aside()
    {
        Assert.Null(PreferenceStore.InMemory().SetAsideValue("Stat1card", "{", DiagnosticLog.Capturing()));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_and_answers_null()
    {
        var blocker = Path.GetTempFileName();
        try
        {
            var log = DiagnosticLog.Capturing();
            // A file where the store's folder should be.
            var store = PreferenceStore.Open(Path.Combine(blocker, "preferences.json"), log);
            Assert.Null(store.SetAsideValue("Stat1card", "{", log));
            Assert.Contains(log.Lines, line => line.Contains("could not be set aside"));
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
