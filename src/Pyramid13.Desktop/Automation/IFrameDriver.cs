using Pyramid13.Platform.Hosting;

namespace Pyramid13.Desktop.Automation;

/// <summary>What a script runs on: a host that can be moved on one frame at a time, with or without a window.</summary>
public interface IFrameDriver
{
    GameHost host { get; }

    /// <summary>Seconds of game time that one <see cref="Step"/> lasts.</summary>
    double frameTime { get; }

    void Step();

    /// <summary>Whether there is a window to take a screenshot of.</summary>
    bool hasWindow { get; }

    /// <summary>Saves the window to a PNG file; false when there is no window or the file could not be written.</summary>
    bool TrySaveScreenshot(string path);

    /// <summary>Gives the window, or the screen the host believes it has, another size; false when the window did not take it.</summary>
    bool TryResize(int width, int height);
}
