/*
 * Checks the pixels that SVG rendering produces, using a temporary picture of four coloured
 * quadrants and the deck's own card pictures. The quadrant test samples single pixels to fix the
 * layout of the byte array, while the failure test demands an exception for a file that is absent
 * or is not SVG. The last test shares one rasteriser between threads and compares its output byte
 * for byte with renders made one after another.
 */
using Pyramid13.Desktop.Pictures;

namespace Pyramid13.Desktop.Tests.Pictures;

public class SvgRasteriserTests
{
    private readonly SvgRasteriser _rasteriser = new();

    [Theory]
    [InlineData(40, 20)]
    [InlineData(21, 57)]
    [InlineData(256, 256)]
    public void PixelsAreStraightRgbaTopRowFirstStretchedToTheRequestedSize(int width, int height)
    {
        // The source is square, so the 40 by 20 and 21 by 57 cases come out right only if width
        // and height are scaled independently.
        using var svg = new TempSvg();

        var picture = _rasteriser.Rasterise(svg.Path, width, height);

        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.Equal(width * height * 4, picture.Rgba.Length);

        // Quadrant centres pin the byte order, the row order and the stretch on both axes.
        Assert.Equal([255, 0, 0, 255], Pixel(picture, width / 4, height / 4));
        Assert.Equal([0, 255, 0, 255], Pixel(picture, width * 3 / 4, height / 4));
        Assert.Equal([0, 0, 255, 255], Pixel(picture, width / 4, height * 3 / 4));

        // Half-transparent white must stay white; premultiplied output would read as mid grey.
        var translucent = Pixel(picture, width * 3 / 4, height * 3 / 4);
        Assert.All(translucent[..3], channel => Assert.InRange(channel, 250, 255));
        // Half opacity is about 127 of 255; the range leaves room for rounding.
        Assert.InRange(translucent[3], 120, 135);

        // The stretch reaches every edge: nothing is left transparent around the picture.
        Assert.Equal(255, Pixel(picture, 0, 0)[3]);
        Assert.Equal(255, Pixel(picture, width - 1, 0)[3]);
        Assert.Equal(255, Pixel(picture, 0, height - 1)[3]);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("this is not svg")]
    public void AMissingOrUnreadableFileIsReportedRatherThanDrawnBlank(string? content)
    {
        // Null content leaves the file unwritten, so the path points to nothing inside an existing
        // folder.
        using var svg = new TempSvg(content);

        Assert.ThrowsAny<Exception>(() => _rasteriser.Rasterise(svg.Path, 10, 10));
    }

    /// <summary>
    /// Rows follow each other without gaps, four bytes to a pixel: in a picture 40 wide, pixel (10,
    /// 5) starts at byte (5 * 40 + 10) * 4 = 840.
    /// </summary>
    private static byte[] Pixel(RasterisedPicture picture, int x, int y) =>
        picture.Rgba.AsSpan((y * picture.Width + x) * 4, 4).ToArray();

    [Fact]
    public void The_deck_rendered_on_many_threads_at_once_is_the_deck_rendered_one_at_a_time()
    {
        const int rounds = 4;
        var paths = CardPictures.AllPaths().ToArray();
        // The sequential renders are finished before any parallel work starts, so they can serve
        // as the reference.
        var alone = paths.ToDictionary(path => path, path => _rasteriser.Rasterise(path, 48, 68).Rgba);

        // Interference between threads depends on timing, so one clean round would prove little;
        // each round starts with an empty dictionary.
        for (var round = 0; round < rounds; round++)
        {
            var together = new System.Collections.Concurrent.ConcurrentDictionary<string, byte[]>();
            // Allowing twice as many workers as processors encourages renders to be interrupted
            // midway.
            Parallel.ForEach(paths, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount * 2 },
                path => together[path] = _rasteriser.Rasterise(path, 48, 68).Rgba);

            Assert.All(paths, path => Assert.True(alone[path].AsSpan().SequenceEqual(together[path]), path));
        }
    }
}
