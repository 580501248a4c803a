/*
 * Compares the set of characters TrueTypeCharacters reads from a font file with what Skia finds in
 * the same file. Damaged or empty files must give null rather than an exception.
 */
using Pyramid13.Desktop.Rendering;
using SkiaSharp;

namespace Pyramid13.Desktop.Tests.Rendering;

public class TrueTypeCharactersTests
{
    [Theory]
    [InlineData(FontStore.REGULAR_FILE)]
    [InlineData(FontStore.BOLD_FILE)]
    [InlineData(FontFaces.CJK_REGULAR_FILE)]
    public void The_character_map_agrees_with_a_full_typeface_on_every_character_asked_about(string file)
    {
        var path = Path.Combine(FontStore.BesideProgram, file);
        using var typeface = SKTypeface.FromFile(path);
        using var font = new SKFont(typeface);

        // Only the path goes in, so the reader works on the file itself, independently of the Skia
        // objects above.
        var present = TrueTypeCharacters.Read(path);

        Assert.NotNull(present);
        // The game's ranges, and a stretch of the plane beyond them with gaps and characters outside the BMP.
        var asked = FontStore.WantedCodepoints().Concat(Enumerable.Range(0x2000, 0x1000)).Concat(Enumerable.Range(0x1F300, 0x100))
            .Concat(Enumerable.Range(0x3000, 0x100)).Concat(Enumerable.Range(0xAC00, 0x400)).Concat(Enumerable.Range(0x4E00, 0x400));
        // Skia's glyph 0 means the font lacks the character. Comparing both answers catches
        // characters wrongly reported as present as well as missed ones.
        foreach (var codepoint in asked)
            Assert.True(present.Contains(codepoint) == (font.GetGlyph(codepoint) != 0), $"U+{codepoint:X4}");
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0, 1, 2 })]
    public void Bytes_without_a_usable_character_map_give_nothing_instead_of_failing(byte[] bytes)
    {
        // Read takes a path, so the bytes need a real file; GetTempFileName already creates it,
        // hence the delete in finally.
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(file, bytes);
            Assert.Null(TrueTypeCharacters.Read(file));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
