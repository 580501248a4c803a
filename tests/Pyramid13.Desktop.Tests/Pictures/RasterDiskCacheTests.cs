/*
 * Exercises a disk cache of rendered pictures against real files. Each test gets its own temp
 * folder holding one small source file, and keeps the cache in a subfolder created through the
 * code under test. The tests store a picture filled with one byte value, then disturb the source,
 * the cache file or the size limit, and check whether loading still returns it. A null result
 * stands for a miss.
 */
using Pyramid13.Desktop.Pictures;

namespace Pyramid13.Desktop.Tests.Pictures;

public sealed class RasterDiskCacheTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "p13-raster-" + Guid.NewGuid().ToString("N"));
    private readonly string source;

    public RasterDiskCacheTests()
    {
        Directory.CreateDirectory(folder);
        source = Path.Combine(folder, "card.svg");
        File.WriteAllText(source, "<svg/>");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Holds four bytes per pixel, so a 3 by 2 picture carries 24 bytes, all equal to the fill.
    /// </summary>
    private static RasterisedPicture Picture(int width, int height, byte fill) =>
        new(width, height, Enumerable.Repeat(fill, width * height * 4).ToArray());

    [Fact]
    public void A_stored_render_comes_back_for_the_same_file_and_size_only()
    {
        var cache = new RasterDiskCache(Path.Combine(folder, "cache"));
        cache.Store(source, Picture(3, 2, 7));

        var back = cache.TryLoad(source, 3, 2);

        Assert.NotNull(back);
        Assert.Equal((3, 2), (back.Width, back.Height));
        Assert.Equal(Picture(3, 2, 7).Rgba, back.Rgba);
        // The swapped size has the same pixel count, so a byte length alone could not tell the two
        // apart.
        Assert.Null(cache.TryLoad(source, 2, 3));
        Assert.Null(cache.TryLoad(Path.Combine(folder, "missing.svg"), 3, 2));
    }

    [Fact]
    public void An_edited_picture_is_rendered_afresh()
    {
        var cache = new RasterDiskCache(Path.Combine(folder, "cache"));
        cache.Store(source, Picture(3, 2, 7));

        // The new text is 16 bytes long against 6, so the source changes in length even if both
        // writes get the same timestamp.
        File.WriteAllText(source, "<svg width='2'/>");

        Assert.Null(cache.TryLoad(source, 3, 2));
    }

    [Fact]
    public void A_damaged_cache_file_is_a_miss_not_a_failure()
    {
        var store = Path.Combine(folder, "cache");
        var cache = new RasterDiskCache(store);
        cache.Store(source, Picture(3, 2, 7));
        var file = Directory.GetFiles(store).Single();

        // Twenty bytes is less than the 24 that the pixels alone need, so the picture can't be
        // complete.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..20]);

        Assert.Null(cache.TryLoad(source, 3, 2));
    }

    [Fact]
    public void Trimming_keeps_the_newest_renders_within_the_limit()
    {
        var store = Path.Combine(folder, "cache");
        var cache = new RasterDiskCache(store);
        var known = new HashSet<string>();
        for (var size = 1; size <= 4; size++)
        {
            cache.Store(source, Picture(size * 4, 4, 1));
            // Add answers true just for a path not seen before, so Single picks out the file this
            // store created and fails if there is none or more than one.
            var added = Directory.GetFiles(store).Single(known.Add);
            // Write times a minute apart make the order of age certain; stores in quick succession
            // could otherwise tie.
            File.SetLastWriteTimeUtc(added, DateTime.UtcNow.AddMinutes(size));
        }

        // The limit is exactly the two newest files, counted as pixels plus 12 bytes each: 268 +
        // 204 = 472. Even the smallest one, 76 bytes, no longer fits beside them.
        cache.Trim(maxBytes: 16 * 4 * 4 + 12 + 12 * 4 * 4 + 12);

        Assert.NotNull(cache.TryLoad(source, 16, 4));
        Assert.NotNull(cache.TryLoad(source, 12, 4));
        Assert.Null(cache.TryLoad(source, 8, 4));
        Assert.Null(cache.TryLoad(source, 4, 4));
    }
}
