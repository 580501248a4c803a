using System.Text.Json;
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Prefs;

/// <summary>
/// The settings that outlive a run, kept in the host's preference store. Before <see cref="Ready"/> every
/// field holds its creation value (0), so, for one, no sound plays until the settings are loaded.
/// </summary>
public sealed class DataManager : Component
{
    public const string KEY_SOUND_ENABLED = "SoundEnabled";
    public const string KEY_STAT_3_CARD = "Stat3card";
    public const string KEY_STAT_1_CARD = "Stat1card";
    private const int DEFAULT_SOUND_ENABLED = 1;

    public static DataManager? instance { get; private set; }

    public bool loadCompleted;

    public int SoundEnabled { get; private set; }

    public Statistics Stat3card { get; private set; } = new();
    public Statistics Stat1card { get; private set; } = new();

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
        Stat3card = ReadStatistics(KEY_STAT_3_CARD);
        Stat1card = ReadStatistics(KEY_STAT_1_CARD);
        SaveStore();
        loadCompleted = true;
    }

    public void SetSoundEnabled(int value)
    {
        SoundEnabled = value;
        host.preferences.SetInt(KEY_SOUND_ENABLED, value);
        SaveStore();
    }

    /// <summary>A won deal joins the record of the draw mode it was played in, with its final score and moves.</summary>
    public void AddWinGame(float elapsed)
    {
        var (record, key) = CurrentRecord();
        var statistics = MatchStatistics.instance;
        var score = statistics?.score ?? 0;
        var moves = statistics?.moves ?? 0;
        record.winCount += 1;
        record.totalPlayTime += elapsed;
        record.totalScore += score;
        record.totalMove += moves;
        record.currStreak += 1;
        // 0 stands for "no best yet".
        var fewestMoves = Math.Min(moves, record.bestMove);
        record.bestMove = fewestMoves != 0 ? fewestMoves : moves;
        var shortest = Math.Min(elapsed, record.bestTime);
        record.bestTime = shortest != 0f ? shortest : elapsed;
        record.bestScore = Math.Max(score, record.bestScore);
        record.bestStreak = Math.Max(record.currStreak, record.bestStreak);
        WriteStatistics(key, record);
    }

    /// <summary>A lost or abandoned deal: one more loss, and the winning streak ends.</summary>
    public void AddLostGame(float elapsed)
    {
        var (record, key) = CurrentRecord();
        record.loseCount += 1;
        record.currStreak = 0;
        WriteStatistics(key, record);
    }

    private (Statistics record, string key) CurrentRecord() =>
        MatchStatistics.instance?.isDraw3 == true ? (Stat3card, KEY_STAT_3_CARD) : (Stat1card, KEY_STAT_1_CARD);

    private void WriteStatistics(string key, Statistics record)
    {
        host.preferences.SetString(key, JsonSerializer.Serialize(record));
        SaveStore();
    }

    private Statistics ReadStatistics(string key)
    {
        var store = host.preferences;
        if (!store.HasKey(key))
        {
            var fresh = new Statistics();
            store.SetString(key, JsonSerializer.Serialize(fresh));
            return fresh;
        }
        try
        {
            return JsonSerializer.Deserialize<Statistics>(store.GetString(key, "")) ?? new Statistics();
        }
        catch (JsonException failure)
        {
            host.log.Error($"The {key} record could not be read and starts again from zero: {failure.Message}");
            return new Statistics();
        }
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
