using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Pyramid13.Desktop.Pictures;

/// <summary>
/// Rasterised pictures by file and pixel size. Each size of each file is rendered once, on the
/// thread pool; every caller asking for it meanwhile shares the same pending task. Thread-safe.
/// </summary>
public sealed class PictureCache
{
    private readonly SvgRasteriser _rasteriser;
    private readonly RasterDiskCache? _disk;
    private readonly ConcurrentDictionary<PictureKey, Lazy<Task<RasterisedPicture>>> _entries = new();

    /// <param name="disk">Renders kept between runs; without it every run renders every picture.</param>
    public PictureCache(SvgRasteriser rasteriser, RasterDiskCache? disk = null)
    {
        ArgumentNullException.ThrowIfNull(rasteriser);
        _rasteriser = rasteriser;
        _disk = disk;
    }

    /// <summary>The picture at this size, rendering it in the background the first time.</summary>
    public Task<RasterisedPicture> GetAsync(string svgFilePath, int pixelWidth, int pixelHeight)
    {
        ArgumentException.ThrowIfNullOrEmpty(svgFilePath);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelHeight);

        var key = new PictureKey(Path.GetFullPath(svgFilePath), pixelWidth, pixelHeight);
        var entry = _entries.GetOrAdd(key, StartRender, this);
        if (entry.Value.IsFaulted)
        {
            // Left over from an earlier failure: try again (say, the file has been restored since).
            _entries.TryRemove(KeyValuePair.Create(key, entry));
            entry = _entries.GetOrAdd(key, StartRender, this);
        }

        return entry.Value;
    }

    /// <summary>Renders a batch concurrently; results come back in request order.</summary>
    public Task<RasterisedPicture[]> GetManyAsync(IEnumerable<PictureKey> requests)
    {
        ArgumentNullException.ThrowIfNull(requests);
        return Task.WhenAll(requests.Select(r => GetAsync(r.Path, r.Width, r.Height)));
    }

    /// <summary>The picture if it has finished rendering; never waits and never starts a render.</summary>
    public bool TryGet(string svgFilePath, int pixelWidth, int pixelHeight, [NotNullWhen(true)] out RasterisedPicture? picture)
    {
        var key = new PictureKey(Path.GetFullPath(svgFilePath), pixelWidth, pixelHeight);
        if (_entries.TryGetValue(key, out var entry) && entry.IsValueCreated && entry.Value.IsCompletedSuccessfully)
        {
            picture = entry.Value.Result;
            return true;
        }

        picture = null;
        return false;
    }

    // Lazy makes sure only one render starts even when two threads add the same key together.
    private static Lazy<Task<RasterisedPicture>> StartRender(PictureKey key, PictureCache cache) =>
        new(() => Task.Run(() => cache.Render(key)));

    private RasterisedPicture Render(PictureKey key)
    {
        if (_disk?.TryLoad(key.Path, key.Width, key.Height) is { } stored)
            return stored;
        var picture = _rasteriser.Rasterise(key.Path, key.Width, key.Height);
        _disk?.Store(key.Path, picture);
        return picture;
    }

    /// <summary>
    /// Renders, one after another on a worker thread, those of <paramref name="svgFilePaths"/> that neither the
    /// disk nor this cache holds at this size, and keeps them on the disk only: pictures likely to be drawn
    /// later at this size then need no SVG, in this run or the next. A picture that cannot be rendered is
    /// skipped; drawing it reports it.
    /// </summary>
    public Task StoreAhead(IReadOnlyList<string> svgFilePaths, int pixelWidth, int pixelHeight)
    {
        ArgumentNullException.ThrowIfNull(svgFilePaths);
        if (_disk is not { } disk)
            return Task.CompletedTask;
        return Task.Run(() =>
        {
            foreach (var path in svgFilePaths)
            {
                if (_entries.ContainsKey(new PictureKey(Path.GetFullPath(path), pixelWidth, pixelHeight)) || disk.Contains(path, pixelWidth, pixelHeight))
                    continue;
                try
                {
                    disk.Store(path, _rasteriser.Rasterise(path, pixelWidth, pixelHeight));
                }
                catch (Exception problem) when (problem is not OutOfMemoryException)
                {
                    // Left for the render that draws it, which reports what went wrong.
                }
            }
        });
    }

    /// <summary>Drops everything, e.g. when the window size changes and old sizes are no longer wanted.</summary>
    public void Clear() => _entries.Clear();
}
