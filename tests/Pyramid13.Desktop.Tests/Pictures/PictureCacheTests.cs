/*
 * Checks that pictures are cached by path and size: callers asking for the same one share a single
 * instance, failures are not kept, and rendering ahead fills the disk but not the memory. Most
 * tests watch this from outside, through TryGet and by comparing references.
 */
using Pyramid13.Desktop.Pictures;

namespace Pyramid13.Desktop.Tests.Pictures;

public class PictureCacheTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test starts with an empty cache.
    /// </summary>
    private readonly PictureCache _cache = new(new SvgRasteriser());

    [Fact]
    public async Task EachSizeIsRenderedOnceAndSharedByEveryCaller()
    {
        var path = CardPictures.FacePath("hearts", "Queen");
        Assert.False(_cache.TryGet(path, 50, 70, out _));

        // Sixteen requests start on pool threads, so several may arrive before the first render is
        // done; they must still get one instance.
        var callers = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => Task.Run(() => _cache.GetAsync(path, 50, 70))));

        Assert.All(callers, p => Assert.Same(callers[0], p));
        Assert.True(_cache.TryGet(path, 50, 70, out var cached));
        Assert.Same(callers[0], cached);
        // The detour through ".." names the same file, so it must find the same entry.
        Assert.Same(callers[0], await _cache.GetAsync(Path.Combine(CardPictures.Root, "hearts", "..", "hearts", "hearts_Queen.svg"), 50, 70));

        // Another size of the same file is its own render.
        Assert.False(_cache.TryGet(path, 70, 98, out _));
        var larger = await _cache.GetAsync(path, 70, 98);
        Assert.Equal((70, 98), (larger.Width, larger.Height));
        Assert.NotSame(callers[0], larger);
    }

    [Fact]
    public async Task ABatchComesBackInRequestOrder()
    {
        // Each request has its own size, from 20 by 30 up to 72 by 82 for the 53rd, so a swapped
        // result shows in its dimensions.
        var requests = CardPictures.AllPaths().Select((p, i) => new PictureKey(p, 20 + i, 30 + i)).ToArray();

        var pictures = await _cache.GetManyAsync(requests);

        Assert.Equal(requests.Length, pictures.Length);
        for (var i = 0; i < requests.Length; i++)
        {
            Assert.Equal((requests[i].Width, requests[i].Height), (pictures[i].Width, pictures[i].Height));
            Assert.True(_cache.TryGet(requests[i].Path, requests[i].Width, requests[i].Height, out var cached));
            Assert.Same(pictures[i], cached);
        }
    }

    [Fact]
    public async Task AFailedRenderIsRetriedOnTheNextRequest()
    {
        using var svg = new TempSvg(content: null);

        await Assert.ThrowsAnyAsync<Exception>(() => _cache.GetAsync(svg.Path, 8, 8));
        Assert.False(_cache.TryGet(svg.Path, 8, 8, out _));

        // The path now holds a drawing, so the second request succeeds only if the earlier failure
        // was not remembered.
        File.WriteAllText(svg.Path, TempSvg.Quadrants);
        var picture = await _cache.GetAsync(svg.Path, 8, 8);

        Assert.Equal(255, picture.Rgba[0]);
    }

    [Fact]
    public async Task StoringAheadRendersToTheDiskOnlyWhatItDoesNotHoldAndKeepsNothingInMemory()
    {
        var folder = Directory.CreateTempSubdirectory("pyramid13-ahead-").FullName;
        using var broken = new TempSvg("<svg");
        var stored = CardPictures.FacePath("spades", "Two");
        var missing = CardPictures.FacePath("clubs", "King");
        try
        {
            var disk = new RasterDiskCache(folder);
            var cache = new PictureCache(new SvgRasteriser(), disk);
            // These blank pixels differ from the real card, so rendering it again over the stored
            // copy would be noticed.
            var kept = new RasterisedPicture(40, 56, new byte[40 * 56 * 4]);
            disk.Store(stored, kept);

            // The broken file comes first, which shows that its failure does not stop the ones
            // after it.
            await cache.StoreAhead([broken.Path, stored, missing], 40, 56);

            // What the disk held is left as it was; a broken file is skipped, for drawing it to report.
            Assert.Equal(kept.Rgba, disk.TryLoad(stored, 40, 56)?.Rgba);
            Assert.False(disk.Contains(broken.Path, 40, 56));
            Assert.Equal(new SvgRasteriser().Rasterise(missing, 40, 56).Rgba, disk.TryLoad(missing, 40, 56)?.Rgba);
            Assert.False(cache.TryGet(missing, 40, 56, out _));
            // One pixel wider is a different picture to the disk as well.
            Assert.False(disk.Contains(missing, 41, 56));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task ClearForgetsEverything()
    {
        var path = CardPictures.BackPath;
        var first = await _cache.GetAsync(path, 30, 42);

        _cache.Clear();

        Assert.False(_cache.TryGet(path, 30, 42, out _));
        // A new instance proves that the picture was rendered again.
        Assert.NotSame(first, await _cache.GetAsync(path, 30, 42));
    }
}
