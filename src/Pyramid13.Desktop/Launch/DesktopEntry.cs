using System.Text;

namespace Pyramid13.Desktop.Launch;

/// <summary>
/// The menu entry (a freedesktop.org desktop entry) for the program at a given path, its generic name, comment
/// and keywords in every language the game speaks, taken from the game's own text tables.
/// </summary>
public static class DesktopEntry
{
    public const string FILE_NAME = "pyramid13.desktop";
    public const string ICON_NAME = "pyramid13";
    public const string NAME = "Pyramid13";
    public const string GENERIC_NAME_KEY = "lo_genericname";
    public const string COMMENT_KEY = "lo_subtitle";
    public const string KEYWORDS_KEY = "lo_keywords";

    /// <summary>The game's language codes that differ from the ones desktop entries use.</summary>
    private static readonly Dictionary<string, string> entryLanguages = new(StringComparer.Ordinal) { ["jp"] = "ja", ["kr"] = "ko" };

    /// <summary>
    /// The entry for <paramref name="program"/>. <paramref name="texts"/> maps each language code of the game to its
    /// table; <paramref name="defaultLanguage"/>'s texts are the untranslated values.
    /// </summary>
    public static string For(string program, IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> texts, string defaultLanguage)
    {
        var entry = new StringBuilder("[Desktop Entry]\nType=Application\n");
        void Localised(string field, string? key)
        {
            entry.Append(field).Append('=').Append(key == null ? NAME : Value(texts[defaultLanguage][key])).Append('\n');
            foreach (var (code, table) in texts.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                if (code == defaultLanguage)
                    continue;
                var text = key == null ? NAME : Value(table.TryGetValue(key, out var found) ? found : texts[defaultLanguage][key]);
                entry.Append(field).Append('[').Append(entryLanguages.GetValueOrDefault(code, code)).Append("]=").Append(text).Append('\n');
            }
        }
        Localised("Name", null);
        Localised("GenericName", GENERIC_NAME_KEY);
        Localised("Comment", COMMENT_KEY);
        Localised("Keywords", KEYWORDS_KEY);
        entry.Append("Exec=").Append(Value(QuoteForExec(program))).Append('\n');
        entry.Append("Icon=").Append(ICON_NAME).Append('\n');
        entry.Append("Terminal=false\nCategories=Game;CardGame;\nStartupWMClass=").Append(NAME).Append('\n');
        return entry.ToString();
    }

    /// <summary>
    /// <paramref name="program"/> as one word of an Exec line: in double quotes, with the characters the quotes
    /// leave special escaped, and a per cent sign doubled (field codes start with one).
    /// </summary>
    public static string QuoteForExec(string program)
    {
        var quoted = new StringBuilder("\"");
        foreach (var character in program)
        {
            if (character is '"' or '`' or '$' or '\\')
                quoted.Append('\\');
            quoted.Append(character);
        }
        return quoted.Append('"').ToString().Replace("%", "%%", StringComparison.Ordinal);
    }

    // A value is one line, and a backslash starts an escape of the file format itself.
    private static string Value(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", " ", StringComparison.Ordinal).Replace("#", " ", StringComparison.Ordinal);
}
