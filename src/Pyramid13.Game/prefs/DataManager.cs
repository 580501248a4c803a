using System.Text.Json;
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Prefs;

/// <summary>
/// The settings that outlive a run, kept in the host's preference store. Before <see cref="Ready"/> every
/// field holds its creation value (0), so, for one, no sound plays until the settings are loaded. Every
/// change is saved at once, so a crash or a kill loses nothing the player has done.
/// </summary>
public sealed partial class DataManager : Component
{
    public const string KEY_SOUND_ENABLED = "SoundEnabled";
    public const string KEY_FULLSCREEN = "Fullscreen";
    public const string KEY_RATEME = "Rateme";
    public const string KEY_DRAW_3 = "Draw3";
    public const string KEY_STAT_3_CARD = "Stat3card";
    public const string KEY_STAT_1_CARD = "Stat1card";
    public const string KEY_BOARD_TYPE = "BoardType";

    // Keys of the numbered deals, beside the settings above.
    public const string KEY_LAST_DEAL = "LastDeal";
    public const string KEY_WINNABLE_ONLY = "WinnableOnly";
    private const int DEFAULT_WINNABLE_ONLY = 0;

    private const int DEFAULT_SOUND_ENABLED = 1;

    /// <summary>Desktop games open in a window, as the player's other programs do; full screen is the player's choice.</summary>
    private const int DEFAULT_FULLSCREEN = 0;

    private const int DEFAULT_RATEME = 0;
    private const int DEFAULT_DRAW_3 = 0;
    private const int DEFAULT_BOARD_TYPE = 0;

    /// <summary>The draw type of the three-card mode; any other value is the one-card mode.</summary>
    public const int DRAW_TYPE_3_CARD = 1;

    /// <summary>Board backgrounds are numbered 0 to this.</summary>
    public const int MAX_BOARD_TYPE = 2;

    public static DataManager? instance { get; private set; }

    public bool loadCompleted;

    public int SoundEnabled { get; private set; }

    public Statistics Stat1card { get; private set; } = new();
    public Statistics Stat3card { get; private set; } = new();

    public int Draw3 { get; private set; }

    public int Fullscreen { get; private set; }
    public int RatemeCount { get; private set; }
    public int BoardType { get; private set; }

    /// <summary>The number of the last deal dealt; null before the first.</summary>
    public int? LastDeal { get; private set; }

    /// <summary>1: new deals are searched for one the solver proves winnable.</summary>
    public int WinnableOnly { get; private set; }

    protected override void OnCreated()
    {
        instance = this;
        host.KeepAcrossScenes(gameObject);
    }

    /// <summary>The application ends (or the object is switched off): whatever the store holds reaches the disk.</summary>
    protected override void OnHidden() => Save();

    /// <summary>Loads every setting once; a missing key gets its default written.</summary>
    public void Ready()
    {
        if (loadCompleted)
            return;
        Locale = ReadLocale();
        SoundEnabled = ReadOrDefault(KEY_SOUND_ENABLED, DEFAULT_SOUND_ENABLED);
        Fullscreen = ReadOrDefault(KEY_FULLSCREEN, DEFAULT_FULLSCREEN) != 0 ? 1 : 0;
        RatemeCount = ReadOrDefault(KEY_RATEME, DEFAULT_RATEME);
        Draw3 = ReadOrDefault(KEY_DRAW_3, DEFAULT_DRAW_3);
        MatchStatistics.instance?.OnDraw3ToggleSetting(Draw3 == DRAW_TYPE_3_CARD);
        Stat3card = ReadStatistics(KEY_STAT_3_CARD);
        Stat1card = ReadStatistics(KEY_STAT_1_CARD);
        ReadWinnableRecords();
        // A number from a hand-edited or newer file that names no background would leave the board bare.
        BoardType = ValidBoardType(ReadOrDefault(KEY_BOARD_TYPE, DEFAULT_BOARD_TYPE));
        WinnableOnly = ReadOrDefault(KEY_WINNABLE_ONLY, DEFAULT_WINNABLE_ONLY) != 0 ? 1 : 0;
        LastDeal = host.preferences.HasKey(KEY_LAST_DEAL) ? host.preferences.GetInt(KEY_LAST_DEAL) : null;
        Save();
        initLocale();
        loadCompleted = true;
    }

    public void SetSoundEnabled(int value)
    {
        SoundEnabled = value;
        host.preferences.SetInt(KEY_SOUND_ENABLED, value);
        Save();
    }

    /// <summary>Changes the draw mode: the score keeper learns it, and from now on deals count toward that mode's record.</summary>
    public void ToggleDraw(int type)
    {
        Draw3 = type;
        MatchStatistics.instance?.OnDraw3ToggleSetting(type == DRAW_TYPE_3_CARD);
        host.preferences.SetInt(KEY_DRAW_3, Draw3);
        Save();
    }

    public void SetFullscreen(int type)
    {
        Fullscreen = type != 0 ? 1 : 0;
        host.preferences.SetInt(KEY_FULLSCREEN, Fullscreen);
        Save();
        host.screen.fullScreen = Fullscreen == 1;
    }

