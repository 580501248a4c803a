/*
 * Runs a short script that resizes the window, idles and dumps the state as JSON, then compares
 * each dumped card rectangle with the window's bounds and with hit testing. A ScreenMapping built
 * from the same size and the host's camera turns window pixels back into world points, so dump and
 * pointer input must agree.
 */
using System.Numerics;
using System.Text.Json;
using Pyramid13.Desktop.Rendering;
using Pyramid13.Platform.Input;

namespace Pyramid13.Desktop.Tests.Automation;

[Collection(nameof(ScriptRunnerTests))]
public class DumpRectTests
{
    [Theory]
    [InlineData(720, 1280, 135f)]
    [InlineData(1920, 1080, 225f)]
    [InlineData(480, 480, 85f)]
    public void Each_card_s_rect_is_where_it_is_drawn_in_window_pixels_and_a_click_at_its_centre_reaches_it(int width, int height, float leastHeight)
    {
        var (runner, output, host) = ScriptRunnerTests.NewRunner();
        runner.Run(new StringReader($"resize {width}x{height}\nidle\ndump -\n"));
        // The dump is the last non-empty line of the output, so anything printed before it is
        // ignored.
        var piles = JsonDocument.Parse(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement.GetProperty("piles");
        var mapping = new ScreenMapping(width, height, host.screen.cameraHalfHeight);

        var cards = piles.GetProperty("tableau").EnumerateArray().Concat(piles.GetProperty("stock").EnumerateArray()).ToList();
        Assert.Equal(52, cards.Count);
        foreach (var card in cards)
        {
            var name = card.GetProperty("name").GetString()!;
            var rect = card.GetProperty("rect").EnumerateArray().Select(value => value.GetSingle()).ToArray();
            Assert.Equal(4, rect.Length);
            Assert.True(rect[0] >= 0f && rect[1] >= 0f && rect[0] + rect[2] <= width + 0.01f && rect[1] + rect[3] <= height + 0.01f,
                $"{name} at [{string.Join(", ", rect)}] leaves the {width} x {height} window");
            Assert.True(rect[3] >= leastHeight - 0.01f, $"{name} is {rect[3]} pixels tall");
            // Cards not clickable are checked for bounds and height only.
            if (!card.GetProperty("clickable").GetBoolean())
                continue;
            // The rect is left, top, width, height in pixels: [100, 200, 90, 135] has its centre
            // at (145, 267.5).
            var centre = mapping.ScreenToWorld(new Vector2(rect[0] + rect[2] / 2f, rect[1] + rect[3] / 2f));
            Assert.Equal(name, PointerRouter.HitTest(host.scene!, centre)?.name);
        }
    }
}
