using System.Globalization;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>Shared helpers: the game's own log channel, a time formatter and a weighted random choice.</summary>
public static class Common
{
    private const int SECONDS_PER_HOUR = 3600;
    private const int SECONDS_PER_MINUTE = 60;
    private const int HOUR_FIELD_WRAP = 60;
    private const int HOURS_PER_DAY = 24;
    private const float DENSITY_BASE_DPI = 160f;

    // The game's own channel is silent in the shipped game; lines that must reach the diagnostic log are written to it directly.
    public static void Log(string message, object? context = null) { }
    public static void LogWarning(string message, object? context = null) { }
    public static void LogError(string message, object? context = null) { }
    public static void InvalidOperationException(string message) { }
    public static void ArgumentException(string message, string paramName) { }

    /// <summary>Destroys every child of <paramref name="parent"/>; they go at the end of the frame.</summary>
    public static void RemoveAllChildren(GameObject parent)
    {
        foreach (var child in parent.children.ToArray())
            child.Destroy();
    }

    /// <summary>Pooled children go back to their pools on their own, so there is nothing to do.</summary>
    public static void RemoveAllPoolingChildren(GameObject parent) { }

    public static int ChoiseProbability(IReadOnlyList<int>? weights) => ChoiseProbability(weights, Random.Shared.NextSingle());

    /// <summary>A weighted pick: the index whose share of the total holds <paramref name="random01"/> × total.</summary>
    public static int ChoiseProbability(IReadOnlyList<int>? weights, float random01)
    {
        if (weights == null)
            return -1;
        var sum = 0f;
        foreach (var weight in weights)
            sum += weight;
        var r = sum * random01;
        for (var i = 0; i < weights.Count; i++)
        {
            if (r < weights[i])
                return i;
            r -= weights[i];
        }
        return weights.Count - 1;
    }

    /// <summary>"hh:mm:ss" of whole seconds; hours wrap at 24, after dropping whole multiples of 60 hours.</summary>
    public static string GetTimeInfo(float elapsed)
    {
        var s = (int)elapsed;
        var hours = s / SECONDS_PER_HOUR % HOUR_FIELD_WRAP % HOURS_PER_DAY;
        var minutes = s / SECONDS_PER_MINUTE % SECONDS_PER_MINUTE;
        var seconds = s % SECONDS_PER_MINUTE;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);
    }

    /// <summary>A size in density-independent units converted to units of a layout <paramref name="fFixedResoulutionHeight"/> high.</summary>
    public static float DPToPixel(ScreenInfo screen, float fFixedResoulutionHeight, float fdpHeight) =>
        screen.dpi * fFixedResoulutionHeight / screen.height / DENSITY_BASE_DPI * fdpHeight;
}
