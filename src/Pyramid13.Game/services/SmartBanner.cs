using Pyramid13.Platform.Hosting;

namespace Pyramid13.Game.Services;

/// <summary>The height of an adaptive ("smart") banner: 32, 50 or 90 density-independent pixels by screen height.</summary>
public static class SmartBanner
{
    public const float DENSITY_BASE = 160f;
    public const int SMALL_SCREEN_LIMIT = 400;
    public const int LARGE_SCREEN_LIMIT = 720;
    public const int SMALL_BANNER = 32;
    public const int MEDIUM_BANNER = 50;
    public const int LARGE_BANNER = 90;

    /// <summary>The banner's height in pixels on <paramref name="screen"/>.</summary>
    public static int HeightInPixels(ScreenInfo screen)
    {
        var scale = (int)Math.Round(screen.dpi / DENSITY_BASE, MidpointRounding.ToEven);
        var height = screen.height;
        var baseHeight = height <= SMALL_SCREEN_LIMIT * scale ? SMALL_BANNER
            : height > LARGE_SCREEN_LIMIT * scale ? LARGE_BANNER
            : MEDIUM_BANNER;
        return baseHeight * scale;
    }
}
