using Pyramid13.Desktop.Pictures;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Resources;
using Raylib_cs;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Textures of pictures by file and pixel size. SVG pictures are rendered at the size they are drawn, on
/// worker threads, and uploaded on the frame thread; until a size is ready the nearest loaded size stands
/// in. PNG pictures load once at their own size. All calls but the constructor belong to the frame thread.
/// </summary>
public sealed class TextureStore : IDisposable
{
    /// <summary>How long a new size must stay wanted before it is rendered (a window resize, a scale animation).</summary>
    public const double SETTLE_SECONDS = 0.25;

    /// <summary>A gap in wanting a size longer than this starts its settling again.</summary>
    public const double GAP_SECONDS = 0.1;

    /// <summary>Sizes of a picture not drawn for this long are unloaded, as long as a newer size is kept.</summary>
    public const double SPARE_SIZE_SECONDS = 3.0;

    public const int MAX_SIDE = 4096;

    private const double TIDY_INTERVAL_SECONDS = 1.0;

    /// <summary>
    /// A picture this many folders deep in the resources belongs to a set drawn at one size, its top folder
    /// (a deck: "Cards/hearts/hearts_Queen").
    /// </summary>
    private const int SET_DEPTH = 2;

    /// <summary>A stand-in drawn at less than its size divided by this gets mipmaps.</summary>
    private const float MIPMAP_SHRINK = 1.5f;

    private readonly PictureCache cache;
    private readonly DiagnosticLog log;
    private readonly SizeSettling settling = new(SETTLE_SECONDS, GAP_SECONDS);
    private readonly Dictionary<string, List<Loaded>> loaded = new();
    private readonly Dictionary<PictureKey, Task<Rendered>> pending = new();
    private readonly Dictionary<string, int> pendingPerFile = new();
    private readonly HashSet<PictureKey> failed = new();
    private readonly HashSet<string> reported = new();
    private readonly HashSet<(string set, int width, int height)> storedAhead = new();
    private readonly Dictionary<string, string> sets = new();
    private double now;
    private double lastTidy;

    public TextureStore(PictureCache cache, DiagnosticLog log)
    {
        this.cache = cache;
        this.log = log;
    }

    /// <summary>Renders still running.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Lookups since <see cref="BeginDrawing"/> that could not give the exact size.</summary>
    public int InexactThisFrame { get; private set; }

    /// <summary>Lookups since <see cref="BeginDrawing"/> that found a rendered picture to draw.</summary>
    public int FoundThisFrame { get; private set; }

    /// <summary>
    /// Uploads finished renders and unloads sizes no longer drawn; call once per frame, drawn or not. True
    /// when a texture was uploaded, so what is drawn may look different.
    /// </summary>
    public bool BeginFrame(double seconds)
    {
        now = seconds;
        var uploaded = UploadFinished();
        if (now - lastTidy >= TIDY_INTERVAL_SECONDS)
        {
            lastTidy = now;
            UnloadSpareSizes();
            settling.Prune(now);
        }
        return uploaded;
    }

    /// <summary>Starts counting the lookups of a frame being drawn.</summary>
    public void BeginDrawing()
    {
        InexactThisFrame = 0;
        FoundThisFrame = 0;
    }

    /// <summary>
    /// The texture to draw <paramref name="picture"/> at <paramref name="width"/> x <paramref name="height"/>
    /// pixels. <paramref name="restWidth"/> x <paramref name="restHeight"/> is the size it is expected to settle
    /// at, rendered first when the picture has nothing loaded yet.
    /// </summary>
    public TextureLookup Find(Picture picture, int width, int height, int restWidth, int restHeight)
    {
        var file = picture.filePath;
        if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return FindPng(file);

        var key = new PictureKey(file, Clamp(width), Clamp(height));
        var sizes = loaded.GetValueOrDefault(file);
        var exact = Sized(sizes, key.Width, key.Height);
        if (exact != null)
        {
            exact.lastUsed = now;
            FoundThisFrame++;
            return new TextureLookup(exact.texture, Found: true, Exact: true, exact.opaqueInset);
        }

        // A broken file will never be exact; a screenshot should not wait for it.
        if (!reported.Contains(file))
            InexactThisFrame++;
        var settled = settling.Ask(key, now);
        var nothingYet = (sizes == null || sizes.Count == 0) && pendingPerFile.GetValueOrDefault(file) == 0;
        if ((nothingYet || settled) && picture.path.AsSpan().Count('/') == SET_DEPTH)
            sets.TryAdd(file, Path.GetDirectoryName(Path.GetDirectoryName(file))!);
        if (nothingYet)
            Start(new PictureKey(file, Clamp(restWidth), Clamp(restHeight)));
        else if (settled)
            Start(key);

        var stand = Closest(sizes, key);
        if (stand == null)
            return TextureLookup.None;
        stand.lastUsed = now;
        FoundThisFrame++;
        if (!stand.hasMipmaps && (stand.width > key.Width * MIPMAP_SHRINK || stand.height > key.Height * MIPMAP_SHRINK))
        {
            // Drawn well below its size, a texture needs mipmaps to stay clean; at its own size it never does.
            RgbaTexture.UseLevels(ref stand.texture, stand.levels);
            stand.hasMipmaps = true;
        }
        return new TextureLookup(stand.texture, Found: true, Exact: false);
    }

