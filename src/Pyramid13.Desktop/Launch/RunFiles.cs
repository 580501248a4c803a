using Pyramid13.Platform.Diagnostics;

namespace Pyramid13.Desktop.Launch;

/// <summary>
/// The files a run in the window keeps its settings, its window's placement and its deal in progress in: the
/// user's folders, or with --settings FILE that file and files beside it (FILE's name with <c>.window.json</c>
/// and <c>.deal.json</c>), so such a run touches nothing of the player's.
/// </summary>
public sealed record RunFiles(string Settings, string Window)
{
    /// <summary>Where the deal in progress is kept.</summary>
    public string SavedDeal { get; init; } = "";

    /// <summary>The files for <paramref name="settingsOption"/> (null: the user's own, moved from the old place first).</summary>
    public static RunFiles For(string? settingsOption, DiagnosticLog log)
    {
        if (settingsOption != null)
            return new RunFiles(settingsOption, WindowFileBeside(settingsOption)) { SavedDeal = SavedDealFileBeside(settingsOption) };
        var folders = UserFolders.ForCurrentUser();
        return new RunFiles(OldSettingsMove.Apply(folders.OldSettingsFile, folders.SettingsFile, log), folders.WindowFile) { SavedDeal = folders.SavedDealFile };
    }

    /// <summary><c>/a/prefs.json</c> keeps its window's placement in <c>/a/prefs.window.json</c>.</summary>
    public static string WindowFileBeside(string settings) => Beside(settings, UserFolders.WINDOW_FILE_NAME);

    /// <summary><c>/a/prefs.json</c> keeps its deal in progress in <c>/a/prefs.deal.json</c>.</summary>
    public static string SavedDealFileBeside(string settings) => Beside(settings, UserFolders.SAVED_DEAL_FILE_NAME);

    private static string Beside(string settings, string name) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(settings))!, Path.GetFileNameWithoutExtension(settings) + "." + name);
}
