/*
 * Guards against characters the game would be unable to draw. Each language's text resource is
 * read from beside the program, FontFaces picks a regular and a bold typeface for each text, and
 * Lacking lists the characters the chosen one has no glyph for. Further tests pin which font file
 * a script gets, and the name and licence of the CJK fonts.
 */
using System.Text.Json;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Diagnostics;
using SkiaSharp;

namespace Pyramid13.Desktop.Tests.Rendering;

public class TextGlyphTests
{
    /// <summary>
    /// Shared by the tests here, so the font files are loaded once.
    /// </summary>
    internal static readonly FontFaces faces = FontFaces.Load(FontStore.BesideProgram, DiagnosticLog.Capturing());

    /// <summary>Every text of a language's resource beside the program, "#" made a line break as the game does.</summary>
    public static IEnumerable<(string key, string value)> Resource(string code)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "resources", LocalizationManager.RESOURCE_PREFIX + code + ".json");
        var data = JsonSerializer.Deserialize<LocalizationData>(File.ReadAllText(file))!;
        // The mark has to become a line break first, or it would be checked as a visible
        // character.
        return data.items!.Select(item => (item.key!, item.value!.Replace(LocalizationManager.LINE_BREAK_MARK, '\n')));
    }

    public static TheoryData<string> Locales() => new(LocalizationManager.locales);

    /// <summary>
    /// Goes by runes, so a surrogate pair counts as one character, and skips those that are not
    /// drawn. Each entry ends in a space, as in "U+2713 ", which the failure message relies on
    /// before its "in".
    /// </summary>
    internal static string Lacking(Typeface face, string text) =>
        string.Concat(text.EnumerateRunes().Where(rune => !face.Has(rune.Value) && !Typeface.IsUndrawn(rune.Value)).Select(rune => $"U+{rune.Value:X4} "));

    [Theory]
    [MemberData(nameof(Locales))]
    public void Every_character_of_every_text_has_a_glyph_in_the_typeface_that_draws_it(string code)
    {
        // Failures are gathered rather than asserted one by one, so a single run names all the
        // characters a language lacks.
        var failures = new List<string>();
        foreach (var (key, value) in Resource(code))
            foreach (var bold in new[] { false, true })
            {
                // One typeface draws the whole text, so a character missing from it fails even if
                // another typeface has it.
                var face = faces.For(value, bold);
                if (face == null)
                    failures.Add($"{key}: no typeface");
                else if (Lacking(face, value) is { Length: > 0 } lacking)
                    failures.Add($"{key} ({Path.GetFileName(face.File)}): {lacking}in \"{value}\"");
            }
        Assert.True(failures.Count == 0, "run fonts/make-cjk-subset.sh after new texts; lacking:\n" + string.Join("\n", failures));
    }

    [Fact]
    public void The_language_list_and_its_check_mark_have_glyphs()
    {
        foreach (var name in LocalizationManager.languages.Select(language => language.nativeName).Append("✓ •"))
            foreach (var bold in new[] { false, true })
                Assert.Equal("", Lacking(faces.For(name, bold)!, name));
    }

    [Theory]
    [InlineData("Spielen", false, FontStore.REGULAR_FILE)]
    [InlineData("Русский ✓", true, FontStore.BOLD_FILE)]
    [InlineData("プレイ 13", false, FontFaces.CJK_REGULAR_FILE)]
    [InlineData("한국어", true, FontFaces.CJK_BOLD_FILE)]
    public void Latin_and_Cyrillic_keep_DejaVu_and_Japanese_and_Korean_take_the_CJK_typeface(string text, bool bold, string file)
    {
        // A text is not split between typefaces: the digits in "プレイ 13" come from the CJK file
        // too.
        Assert.Equal(file, Path.GetFileName(faces.For(text, bold)!.File));
    }

    [Theory]
    [InlineData(FontFaces.CJK_REGULAR_FILE)]
    [InlineData(FontFaces.CJK_BOLD_FILE)]
    public void The_CJK_subset_is_renamed_and_travels_with_its_licence(string file)
    {
        var licence = File.ReadAllText(Path.Combine(FontStore.BesideProgram, "LICENSE-NotoSansCJK.txt"));
        using var typeface = SKTypeface.FromFile(Path.Combine(FontStore.BesideProgram, file));

        Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", licence);
        Assert.Contains("Reserved Font Name 'Source'", licence);
        // A modified version goes by a name of its own.
        Assert.Equal("Pyramid13 CJK", typeface.FamilyName);
    }
}
