using System.Globalization;
using System.Text.Json;
using Pyramid13.Desktop.Window;
using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Resources;

namespace Pyramid13.Desktop.Launch;

/// <summary>
/// What a Linux desktop needs to show the program in its menus, written under a data folder (as
/// <c>~/.local/share</c> or <c>/usr/share</c>): the menu entry, the icon at every theme size and scalable,
/// and the manual page. The installer adds the AppStream metadata, which does not depend on the program.
/// </summary>
public static class DesktopFiles
{
    /// <summary>Writes the files for <paramref name="program"/> under <paramref name="dataFolder"/>; answers their paths, one a line.</summary>
    public static IReadOnlyList<string> Write(string dataFolder, string program, string manualPage, ResourceStore resources)
    {
        var written = new List<string>();
        void Put(string relative, Action<string> write)
        {
            var path = Path.Combine(dataFolder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            write(path);
            written.Add(path);
        }
        Put(Path.Combine("applications", DesktopEntry.FILE_NAME),
            path => File.WriteAllText(path, DesktopEntry.For(program, Texts(resources), LocalizationManager.DEFAULT_LOCALE)));
        foreach (var size in AppIcon.THEME_SIZES)
        {
            var folder = string.Create(CultureInfo.InvariantCulture, $"{size}x{size}");
            Put(Path.Combine("icons", "hicolor", folder, "apps", DesktopEntry.ICON_NAME + ".png"), path => AppIcon.Write(path, size));
        }
        Put(Path.Combine("icons", "hicolor", "scalable", "apps", DesktopEntry.ICON_NAME + ".svg"), path => AppIcon.Write(path));
        Put(Path.Combine("man", "man6", ManualPage.FILE_NAME), path => File.WriteAllText(path, manualPage));
        return written;
    }

    /// <summary>The game's text tables by language code, as its language files hold them.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> Texts(ResourceStore resources)
    {
        var texts = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        foreach (var code in LocalizationManager.locales)
        {
            var json = resources.LoadText(LocalizationManager.RESOURCE_PREFIX + code)
                ?? throw new IOException($"the language file of '{code}' is missing from {resources.rootFolder}");
            using var document = JsonDocument.Parse(json);
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var item in document.RootElement.GetProperty("items").EnumerateArray())
                if (item.GetProperty("key").GetString() is { } key && item.GetProperty("value").GetString() is { } value)
                    table.TryAdd(key, value);
            texts[code] = table;
        }
        return texts;
    }
}
