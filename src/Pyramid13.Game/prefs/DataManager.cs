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
        Locale = ReadLocale();
        SoundEnabled = ReadOrDefault(KEY_SOUND_ENABLED, DEFAULT_SOUND_ENABLED);
        Stat3card = ReadStatistics(KEY_STAT_3_CARD);
        Stat1card = ReadStatistics(KEY_STAT_1_CARD);
        SaveStore();
        initLocale();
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

    #region Language

    public const string KEY_LOCALE = "Locale";

    /// <summary>The code of the interface language, one of <see cref="LocalizationManager.locales"/>.</summary>
    public string Locale { get; private set; } = "";

    /// <summary>
    /// The stored language; the device's language on the first start, so what was detected then stays.
    /// The value names a resource, so anything but a code the game ships reads as English.
    /// </summary>
    private string ReadLocale()
    {
        var store = host.preferences;
        string code;
        if (store.HasKey(KEY_LOCALE))
        {
            var stored = store.GetString(KEY_LOCALE, LocalizationManager.DEFAULT_LOCALE);
            if (LocalizationManager.IsKnownLocale(stored))
                return stored;
            host.log.Warning("The stored language is not one the game has; English is used.");
            code = LocalizationManager.DEFAULT_LOCALE;
        }
        else
        {
            code = parseLanguageCode(host.screen.systemLanguage);
        }
        store.SetString(KEY_LOCALE, code);
        return code;
    }

    private static readonly Dictionary<string, string> languageCodes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["fr"] = "fr", ["de"] = "de", ["id"] = "id", ["in"] = "id", ["it"] = "it", ["ja"] = "jp",
        ["ko"] = "kr", ["pt"] = "pt", ["ru"] = "ru", ["es"] = "es", ["tr"] = "tr",
    };

    /// <summary>
    /// The game's code for a device language given as an ISO 639 code ("ja", "pt-BR"); any language the game
    /// does not have, English included, gives "en". ("in" is the old code of Indonesian, still reported by some systems.)
    /// </summary>
    public static string parseLanguageCode(string? systemLanguage)
    {
        var language = (systemLanguage ?? "").Split('-', '_')[0].Trim();
        return languageCodes.GetValueOrDefault(language, LocalizationManager.DEFAULT_LOCALE);
    }

    /// <summary>Loads the stored language's texts and shows them.</summary>
    public void initLocale()
    {
        if (LoadLocale(Locale) != Locale)
        {
            Locale = LocalizationManager.DEFAULT_LOCALE;
            host.preferences.SetString(KEY_LOCALE, Locale);
            SaveStore();
        }
        LocalizationManager.RefreshTexts(gameObject.scene);
    }

    /// <summary>The player picked a language: it is stored, and every text and panel on screen shows it.</summary>
    public void UpdateLocale(string key)
    {
        if (key == Locale)
            return;
        if (!LocalizationManager.IsKnownLocale(key))
        {
            host.log.Warning($"There is no language {key}; the language stays {Locale}.");
            return;
        }
        // Only a language whose texts loaded is stored; a broken resource leaves English in force.
        Locale = LoadLocale(key);
        host.preferences.SetString(KEY_LOCALE, Locale);
        SaveStore();
        var scene = gameObject.scene;
        LocalizationManager.RefreshTexts(scene);
        foreach (var panel in scene.FindObjectsOfType<Ui.BasePanel>())
            panel.UpdateLocaleText();
    }

    /// <summary>Loads the texts of <paramref name="code"/>, or English when they cannot be read; answers the language loaded.</summary>
    private string LoadLocale(string code)
    {
        var table = LocalizationManager.Obtain(gameObject.scene);
        if (table.LoadLocalizedText(LocalizationManager.RESOURCE_PREFIX + code) || code == LocalizationManager.DEFAULT_LOCALE)
            return code;
        host.log.Error($"The texts of language {code} could not be loaded; English is used.");
        table.LoadLocalizedText(LocalizationManager.RESOURCE_PREFIX + LocalizationManager.DEFAULT_LOCALE);
        return LocalizationManager.DEFAULT_LOCALE;
    }

    #endregion
}
