using Pyramid13.Platform.Hosting;

namespace Pyramid13.Desktop.Automation;

/// <summary>Runs a script on a host without a window, as fast as the machine allows.</summary>
public sealed class HeadlessDriver : IFrameDriver
{
    private readonly HeadlessHost headless;

    public HeadlessDriver(HeadlessHost host) => headless = host;

    public GameHost host => headless;
    public double frameTime => headless.frameTime;

    public void Step() => headless.Step();

    public bool hasWindow => false;

    public bool TrySaveScreenshot(string path) => false;

    public bool TryResize(int width, int height)
    {
        (headless.screen.width, headless.screen.height) = (width, height);
        return true;
    }
}
