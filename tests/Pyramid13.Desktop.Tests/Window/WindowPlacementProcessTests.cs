/*
 * Runs the real program for three frames with a screenshot, once with a placement in its settings
 * file and once without. The screenshot's proportions show which size the window opened at, and
 * WindowKeys, taken before and after the run, shows whether the stored placement changed.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Pyramid13.Desktop.Window;
using SkiaSharp;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>A run that ends by itself in a real window neither opens at nor changes the stored window placement.</summary>
public sealed class WindowPlacementProcessTests : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// Chosen to fail both ratios checked on the screenshot: for 400x500, 10 * 400 = 4000 is not 16
    /// * 500 = 8000, and 16 * 400 = 6400 is not 9 * 500 = 4500. A window opened at the stored size
    /// would therefore be noticed.
    /// </summary>
    private const int STORED_WIDTH = 400;
    private const int STORED_HEIGHT = 500;

    private readonly VirtualDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("pyramid13-placement-").FullName;

    public WindowPlacementProcessTests(VirtualDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_screenshot_run_ignores_the_stored_placement_and_stores_none(bool stored)
    {
        var settings = Path.Combine(folder, "preferences.json");
        var ints = new JsonObject { ["SoundEnabled"] = 0 };
        if (stored)
        {
            ints[WindowPlacementPrefs.KEY_WINDOW_X] = 10;
            ints[WindowPlacementPrefs.KEY_WINDOW_Y] = 20;
            ints[WindowPlacementPrefs.KEY_WINDOW_WIDTH] = STORED_WIDTH;
            ints[WindowPlacementPrefs.KEY_WINDOW_HEIGHT] = STORED_HEIGHT;
            ints[WindowPlacementPrefs.KEY_WINDOW_MAXIMIZED] = 1;
        }
        File.WriteAllText(settings, new JsonObject { ["ints"] = ints }.ToJsonString());
        // Taken through the same method as the later reading, so the comparison ignores changes to
        // other settings.
        var before = WindowKeys(settings);
        var shot = Path.Combine(folder, "shot.png");
        var environment = DesktopProcess.Environment(display, folder);

        var result = DesktopProcess.Run(environment, "--scene", "gallery", "--frames", "3", "--screenshot", shot, "--settings", settings);

        // Checked before decoding, so that a failed run reports its own errors rather than a
        // missing picture.
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; errors:\n{result.Error}");
        using var bitmap = SKBitmap.Decode(shot);
        // The first-start size is 16:10 across or 9:16 upright, as the display is; the stored size is neither.
        Assert.True(10 * bitmap.Width == 16 * bitmap.Height || 16 * bitmap.Width == 9 * bitmap.Height, $"{bitmap.Width}x{bitmap.Height}");
        Assert.Equal(before, WindowKeys(settings));
    }

    /// <summary>
    /// Joins the Window* entries as name=value in sorted order, so the order in which the program
    /// writes them does not matter; without any, the result is empty.
    /// </summary>
    private static string WindowKeys(string settings)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(settings));
        var keys = json.RootElement.TryGetProperty("ints", out var ints)
            ? ints.EnumerateObject().Where(p => p.Name.StartsWith("Window", StringComparison.Ordinal)).Select(p => $"{p.Name}={p.Value}")
            : [];
        return string.Join(",", keys.Order());
    }
}
