using Pyramid13.Desktop.Pictures;

namespace Pyramid13.Desktop.Tests.Pictures;

public class CardPictureTests
{
    // Deliberately not the 5:7 card shape, so a renderer that keeps aspect instead of filling shows up.
    private const int Width = 150;
    private const int Height = 200;

    private readonly SvgRasteriser _rasteriser = new();

    public static TheoryData<string> AllPictures() => new(CardPictures.AllPaths().Select(p => Path.GetRelativePath(CardPictures.Root, p)));

    public static TheoryData<string, string, bool> Faces()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var (suit, value) in CardPictures.Faces())
        {
            data.Add(suit, value, CardPictures.RedSuits.Contains(suit));
        }

        return data;
    }

    [Fact]
    public void TheDeckHas52DistinctFacesAndABack()
    {
        var paths = CardPictures.AllPaths().ToList();

        Assert.Equal(53, paths.Distinct().Count());
        Assert.All(paths, p => Assert.True(File.Exists(p), $"missing {p}"));
    }

    [Theory]
    [MemberData(nameof(AllPictures))]
    public void EachPictureFillsTheRequestedSizeAsARoundedOpaqueCard(string relativePath)
    {
        var picture = _rasteriser.Rasterise(Path.Combine(CardPictures.Root, relativePath), Width, Height);

        Assert.Equal(Width, picture.Width);
        Assert.Equal(Height, picture.Height);
        Assert.Equal(Width * Height * 4, picture.Rgba.Length);

        // Rounded corners leave the very corners clear; the card body is opaque edge to edge,
        // which fails if the picture was letterboxed rather than stretched to the size asked for.
        foreach (var (x, y) in new[] { (0, 0), (Width - 1, 0), (0, Height - 1), (Width - 1, Height - 1) })
        {
            Assert.Equal(0, Pixel(picture, x, y).A);
        }

        foreach (var (x, y) in new[] { (Width / 2, 1), (Width / 2, Height - 2), (1, Height / 2), (Width - 2, Height / 2), (Width / 2, Height / 2) })
        {
            Assert.Equal(255, Pixel(picture, x, y).A);
        }

        var distinctColours = Enumerable.Range(0, Width * Height)
            .Select(i => BitConverter.ToUInt32(picture.Rgba, i * 4))
            .Distinct()
            .Count();
        Assert.True(distinctColours > 50, $"only {distinctColours} distinct colours: the drawing is missing");
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void TheCornerIndexIsInTheSuitColour(string suit, string value, bool red)
    {
        var picture = _rasteriser.Rasterise(CardPictures.FacePath(suit, value), Width, Height);

        // The rank and the small suit sign in the top-left corner, in the faces' own
        // view-box units (-120..120 across, -168..168 down), clear of pips and court frames.
        var index = Region(picture, -115, -157, -86, -91).ToList();
        var reddish = index.Count(p => p.A == 255 && p.R > 200 && p.G < 70 && p.B < 70);
        var dark = index.Count(p => p.A == 255 && p.R < 60 && p.G < 60 && p.B < 60);

        // Big enough that a few anti-aliased pixels cannot pass for the index.
        var enough = index.Count / 10;
        if (red)
        {
            Assert.True(reddish > enough, $"{reddish} red pixels of {index.Count}");
            Assert.Equal(0, dark);
        }
        else
        {
            Assert.True(dark > enough, $"{dark} dark pixels of {index.Count}");
            Assert.Equal(0, reddish);
        }
    }

    [Fact]
    public void TheBackIsMostlyItsDeepBlueField()
    {
        var picture = _rasteriser.Rasterise(CardPictures.BackPath, Width, Height);

        // A band between the frame and the centre medallion: lattice only.
        var field = Region(picture, -95, -140, 95, -80).ToList();
        var blue = field.Count(p => p.A == 255 && p.B > p.R + 40 && p.B > p.G + 20);

        Assert.True(blue > field.Count * 9 / 10, $"{blue} blue pixels of {field.Count}");
    }

    [Fact]
    public void RenderingFromManyThreadsGivesTheSamePixelsAsOneThread()
    {
        var paths = CardPictures.AllPaths().ToArray();
        var sequential = paths.Select(p => _rasteriser.Rasterise(p, 60, 84).Rgba).ToArray();

        // Every picture twice over, all at once, so the same file is also being parsed concurrently.
        var jobs = Enumerable.Range(0, paths.Length * 2).ToArray();
        var concurrent = new byte[jobs.Length][];
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = 8 },
            i => concurrent[i] = _rasteriser.Rasterise(paths[i % paths.Length], 60, 84).Rgba);

        for (var i = 0; i < jobs.Length; i++)
        {
            Assert.True(sequential[i % paths.Length].AsSpan().SequenceEqual(concurrent[i]), $"{paths[i % paths.Length]} differs");
        }
    }

    private static IEnumerable<(byte R, byte G, byte B, byte A)> Region(RasterisedPicture picture, double left, double top, double right, double bottom)
    {
        int ToX(double x) => (int)((x + 120) / 240 * picture.Width);
        int ToY(double y) => (int)((y + 168) / 336 * picture.Height);

        for (var y = ToY(top); y < ToY(bottom); y++)
        {
            for (var x = ToX(left); x < ToX(right); x++)
            {
                yield return Pixel(picture, x, y);
            }
        }
    }

    private static (byte R, byte G, byte B, byte A) Pixel(RasterisedPicture picture, int x, int y)
    {
        var i = (y * picture.Width + x) * 4;
        return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2], picture.Rgba[i + 3]);
    }
}
