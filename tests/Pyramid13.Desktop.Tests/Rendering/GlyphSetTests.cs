using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class GlyphSetTests
{
    private static GlyphSet Supporting(string extra) =>
        new(Enumerable.Range(0x20, 0x7F - 0x20).Concat(extra.EnumerateRunes().Select(rune => rune.Value)));

    [Fact]
    public void An_atlas_starts_with_printable_ascii_only()
    {
        var glyphs = Supporting("é♠");

        Assert.Equal(0x7F - 0x20, glyphs.Count);
        Assert.True(glyphs.Covers("Score 120 $"));
        Assert.False(glyphs.Covers("Été"));
    }

    [Theory]
    [InlineData("Été", true, 1)]
    [InlineData("♠ é ♠", true, 2)]
    [InlineData("plain", false, 0)]
    [InlineData("Ω only unsupported", false, 0)]
    public void Texts_add_the_characters_the_typeface_has(string text, bool grows, int added)
    {
        var glyphs = Supporting("é♠");
        var before = glyphs.Count;

        Assert.Equal(grows, glyphs.AddFrom(text));
        Assert.Equal(before + added, glyphs.Count);
        // Once added, the same text needs no new atlas; a character the typeface lacks never asks for one.
        Assert.True(glyphs.Covers(text));
        Assert.False(glyphs.AddFrom(text));
    }
}
