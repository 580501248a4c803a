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
            Assert.True(colour <= alpha, $"colour {colour} above its opacity {alpha}");
            Assert.True(alpha - colour <= 1, $"colour {colour} is not white at opacity {alpha}");
            if (alpha == 255)
                covered++;
        }
        // Ninety-five glyphs leave a good many fully covered pixels.
        Assert.True(covered > codepoints.Length * size / 4, $"only {covered} covered pixels");
    }
}
