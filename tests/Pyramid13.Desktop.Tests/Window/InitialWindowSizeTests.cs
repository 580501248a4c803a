using Pyramid13.Desktop.Launch;
using Pyramid13.Desktop.Window;

namespace Pyramid13.Desktop.Tests.Window;

public class InitialWindowSizeTests
{
    [Theory]
    [InlineData(1080, 1920, 720, 1280)]   // a portrait monitor, tall enough: the portrait layout at full scale
    [InlineData(600, 1000, 504, 896)]     // 90 % of 1000 is 900: the height limits, in whole 9:16 steps
    [InlineData(600, 2000, 540, 960)]     // narrow: the width limits
    [InlineData(2560, 1600, 1536, 960)]   // landscape, tall enough: the landscape layout's height at full scale, 16:10
    [InlineData(1920, 1080, 1536, 960)]
    [InlineData(1366, 768, 1104, 690)]    // 90 % of 768 is 691, rounded down to whole 16:10 steps
    [InlineData(1100, 1000, 976, 610)]    // barely landscape: the width limits
    public void The_window_takes_the_monitor_s_way_round_and_at_most_90_percent_of_it(int monitorWidth, int monitorHeight, int width, int height)
    {
        var size = InitialWindowSize.For(monitorWidth, monitorHeight);

        Assert.Equal(new WindowSize(width, height), size);
        Assert.Equal(monitorWidth > monitorHeight, size.Width > size.Height);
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
