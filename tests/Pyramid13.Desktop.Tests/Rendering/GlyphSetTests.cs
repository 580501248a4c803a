/*
 * Checks which characters a glyph atlas starts with and how it grows when a text needs more. Each
 * test builds a GlyphSet through Supporting, which plays the part of a typeface with a known set
 * of characters, and compares Count and Covers before and after AddFrom. The atlas size decides
 * the starting set, so SMALL and LARGE lie on either side of the limit.
 */
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class GlyphSetTests
{
    private const int SMALL = GlyphSet.UP_FRONT_MAX_SIZE;
    private const int LARGE = GlyphSet.UP_FRONT_MAX_SIZE + 1;

    /// <summary>
    /// The typeface has the 95 characters 0x20 to 0x7E plus those in extra, taken as runes so that
    /// a surrogate pair stays one code point.
    /// </summary>
    private static GlyphSet Supporting(string extra, int size = SMALL) =>
        new(Enumerable.Range(0x20, 0x7F - 0x20).Concat(extra.EnumerateRunes().Select(rune => rune.Value)), size);

    [Fact]
    public void A_small_atlas_starts_with_printable_ascii_only()
    {
        var glyphs = Supporting("é♠");

        Assert.Equal(0x7F - 0x20, glyphs.Count);
        Assert.True(glyphs.Covers("Score 120 $"));
        Assert.False(glyphs.Covers("Été"));
    }

    [Fact]
    public void A_large_atlas_starts_with_the_figures_and_holds_only_the_letters_its_texts_use()
    {
        var glyphs = Supporting("é♠", LARGE);

        Assert.Equal(11, glyphs.Count);
        Assert.True(glyphs.Covers("120 450"));
        Assert.False(glyphs.Covers("Score"));

        Assert.True(glyphs.AddFrom("Pyramid13"));
        // The 1 and 3 are there from the start, so only the seven different letters add to the
        // count.
        Assert.Equal(11 + "Pyramid".Length, glyphs.Count);
        Assert.True(glyphs.Covers("Pyramid 2"));
        Assert.False(glyphs.Contains('S'));
    }

    /// <summary>
    /// "Été" adds only é to a small atlas, which has t already, but both t and é to a large one; É
    /// is not supported and adds nothing.
    /// </summary>
    [Theory]
    [InlineData("Été", SMALL, true, 1)]
    [InlineData("♠ é ♠", SMALL, true, 2)]
    [InlineData("plain", SMALL, false, 0)]
    [InlineData("Ω only unsupported", SMALL, false, 0)]
    [InlineData("Été", LARGE, true, 2)]
    [InlineData("Ω 42", LARGE, false, 0)]
    public void Texts_add_the_characters_the_typeface_has(string text, int size, bool grows, int added)
    {
        var glyphs = Supporting("é♠", size);
        var before = glyphs.Count;

        Assert.Equal(grows, glyphs.AddFrom(text));
        Assert.Equal(before + added, glyphs.Count);
        // Once added, the same text needs no new atlas; a character the typeface lacks never asks for one.
        Assert.True(glyphs.Covers(text));
        Assert.False(glyphs.AddFrom(text));
    }
}
