using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Prefs;

/// <summary>
/// The settings that outlive a run, kept in the host's preference store. Before <see cref="Ready"/> every
/// field holds its creation value (0), so, for one, no sound plays until the settings are loaded.
/// </summary>
public sealed class DataManager : Component
{
    public const string KEY_SOUND_ENABLED = "SoundEnabled";
    private const int DEFAULT_SOUND_ENABLED = 1;

    public static DataManager? instance { get; private set; }

    public bool loadCompleted;

    public int SoundEnabled { get; private set; }

    protected override void OnCreated()
    {
        instance = this;
        host.KeepAcrossScenes(gameObject);
    }

    /// <summary>Loads every setting once; a missing key gets its default written.</summary>
    public void Ready()
    {
        if (loadCompleted)
            return;
        SoundEnabled = ReadOrDefault(KEY_SOUND_ENABLED, DEFAULT_SOUND_ENABLED);
        SaveStore();
        loadCompleted = true;
    }

    public void SetSoundEnabled(int value)
    {
        SoundEnabled = value;
        host.preferences.SetInt(KEY_SOUND_ENABLED, value);
        SaveStore();
    }

    /// <summary>A store that cannot be written (a full disk, a read-only home) costs the saved settings, not the game.</summary>
    private void SaveStore()
    {
        try
        {
            host.preferences.Save();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            host.log.Error($"The settings could not be saved: {failure.Message}");
        }
    }

    /// <summary>Whether this host's scenes already have the settings object (it outlives scene loads).</summary>
    public static bool ExistsFor(Platform.Hosting.GameHost host) =>
        instance != null && !instance.gameObject.isDestroyed && instance.host == host;

    private int ReadOrDefault(string key, int defaultValue)
    {
        var store = host.preferences;
        if (store.HasKey(key))
            return store.GetInt(key, defaultValue);
        store.SetInt(key, defaultValue);
        return defaultValue;
    }
}
