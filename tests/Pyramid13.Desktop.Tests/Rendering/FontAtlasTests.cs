/*
 * Builds glyph atlases from the fonts beside the program and inspects their raw pixels. Each pixel
 * takes two bytes, grey and then opacity, and the tests index the array on that basis. Together
 * they check the colour format, that each glyph has a separate place with ink in it, and that the
 * atlas height is cut to what the glyphs use. Atlases are disposed at the end of each test.
 */
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

/// <summary>Atlases built off the frame thread, without a window.</summary>
public class FontAtlasTests
{
    [Theory]
    [InlineData(FontStore.REGULAR_FILE, 19)]
    [InlineData(FontStore.BOLD_FILE, 118)]
    public void An_atlas_is_premultiplied_white_grey_with_the_glyphs_coverage_as_opacity(string file, int size)
    {
        var bytes = File.ReadAllBytes(Path.Combine(FontStore.BesideProgram, file));
        // The second argument is a count: 0x5F code points from 0x20 end at 0x7E, the printable
        // ASCII characters.
        var codepoints = Enumerable.Range(0x20, 0x5F).ToArray();

        using var atlas = FontAtlas.Build(bytes, size, codepoints);

        Assert.NotNull(atlas);
        Assert.Equal(size, atlas.Size);
        Assert.Equal(atlas.Width * atlas.Height * 2, atlas.Pixels.Length);
        var covered = 0;
        for (var i = 0; i < atlas.Pixels.Length; i += 2)
        {
            var colour = atlas.Pixels[i];
            var alpha = atlas.Pixels[i + 1];
            // In premultiplied form white has a grey equal to its opacity. Grey may never exceed
            // it, and may fall short by one for rounding: at opacity 128, both 127 and 128 pass.
            Assert.True(colour <= alpha, $"colour {colour} above its opacity {alpha}");
            Assert.True(alpha - colour <= 1, $"colour {colour} is not white at opacity {alpha}");
            if (alpha == 255)
                covered++;
        }
        // Ninety-five glyphs leave a good many fully covered pixels.
        Assert.True(covered > codepoints.Length * size / 4, $"only {covered} covered pixels");
    }

    [Theory]
    [InlineData(FontStore.BOLD_FILE, 60, " 0123456789Haloptwy")]
    [InlineData(FontStore.REGULAR_FILE, 118, " 0123456789Padimry")]
    [InlineData(FontStore.REGULAR_FILE, 12, "Wg")]
    public void Every_glyph_has_its_own_inked_place_inside_the_atlas(string file, int size, string text)
    {
        var bytes = File.ReadAllBytes(Path.Combine(FontStore.BesideProgram, file));
        var codepoints = text.EnumerateRunes().Select(rune => rune.Value).ToArray();

        using var atlas = FontAtlas.Build(bytes, size, codepoints);

        Assert.NotNull(atlas);
        // PlaceOf takes the position in the list given to Build, not the code point, so places and
        // codepoints share an index.
        var places = Enumerable.Range(0, codepoints.Length).Select(atlas.PlaceOf).ToArray();
        for (var i = 0; i < places.Length; i++)
        {
            var place = places[i];
            // The padding must also fit between a glyph and the atlas edge, so a place that merely
            // lies inside the atlas is not enough.
            Assert.True(place.X >= FontAtlas.GLYPH_PADDING && place.Y >= FontAtlas.GLYPH_PADDING
                && place.X + place.Width + FontAtlas.GLYPH_PADDING <= atlas.Width && place.Y + place.Height + FontAtlas.GLYPH_PADDING <= atlas.Height,
                $"'{char.ConvertFromUtf32(codepoints[i])}' at {place.X},{place.Y} {place.Width}x{place.Height} is not inside {atlas.Width}x{atlas.Height}");
            // Comparing with earlier glyphs alone covers each pair once.
            for (var j = 0; j < i; j++)
            {
                var other = places[j];
                // The strict comparisons let two places share an edge; they overlap only if they
                // intersect on both axes.
                Assert.False(place.X < other.X + other.Width && other.X < place.X + place.Width && place.Y < other.Y + other.Height && other.Y < place.Y + place.Height,
                    $"'{char.ConvertFromUtf32(codepoints[i])}' overlaps '{char.ConvertFromUtf32(codepoints[j])}'");
            }
            // A space has a place but draws nothing, so it is exempt from the ink check.
            if (codepoints[i] == ' ')
                continue;
            var inked = false;
            // Stops at the first pixel with opacity above zero; the + 1 picks the opacity byte of
            // the pair.
            for (var y = (int)place.Y; y < place.Y + place.Height && !inked; y++)
                for (var x = (int)place.X; x < place.X + place.Width && !inked; x++)
                    inked = atlas.Pixels[2 * (y * atlas.Width + x) + 1] > 0;
            Assert.True(inked, $"'{char.ConvertFromUtf32(codepoints[i])}' has no ink in its place");
        }
    }

    [Theory]
    [InlineData(30, 0x5F)]
    [InlineData(118, 0x5F)]
    [InlineData(118, 12)]
    public void An_atlas_ends_below_its_last_row_of_glyphs(int size, int count)
    {
        var bytes = File.ReadAllBytes(Path.Combine(FontStore.BesideProgram, FontStore.REGULAR_FILE));
        // Twelve glyphs at size 118 fill little of an atlas, while the full range spreads over
        // more rows, so the trimmed height is tried with both.
        var codepoints = Enumerable.Range(0x20, count).ToArray();

        using var atlas = FontAtlas.Build(bytes, size, codepoints);

        Assert.NotNull(atlas);
        var inked = false;
        // Looks at the last 2 * GLYPH_PADDING + 1 rows. Ink in any one of them is enough, since
        // the glyph places carry padding and not all glyphs reach equally low.
        for (var row = atlas.Height - 1 - 2 * FontAtlas.GLYPH_PADDING; row < atlas.Height && !inked; row++)
            for (var x = 0; x < atlas.Width && !inked; x++)
                inked = atlas.Pixels[2 * (row * atlas.Width + x) + 1] > 0;
        // Raylib's own atlas is a power of two tall, often half empty; the kept one ends with its last glyphs' padding.
        Assert.True(inked, $"no glyph within {2 * FontAtlas.GLYPH_PADDING} rows of the atlas's bottom, {atlas.Height} rows down");
    }
}
