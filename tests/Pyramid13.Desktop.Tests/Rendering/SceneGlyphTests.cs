using Pyramid13.Game;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Desktop.Tests.Rendering;

// Building a scene replaces the game's static singletons: these share the script runner's collection.
[Collection(nameof(Automation.ScriptRunnerTests))]
public class SceneGlyphTests
{
    // The marks and symbols the scenes set themselves, not from a language's texts: the recycle sign, the
    // corner controls' marks, the how-to's arrows, the check mark; each drawn in the weight it is set in.
    [Theory]
    [InlineData(GameApp.GAME_SCENE)]
    [InlineData(GameApp.LOGO_SCENE)]
    public void Every_mark_and_symbol_a_scene_draws_has_a_glyph_in_the_font_atlas(string scene)
    {
        var host = new HeadlessHost();
        GameApp.Register(host);
        host.LoadSceneNow(scene);
        host.Step(2);

        var failures = new List<string>();
        var texts = host.scene!.FindObjectsOfType<Text>(includeInactive: true)
            .Where(text => text.GetComponent<LocalizedText>() == null && text.text.Length > 0).ToList();
        foreach (var text in texts)
        {
            var face = TextGlyphTests.faces.For(text.text, text.bold);
            if (face == null || TextGlyphTests.Lacking(face, text.text) is { Length: > 0 })
                failures.Add($"{text.gameObject.name}: {(face == null ? "no typeface" : TextGlyphTests.Lacking(face, text.text))}in \"{text.text}\"");
        }
        Assert.NotEmpty(texts);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }
}
