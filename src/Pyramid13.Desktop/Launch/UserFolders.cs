using Pyramid13.Platform.Prefs;

namespace Pyramid13.Desktop.Launch;

/// <summary>
/// Where the game keeps a user's files, by the XDG base directories: the settings (with the statistics) under
/// <c>$XDG_CONFIG_HOME/Pyramid13</c>, what only this machine needs again (the window's placement, a deal in
/// progress) under <c>$XDG_STATE_HOME/Pyramid13</c>, the pictures it can make again under
/// <c>$XDG_CACHE_HOME/Pyramid13</c>; each else under its default folder in the home. A relative variable is
/// invalid by those rules and ignored. <see cref="OldData"/> is where earlier versions kept the settings.
/// </summary>
public sealed record UserFolders(string Config, string State, string Cache, string OldData)
{
    public const string WINDOW_FILE_NAME = "window.json";
    public const string SAVED_DEAL_FILE_NAME = "deal.json";

    /// <summary>The settings file of a run without --settings.</summary>
    public string SettingsFile => Path.Combine(Config, PreferenceStore.DEFAULT_FILE_NAME);

    /// <summary>Where earlier versions kept the settings file.</summary>
    public string OldSettingsFile => Path.Combine(OldData, PreferenceStore.DEFAULT_FILE_NAME);

    /// <summary>The window's placement for a run without --settings.</summary>
    public string WindowFile => Path.Combine(State, WINDOW_FILE_NAME);

    /// <summary>The deal in progress for a run without --settings.</summary>
    public string SavedDealFile => Path.Combine(State, SAVED_DEAL_FILE_NAME);

    /// <summary>Chooses the folders from <paramref name="environment"/>, which maps a variable's name to its value or null.</summary>
    public static UserFolders Resolve(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string Folder(string variable, params string[] underHome)
        {
            var chosen = environment(variable);
            if (!string.IsNullOrEmpty(chosen) && Path.IsPathFullyQualified(chosen))
                return Path.Combine(chosen, UserDataFolder.APP_FOLDER_NAME);
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home))
                throw new InvalidOperationException($"Cannot choose the user's folders: neither {variable} nor HOME is set.");
            return Path.Combine([home, .. underHome, UserDataFolder.APP_FOLDER_NAME]);
        }
        return new UserFolders(
            Folder("XDG_CONFIG_HOME", ".config"),
            Folder("XDG_STATE_HOME", ".local", "state"),
            Folder("XDG_CACHE_HOME", ".cache"),
            UserDataFolder.Resolve(environment));
    }

    /// <summary>The folders of the user running this process.</summary>
    public static UserFolders ForCurrentUser() => Resolve(name =>
    {
        var value = Environment.GetEnvironmentVariable(name);
        // HOME is normally set; the profile folder covers hosts (services, Windows) where it is not.
        return string.IsNullOrEmpty(value) && name == "HOME" ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : value;
    });
}
