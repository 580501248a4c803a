using Pyramid13.Platform.Prefs;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// The window's placement in a store of its own (a file in the state folder), under keys of the desktop's own:
/// they belong to this machine's screens, not to the game's settings. Earlier versions kept them in the settings.
/// </summary>
public static class WindowPlacementPrefs
{
    public const string KEY_WINDOW_X = "WindowX";
    public const string KEY_WINDOW_Y = "WindowY";
    public const string KEY_WINDOW_WIDTH = "WindowWidth";
    public const string KEY_WINDOW_HEIGHT = "WindowHeight";
    public const string KEY_WINDOW_MAXIMIZED = "WindowMaximized";

    private static readonly string[] keys = [KEY_WINDOW_X, KEY_WINDOW_Y, KEY_WINDOW_WIDTH, KEY_WINDOW_HEIGHT, KEY_WINDOW_MAXIMIZED];

    /// <summary>
    /// Moves a placement that earlier versions kept among the settings into <paramref name="window"/>, its own
    /// store, unless that holds one already: first written there, then taken out of the settings.
    /// </summary>
    public static void MoveFromSettings(PreferenceStore settings, PreferenceStore window)
    {
        if (!keys.Any(settings.HasKey))
            return;
        if (!keys.Any(window.HasKey))
        {
            foreach (var key in keys.Where(settings.HasKey))
                window.SetInt(key, settings.GetInt(key));
            window.Save();
        }
        foreach (var key in keys)
            settings.DeleteKey(key);
        settings.Save();
    }

    /// <summary>The stored placement, or null when any part of it is missing.</summary>
    public static WindowPlacement? Read(PreferenceStore store)
    {
        if (!keys.All(store.HasKey))
            return null;
        return new WindowPlacement(store.GetInt(KEY_WINDOW_X), store.GetInt(KEY_WINDOW_Y),
            store.GetInt(KEY_WINDOW_WIDTH), store.GetInt(KEY_WINDOW_HEIGHT), store.GetInt(KEY_WINDOW_MAXIMIZED) != 0);
    }

    /// <summary>
    /// Writes <paramref name="placement"/> into the store (not to disk). With <paramref name="keepStoredSize"/>
    /// (a size asked for on the command line) the stored size stays as it was,
    /// and with no stored size nothing is written.
    /// </summary>
    public static void Write(PreferenceStore store, WindowPlacement placement, bool keepStoredSize)
    {
        var sizeStored = store.HasKey(KEY_WINDOW_WIDTH) && store.HasKey(KEY_WINDOW_HEIGHT);
        // Without a size of the player's own there is nothing to pair the place with.
        if (keepStoredSize && !sizeStored)
            return;
        store.SetInt(KEY_WINDOW_X, placement.X);
        store.SetInt(KEY_WINDOW_Y, placement.Y);
        store.SetInt(KEY_WINDOW_MAXIMIZED, placement.Maximized ? 1 : 0);
        if (keepStoredSize)
            return;
        store.SetInt(KEY_WINDOW_WIDTH, placement.Width);
        store.SetInt(KEY_WINDOW_HEIGHT, placement.Height);
    }
}
