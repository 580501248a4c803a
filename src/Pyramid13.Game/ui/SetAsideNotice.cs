using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Prefs;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The start panel's line that tells the player, once, that a file of theirs could not be used: what was reset
/// and where the old file is kept. It shows while the start panel is up after the file was set aside, and not
/// on later visits.
/// </summary>
public sealed class SetAsideNotice : Component
{
    /// <summary>Kinds of file beside the settings' own; each has its line, <see cref="KEY_PREFIX"/> + kind.</summary>
    public const string STATISTICS = "statistics";
    public const string SAVED_DEAL = "saveddeal";

    public const string KEY_PREFIX = "lo_setaside_";

    /// <summary>The line for files of more than one kind at once, naming the folder of the first.</summary>
    public const string SEVERAL_KEY = KEY_PREFIX + "several";

    /// <summary>Stands for the old file's place in each line.</summary>
    public const string PLACE_MARK = "{0}";

    public const string HOME_MARK = "~";

    public Text? text;

    /// <summary>What this visit of the start panel tells; empty when there is nothing to tell.</summary>
    private IReadOnlyList<SetAsideFile> told = Array.Empty<SetAsideFile>();

    public bool isShowing => told.Count > 0;

    protected override void OnShown()
    {
        told = host.setAside.TakeAll();
        Refresh();
    }

    /// <summary>Writes the line in the language in force (the start panel calls it on a change of language).</summary>
    public void Refresh()
    {
        if (text == null)
            return;
        text.text = told.Count == 0 ? "" : Line(told);
    }

    private static string Line(IReadOnlyList<SetAsideFile> files)
    {
        var first = files[0];
        if (files.Count == 1)
            return LocalizationManager.Lookup(KEY_PREFIX + first.kind).Replace(PLACE_MARK, Shown(first.path));
        var folder = Path.GetDirectoryName(first.path) ?? first.path;
        return LocalizationManager.Lookup(SEVERAL_KEY).Replace(PLACE_MARK, Shown(folder));
    }

    /// <summary>A path as the player reads it: the home folder written as ~.</summary>
    public static string Shown(string path)
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !path.StartsWith(home.TrimEnd('/') + "/", StringComparison.Ordinal))
            return path;
        return HOME_MARK + path[home.TrimEnd('/').Length..];
    }
}
