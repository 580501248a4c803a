using Pyramid13.Platform.Diagnostics;
using Raylib_cs;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// The game's typefaces at a ladder of pixel sizes, each loaded the first time text needs it, with the
/// glyphs <see cref="GlyphSet"/> starts with and those of the texts drawn in it at that size so far (a new
/// character rebuilds that one atlas). Each text is drawn in the typeface <see cref="FontFaces"/> picks for it, from the smallest
/// loaded size at least as large as wanted, so glyphs are only ever scaled down a little and stay crisp at
/// any window size. Atlases are premultiplied, like every texture drawn, and built in memory (on worker threads
/// for the texts <see cref="Prepare"/> names); each is uploaded only when text is first drawn with it. Frame
/// thread only.
/// </summary>
public sealed class FontStore : IDisposable
{
    public const string REGULAR_FILE = "DejaVuSans.ttf";
    public const string BOLD_FILE = "DejaVuSans-Bold.ttf";

    /// <summary>Loaded pixel sizes, about 25 % apart; text larger than the last is scaled up.</summary>
    public static readonly IReadOnlyList<int> SIZES = new[] { 12, 15, 19, 24, 30, 38, 48, 60, 75, 94, 118 };

    private readonly string folder;
    private readonly DiagnosticLog log;
    private readonly Dictionary<(Typeface? face, int size), Loaded> fonts = new();
    private readonly Dictionary<(Typeface? face, int size), GlyphSet> preparing = new();
    private bool warnedNoFace;

    public FontStore(string folder, DiagnosticLog log)
    {
        this.folder = folder;
        this.log = log;
        Faces = FontFaces.Load(folder, log);
    }

    /// <summary>The typefaces, and which draws which text.</summary>
    public FontFaces Faces { get; }

    /// <summary>The fonts folder copied beside the program.</summary>
    public static string BesideProgram => Path.Combine(AppContext.BaseDirectory, "fonts");

    public string FileOf(bool bold) => Path.Combine(folder, bold ? BOLD_FILE : REGULAR_FILE);

    /// <summary>A font to draw <paramref name="text"/> <paramref name="pixelSize"/> pixels high.</summary>
    public Font For(float pixelSize, bool bold = false, string text = "")
    {
        var size = SizeFor(pixelSize);
        var face = Faces.For(text, bold);
        if (fonts.TryGetValue((face, size), out var loaded))
        {
            if (loaded.building != null)
                Finish(face, loaded);
            if (loaded.glyphs == null || loaded.glyphs.Covers(text))
                return loaded.font;
            loaded.glyphs.AddFrom(text);
            Unload(loaded.font);
            loaded.font = Load(face, size, loaded.glyphs);
            loaded.pixels = null;
            return loaded.font;
        }
        var glyphs = GlyphsOf(face, size);
        glyphs?.AddFrom(text);
        loaded = new Loaded(Load(face, size, glyphs), glyphs);
        fonts[(face, size)] = loaded;
        return loaded.font;
    }

