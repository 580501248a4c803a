/*
 * Holds Typeface, the program's own reader of font metrics, against Skia on the same files: text
 * widths and which characters exist. It also covers characters barred by a filter, and files that
 * cannot be loaded.
 */
using Pyramid13.Desktop.Rendering;
using SkiaSharp;

namespace Pyramid13.Desktop.Tests.Rendering;

public class TypefaceTests
{
    private const float SIZE = 100f;

    [Theory]
    [InlineData(FontStore.REGULAR_FILE, "Wij Spielen ÇğŞ Русский ✓")]
    [InlineData(FontStore.BOLD_FILE, "Nouvelle donne — 1234567890 %")]
    [InlineData(FontFaces.CJK_REGULAR_FILE, "合計13になるペアを作ろう 한국어")]
    [InlineData(FontFaces.CJK_BOLD_FILE, "クリア！ 새 게임 Pyramid13")]
    public void Widths_agree_with_a_full_typeface_engine(string file, string text)
    {
        var path = Path.Combine(FontStore.BesideProgram, file);
        using var skia = SKTypeface.FromFile(path);
        var face = Typeface.Load(path)!;
        // Skia takes an em size, so EmSize converts first. Hinting is off and metrics are linear
        // because rounding advances to whole pixels would make the widths differ.
        using var font = new SKFont(skia, face.EmSize(SIZE)) { Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true };

        // Skia scales by a size it keeps to less precision; a wrong unit or glyph would be off by far more.
        var expected = font.MeasureText(text);
        Assert.Equal(expected, face.Width(text, SIZE), expected * 0.001f);
        foreach (var rune in text.EnumerateRunes())
            Assert.True(face.Has(rune.Value) == (font.GetGlyph(rune.Value) != 0), $"U+{rune.Value:X4}");
    }

    [Fact]
    public void A_character_the_typeface_may_not_draw_is_missing_and_measured_as_the_question_mark_drawn_instead()
    {
        var path = Path.Combine(FontStore.BesideProgram, FontStore.REGULAR_FILE);
        // The filter admits only codepoints below 0x80, so é counts as absent although the font
        // file is unchanged.
        var face = Typeface.Load(path, codepoint => codepoint < 0x80)!;

        Assert.False(face.Has('é'));
        // é and ü are missing; the a is present and the line break is not counted.
        Assert.Equal(2, face.Missing("éa\nü"));
        Assert.Equal(face.Width("?", SIZE), face.Width("é", SIZE));
    }

    [Fact]
    public void A_file_that_is_no_font_loads_as_nothing()
    {
        // An existing file of another kind and a path with no file both give null, not an
        // exception.
        Assert.Null(Typeface.Load(Path.Combine(FontStore.BesideProgram, "LICENSE-DejaVu.txt")));
        Assert.Null(Typeface.Load(Path.Combine(Path.GetTempPath(), "no-such-font-13.otf")));
    }
}
