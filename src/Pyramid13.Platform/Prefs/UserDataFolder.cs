namespace Pyramid13.Platform.Prefs;

/// <summary>
/// Where the game keeps per-user data: <c>$XDG_DATA_HOME/Pyramid13</c>, else <c>$HOME/.local/share/Pyramid13</c>.
/// The environment is passed in so the rule can be checked without touching the real one.
/// </summary>
public static class UserDataFolder
{
    public const string APP_FOLDER_NAME = "Pyramid13";

    /// <summary>Chooses the folder from <paramref name="environment"/>, which maps a variable name to its value or null.</summary>
    public static string Resolve(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, APP_FOLDER_NAME);
        }

        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("Cannot choose a user data folder: neither XDG_DATA_HOME nor HOME is set.");
        }

        return Path.Combine(home, ".local", "share", APP_FOLDER_NAME);
    }
}