    /// <summary>
    /// The texture <see cref="Find"/> would give for a rendered picture at exactly this size, if it is loaded;
    /// nothing is asked for or counted.
    /// </summary>
    public TextureLookup Peek(Picture picture, int width, int height)
    {
        var file = picture.filePath;
        if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return TextureLookup.None;
        var exact = Sized(loaded.GetValueOrDefault(file), Clamp(width), Clamp(height));
        return exact == null ? TextureLookup.None : new TextureLookup(exact.texture, Found: true, Exact: true, exact.opaqueInset);
    }

    /// <summary>Starts every size asked for this frame at once, settled or not (for a screenshot).</summary>
    public void RequestAllWanted()
    {
        foreach (var key in settling.AskedSince(now))
        {
            if (!(loaded.GetValueOrDefault(key.Path)?.Exists(entry => entry.width == key.Width && entry.height == key.Height) ?? false))
                Start(key);
        }
    }

    /// <summary>Waits for the renders under way; false when the time ran out first.</summary>
    public bool WaitForPending(TimeSpan timeout)
    {
        var tasks = pending.Values.ToArray();
        if (tasks.Length == 0)
            return true;
        try
        {
            return Task.WaitAll(tasks, timeout);
        }
        catch (AggregateException)
        {
            // Failed renders are reported when they are collected.
            return true;
        }
    }

    public void Dispose()
    {
        foreach (var entry in loaded.Values.SelectMany(sizes => sizes))
            Raylib.UnloadTexture(entry.texture);
        loaded.Clear();
    }

    private static int Clamp(int side) => Math.Clamp(side, 1, MAX_SIDE);

    private void Start(PictureKey key)
    {
        if (pending.ContainsKey(key) || failed.Contains(key))
            return;
        if (loaded.GetValueOrDefault(key.Path)?.Exists(entry => entry.width == key.Width && entry.height == key.Height) ?? false)
            return;
        pending[key] = cache.GetAsync(key.Path, key.Width, key.Height)
            .ContinueWith(render => Rendered.From(render.Result, key.Width, key.Height), TaskScheduler.Default);
        pendingPerFile[key.Path] = pendingPerFile.GetValueOrDefault(key.Path) + 1;
    }

    private bool UploadFinished()
    {
        if (pending.Count == 0)
            return false;
        var uploaded = false;
        foreach (var (key, task) in pending.Where(entry => entry.Value.IsCompleted).ToList())
        {
            pending.Remove(key);
            pendingPerFile[key.Path]--;
            if (task.IsCompletedSuccessfully)
            {
                var rendered = task.Result;
                Add(key.Path, RgbaTexture.UploadWithLevels(rendered.Chain, key.Width, key.Height, rendered.Levels), key.Width, key.Height,
                    rendered.Levels, rendered.OpaqueInset);
                uploaded = true;
                StoreSetAhead(key);
            }
            else
            {
                failed.Add(key);
                var reason = task.Exception?.GetBaseException().Message ?? "cancelled";
                if (reported.Add(key.Path))
                    log.Warning($"picture '{key.Path}' could not be drawn: {reason}");
            }
        }
        // The cache keeps every size it rendered; once the textures hold them the copies only take memory.
        if (uploaded && pending.Count == 0)
            cache.Clear();
        return uploaded;
    }

