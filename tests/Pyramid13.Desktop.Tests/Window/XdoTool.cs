using System.Diagnostics;
using System.Globalization;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>xdotool on a test's own display: a player's keyboard and mouse, and a way to find a program's window.</summary>
public static class XdoTool
{
    private static readonly TimeSpan xdoToolTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The id of <paramref name="program"/>'s visible window, once it shows: found by its process, never by a title another window could carry too.</summary>
    public static string WindowOf(VirtualDisplay display, Process program) =>
        Run(display, "search", "--sync", "--onlyvisible", "--pid", program.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();

    public static string Run(VirtualDisplay display, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in args)
            info.ArgumentList.Add(argument);
        info.Environment["DISPLAY"] = display.Name;
        Process tool;
        try
        {
            tool = Process.Start(info)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("These tests type through xdotool: install it (apt-get install xdotool; .ci/run does).");
        }
        using (tool)
        {
            var output = tool.StandardOutput.ReadToEndAsync();
            var error = tool.StandardError.ReadToEndAsync();
            // A search waits for its window for ever: one that never comes fails the test, it does not hang it.
            if (!tool.WaitForExit(xdoToolTimeout))
            {
                tool.Kill();
                Assert.Fail($"xdotool {string.Join(' ', args)} did not finish within {xdoToolTimeout.TotalSeconds} s");
            }
            tool.WaitForExit();
            Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.Result}");
            return output.Result;
        }
    }
}
