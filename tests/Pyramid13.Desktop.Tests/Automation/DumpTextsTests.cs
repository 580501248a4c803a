/*
 * Checks the language and the texts that a dump reports, by driving a headless game through a
 * script inside the test process. Each test passes its lines to Dump, which ends them with a dump
 * and parses it, then looks strings up through Texts. The class joins the ScriptRunnerTests
 * collection because the game is reached through statics such as DataManager.instance, and xUnit
 * runs one collection's tests one after another.
 */
using System.Text.Json;
using Pyramid13.Game.Prefs;

namespace Pyramid13.Desktop.Tests.Automation;

[Collection(nameof(ScriptRunnerTests))]
public class DumpTextsTests
{
    /// <summary>
    /// The script must end with a line break, since the dump command is appended straight to it.
    /// The before action runs once the host exists and ahead of the first line.
    /// </summary>
    private static JsonElement Dump(string script, Action<Platform.Hosting.HeadlessHost>? before = null)
    {
        var (runner, output, host) = ScriptRunnerTests.NewRunner();
        before?.Invoke(host);
        runner.Run(new StringReader(script + "dump -\n"));
        return JsonDocument.Parse(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;
    }

    /// <summary>
    /// Several shown objects may share a name, so each name maps to a list in dump order instead of
    /// a single string.
    /// </summary>
    private static Dictionary<string, List<string>> Texts(JsonElement state) =>
        state.GetProperty("texts").EnumerateArray()
            .GroupBy(text => text.GetProperty("name").GetString()!, text => text.GetProperty("text").GetString()!)
            .ToDictionary(group => group.Key, group => group.ToList());

    [Fact]
    public void The_dump_names_the_language_and_every_shown_text_with_controls_by_their_own_names()
    {
        var state = Dump("idle\n");

        Assert.Equal("en", state.GetProperty("language").GetString());
        var texts = Texts(state);
        Assert.Equal(new[] { "Draw" }, texts["DrawControl"]);
        Assert.Equal(new[] { "New deal" }, texts["NewDealControl"]);
        Assert.Equal(new[] { "MOVES" }, texts["MovesCaption"]);
        Assert.Equal(new[] { "0" }, texts["MovesText"]);
        // The start panel faded out; the quit popup and the result headlines are not active.
        foreach (var hidden in new[] { "StartControl", "Subtitle", "QuitConfirmControl", "Question", "WinHeadline", "LanguageControl" })
            Assert.False(texts.ContainsKey(hidden), hidden);
    }

    [Fact]
    public void A_popup_brings_its_texts_into_the_dump_and_a_new_language_changes_them()
    {
        // The language changes before Escape opens the popup, so this covers texts already on the
        // board (DrawControl) and texts that come up later (Question).
        var state = Dump("key Escape\nwait 0.5\n", host => DataManager.instance!.UpdateLocale("es"));

        Assert.Equal("es", state.GetProperty("language").GetString());
        var texts = Texts(state);
        Assert.Equal(new[] { "¿Salir del juego?" }, texts["Question"]);
        Assert.Equal(new[] { "Salir" }, texts["QuitConfirmControl"]);
        Assert.Equal(new[] { "Robar" }, texts["DrawControl"]);
    }
}
