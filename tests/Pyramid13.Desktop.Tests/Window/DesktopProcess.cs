using System.Diagnostics;

namespace Pyramid13.Desktop.Tests.Window;

/// <summary>Runs the built desktop program (Pyramid13.dll beside the tests), or another build of it, as a child process.</summary>
public static class DesktopProcess
{
    public static readonly TimeSpan timeout = TimeSpan.FromSeconds(120);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "Pyramid13.dll");

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// Variables for a child on <paramref name="display"/> whose settings, state, data and caches all live
    /// under <paramref name="folder"/>: a test never reads nor changes the player's own.
    /// </summary>
    public static Dictionary<string, string> Environment(VirtualDisplay display, string folder)
    {
        var environment = new Dictionary<string, string>
        {
            ["DISPLAY"] = display.Name,
            ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config"),
            ["XDG_STATE_HOME"] = Path.Combine(folder, "state"),
            ["XDG_DATA_HOME"] = Path.Combine(folder, "data"),
            ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache"),
        };
        if (display.IsPrivate)
            environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        return environment;
    }

    /// <param name="environment">Variables to set for the child; the rest is inherited.</param>
    public static Result Run(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        Assert.True(File.Exists(ProgramPath), $"The desktop program was not found at {ProgramPath}.");
        return RunProgram("dotnet", [ProgramPath, .. args], environment);
    }

    /// <summary>Runs a program file of its own, such as a published build, as <see cref="Run"/> runs the built one.</summary>
    public static Result RunProgram(string program, IReadOnlyList<string> args, IReadOnlyDictionary<string, string> environment)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var argument in args)
            info.ArgumentList.Add(argument);
        foreach (var (name, value) in environment)
            info.Environment[name] = value;

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            // Gone before the test deletes the folder it writes to.
            process.WaitForExit();
            Assert.Fail($"{program} {string.Join(' ', args)} did not finish within {timeout.TotalSeconds} s. Errors so far:\n{error.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
