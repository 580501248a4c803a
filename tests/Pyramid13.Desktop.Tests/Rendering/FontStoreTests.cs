/*
 * Checks the choice of font size for drawing text and the font files shipped beside the program.
 * The size tests need no font file: they work on the SIZES list and SizeFor. The others read the
 * real files, to confirm that they cover the characters the game needs and come with their
 * licence.
 */
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class FontStoreTests
{
    [Theory]
    [InlineData(1f, 12)]
    [InlineData(12f, 12)]
    [InlineData(12.5f, 15)]
    [InlineData(40f, 48)]
    [InlineData(118f, 118)]
    [InlineData(500f, 118)]
    public void Text_is_drawn_from_the_smallest_loaded_size_not_below_it(float pixels, int loadedSize)
    {
        // Rounding goes upwards so glyphs are scaled down: 12.5 takes 15, not 12. Outside the list
        // the ends apply, so 1 takes 12 and 500 takes 118.
        Assert.Equal(loadedSize, FontStore.SizeFor(pixels));
    }

    [Fact]
    public void Loaded_sizes_grow_by_at_most_a_third_so_glyphs_are_never_shrunk_much()
    {
        // The lower bound also requires the sizes to be strictly ascending. The step from 12 to
        // 15, for instance, is 1.25. The cast keeps the division from being done in integers.
        for (var i = 1; i < FontStore.SIZES.Count; i++)
            Assert.InRange(FontStore.SIZES[i] / (float)FontStore.SIZES[i - 1], 1.01f, 1.34f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fonts_beside_the_program_cover_the_games_languages(bool bold)
    {
        var fonts = new FontStore(FontStore.BesideProgram, Pyramid13.Platform.Diagnostics.DiagnosticLog.Capturing());

        var supported = FontStore.SupportedCodepoints(fonts.FileOf(bold));

        Assert.NotNull(supported);
        foreach (var character in "Aé ŁőŽ ΩλΣ ЖяЁ ґ — ∞ … € ♠♥♦♣ «»")
            if (character != ' ')
                Assert.Contains((int)character, supported);
        // Nearly all of what is asked for exists; a short list would mean the wrong file.
        Assert.True(supported.Length > FontStore.WantedCodepoints().Length * 0.9);
    }

    [Fact]
    public void A_missing_font_file_is_reported_as_unreadable()
    {
        // The missing file gives null instead of an exception, so callers have to test for it.
        Assert.Null(FontStore.SupportedCodepoints(Path.Combine(Path.GetTempPath(), "no-such-font-13.ttf")));
    }

    [Fact]
    public void The_font_licence_travels_with_the_fonts()
    {
        var licence = Path.Combine(FontStore.BesideProgram, "LICENSE-DejaVu.txt");

        Assert.True(File.Exists(licence));
        Assert.Contains("Bitstream", File.ReadAllText(licence));
    }
}