    /// <summary>
    /// The rest of a picture's set at the size it was just drawn at, rendered to the disk in the background
    /// once per size: a card first turned up later, in this run or the next, is read, never parsed (and a start
    /// that finds them all stored never loads the SVG library).
    /// </summary>
    private void StoreSetAhead(PictureKey key)
    {
        if (!sets.TryGetValue(key.Path, out var set) || !storedAhead.Add((set, key.Width, key.Height)))
            return;
        var files = Directory.Exists(set) ? Directory.GetFiles(set, "*.svg", SearchOption.AllDirectories) : [];
        Array.Sort(files, StringComparer.Ordinal);
        _ = cache.StoreAhead(files, key.Width, key.Height);
    }

    private TextureLookup FindPng(string file)
    {
        var sizes = loaded.GetValueOrDefault(file);
        if (sizes == null)
        {
            sizes = new List<Loaded>();
            loaded[file] = sizes;
            var texture = LoadPng(file);
            if (texture is { } ok)
                sizes.Add(new Loaded(ok, ok.Width, ok.Height, ok.Mipmaps) { lastUsed = now, hasMipmaps = true });
            else if (reported.Add(file))
                log.Warning($"picture '{file}' could not be loaded as PNG");
        }
        if (sizes.Count == 0)
            return TextureLookup.None;
        sizes[0].lastUsed = now;
        FoundThisFrame++;
        return new TextureLookup(sizes[0].texture, Found: true, Exact: true);
    }

    private static Texture2D? LoadPng(string file)
    {
        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
            return null;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        // A PNG is drawn at whatever size the layout gives it; mipmaps keep it clean when smaller. Made here,
        // not by the driver, which in software OpenGL compiles a shader for it first.
        Raylib.ImageMipmaps(ref image);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (!Raylib.IsTextureValid(texture))
            return null;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private void Add(string file, Texture2D texture, int width, int height, int levels, int? opaqueInset)
    {
        if (!loaded.TryGetValue(file, out var sizes))
            loaded[file] = sizes = new List<Loaded>();
        var same = sizes.FindIndex(entry => entry.width == width && entry.height == height);
        if (same >= 0)
        {
            Raylib.UnloadTexture(sizes[same].texture);
            sizes.RemoveAt(same);
        }
        sizes.Add(new Loaded(texture, width, height, levels, opaqueInset) { lastUsed = now });
    }

    // Without a closure: looked up for every picture in every pass.
    private static Loaded? Sized(List<Loaded>? sizes, int width, int height)
    {
        if (sizes == null)
            return null;
        foreach (var entry in sizes)
            if (entry.width == width && entry.height == height)
                return entry;
        return null;
    }

    private static Loaded? Closest(List<Loaded>? sizes, PictureKey key)
    {
        if (sizes == null || sizes.Count == 0)
            return null;
        Loaded? best = null;
        var bestDistance = double.MaxValue;
        foreach (var entry in sizes)
        {
            var distance = Math.Abs(Math.Log((double)entry.width / key.Width)) + Math.Abs(Math.Log((double)entry.height / key.Height));
            if (distance < bestDistance)
            {
                best = entry;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void UnloadSpareSizes()
    {
        foreach (var sizes in loaded.Values)
        {
            if (sizes.Count < 2)
                continue;
            var newest = sizes.MaxBy(entry => entry.lastUsed)!;
            for (var i = sizes.Count - 1; i >= 0; i--)
            {
                var entry = sizes[i];
                if (entry != newest && now - entry.lastUsed > SPARE_SIZE_SECONDS)
                {
                    Raylib.UnloadTexture(entry.texture);
                    sizes.RemoveAt(i);
                }
            }
        }
    }

    // Where a rendered picture is wholly opaque; not known for a PNG, drawn at any size.
    private sealed class Loaded(Texture2D texture, int width, int height, int levels, int? opaqueInset = null)
    {
        public Texture2D texture = texture;
        public readonly int levels = levels;
        public bool hasMipmaps;
        public readonly int width = width;
        public readonly int height = height;
        public double lastUsed;
        public readonly int? opaqueInset = opaqueInset;
    }

    // A render made ready to upload on a worker: premultiplied, with its levels, and where it is opaque.
    private readonly record struct Rendered(byte[] Chain, int Levels, int? OpaqueInset)
    {
        public static Rendered From(RasterisedPicture render, int width, int height)
        {
            var (chain, levels) = MipChain.Build(PremultipliedPixels.From(render), width, height);
            return new Rendered(chain, levels, Rendering.OpaqueInset.Of(chain, width, height));
        }
    }
}
