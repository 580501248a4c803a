using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Pyramid13.Platform.Diagnostics;

namespace Pyramid13.Platform.Prefs;

/// <summary>
/// The game's saved settings: integer and text values by key, held in memory and written to one JSON file
/// only on <see cref="Save()"/>. Each key holds one kind of value; reading it as the other kind gives the default.
/// Not thread-safe: the game touches it from its main loop only.
/// </summary>
public sealed class PreferenceStore
{
    public const string DEFAULT_FILE_NAME = "preferences.json";
    public const string SET_ASIDE_SUFFIX = ".bad";

    private const string INTS_PROPERTY = "ints";
    private const string STRINGS_PROPERTY = "strings";

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // The file is meant to be read by people, and is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, string> strings;

    private PreferenceStore(string? filePath, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        this.filePath = filePath;
        this.ints = ints;
        this.strings = strings;
    }

    /// <summary>Where the store is saved; null for a store that lives in memory only.</summary>
    public string? filePath { get; }

    /// <summary>A store with no file: saving keeps the values in memory. For headless runs and tests.</summary>
    public static PreferenceStore InMemory() =>
        new(null, new Dictionary<string, int>(StringComparer.Ordinal), new Dictionary<string, string>(StringComparer.Ordinal));

    /// <summary>
    /// Loads the store kept at <paramref name="filePath"/>. A missing file gives an empty store. A file that cannot
    /// be read is renamed with <see cref="SET_ASIDE_SUFFIX"/>, logged, and the store starts empty.
    /// </summary>
    public static PreferenceStore Open(string filePath, DiagnosticLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);

        string fullPath = Path.GetFullPath(filePath);
        var ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);

        string? failure = TryLoad(fullPath, ints, strings);
        if (failure is not null)
        {
            ints.Clear();
            strings.Clear();
            SetAside(fullPath, failure, log);
        }

        return new PreferenceStore(fullPath, ints, strings);
    }

    /// <summary>Loads the store from <see cref="DEFAULT_FILE_NAME"/> in the current user's data folder.</summary>
    public static PreferenceStore OpenDefault(DiagnosticLog log) =>
        Open(Path.Combine(UserDataFolder.ForCurrentUser(), DEFAULT_FILE_NAME), log);

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        strings.Remove(key);
        ints[key] = value;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return strings.TryGetValue(key, out string? value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        strings[key] = value;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ints.ContainsKey(key) || strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ints.Remove(key);
        strings.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
    }

    /// <summary>Writes every value to <see cref="filePath"/>, creating its folder if needed. I/O failures are thrown.</summary>
    public void Save() => Save(beforeRename: null);

    internal void Save(Action? beforeRename)
    {
        if (filePath == null)
            return;
        string? folder = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        AtomicFile.WriteAllText(filePath, Serialize(), beforeRename);
    }

    private string Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(INTS_PROPERTY);
            // Sorted so that saving unchanged values gives the same file.
            foreach (var (key, value) in ints.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteNumber(key, value);
            }

            writer.WriteEndObject();
            writer.WriteStartObject(STRINGS_PROPERTY);
            foreach (var (key, value) in strings.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteString(key, value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Fills the dictionaries from the file; returns why the file is unusable, or null if it loaded (or is absent).</summary>
    private static string? TryLoad(string path, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot read it: " + e.Message;
        }

        try
        {
            // Editors on some systems add a byte order mark when the file is edited by hand.
            ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsMemory(Encoding.UTF8.Preamble.Length) : bytes;
            using var document = JsonDocument.Parse(json);
            return Read(document.RootElement, ints, strings);
        }
        catch (JsonException e)
        {
            return "invalid JSON: " + e.Message;
        }
    }

    private static string? Read(JsonElement root, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not an object";
        }

        // Other top-level properties are ignored so an older build can still read a newer file.
        if (root.TryGetProperty(INTS_PROPERTY, out JsonElement intsElement))
        {
            if (intsElement.ValueKind != JsonValueKind.Object)
            {
                return $"\"{INTS_PROPERTY}\" is not an object";
            }

            foreach (JsonProperty property in intsElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    return $"\"{INTS_PROPERTY}\".\"{property.Name}\" is not a 32-bit integer";
                }

                if (!ints.TryAdd(property.Name, value))
                {
                    return $"\"{INTS_PROPERTY}\".\"{property.Name}\" appears twice";
                }
            }
        }

        if (root.TryGetProperty(STRINGS_PROPERTY, out JsonElement stringsElement))
        {
            if (stringsElement.ValueKind != JsonValueKind.Object)
            {
                return $"\"{STRINGS_PROPERTY}\" is not an object";
            }

            foreach (JsonProperty property in stringsElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.String)
                {
                    return $"\"{STRINGS_PROPERTY}\".\"{property.Name}\" is not a string";
                }

                // A key with both kinds has no right answer, so the file is not trusted.
                if (ints.ContainsKey(property.Name))
                {
                    return $"\"{property.Name}\" is both an int and a string";
                }

                if (!strings.TryAdd(property.Name, property.Value.GetString()!))
                {
                    return $"\"{STRINGS_PROPERTY}\".\"{property.Name}\" appears twice";
                }
            }
        }

        return null;
    }

    private static void SetAside(string path, string reason, DiagnosticLog log)
    {
        string badPath = path + SET_ASIDE_SUFFIX;
        try
        {
            File.Move(path, badPath, overwrite: true);
            log.Warning($"preferences file {path} is unusable ({reason}); moved it to {badPath} and starting with empty preferences");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still start empty: losing settings beats refusing to start. The next save will replace the file.
            log.Error($"preferences file {path} is unusable ({reason}) and could not be moved to {badPath} ({e.Message}); starting with empty preferences");
        }
    }
}
