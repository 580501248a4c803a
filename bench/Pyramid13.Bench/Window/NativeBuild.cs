using System.Diagnostics;
using Pyramid13.Desktop.Tests.Packaging;

namespace Pyramid13.Bench.Window;

/// <summary>
/// Publishes a program of this repository as a native build, as a player installs it, and says where the
/// program file is.
/// </summary>
public static class NativeBuild
{
    public const string RUNTIME = "linux-x64";

    /// <summary>The game, through its own publish profile.</summary>
    public static string Game() => Publish("Pyramid13.Desktop", "Pyramid13",
        ["-p:PublishProfile=" + RUNTIME], Path.Combine(Repository.Root, "artifacts", "publish", RUNTIME));

    /// <summary>The bare window, compiled the same way into a folder of the benchmark's own.</summary>
    public static string BareWindow()
    {
        var folder = Path.Combine(Repository.Root, "artifacts", "bench", "bare-window");
        return Publish("Pyramid13.Desktop.BareWindow", "Pyramid13.BareWindow",
            ["-c", "Release", "-r", RUNTIME, "-p:PublishAot=true", "-o", folder], folder);
    }

    private static string Publish(string project, string program, string[] options, string folder)
    {
        Console.WriteLine($"publishing {project} as a native {RUNTIME} build ...");
        using var publish = Process.Start(Repository.Dotnet(["publish", Path.Combine(Repository.Root, "src", project), .. options]))
            ?? throw new BuildFailedException($"dotnet publish of {project} could not be started");
        var error = publish.StandardError.ReadToEndAsync();
        var output = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        if (publish.ExitCode != 0)
        {
            var reason = output.Split('\n').Concat(error.Result.Split('\n')).FirstOrDefault(line => line.Contains("error", StringComparison.OrdinalIgnoreCase))?.Trim();
            throw new BuildFailedException($"dotnet publish of {project} failed ({reason ?? $"exit code {publish.ExitCode}"})");
        }
        return Path.Combine(folder, program);
    }
}
