using System.Diagnostics;
using System.Globalization;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Figures for the window benchmark, kept only when the environment names a file for them: the wall-clock
/// moment the first frame showing a rendered picture was on screen, and how long each frame took. Written
/// when the window closes, one "name value" line each.
/// </summary>
public sealed class WindowMetrics
{
    /// <summary>The environment variable that names the file.</summary>
    public const string FILE_VARIABLE = "PYRAMID13_METRICS";

    private readonly string path;
    private readonly List<double> frameMilliseconds = new();
    private long frameStarted;
    private double? firstPictureUnixMilliseconds;

    private WindowMetrics(string path) => this.path = path;

    public static WindowMetrics? FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable(FILE_VARIABLE);
        return string.IsNullOrEmpty(path) ? null : new WindowMetrics(path);
    }

    public void FrameStarted() => frameStarted = Stopwatch.GetTimestamp();

    /// <summary>A frame has been drawn and shown; <paramref name="showsPictures"/> when it drew rendered pictures.</summary>
    public void Drawn(bool showsPictures)
    {
        if (!showsPictures || firstPictureUnixMilliseconds != null)
            return;
        firstPictureUnixMilliseconds = UnixMilliseconds();
        // Written at once: a benchmark may end the process without waiting for the window to close.
        File.WriteAllText(path, FirstPictureLine());
    }

    public void FrameEnded(bool drawn)
    {
        if (drawn)
            frameMilliseconds.Add(Stopwatch.GetElapsedTime(frameStarted).TotalMilliseconds);
    }

    public void Write()
    {
        using var writer = new StreamWriter(path);
        writer.Write(FirstPictureLine());
        foreach (var milliseconds in frameMilliseconds)
            writer.WriteLine($"frame_ms {milliseconds.ToString("F3", CultureInfo.InvariantCulture)}");
    }

    private string FirstPictureLine() => firstPictureUnixMilliseconds is { } first
        ? $"first_picture_unix_ms {first.ToString("F1", CultureInfo.InvariantCulture)}\n"
        : "";

    private static double UnixMilliseconds() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
}
