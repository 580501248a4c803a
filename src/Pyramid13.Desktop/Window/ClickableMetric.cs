using System.Globalization;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Desktop.Window;

/// <summary>
/// For the window benchmark: the wall-clock moment the first frame was shown in which a control could be
/// clicked (a click at its centre would reach it and it takes clicks). Kept only when the environment names a
/// metrics file, and written beside it as soon as it is known, since a benchmark may end the process then.
/// </summary>
public sealed class ClickableMetric
{
    public const string FILE_SUFFIX = ".clickable";
    public const string FIGURE = "first_clickable_unix_ms";

    private readonly string path;
    private bool recorded;

    private ClickableMetric(string path) => this.path = path;

    public static ClickableMetric? FromEnvironment()
    {
        var metrics = Environment.GetEnvironmentVariable(WindowMetrics.FILE_VARIABLE);
        return string.IsNullOrEmpty(metrics) ? null : new ClickableMetric(metrics + FILE_SUFFIX);
    }

    /// <summary>A frame has been shown; the first that holds a control a click would work on is noted.</summary>
    public void Drawn(GameHost host)
    {
        if (recorded || host.scene == null)
            return;
        if (!host.scene.FindObjectsOfType<Button>().Any(button => button.interactable && PointerRouter.IsReachable(button.gameObject)))
            return;
        recorded = true;
        var now = (DateTime.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;
        File.WriteAllText(path, $"{FIGURE} {now.ToString("F1", CultureInfo.InvariantCulture)}\n");
    }
}
