using Pyramid13.Platform.Diagnostics;

namespace Pyramid13.Desktop.Launch;

/// <summary>
/// The files a run in the window keeps its settings and its window's placement in: the user's folders, or with
/// --settings FILE that file and a placement file beside it (FILE's name with <c>.window.json</c>), so such a
/// run touches nothing of the player's.
/// </summary>
public sealed record RunFiles(string Settings, string Window)
{
    /// <summary>The files for <paramref name="settingsOption"/> (null: the user's own, moved from the old place first).</summary>
    public static RunFiles For(string? settingsOption, DiagnosticLog log)
    {
        if (settingsOption != null)
            return new RunFiles(settingsOption, WindowFileBeside(settingsOption));
        var folders = UserFolders.ForCurrentUser();
        return new RunFiles(OldSettingsMove.Apply(folders.OldSettingsFile, folders.SettingsFile, log), folders.WindowFile);
    }

    /// <summary><c>/a/prefs.json</c> keeps its window's placement in <c>/a/prefs.window.json</c>.</summary>
    public static string WindowFileBeside(string settings) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settings))!, Path.GetFileNameWithoutExtension(settings) + "." + UserFolders.WINDOW_FILE_NAME);
}
