/*
 * Tests the text table on its own, with small hand-written files in place of the shipped ones. The
 * constructor builds a host over an empty temporary folder and obtains the table from a bare
 * scene; each test then writes a file with Resource, loads it by name and looks keys up. A load
 * either replaces the table and answers true, or answers false, logs the name and keeps the old
 * table.
 */
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Resources;

namespace Pyramid13.Game.Tests.Prefs;

public sealed class LocalizationManagerTests : IDisposable
{
    private const string GOOD = """{"items": [{"key": "lo_a", "value": "one"}]}""";

    /// <summary>
    /// Field initializers run before the constructor body, so the folder exists when the
    /// ResourceStore is made over it.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pyramid13-texts-").FullName;
    private readonly HeadlessHost host;
    private readonly LocalizationManager table;

    public LocalizationManagerTests()
    {
        host = new HeadlessHost(new ResourceStore(folder));
        var scene = host.Build(_ => { });
        table = LocalizationManager.Obtain(scene);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Returns the name without ".json", the form LoadLocalizedText takes. A second call with the
    /// same name overwrites the first file.
    /// </summary>
    private string Resource(string json, string name = "locale_xx")
    {
        File.WriteAllText(Path.Combine(folder, name + ".json"), json);
        return name;
    }

    /// <summary>
    /// Each hash counts by itself, also side by side or at the end: "a##b#" gives two breaks, then
    /// one.
    /// </summary>
    [Theory]
    [InlineData("two#lines", "lo_a", "two\nlines")]
    [InlineData("a##b#", "lo_a", "a\n\nb\n")]
    [InlineData("plain", "lo_missing", "")]
    [InlineData("plain", "", "")]
    public void A_lookup_gives_the_text_with_each_hash_a_line_break_and_nothing_for_an_unknown_key(string value, string key, string shown)
    {
        // In this raw string doubled braces insert the value, while single ones belong to the
        // JSON.
        Assert.True(table.LoadLocalizedText(Resource($$"""{"items": [{"key": "lo_a", "value": "{{value}}"}]}""")));
        Assert.Equal(shown, table.GetLocalizedValue(key));
    }

    [Fact]
    public void Before_any_load_every_lookup_is_empty() => Assert.Equal("", table.GetLocalizedValue("lo_a"));

    [Fact]
    public void A_key_met_twice_keeps_its_first_text_and_the_rest_of_the_file_still_loads()
    {
        var name = Resource("""{"items": [{"key": "lo_a", "value": "first"}, {"key": "lo_a", "value": "second"}, {"key": "lo_b", "value": "after"}]}""");

        Assert.True(table.LoadLocalizedText(name));

        Assert.Equal(("first", "after"), (table.GetLocalizedValue("lo_a"), table.GetLocalizedValue("lo_b")));
        // The repeat is not an error, but the log must name the key.
        Assert.Contains(host.log.Lines, line => line.Contains("lo_a twice"));
    }

    [Fact]
    public void An_item_without_a_value_is_skipped_and_the_others_load()
    {
        Assert.True(table.LoadLocalizedText(Resource("""{"items": [{"key": "lo_a"}, {"value": "lost"}, {"key": "lo_b", "value": "kept"}]}""")));
        // The item without a key is dropped as well, so just the complete one remains.
        Assert.Equal(new[] { "lo_b" }, table.localizedText!.Keys);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("""{"items": [{"key": "lo_a", "value": "cut""")]
    [InlineData("""{"items": 3}""")]
    [InlineData("""{"items": [{"key": 1, "value": "x"}]}""")]
    [InlineData("""{"other": []}""")]
    [InlineData("[]")]
    [InlineData("null")]
    public void A_file_that_is_missing_or_does_not_parse_answers_false_and_leaves_the_table_as_it_was(string? json)
    {
        // A good table is loaded first, under another name, so that there is something to lose.
        // Keeping the same object shows that the failed load did not build a partial table.
        Assert.True(table.LoadLocalizedText(Resource(GOOD, "locale_en")));
        var before = table.localizedText;
        // For null no file is written, so the name leads nowhere.
        var name = json == null ? "locale_none" : Resource(json);

        Assert.False(table.LoadLocalizedText(name));

        Assert.Same(before, table.localizedText);
        Assert.Equal("one", table.GetLocalizedValue("lo_a"));
        Assert.Contains(host.log.Lines, line => line.Contains(name));
    }
}