    /// <summary>
    /// The atlas of a font <see cref="For"/> gave, read back to the processor once and kept while the font is;
    /// null for raylib's built-in font.
    /// </summary>
    public GreyAlphaPixels? PixelsOf(Font font)
    {
        if (font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            return null;
        foreach (var loaded in fonts.Values)
        {
            if (loaded.building != null || loaded.font.Texture.Id != font.Texture.Id)
                continue;
            if (loaded.pixels == null && RgbaTexture.ReadBack(font.Texture, PixelFormat.UncompressedGrayAlpha, 2) is { } bytes)
                loaded.pixels = new GreyAlphaPixels(bytes, font.Texture.Width, font.Texture.Height);
            return loaded.pixels;
        }
        return null;
    }

    /// <summary>
    /// Starts building, on worker threads, the atlas that would draw <paramref name="text"/>
    /// <paramref name="pixelSize"/> pixels high, so that it is ready before it is drawn; several texts of one
    /// atlas share one build. Atlases already loaded are left as they are.
    /// </summary>
    public void Prepare(float pixelSize, bool bold, string text)
    {
        var size = SizeFor(pixelSize);
        var face = Faces.For(text, bold);
        if (face == null)
            return;
        if (fonts.TryGetValue((face, size), out var loaded))
        {
            // Loaded without this text's characters: made again now, as drawing it would.
            if (loaded is { building: null, glyphs: { } held } && !held.Covers(text))
                For(pixelSize, bold, text);
            return;
        }
        if (!preparing.TryGetValue((face, size), out var glyphs))
            preparing[(face, size)] = glyphs = GlyphsOf(face, size)!;
        glyphs.AddFrom(text);
    }

    /// <summary>Builds every atlas asked for by <see cref="Prepare"/> since the last call, all at once on worker threads.</summary>
    public void StartPrepared()
    {
        var files = new Dictionary<Typeface, byte[]?>();
        foreach (var ((face, size), glyphs) in preparing)
        {
            if (!files.TryGetValue(face!, out var bytes))
                files[face!] = bytes = BytesOf(face!);
            var codepoints = glyphs.ToArray();
            var building = bytes == null ? null : Task.Run(() => FontAtlas.Build(bytes, size, codepoints));
            fonts[(face, size)] = new Loaded(default, glyphs) { building = building };
        }
        preparing.Clear();
    }

    /// <summary>The loaded size that draws <paramref name="pixelSize"/>: the smallest not below it.</summary>
    public static int SizeFor(float pixelSize)
    {
        foreach (var size in SIZES)
            if (size >= pixelSize)
                return size;
        return SIZES[^1];
    }

    /// <summary>The characters the game's texts may use: Latin with its extensions, Greek, Cyrillic, common punctuation, suits.</summary>
    public static int[] WantedCodepoints()
    {
        var ranges = new (int first, int last)[]
        {
            (0x20, 0x7E),      // ASCII
            (0xA0, 0x24F),     // Latin-1, Latin Extended-A and -B
            (0x370, 0x3FF),    // Greek
            (0x400, 0x482),    // Cyrillic, without the combining marks that cannot stand alone
            (0x48A, 0x4FF),
            (0x2010, 0x2027),  // dashes, quotes, bullet, ellipsis
            (0x202F, 0x202F),  // narrow no-break space: the digit group separator of French numbers
            (0x2030, 0x203A),  // per mille, angle quotes
            (0x20AC, 0x20AC),  // euro
            (0x2122, 0x2122),  // trade mark
            (0x2190, 0x2193),  // arrows
            (0x21BA, 0x21BB),  // circle arrows: the empty stock's recycle sign
            (0x2212, 0x2212),  // minus
            (0x221E, 0x221E),  // infinity
            (0x2605, 0x2606),  // stars
            (0x2660, 0x2667),  // card suits
            (0x2713, 0x2714),  // check marks
        };
        return ranges.SelectMany(range => Enumerable.Range(range.first, range.last - range.first + 1)).ToArray();
    }

    /// <summary>The wanted characters that <paramref name="fontFile"/> has glyphs for; null when the file cannot be read.</summary>
    public static int[]? SupportedCodepoints(string fontFile)
    {
        if (!File.Exists(fontFile))
            return null;
        var present = TrueTypeCharacters.Read(fontFile);
        return present == null ? null : WantedCodepoints().Where(present.Contains).ToArray();
    }

    public void Dispose()
    {
        foreach (var loaded in fonts.Values)
        {
            if (loaded.building != null)
                Finish(null, loaded);
            Unload(loaded.font);
        }
        fonts.Clear();
    }

    private static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            Raylib.UnloadFont(font);
    }

    private GlyphSet? GlyphsOf(Typeface? face, int size)
    {
        if (face == null && !warnedNoFace)
        {
            warnedNoFace = true;
            log.Warning($"no font in '{folder}' could be read; text uses raylib's built-in font");
        }
        return face == null ? null : new GlyphSet(face.Characters, size);
    }

    private Font Load(Typeface? face, int size, GlyphSet? glyphs)
    {
        if (face == null || glyphs == null)
            return Raylib.GetFontDefault();
        var bytes = BytesOf(face);
        using var atlas = bytes == null ? null : FontAtlas.Build(bytes, size, glyphs.ToArray());
        return Made(face, size, atlas);
    }

    /// <summary>Waits for the atlas being built in the background and makes its font.</summary>
    private void Finish(Typeface? face, Loaded loaded)
    {
        var building = loaded.building!;
        loaded.building = null;
        FontAtlas? atlas = null;
        try
        {
            atlas = building.GetAwaiter().GetResult();
        }
        catch (Exception problem) when (problem is not OutOfMemoryException)
        {
            log.Warning($"font '{face?.File}' could not be prepared: {problem.Message}");
        }
        using (atlas)
            loaded.font = face == null ? Raylib.GetFontDefault() : Made(face, atlas?.Size ?? 0, atlas);
    }

    private Font Made(Typeface face, int size, FontAtlas? atlas)
    {
        if (atlas == null)
        {
            log.Warning($"font '{face.File}' could not be loaded at {size} px");
            return Raylib.GetFontDefault();
        }
        // Premultiplied white with coverage as opacity: it blends like every other texture.
        return atlas.Upload();
    }

    /// <summary>
    /// The font file's bytes, read for each build and let go after it (a new character is rare, and the files
    /// are larger than every atlas made from them); null when it cannot be read.
    /// </summary>
    private static byte[]? BytesOf(Typeface face)
    {
        try
        {
            return File.ReadAllBytes(face.File);
        }
        catch (Exception problem) when (problem is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private sealed class Loaded(Font font, GlyphSet? glyphs)
    {
        public Font font = font;
        public readonly GlyphSet? glyphs = glyphs;

        /// <summary>The atlas being built in the background; the font is not made yet.</summary>
        public Task<FontAtlas?>? building;

        /// <summary>The atlas read back, once text was drawn from it on the processor.</summary>
        public GreyAlphaPixels? pixels;
    }
}