    /// <summary>Applies the stored full-screen setting at start-up, unless this run was asked to stay in a window.</summary>
    public void UpdateFullscreen() => host.screen.fullScreen = Fullscreen == 1 && !host.screen.keepWindowed;

    /// <summary>Stores the background the settings have just shown; a number that names none stores 0.</summary>
    public void UpdateBackground(int type)
    {
        BoardType = ValidBoardType(type);
        host.preferences.SetInt(KEY_BOARD_TYPE, BoardType);
        Save();
    }

    public void SetWinnableOnly(int value)
    {
        WinnableOnly = value != 0 ? 1 : 0;
        host.preferences.SetInt(KEY_WINNABLE_ONLY, WinnableOnly);
        Save();
    }

    /// <summary>Remembers the number of the deal just dealt, for the statistics.</summary>
    public void SetLastDeal(int number)
    {
        LastDeal = number;
        host.preferences.SetInt(KEY_LAST_DEAL, number);
        Save();
    }

    /// <summary>The player followed the rating prompt; it is not offered again.</summary>
    public void FinishRateme()
    {
        RatemeCount = 1;
        host.preferences.SetInt(KEY_RATEME, RatemeCount);
        Save();
    }

    /// <summary>The finished deals of the current draw mode's record.</summary>
    public int GetPlayCount()
    {
        var (record, _) = CurrentRecord();
        return record.winCount + record.loseCount;
    }

    /// <summary>Zeroes the three-card record for <paramref name="drawType"/> 1, else the one-card record.</summary>
    public void ResetStatistics(int drawType)
    {
        var (record, key) = RecordOf(drawType == DRAW_TYPE_3_CARD);
        record.ResetStat();
        ResetWinnableRecord(drawType == DRAW_TYPE_3_CARD);
        WriteStatistics(key, record);
    }

    /// <summary>The record the statistics panel shows and the next deal counts toward.</summary>
    public Statistics CurrentStatistics() => CurrentRecord().record;

    /// <summary>Every setting key and its value, in load order; the two records are kept apart, as <see cref="Stat1card"/> and <see cref="Stat3card"/>.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Settings() => new KeyValuePair<string, object>[]
    {
        new(KEY_LOCALE, Locale),
        new(KEY_SOUND_ENABLED, SoundEnabled),
        new(KEY_FULLSCREEN, Fullscreen),
        new(KEY_RATEME, RatemeCount),
        new(KEY_DRAW_3, Draw3),
        new(KEY_BOARD_TYPE, BoardType),
    };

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

    private (Statistics record, string key) CurrentRecord() => RecordOf(MatchStatistics.instance?.isDraw3 == true);

    private (Statistics record, string key) RecordOf(bool isDraw3) =>
        isDraw3 ? (Stat3card, KEY_STAT_3_CARD) : (Stat1card, KEY_STAT_1_CARD);

    private static int ValidBoardType(int type) => type is >= 0 and <= MAX_BOARD_TYPE ? type : DEFAULT_BOARD_TYPE;

    private void WriteStatistics(string key, Statistics record)
    {
        host.preferences.SetString(key, JsonSerializer.Serialize(record, RecordJson.Default.Statistics));
        Save();
    }

    /// <summary>
    /// A record that cannot be read is kept aside beside the settings file, for the player or a later fix to
    /// recover, and the game goes on with a zero record.
    /// </summary>
    private Statistics ReadStatistics(string key) => ReadRecord(key, RecordJson.Default.Statistics, () => new Statistics());

    private T ReadRecord<T>(string key, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> format, Func<T> zero) where T : class
    {
        var store = host.preferences;
        if (store.HasKey(key))
        {
            var text = store.GetString(key, "");
            try
            {
                if (JsonSerializer.Deserialize(text, format) is { } stored)
                    return stored;
            }
            catch (JsonException)
            {
            }
            var keptAt = store.SetAsideValue(key, text, host.log);
            if (keptAt != null)
                host.setAside.Add(Ui.SetAsideNotice.STATISTICS, keptAt);
            host.log.Error($"The {key} record is not a valid record and starts again from zero"
                + (keptAt != null ? $"; the old text is kept in {keptAt}" : ""));
        }
        // Written now, saved with the rest of the load.
        var fresh = zero();
        store.SetString(key, JsonSerializer.Serialize(fresh, format));
        return fresh;
    }

    /// <summary>
    /// Writes the store to its file. A store that cannot be written (a full disk, a read-only home) costs the
    /// saved settings, not the game.
    /// </summary>
    public void Save()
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

    /// <summary>Saves the settings of <paramref name="host"/>, if it has any: when the window closes or the game quits.</summary>
    public static void SaveFor(Platform.Hosting.GameHost host)
    {
        if (ExistsFor(host))
            instance!.Save();
    }

    /// <summary>
    /// The full-screen key: the same choice as the settings' switch, so it is kept for the next run. A scene
    /// without settings (the gallery) switches for this run only.
    /// </summary>
    public static void ToggleFullscreenFor(Platform.Hosting.GameHost host)
    {
        if (ExistsFor(host))
            instance!.SetFullscreen(host.screen.fullScreen ? 0 : 1);
        else
            host.screen.fullScreen = !host.screen.fullScreen;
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
            Save();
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
        Save();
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
