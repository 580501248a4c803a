using System.Diagnostics;

namespace Pyramid13.Bench.Window;

/// <summary>
/// Publishes a program of this repository as a native build, as a player installs it, and says where the
/// program file is.
/// </summary>
public static class NativeBuild
{
    public const string RUNTIME = "linux-x64";

    /// <summary>The game, through its own publish profile.</summary>
    public static string Game(string root) => Publish(root, "Pyramid13.Desktop", "Pyramid13",
        ["-p:PublishProfile=" + RUNTIME], Path.Combine(root, "artifacts", "publish", RUNTIME));

    /// <summary>The bare window, compiled the same way into a folder of the benchmark's own.</summary>
    public static string BareWindow(string root)
    {
        var folder = Path.Combine(root, "artifacts", "bench", "bare-window");
        return Publish(root, "Pyramid13.Desktop.BareWindow", "Pyramid13.BareWindow",
            ["-c", "Release", "-r", RUNTIME, "-p:PublishAot=true", "-o", folder], folder);
    }

    /// <summary>The folder holding the repository's solution, found upward from the benchmark's own.</summary>
    public static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Pyramid13.slnx")))
            folder = folder.Parent;
        return folder?.FullName ?? Directory.GetCurrentDirectory();
    }

    private static string Publish(string root, string project, string program, string[] options, string folder)
    {
        Console.WriteLine($"publishing {project} as a native {RUNTIME} build ...");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        info.ArgumentList.Add("publish");
        info.ArgumentList.Add(Path.Combine(root, "src", project));
        foreach (var option in options)
            info.ArgumentList.Add(option);
        using var publish = Process.Start(info) ?? throw new BuildFailedException($"dotnet publish of {project} could not be started");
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
