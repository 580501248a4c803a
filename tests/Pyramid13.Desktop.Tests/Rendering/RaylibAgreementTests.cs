/*
 * Measures a text with Typeface, adds up raylib's advances for the same font file, and compares
 * the two widths. Text laid out by the measured width then fits when raylib draws it.
 */
using Pyramid13.Desktop.Rendering;
using Raylib_cs;

namespace Pyramid13.Desktop.Tests.Rendering;

/// <summary>Raylib's own glyph metrics, read without a window, against the widths text is laid out with.</summary>
public class RaylibAgreementTests
{
    [Theory]
    [InlineData(FontStore.REGULAR_FILE, "Neues Spiel", 30f)]
    [InlineData(FontStore.BOLD_FILE, "Русский ✓ 00:00:00", 21f)]
    [InlineData(FontFaces.CJK_REGULAR_FILE, "合計13になるペアを作ろう", 26f)]
    [InlineData(FontFaces.CJK_BOLD_FILE, "새 게임을 시작할까요?", 44f)]
    public unsafe void Raylib_draws_a_text_no_wider_than_measured_and_at_most_a_pixel_a_glyph_narrower(string file, string text, float pixels)
    {
        var path = Path.Combine(FontStore.BesideProgram, file);
        var face = Typeface.Load(path)!;
        // Glyphs are loaded at this size and scaled when drawn, so each advance is multiplied by
        // pixels / loaded.
        var loaded = FontStore.SizeFor(pixels);
        var codepoints = text.EnumerateRunes().Select(rune => rune.Value).ToArray();
        var bytes = File.ReadAllBytes(path);

        float drawn = 0f;
        // Raylib reads both arrays through raw pointers, so the garbage collector must not move
        // them during the call.
        fixed (byte* data = bytes)
        fixed (int* wanted = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, loaded, wanted, codepoints.Length, FontType.Default);
            Assert.True(glyphs != null);
            for (var i = 0; i < codepoints.Length; i++)
                drawn += glyphs[i].AdvanceX * pixels / loaded;
            // The glyphs live in native memory, which is not freed unless handed back with their
            // count.
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }

        var measured = face.Width(text, pixels);
        // Raylib keeps whole-pixel advances at the loaded size, dropping the fraction.
        Assert.InRange(drawn, measured - codepoints.Length * pixels / loaded, measured + 0.01f);
    }
}
