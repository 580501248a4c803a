using System.Diagnostics;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>
/// The real program in a window on a display of its own, fed its script line by line on standard input, so a
/// test can stop the game at a moment (the program waits for the next line) and look at the screen meanwhile.
/// </summary>
public sealed class ScriptedWindow : IDisposable
{
    private static readonly TimeSpan lineTimeout = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly System.Text.StringBuilder errors = new();

    public ScriptedWindow(VirtualDisplay display, string folder, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(DesktopProcess.ProgramPath);
        foreach (var argument in args)
            info.ArgumentList.Add(argument);
        info.ArgumentList.Add("--script");
        info.ArgumentList.Add("-");
        info.Environment["DISPLAY"] = display.Name;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(folder, "cache");
        if (display.IsPrivate)
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        process = Process.Start(info)!;
        process.ErrorDataReceived += (_, line) =>
        {
            lock (errors)
                errors.AppendLine(line.Data);
        };
        process.BeginErrorReadLine();
    }

    /// <summary>What the program wrote to its standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    /// <summary>
    /// Carries out the lines, then waits until the program has done them all: the window then shows their last
    /// frame. Answers the state dumped after them.
    /// </summary>
    public string Run(params string[] lines)
    {
        foreach (var line in lines)
            process.StandardInput.WriteLine(line);
        process.StandardInput.WriteLine("dump -");
        process.StandardInput.Flush();
        var answer = process.StandardOutput.ReadLineAsync();
        if (!answer.Wait(lineTimeout) || answer.Result == null)
            Assert.Fail($"the program did not carry out '{string.Join("; ", lines)}'. Errors:\n{Errors}");
        return answer.Result;
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
                process.Kill(entireProcessTree: true);
            // Gone for good, files closed, before the test's folder is removed.
            process.WaitForExit();
        }
        finally
        {
            process.Dispose();
        }
    }
}
