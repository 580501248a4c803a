using System.Diagnostics;
using System.Globalization;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// Figures for the window benchmark, kept only when the environment names a file for them: the wall-clock
/// moments the first frame and the first frame showing a rendered picture were on screen, how much game
/// time the game itself let pass between the two (its own fades and delays), how long each frame took, and
/// which frame was the first to show cards.
/// Written when the window closes, one "name value" line each.
/// </summary>
public sealed class WindowMetrics
{
    /// <summary>The environment variable that names the file.</summary>
    public const string FILE_VARIABLE = "PYRAMID13_METRICS";

    private readonly string path;
    private readonly List<double> frameMilliseconds = new();
    private long frameStarted;
    private double? firstPictureUnixMilliseconds;
    private double? firstFrameUnixMilliseconds;
    private double firstFrameGameSeconds;
    private double firstPictureGameSeconds;
    private int firstPictureFrame = -1;

    private WindowMetrics(string path) => this.path = path;

    public static WindowMetrics? FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable(FILE_VARIABLE);
        return string.IsNullOrEmpty(path) ? null : new WindowMetrics(path);
    }

    public void FrameStarted() => frameStarted = Stopwatch.GetTimestamp();

    /// <summary>
    /// A frame has been drawn and shown; <paramref name="showsPictures"/> when it drew rendered pictures where
    /// they can be seen, <paramref name="gameSeconds"/> the game's unscaled clock.
    /// </summary>
    public void Drawn(bool showsPictures, double gameSeconds)
    {
        if (firstFrameUnixMilliseconds == null)
        {
            firstFrameUnixMilliseconds = UnixMilliseconds();
            firstFrameGameSeconds = gameSeconds;
            File.WriteAllText(path, FirstLines());
        }
        if (!showsPictures || firstPictureUnixMilliseconds != null)
            return;
        firstPictureUnixMilliseconds = UnixMilliseconds();
        firstPictureGameSeconds = gameSeconds;
        // The frame being drawn is counted when it ends.
        firstPictureFrame = frameMilliseconds.Count;
        // Written at once: a benchmark may end the process without waiting for the window to close.
        File.WriteAllText(path, FirstLines());
    }

    public void FrameEnded(bool drawn)
    {
        if (drawn)
            frameMilliseconds.Add(Stopwatch.GetElapsedTime(frameStarted).TotalMilliseconds);
    }

    public void Write()
    {
        using var writer = new StreamWriter(path);
        writer.Write(FirstLines());
        if (firstPictureFrame >= 0)
            writer.WriteLine($"first_picture_frame {firstPictureFrame.ToString(CultureInfo.InvariantCulture)}");
        foreach (var milliseconds in frameMilliseconds)
            writer.WriteLine($"frame_ms {milliseconds.ToString("F3", CultureInfo.InvariantCulture)}");
    }

    private string FirstLines()
    {
        var lines = firstFrameUnixMilliseconds is { } frame ? $"first_frame_unix_ms {Text(frame)}\n" : "";
        if (firstPictureUnixMilliseconds is { } picture)
            lines += $"first_picture_unix_ms {Text(picture)}\nfirst_picture_game_ms {Text((firstPictureGameSeconds - firstFrameGameSeconds) * 1000.0)}\n";
        return lines;
    }

    private static string Text(double value) => value.ToString("F1", CultureInfo.InvariantCulture);

    private static double UnixMilliseconds() => (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
}
