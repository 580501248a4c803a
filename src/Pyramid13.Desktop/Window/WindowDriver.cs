using Pyramid13.Desktop.Automation;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Desktop.Window;

/// <summary>Runs a script in the window: each step is one drawn frame of a fixed length.</summary>
public sealed class WindowDriver : IFrameDriver
{
    private readonly DesktopApp app;

    public WindowDriver(DesktopApp app) => this.app = app;

    public GameHost host => app.Host;
    public double frameTime => HeadlessHost.DEFAULT_FRAME_TIME;

    public void Step()
    {
        if (app.IsClosing)
            throw new OperationCanceledException("The window was closed.");
        app.Frame(frameTime);
    }

    public bool hasWindow => true;

    public bool TrySaveScreenshot(string path) => app.SaveScreenshot(Path.GetFullPath(path));

    /// <summary>The frames a window system is given to carry out a resize; the game goes on meanwhile, as it would for a player.</summary>
    public const int RESIZE_FRAMES = 60;

    public bool TryResize(int width, int height)
    {
        app.Resize(width, height);
        for (var frame = 0; frame < RESIZE_FRAMES; frame++)
        {
            Step();
            if (app.WindowSize == (width, height))
                return true;
        }
        return false;
    }
}
