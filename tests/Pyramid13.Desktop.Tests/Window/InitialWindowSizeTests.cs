using Pyramid13.Desktop.Launch;
using Pyramid13.Desktop.Window;

namespace Pyramid13.Desktop.Tests.Window;

public class InitialWindowSizeTests
{
    [Theory]
    [InlineData(2560, 1600, 720, 1280)]   // tall enough: the reference size
    [InlineData(1080, 1920, 720, 1280)]   // a portrait monitor
    [InlineData(1920, 1080, 540, 960)]    // 90 % of 1080 is 972, rounded down to whole 9:16 steps
    [InlineData(1366, 768, 387, 688)]
    [InlineData(600, 2000, 540, 960)]     // narrow: the width limits
    public void The_window_is_portrait_9_by_16_and_at_most_90_percent_of_the_monitor(int monitorWidth, int monitorHeight, int width, int height)
    {
        var size = InitialWindowSize.For(monitorWidth, monitorHeight);

        Assert.Equal(new WindowSize(width, height), size);
        Assert.Equal(9 * size.Height, 16 * size.Width);
        Assert.True(size.Height <= monitorHeight * 0.9);
        Assert.True(size.Width <= monitorWidth * 0.9);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 1080)]
    public void An_unknown_monitor_gives_the_fallback(int monitorWidth, int monitorHeight)
    {
        Assert.Equal(InitialWindowSize.fallback, InitialWindowSize.For(monitorWidth, monitorHeight));
    }
}
