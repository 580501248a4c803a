using System.Text.Json;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Prefs;

/// <summary>
/// The text table of the current language: key to text, loaded from the resource "locale_" + code. It
/// outlives scene loads, like the settings.
/// </summary>
public sealed class LocalizationManager : Component
{
    public const string OBJECT_NAME = "LocalizationManager";
    public const string RESOURCE_PREFIX = "locale_";
    public const string DEFAULT_LOCALE = "en";
    public const char LINE_BREAK_MARK = '#';

    /// <summary>The languages the game ships, by the game's own codes ("jp" and "kr", not ISO's "ja" and "ko"), each with its own name for itself.</summary>
    public static readonly IReadOnlyList<(string code, string nativeName)> languages = new[]
    {
        ("en", "English"), ("fr", "Français"), ("de", "Deutsch"), ("id", "Bahasa Indonesia"), ("it", "Italiano"), ("jp", "日本語"),
        ("kr", "한국어"), ("pt", "Português"), ("ru", "Русский"), ("es", "Español"), ("tr", "Türkçe"),
    };

    public static readonly IReadOnlyList<string> locales = languages.Select(language => language.code).ToArray();

    public static LocalizationManager? instance { get; private set; }

    /// <summary>None until the first load that succeeds.</summary>
    public Dictionary<string, string>? localizedText;

    protected override void OnCreated()
    {
        instance = this;
        host.KeepAcrossScenes(gameObject);
    }

    /// <summary>This host's text table: the one already there, or a new one on an object of its own.</summary>
    public static LocalizationManager Obtain(Scene scene)
    {
        if (ExistsFor(scene.host))
            return instance!;
        var found = scene.FindObjectOfType<LocalizationManager>(includeInactive: true);
        if (found != null)
            return instance = found;
        return instance = new GameObject(scene, OBJECT_NAME).AddComponent<LocalizationManager>();
    }

    public static bool ExistsFor(GameHost host) =>
        instance != null && !instance.gameObject.isDestroyed && instance.host == host;

    public static bool IsKnownLocale(string? code) => code != null && locales.Contains(code);

    /// <summary>
    /// Replaces the table with the resource <paramref name="fileName"/>. A resource that is missing or does
    /// not parse leaves the table as it was and answers false, so the caller can fall back instead of every
    /// text going blank. A key met twice keeps its first text; the rest of the resource still loads.
    /// </summary>
    public bool LoadLocalizedText(string fileName)
    {
        var table = Read(fileName);
        if (table == null)
            return false;
        localizedText = table;
        return true;
    }

    private Dictionary<string, string>? Read(string fileName)
    {
        string? json;
        try
        {
            json = host.resources.LoadText(fileName);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            host.log.Error($"The text resource {fileName} could not be read: {failure.Message}");
            return null;
        }
        if (json == null)
        {
            host.log.Error($"There is no text resource {fileName}.");
            return null;
        }
        LocalizationData? data;
        try
        {
            data = JsonSerializer.Deserialize(json, RecordJson.Default.LocalizationData);
        }
        catch (JsonException failure)
        {
            host.log.Error($"The text resource {fileName} is not valid: {failure.Message}");
            return null;
        }
        if (data?.items == null)
        {
            host.log.Error($"The text resource {fileName} has no \"items\".");
            return null;
        }
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in data.items)
        {
            if (item?.key == null || item.value == null)
            {
                host.log.Warning($"The text resource {fileName} has an item without a key or a value; it is skipped.");
                continue;
            }
            if (!table.TryAdd(item.key, item.value))
                host.log.Warning($"The text resource {fileName} has the key {item.key} twice; the first text is kept.");
        }
        return table;
    }

    /// <summary>The text of <paramref name="key"/> with each "#" made a line break; empty when the key is unknown.</summary>
    public string GetLocalizedValue(string key)
    {
        if (localizedText == null || !localizedText.TryGetValue(key, out var value))
            return "";
        return value.Replace(LINE_BREAK_MARK, '\n');
    }

    /// <summary>The text of <paramref name="key"/> in the language in force; empty before any table is loaded.</summary>
    public static string Lookup(string key) => instance?.GetLocalizedValue(key) ?? "";

    /// <summary>Every active text shows the current table again.</summary>
    public static void RefreshTexts(Scene scene)
    {
        foreach (var text in scene.FindObjectsOfType<LocalizedText>())
            text.UpdateLocale();
    }
}
