/*
 * Exercises PreferenceStore against real files: values go in through the setters, reach the disk
 * only at Save, and are checked by opening a second store on the same path. The tests cover the
 * round trip, the file's layout, interrupted saves, and files that are wholly or partly unusable.
 * One capturing log serves all the opens of a test, so an empty log proves that none of them
 * complained and a single line proves that only one did. A file that can't be used at all is moved
 * to a set-aside name, while one with some bad members stays in place and is copied there.
 */
using System.Text.Json;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Platform.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the folder and the log start
    /// empty and no case sees another's files.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly DiagnosticLog log = DiagnosticLog.Capturing();

    public void Dispose() => folder.Dispose();

    private string StorePath => folder.File("preferences.json");

    private PreferenceStore OpenStore() => PreferenceStore.Open(StorePath, log);

    [Fact]
    public void ValuesSurviveSaveAndFreshOpen()
    {
        var store = OpenStore();
        store.SetInt("zero", 0);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("empty", "");
        store.SetString("name", "Zoë \"the\" <best> \\ ♠");
        // Line breaks, tabs and the zero character may not stand raw inside a JSON string, so this
        // value survives only if it is escaped on writing and unescaped on reading.
        store.SetString("lines", "one\ntwo\tthree\0");
        store.SetString("key with spaces.and.dots", "x");
        store.Save();

        var reopened = OpenStore();

        // The default differs from the stored 0, so a lost key can't pass for a saved zero; the
        // empty string below is checked the same way.
        Assert.Equal(0, reopened.GetInt("zero", 42));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("Zoë \"the\" <best> \\ ♠", reopened.GetString("name"));
        Assert.Equal("one\ntwo\tthree\0", reopened.GetString("lines"));
        Assert.Equal("x", reopened.GetString("key with spaces.and.dots"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void FileKeepsIntsAndStringsInSeparateReadableObjects()
    {
        var store = OpenStore();
        store.SetInt("score", 12);
        store.SetString("score text", "12");
        store.SetString("suit", "♠");
        store.Save();

        string text = File.ReadAllText(StorePath);
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;

        Assert.Equal(12, root.GetProperty("ints").GetProperty("score").GetInt32());
        Assert.Equal("12", root.GetProperty("strings").GetProperty("score text").GetString());
        Assert.Contains('\n', text);
        Assert.Contains("♠", text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReadingAKeyAsTheOtherKindGivesTheDefault(bool reopen)
    {
        var store = OpenStore();
        store.SetInt("count", 5);
        store.SetString("label", "7");
        // Without the reopen the answers come from the values in memory; with it they come from
        // what Save wrote and Open parsed, so both routes must keep the kinds apart.
        if (reopen)
        {
            store.Save();
            store = OpenStore();
        }

        // No conversion takes place: the string "7" isn't parsed into 7, and asking for the wrong
        // kind leaves the stored value intact, as the next reads show.
        Assert.Equal("none", store.GetString("count", "none"));
        Assert.Equal(-1, store.GetInt("label", -1));
        Assert.Equal(5, store.GetInt("count"));
        Assert.Equal("7", store.GetString("label"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SettingTheOtherKindReplacesTheValue(bool reopen)
    {
        var store = OpenStore();
        store.SetInt("a", 1);
        store.SetString("a", "text");
        store.SetString("b", "text");
        store.SetInt("b", 2);
        if (reopen)
        {
            store.Save();
            store = OpenStore();
        }

        // A key holds one kind at a time, so the second setter must remove the first value. If
        // both stayed, the file would name "a" under ints and strings, which a load reports as a
        // conflict and skips, and the log would not be empty.
        Assert.Equal(99, store.GetInt("a", 99));
        Assert.Equal("text", store.GetString("a"));
        Assert.Equal(2, store.GetInt("b"));
        Assert.Equal("dflt", store.GetString("b", "dflt"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void MissingKeysGiveTheDefaults()
    {
        var store = OpenStore();

        Assert.False(store.HasKey("nothing"));
        Assert.Equal(0, store.GetInt("nothing"));
        Assert.Equal(-3, store.GetInt("nothing", -3));
        Assert.Equal("", store.GetString("nothing"));
        Assert.Equal("fallback", store.GetString("nothing", "fallback"));
    }

    [Fact]
    public void HasKeyAndDeleteKeyCoverBothKinds()
    {
        var store = OpenStore();
        store.SetInt("number", 1);
        store.SetString("text", "t");
        store.SetInt("kept", 3);

        Assert.True(store.HasKey("number"));
        Assert.True(store.HasKey("text"));

        store.DeleteKey("number");
        store.DeleteKey("text");
        // Deleting a key that was never set must pass without an exception.
        store.DeleteKey("never set");
        store.Save();
        var reopened = OpenStore();

        Assert.False(reopened.HasKey("number"));
        Assert.False(reopened.HasKey("text"));
        Assert.Equal(-1, reopened.GetInt("number", -1));
        // The untouched key shows that the deletions removed only what they named.
        Assert.Equal(3, reopened.GetInt("kept"));
    }

    [Fact]
    public void DeleteAllEmptiesTheStoreAndTheSavedFile()
    {
        var store = OpenStore();
        store.SetInt("number", 1);
        store.SetString("text", "t");
        store.Save();

        store.DeleteAll();
        Assert.False(store.HasKey("number"));
        Assert.False(store.HasKey("text"));
        // DeleteAll changes memory only; without this save the reopened store would still find
        // both old values.
        store.Save();
        var reopened = OpenStore();

        Assert.False(reopened.HasKey("number"));
        Assert.False(reopened.HasKey("text"));
    }

    [Fact]
    public void ChangesWithoutSaveDoNotReachTheFile()
    {
        var store = OpenStore();
        store.SetInt("saved", 1);
        store.Save();
        string savedText = File.ReadAllText(StorePath);

        store.SetInt("saved", 2);
        store.SetString("unsaved", "x");
        // The deletion comes last, so an early write of any of these three edits would alter the
        // file: a changed value, a new key or a missing one.
        store.DeleteKey("saved");

        Assert.Equal(savedText, File.ReadAllText(StorePath));
        var other = OpenStore();
        Assert.Equal(1, other.GetInt("saved"));
        Assert.False(other.HasKey("unsaved"));
    }

    /// <summary>
    /// A save that changes nothing leaves the file as it is (each write waits for the disk); one that changes a
    /// value, one after the file has gone, and one after a load that had to skip members all write.
    /// </summary>
    [Fact]
    public void SavingWritesOnlyWhenTheFileWouldChangeOrHasGone()
    {
        // Written by hand, in a layout the store never writes: any save that writes shows.
        const string HAND_WRITTEN = "{ \"ints\": { \"level\": 4 }, \"strings\": { \"name\": \"Ann\" } }";
        File.WriteAllText(StorePath, HAND_WRITTEN);
        var store = OpenStore();

        // Neither a save straight after loading nor one after setting a value to what it already
        // was may write. Either would replace the hand-made layout and fail the comparison below.
        store.Save();
        store.SetInt("level", 4);
        store.Save();
        Assert.Equal(HAND_WRITTEN, File.ReadAllText(StorePath));

        store.SetInt("level", 5);
        store.Save();
        Assert.Equal(5, OpenStore().GetInt("level"));
        string written = File.ReadAllText(StorePath);
        // The change has been written by now, so this save has nothing left to do.
        store.Save();
        Assert.Equal(written, File.ReadAllText(StorePath));

        File.Delete(StorePath);
        // Nothing has changed in memory since the last save, yet the file is gone, so the store
        // must look at the disk as well. "Ann" then comes back from memory.
        store.Save();
        Assert.Equal("Ann", OpenStore().GetString("name"));

        File.WriteAllText(StorePath, "{ \"ints\": { \"level\": \"high\" } }");
        // No setter is called here. The load dropped "level" because it isn't an integer, so
        // memory no longer matches the file, and that alone must make the save write.
        OpenStore().Save();
        Assert.DoesNotContain("high", File.ReadAllText(StorePath));
    }

    [Fact]
    public void MissingFileAndFolderGiveAnEmptyStoreWithoutLoggingAndSaveCreatesThem()
    {
        string path = Path.Combine(folder.Path, "not", "yet", "preferences.json");

        var store = PreferenceStore.Open(path, log);

        Assert.False(store.HasKey("anything"));
        Assert.Empty(log.Lines);
        // Opening only reads: the missing folders are made by the first save, not by looking for
        // the file.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));

        store.SetInt("level", 4);
        store.Save();

        Assert.Equal(4, PreferenceStore.Open(path, log).GetInt("level"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void CrashBetweenWriteAndRenameKeepsTheOldValues()
    {
        var store = OpenStore();
        store.SetInt("best", 100);
        store.SetString("player", "old");
        store.Save();
        byte[] before = File.ReadAllBytes(StorePath);

        store.SetInt("best", 200);
        store.SetString("player", "new");
        // The callback runs once the new contents are in the temp file but before they take the
        // real name. Throwing there imitates a crash at that point, and the exception must reach
        // the caller.
        Assert.Throws<IOException>(() => store.Save(beforeRename: () => throw new IOException("simulated crash")));

        // Comparing bytes proves that the old file was not touched at all, which is stronger than
        // its values still being readable.
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        var reopened = OpenStore();
        Assert.Equal(100, reopened.GetInt("best"));
        Assert.Equal("old", reopened.GetString("player"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void FirstSaveInterruptedLeavesNoPreferencesFileAndTheNextStartIsClean()
    {
        var store = OpenStore();
        store.SetInt("best", 100);
        Assert.Throws<IOException>(() => store.Save(beforeRename: () => throw new IOException("simulated crash")));
        Assert.False(File.Exists(StorePath));
        // A process killed at that moment leaves its complete temp file behind.
        File.WriteAllText(AtomicFile.TempPathFor(StorePath), "{\"ints\":{\"best\":100}}");

        // The leftover temp file is complete and valid, with "best" at 100. Finding no such key
        // proves that Open reads only the real path and never adopts an unfinished save.
        var reopened = OpenStore();

        Assert.False(reopened.HasKey("best"));
        Assert.Empty(log.Lines);
        reopened.SetInt("best", 7);
        reopened.Save();
        Assert.Equal(7, OpenStore().GetInt("best"));
        // The next save uses the same temp name and renames it away, so the leftover doesn't stay
        // behind.
        Assert.False(File.Exists(AtomicFile.TempPathFor(StorePath)));
    }

    [Fact]
    public void LeftoverTempFileDoesNotDisturbLoadOrSave()
    {
        var store = OpenStore();
        store.SetInt("best", 100);
        store.Save();
        // This leftover is cut off in the middle of a value. Reading it would log a complaint, and
        // appending to it would spoil the next save, so it has to be ignored on load and
        // overwritten on save.
        File.WriteAllText(AtomicFile.TempPathFor(StorePath), "{\"ints\":{\"best\":");

        var reopened = OpenStore();
        Assert.Equal(100, reopened.GetInt("best"));

        reopened.SetInt("best", 150);
        reopened.Save();

        Assert.Equal(150, OpenStore().GetInt("best"));
        Assert.False(File.Exists(AtomicFile.TempPathFor(StorePath)));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// An expected -1 means that "a" is absent, since that is the default passed below. Missing
    /// sections, unknown members and a leading byte order mark are all acceptable, and none of them
    /// may cause a log line or a set-aside file.
    /// </summary>
    [Theory]
    [InlineData("{}", -1)]
    [InlineData("{\"ints\":{},\"strings\":{}}", -1)]
    [InlineData("{\"strings\":{\"b\":\"text\"}}", -1)]
    [InlineData("{\"version\":3,\"ints\":{\"a\":1},\"extra\":[1,2]}", 1)]
    [InlineData("\uFEFF{\"ints\":{\"a\":2}}", 2)]
    [InlineData("{\"ints\":{\"a\":-2147483648}}", int.MinValue)]
    public void WellFormedFilesLoadWithoutComplaint(string contents, int expectedA)
    {
        File.WriteAllText(StorePath, contents);

        var store = OpenStore();

        Assert.Equal(expectedA, store.GetInt("a", -1));
        Assert.Empty(log.Lines);
        Assert.True(File.Exists(StorePath));
        Assert.False(File.Exists(StorePath + PreferenceStore.SET_ASIDE_SUFFIX));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("not json", "invalid JSON")]
    [InlineData("{\"ints\":{\"a\":1", "invalid JSON")]
    [InlineData("[1,2,3]", "not an object")]
    [InlineData("null", "not an object")]
    [InlineData("42", "not an object")]
    [InlineData("\"text\"", "not an object")]
    public void UnusableFileIsSetAsideLoggedAndReplacedByAnEmptyStore(string contents, string reason)
    {
        File.WriteAllText(StorePath, contents);
        // The bytes are read before the helper opens the store, because opening moves the file
        // away.
        AssertSetAside(File.ReadAllBytes(StorePath), reason);
    }

    /// <summary>
    /// The contents are given as hex because they are not valid UTF-8: written from a string, they
    /// would be encoded properly and the fault would be lost.
    /// </summary>
    [Theory]
    [InlineData("7B22696E7473223A7B2261FF223A317D7D", "not UTF-8")] // {"ints":{"a\xFF":1}}
    [InlineData("7B22737472696E6773223A7B2261223A22C328227D7D", "not UTF-8")] // {"strings":{"a":"\xC3("}}
    [InlineData("7B22737472696E6773223A7B2261223A22EDA080227D7D", "not UTF-8")] // a lone surrogate, encoded
    [InlineData("FFFE7B0022006100220020003A0031007D00", "not UTF-8")] // UTF-16 with its byte order mark
    [InlineData("FF", "not UTF-8")]
    public void FileThatIsNotUtf8IsSetAsideAndTheGameStillStarts(string hex, string reason)
    {
        File.WriteAllBytes(StorePath, Convert.FromHexString(hex));
        AssertSetAside(Convert.FromHexString(hex), reason);
    }

    /// <summary>
    /// Opens the store on a file already written by the caller and checks the whole recovery. It
    /// needs an empty log and no earlier set-aside file, since it expects exactly one line and the
    /// first set-aside name.
    /// </summary>
    private void AssertSetAside(byte[] original, string reason)
    {
        var store = OpenStore();

        string badPath = StorePath + PreferenceStore.SET_ASIDE_SUFFIX;
        Assert.False(File.Exists(StorePath));
        // The file is kept byte for byte, so whatever a player had in it can still be recovered by
        // hand.
        Assert.Equal(original, File.ReadAllBytes(badPath));
        string line = Assert.Single(log.Lines);
        Assert.Contains(StorePath, line);
        Assert.Contains(reason, line);
        Assert.False(store.HasKey("a"));

        store.SetInt("a", 9);
        store.Save();

        // The path was freed by the move, so the save makes a healthy file and this open adds
        // nothing to the log, which still holds the one line from the start.
        Assert.Equal(9, OpenStore().GetInt("a"));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// In each row "a" or a whole section is unusable, while "good" and "name" are sound wherever
    /// their section is an object. The bad member stands sometimes before and sometimes after the
    /// good ones, so a load that stopped at the first fault would lose a value and fail.
    /// </summary>
    [Theory]
    [InlineData("\"ints\":{\"good\":5,\"a\":\"1\"},\"strings\":{\"name\":\"n\"}", "\"ints\".\"a\" is not a 32-bit integer")]
    [InlineData("\"ints\":{\"a\":1.5,\"good\":5},\"strings\":{\"name\":\"n\"}", "\"ints\".\"a\" is not a 32-bit integer")]
    [InlineData("\"ints\":{\"good\":5,\"a\":2147483648},\"strings\":{\"name\":\"n\"}", "\"ints\".\"a\" is not a 32-bit integer")]
    [InlineData("\"ints\":{\"good\":5,\"a\":1e400},\"strings\":{\"name\":\"n\"}", "\"ints\".\"a\" is not a 32-bit integer")]
    [InlineData("\"ints\":{\"good\":5,\"a\":-123456789012345678901234567890123456789012345678901234567890},\"strings\":{\"name\":\"n\"}", "\"ints\".\"a\" is not a 32-bit integer")]
    [InlineData("\"ints\":{\"good\":5,\"a\":null},\"strings\":{\"name\":\"n\"}", "\"ints\".\"a\" is not a 32-bit integer")]
    [InlineData("\"ints\":{\"good\":5,\"a\":[1]},\"strings\":{\"name\":\"n\"}", "\"ints\".\"a\" is not a 32-bit integer")]
    [InlineData("\"ints\":{\"good\":5},\"strings\":{\"a\":3,\"name\":\"n\"}", "\"strings\".\"a\" is not a string")]
    [InlineData("\"ints\":{\"good\":5},\"strings\":{\"name\":\"n\",\"a\":null}", "\"strings\".\"a\" is not a string")]
    [InlineData("\"ints\":{\"good\":5,\"a\":1,\"a\":2},\"strings\":{\"name\":\"n\"}", "\"ints\".\"a\" appears twice")]
    [InlineData("\"ints\":{\"good\":5},\"strings\":{\"a\":\"x\",\"name\":\"n\",\"a\":\"y\"}", "\"strings\".\"a\" appears twice")]
    [InlineData("\"ints\":{\"good\":5,\"a\":1},\"strings\":{\"name\":\"n\",\"a\":\"1\"}", "\"a\" is both an int and a string")]
    [InlineData("\"ints\":[1],\"strings\":{\"name\":\"n\"},\"a\":1", "\"ints\" is not an object")]
    [InlineData("\"ints\":{\"good\":5},\"strings\":null", "\"strings\" is not an object")]
    public void UnusableMembersAreSkippedWithOneLineAndEveryGoodValueIsKept(string members, string reason)
    {
        string contents = "{" + members + "}";
        File.WriteAllText(StorePath, contents);
        using var document = JsonDocument.Parse(contents);
        // The expectation is taken from the row itself: if "ints" is an array or null there is no
        // "good" to find and the default -1 is due, otherwise 5. "strings" works the same way.
        bool intsGood = document.RootElement.GetProperty("ints").ValueKind == JsonValueKind.Object;
        bool stringsGood = document.RootElement.GetProperty("strings").ValueKind == JsonValueKind.Object;

        var store = OpenStore();

        Assert.Equal(intsGood ? 5 : -1, store.GetInt("good", -1));
        Assert.Equal(stringsGood ? "n" : "none", store.GetString("name", "none"));
        // With a duplicate or a key of both kinds, neither value wins. For "a":1 then "a":2 the
        // key is simply absent, rather than holding the first or last value.
        Assert.False(store.HasKey("a"));
        string line = Assert.Single(log.Lines);
        Assert.Contains(StorePath, line);
        Assert.Contains(reason, line);
        // Unlike a file that is unusable as a whole, this one stays where it is after the load.
        Assert.Equal(contents, File.ReadAllText(StorePath));
        // The file is rewritten without them at the next save: the original stays in a copy.
        string copy = StorePath + PreferenceStore.SET_ASIDE_SUFFIX;
        Assert.Equal(File.ReadAllBytes(StorePath), File.ReadAllBytes(copy));
        Assert.Equal(copy, store.setAsidePath);
        Assert.Contains(copy, line);

        // No setter has run, but the load skipped members, so this save rewrites the file without
        // them. The reopened store then finds nothing to report, and the log stays at one line.
        store.Save();
        var reopened = OpenStore();

        Assert.Equal(intsGood ? 5 : -1, reopened.GetInt("good", -1));
        Assert.Equal(stringsGood ? "n" : "none", reopened.GetString("name", "none"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void ManyUnusableMembersStillMakeOneShortLine()
    {
        // Every one of these 10,000 values is a string under "ints". The single line must give
        // their number instead of listing them, or it would grow far past the length allowed
        // below.
        var members = Enumerable.Range(0, 10_000).Select(i => $"\"k{i}\":\"{i}\"");
        File.WriteAllText(StorePath, "{\"ints\":{\"good\":5," + string.Join(",", members) + "}}");

        var store = OpenStore();

        Assert.Equal(5, store.GetInt("good"));
        string line = Assert.Single(log.Lines);
        Assert.Contains("10000", line);
        Assert.True(line.Length < 1000, $"{line.Length} characters");
    }

    [Fact]
    public void MembersThisVersionDoesNotKnowAreKeptWhenItSaves()
    {
        const string unknown = "\"version\":3,\"extra\":[1,{\"b\":null,\"c\":\"♠\"}],\"cloud\":{\"id\":\"x\",\"n\":1.25e3}";
        // The unknown members are mixed in between "ints" and "strings", so they must be picked
        // out one by one and not as a block at the end.
        File.WriteAllText(StorePath, "{\"version\":3,\"ints\":{\"a\":1},\"extra\":[1,{\"b\":null,\"c\":\"♠\"}],\"strings\":{},\"cloud\":{\"id\":\"x\",\"n\":1.25e3}}");
        using var expected = JsonDocument.Parse("{" + unknown + "}");

        var store = OpenStore();
        store.SetInt("b", 2);
        store.Save();
        // The second round starts from a file the store wrote itself, which shows that unknown
        // members survive repeated saves and not just the first.
        store = OpenStore();
        store.SetString("c", "t");
        store.Save();

        using var saved = JsonDocument.Parse(File.ReadAllText(StorePath));
        // DeepEquals compares values and not text, so the store is free to change spacing and
        // order as long as the content is the same.
        foreach (var member in expected.RootElement.EnumerateObject())
            Assert.True(JsonElement.DeepEquals(member.Value, saved.RootElement.GetProperty(member.Name)), member.Name);
        Assert.Equal(1, saved.RootElement.GetProperty("ints").GetProperty("a").GetInt32());
        Assert.Equal(2, saved.RootElement.GetProperty("ints").GetProperty("b").GetInt32());
        Assert.Equal("t", saved.RootElement.GetProperty("strings").GetProperty("c").GetString());
        Assert.Empty(log.Lines);

        store.DeleteAll();
        store.Save();
        using var emptied = JsonDocument.Parse(File.ReadAllText(StorePath));
        // DeleteAll clears the unknown members too, and both sections are still written when
        // empty, "ints" first.
        Assert.Equal(new[] { "ints", "strings" }, emptied.RootElement.EnumerateObject().Select(member => member.Name));
    }

    [Fact]
    public void SettingAsideKeepsEveryEarlierBadFile()
    {
        string badPath = StorePath + PreferenceStore.SET_ASIDE_SUFFIX;
        // The plain set-aside name is already taken, so the first bad file must go to ".1" and the
        // second to ".2". Reusing a name would destroy an earlier copy.
        File.WriteAllText(badPath, "from last week");
        File.WriteAllText(StorePath, "{broken");

        OpenStore();
        File.WriteAllText(StorePath, "{broken again");
        OpenStore();

        Assert.Equal("from last week", File.ReadAllText(badPath));
        Assert.Equal("{broken", File.ReadAllText(badPath + ".1"));
        Assert.Equal("{broken again", File.ReadAllText(badPath + ".2"));
        Assert.False(File.Exists(StorePath));
        Assert.Equal(2, log.Lines.Count);
        // The log has to give the name really used, number included, so that the copy can be
        // found.
        Assert.Contains(badPath + ".2", log.Lines[1]);
    }
}
