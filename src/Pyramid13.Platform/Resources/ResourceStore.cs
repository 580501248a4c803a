namespace Pyramid13.Platform.Resources;

/// <summary>
/// Pictures and texts by path, read from a resource folder, and templates registered as factories.
/// A path names a file without its extension: "Cards/hearts/hearts_Queen" finds Cards/hearts/hearts_Queen.svg.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] pictureExtensions = { ".svg", ".png" };
    private static readonly string[] textExtensions = { ".json", ".txt" };

    private readonly string root;
    private readonly Dictionary<string, Template> templates = new();
    private readonly Dictionary<string, Picture?> pictures = new();

    public ResourceStore(string rootFolder) => root = Path.GetFullPath(rootFolder);

    /// <summary>The resource folder beside the running program.</summary>
    public static ResourceStore BesideProgram() => new(Path.Combine(AppContext.BaseDirectory, "resources"));

    public string rootFolder => root;

    /// <summary>The picture at <paramref name="path"/>, or null when there is none.</summary>
    public Picture? LoadPicture(string path)
    {
        if (pictures.TryGetValue(path, out var known))
            return known;
        var file = Locate(path, pictureExtensions);
        var picture = file == null ? null : new Picture(path, file);
        pictures[path] = picture;
        return picture;
    }

    /// <summary>The text of the file at <paramref name="path"/>, or null when there is none.</summary>
    public string? LoadText(string path)
    {
        var file = Locate(path, textExtensions);
        return file == null ? null : File.ReadAllText(file);
    }

    public void RegisterTemplate(Template template) => templates[template.path] = template;

    public Template? LoadTemplate(string path) => templates.GetValueOrDefault(path);

    /// <summary>Forgets pictures no longer in use; the front end keeps its own texture cache.</summary>
    public void UnloadUnusedAssets() => pictures.Clear();

    private string? Locate(string path, string[] extensions)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        foreach (var extension in extensions)
        {
            var candidate = Path.GetFullPath(Path.Combine(root, path + extension));
            // Paths come from game data: never let one climb out of the resource folder.
            if (!candidate.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                return null;
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
