using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Diagnostics;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Prefs;

namespace Pyramid13.Game.Tests.Prefs;

/// <summary>A settings file in a temporary folder, and game hosts started on it, as separate runs of the game would be.</summary>
public sealed class SettingsFile : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pyramid13-prefs-");

    public string path => Path.Combine(folder.FullName, PreferenceStore.DEFAULT_FILE_NAME);

    public string folderPath => folder.FullName;

    /// <summary>A new run: the file is opened afresh and the game scene starts up on it.</summary>
    public HeadlessHost Run() => Boot(PreferenceStore.Open(path, DiagnosticLog.Capturing()));

    /// <summary>The file as a fresh reader sees it.</summary>
    public PreferenceStore Reopen() => PreferenceStore.Open(path, DiagnosticLog.Capturing());

    /// <summary>The game scene started up on <paramref name="store"/>: its settings are loaded and applied.</summary>
    public static HeadlessHost Boot(PreferenceStore store)
    {
        var host = new HeadlessHost(preferences: store);
        GameApp.Register(host);
        host.LoadSceneNow(GameApp.GAME_SCENE);
        host.Step(2);
        Assert.True(DataManager.instance!.loadCompleted);
        return host;
    }

    public void Dispose() => folder.Delete(recursive: true);
}
