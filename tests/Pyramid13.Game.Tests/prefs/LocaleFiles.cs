using Pyramid13.Game.Prefs;

namespace Pyramid13.Game.Tests.Prefs;

/// <summary>The language files the game ships, read as plain JSON.</summary>
public static class LocaleFiles
{
    public static string folder => Path.Combine(AppContext.BaseDirectory, "resources");

    public static string PathOf(string code) => Path.Combine(folder, LocalizationManager.RESOURCE_PREFIX + code + ".json");

    /// <summary>Key to text, the first of each key.</summary>
    public static Dictionary<string, string> Read(string code)
    {
        var table = new Dictionary<string, string>();
        foreach (var (key, value) in Items(code))
            table.TryAdd(key, value);
        return table;
    }

    public static List<(string key, string value)> Items(string code)
    {
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(PathOf(code)));
        return json.RootElement.GetProperty("items").EnumerateArray()
            .Select(item => (item.GetProperty("key").GetString()!, item.GetProperty("value").GetString()!)).ToList();
    }

    /// <summary>A copy of the shipped resources in a folder of its own, for tests that break a language file.</summary>
    public static string CopyResources()
    {
        var copy = Directory.CreateTempSubdirectory("pyramid13-locale-").FullName;
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
