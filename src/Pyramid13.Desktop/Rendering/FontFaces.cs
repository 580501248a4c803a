using Pyramid13.Platform.Diagnostics;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// The typefaces text is drawn in, and which one draws a given text: DejaVu Sans for the Latin, Greek and
/// Cyrillic scripts, and a subset of Noto Sans CJK for Japanese and Korean. A whole text takes one typeface,
/// the first that has every one of its characters, so a line keeps one design, one baseline and one atlas;
/// the CJK typeface has the Latin letters and figures its texts mix in. Both set letters of one size on one em.
/// </summary>
public sealed class FontFaces
{
    public const string CJK_REGULAR_FILE = "Pyramid13CJK-Regular.otf";
    public const string CJK_BOLD_FILE = "Pyramid13CJK-Bold.otf";

    private readonly Typeface[] regular;
    private readonly Typeface[] bold;

    private FontFaces(Typeface[] regular, Typeface[] bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>The typefaces of <paramref name="folder"/>; a file that is missing or unreadable is logged and left out.</summary>
    public static FontFaces Load(string folder, DiagnosticLog log)
    {
        var wanted = new HashSet<int>(FontStore.WantedCodepoints());
        Typeface[] Faces(params (string file, Func<int, bool>? drawable)[] files)
        {
            var faces = new List<Typeface>();
            foreach (var (file, drawable) in files)
            {
                var path = Path.Combine(folder, file);
                if (Typeface.Load(path, drawable) is { } face)
                    faces.Add(face);
                else
                    log.Warning($"font '{path}' is missing or unreadable; its texts fall back to another font");
            }
            return faces.ToArray();
        }
        return new FontFaces(
            Faces((FontStore.REGULAR_FILE, wanted.Contains), (CJK_REGULAR_FILE, null)),
            Faces((FontStore.BOLD_FILE, wanted.Contains), (CJK_BOLD_FILE, null)));
    }

    /// <summary>
    /// What a text's size is multiplied by when <paramref name="face"/> draws it, so that its em matches the
    /// first typeface's: sizes span a typeface's ascender to descender, and the CJK one's are far apart.
    /// </summary>
    public float SizeFactor(Typeface face) => regular.Length == 0 ? 1f : regular[0].EmSize(1f) / face.EmSize(1f);

    /// <summary>The typeface that draws <paramref name="text"/>: the first with all its characters, else the one missing fewest; null when none loaded.</summary>
    public Typeface? For(ReadOnlySpan<char> text, bool isBold)
    {
        var faces = isBold ? bold : regular;
        Typeface? best = null;
        var fewest = int.MaxValue;
        foreach (var face in faces)
        {
            var missing = face.Missing(text);
            if (missing == 0)
                return face;
            if (missing < fewest)
                (best, fewest) = (face, missing);
        }
        return best;
    }
}
