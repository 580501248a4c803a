using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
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
    public const string SET_ASIDE_SUFFIX = FileSetAside.SUFFIX;

    private const string INTS_PROPERTY = "ints";
    private const string STRINGS_PROPERTY = "strings";
    private const string REPEATED_PROBLEM = "appears twice";

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        // The file is meant to be read by people, and is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Set-aside files tried before giving up: <c>.bad</c>, then <c>.bad.1</c> and on.</summary>
    public const int MAX_SET_ASIDE_FILES = FileSetAside.MAX_FILES;

    /// <summary>Unusable members named in the log line; the rest are only counted, so the line stays short.</summary>
    public const int MAX_PROBLEMS_LOGGED = 3;

    /// <summary>Characters of a key shown in the log line.</summary>
    public const int MAX_KEY_LOGGED = 40;

    /// <summary>The largest file loaded: far more than the game writes, far less than would strain memory.</summary>
    public const int MAX_FILE_BYTES = 1 << 20;

    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, string> strings;

    /// <summary>Top-level members of the file that this version does not use, kept as they were for the next save.</summary>
    private readonly List<KeyValuePair<string, JsonElement>> others;

    /// <summary>What the file holds, as this store would write it: known after a clean load and after each save.</summary>
    private string? savedText;

    private PreferenceStore(string? filePath, Contents contents)
    {
        this.filePath = filePath;
        ints = contents.ints;
        strings = contents.strings;
        others = contents.others;
    }

    /// <summary>Where the store is saved; null for a store that lives in memory only.</summary>
    public string? filePath { get; }

    /// <summary>Where loading put the original file, when it was set aside or had members skipped; else null.</summary>
    public string? setAsidePath { get; private set; }

    /// <summary>A store with no file: saving keeps the values in memory. For headless runs and tests.</summary>
    public static PreferenceStore InMemory() => new(null, new Contents());

    /// <summary>
    /// Loads the store kept at <paramref name="filePath"/>. A missing file gives an empty store. A file that cannot
    /// be read at all (not UTF-8, not JSON, not an object) is renamed with <see cref="SET_ASIDE_SUFFIX"/> (numbered
    /// when an earlier one is there), logged, and the store starts empty. Members of the wrong kind are skipped and
    /// logged in one line; every other value loads.
    /// </summary>
    public static PreferenceStore Open(string filePath, DiagnosticLog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(log);

        string fullPath = Path.GetFullPath(filePath);
        var contents = new Contents();
        string? failure = TryLoad(fullPath, contents, out byte[]? original);
        string? setAsidePath = null;
        if (failure is not null)
        {
            contents = new Contents();
            setAsidePath = SetAside(fullPath, failure, log);
        }
        else if (contents.problems.Count > 0)
        {
            // The next save drops what was skipped: the original is kept first.
            setAsidePath = WriteNewFile(fullPath + SET_ASIDE_SUFFIX, original!, out string? problem);
            LogSkipped(fullPath, contents.problems, setAsidePath, problem, log);
        }

        var store = new PreferenceStore(fullPath, contents) { setAsidePath = setAsidePath };
        if (failure is null && contents.problems.Count == 0)
            store.savedText = store.Serialize();
        return store;
    }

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

    /// <summary>Deletes every value, including the members of the file that this version does not know.</summary>
    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
        others.Clear();
    }

    /// <summary>
    /// Keeps <paramref name="value"/>, which the game could not use, in a file of its own beside the store
    /// (<c>preferences.json.KEY.bad</c>, numbered when an earlier one is there, never overwritten), so that
    /// replacing it loses nothing. Answers the file's path, or null for a store in memory or when it cannot be written.
    /// </summary>
    public string? SetAsideValue(string key, string value, DiagnosticLog log)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        ArgumentNullException.ThrowIfNull(log);
        if (filePath == null)
            return null;
        // The key becomes part of a file name: only letters and digits of it are used.
        string safeKey = new(key.Where(char.IsAsciiLetterOrDigit).Take(MAX_KEY_LOGGED).ToArray());
        string basePath = filePath + "." + safeKey + SET_ASIDE_SUFFIX;
        try
        {
            string? folder = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"preferences value {Describe(key)} could not be set aside: {e.Message}");
            return null;
        }

        string? badPath = WriteNewFile(basePath, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(value), out string? problem);
        if (badPath == null)
            log.Error($"preferences value {Describe(key)} could not be set aside: {problem}");
        return badPath;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="basePath"/>, or the first free numbered name after it; an
    /// existing file is never replaced. Answers the path written, or null with the <paramref name="problem"/>.
    /// </summary>
    private static string? WriteNewFile(string basePath, byte[] bytes, out string? problem)
    {
        problem = "every " + SET_ASIDE_SUFFIX + " name is taken";
        try
        {
            for (int attempt = 0; attempt < MAX_SET_ASIDE_FILES; attempt++)
            {
                string badPath = basePath + (attempt == 0 ? "" : "." + attempt.ToString(CultureInfo.InvariantCulture));
                try
                {
                    // CreateNew fails on an existing file, so an older set-aside copy is never replaced.
                    using var stream = new FileStream(badPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                    return badPath;
                }
                catch (IOException) when (File.Exists(badPath) || Directory.Exists(badPath))
                {
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        return null;
    }

    /// <summary>
    /// Writes every value to <see cref="filePath"/>, creating its folder if needed; a file that already holds exactly
    /// these values is left as it is. I/O failures are thrown.
    /// </summary>
    public void Save() => Save(beforeRename: null);

    internal void Save(Action? beforeRename)
    {
        if (filePath == null)
            return;
        // A save that changes nothing costs no write (each write waits for the disk), unless the file has gone.
        string text = Serialize();
        if (text == savedText && File.Exists(filePath))
            return;
        string? folder = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        AtomicFile.WriteAllText(filePath, text, beforeRename);
        savedText = text;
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
            foreach (var (name, value) in others)
            {
                writer.WritePropertyName(name);
                value.WriteTo(writer);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>What a file holds, and the members of it that could not be used.</summary>
    private sealed class Contents
    {
        public readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
        public readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
        public readonly List<KeyValuePair<string, JsonElement>> others = new();
        public readonly List<string> problems = new();
    }

    /// <summary>Fills <paramref name="contents"/> from the file; returns why the file is unusable, or null if it loaded (or is absent).</summary>
    private static string? TryLoad(string path, Contents contents, out byte[]? bytes)
    {
        string? unreadable = BoundedFile.TryReadAllBytes(path, MAX_FILE_BYTES, out bytes);
        if (bytes == null)
        {
            return unreadable;
        }

        // Editors on some systems add a byte order mark when the file is edited by hand.
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? bytes.AsMemory(Encoding.UTF8.Preamble.Length) : bytes;
        // The parser leaves text inside strings unchecked until it is read, where a bad byte would throw.
        if (!Utf8.IsValid(json.Span))
        {
            return "not UTF-8 text";
        }

        try
        {
            using var document = JsonDocument.Parse(json);
            return Read(document.RootElement, contents);
        }
        catch (JsonException e)
        {
            return "invalid JSON: " + e.Message;
        }
    }

    private static string? Read(JsonElement root, Contents contents)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the top level is not an object";
        }

        var repeated = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty section in root.EnumerateObject())
        {
            if (section.NameEquals(INTS_PROPERTY) || section.NameEquals(STRINGS_PROPERTY))
            {
                continue;
            }

            // Kept for the next save, so an older build does not lose what a newer one wrote.
            contents.others.Add(new(section.Name, section.Value.Clone()));
        }

        if (root.TryGetProperty(INTS_PROPERTY, out JsonElement intsElement))
        {
            ReadSection(intsElement, INTS_PROPERTY, contents, repeated, (name, value) =>
            {
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
                {
                    return "is not a 32-bit integer";
                }

                return contents.ints.TryAdd(name, number) ? null : REPEATED_PROBLEM;
            });
        }

        if (root.TryGetProperty(STRINGS_PROPERTY, out JsonElement stringsElement))
        {
            ReadSection(stringsElement, STRINGS_PROPERTY, contents, repeated, (name, value) =>
            {
                if (value.ValueKind != JsonValueKind.String)
                {
                    return "is not a string";
                }

                return contents.strings.TryAdd(name, value.GetString()!) ? null : REPEATED_PROBLEM;
            });
        }

        // A key given twice, or as both kinds, has no right answer: none of its values is trusted.
        foreach (var (name, _) in contents.strings.Where(pair => contents.ints.ContainsKey(pair.Key)).ToList())
        {
            contents.problems.Add($"{Describe(name)} is both an int and a string");
            repeated.Add(name);
        }

        foreach (string name in repeated)
        {
            contents.ints.Remove(name);
            contents.strings.Remove(name);
        }

        return null;
    }

    /// <summary>Reads each member with <paramref name="add"/>, which stores it or says what is wrong with it.</summary>
    private static void ReadSection(
        JsonElement section, string sectionName, Contents contents, HashSet<string> repeated, Func<string, JsonElement, string?> add)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            contents.problems.Add($"\"{sectionName}\" is not an object");
            return;
        }

        foreach (JsonProperty property in section.EnumerateObject())
        {
            string? problem = add(property.Name, property.Value);
            if (problem is null)
            {
                continue;
            }

            contents.problems.Add($"\"{sectionName}\".{Describe(property.Name)} {problem}");
            if (problem == REPEATED_PROBLEM)
            {
                repeated.Add(property.Name);
            }
        }
    }

    /// <summary>A key as the log shows it: quoted, escaped and cut, so no key can flood or garble the log.</summary>
    private static string Describe(string key)
    {
        string shown = key.Length > MAX_KEY_LOGGED ? key[..MAX_KEY_LOGGED] + "…" : key;
        return "\"" + JsonEncodedText.Encode(shown, JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\"";
    }

    private static void LogSkipped(string path, List<string> problems, string? copyPath, string? copyProblem, DiagnosticLog log)
    {
        string named = string.Join("; ", problems.Take(MAX_PROBLEMS_LOGGED));
        string more = problems.Count > MAX_PROBLEMS_LOGGED ? $"; and {problems.Count - MAX_PROBLEMS_LOGGED} more" : "";
        string copy = copyPath != null ? $"the original is copied to {copyPath}" : $"the original could not be copied ({copyProblem})";
        log.Warning($"preferences file {path}: skipped {problems.Count} unusable member(s) ({named}{more}); the other values are kept; {copy}");
    }

    /// <summary>Moves whatever is at <paramref name="path"/> to a free set-aside name; answers that name, or null.</summary>
    private static string? SetAside(string path, string reason, DiagnosticLog log)
    {
        string? badPath = FileSetAside.Move(path, out string? problem);
        if (badPath != null)
        {
            log.Warning($"preferences file {path} is unusable ({reason}); moved it to {badPath} and starting with empty preferences");
            return badPath;
        }

        // Still start empty: losing settings beats refusing to start. The next save will replace the file.
        log.Error($"preferences file {path} is unusable ({reason}) and could not be set aside ({problem}); starting with empty preferences");
        return null;
    }
}
