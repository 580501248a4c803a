namespace Pyramid13.Platform.Prefs;

/// <summary>
/// The files set aside during this run that the player has not been told of yet. Whoever sets one aside adds it
/// with its kind; the screen that tells the player takes them, so each is told once.
/// </summary>
public sealed class SetAsideFiles
{
    /// <summary>The kind of the preference store's own file.</summary>
    public const string SETTINGS = "settings";

    private readonly List<SetAsideFile> untold = new();

    public bool any => untold.Count > 0;

    public void Add(string kind, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentException.ThrowIfNullOrEmpty(path);
        untold.Add(new SetAsideFile(kind, path));
    }

    /// <summary>Every file not told yet, in the order set aside; from now on they count as told.</summary>
    public IReadOnlyList<SetAsideFile> TakeAll()
    {
        var taken = untold.ToArray();
        untold.Clear();
        return taken;
    }
}
