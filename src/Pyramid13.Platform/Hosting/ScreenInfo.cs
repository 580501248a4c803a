namespace Pyramid13.Platform.Hosting;

/// <summary>The window or screen the game is shown on, as the front end reports it.</summary>
public sealed class ScreenInfo
{
    public int width { get; set; } = 720;
    public int height { get; set; } = 1280;

    /// <summary>Dots per inch of the display.</summary>
    public float dpi { get; set; } = 96f;

    /// <summary>Whether the game wants the full screen; the front end follows it.</summary>
    public bool fullScreen { get; set; }

    /// <summary>This run was asked to stay in a window: the stored full-screen setting is not applied at start-up.</summary>
    public bool keepWindowed { get; set; }

    /// <summary>Half the height of the world the view shows, in world units; the front end zooms to match.</summary>
    public float cameraHalfHeight { get; set; } = DEFAULT_CAMERA_HALF_HEIGHT;

    /// <summary>Half of the 1280-unit reference layout, at 100 layout units to the world unit.</summary>
    public const float DEFAULT_CAMERA_HALF_HEIGHT = 6.4f;

    /// <summary>The player's language as a two-letter code, as the system reports it.</summary>
    public string systemLanguage { get; set; } = "en";
}
