using System.Diagnostics;

namespace Pyramid13.Desktop.Tests.Packaging;

/// <summary>The repository the tests were built from, and the dotnet commands run on it.</summary>
public static class Repository
{
    public static readonly string Root = FindRoot();

    /// <summary>A dotnet command on the repository, its output read by the caller.</summary>
    public static ProcessStartInfo Dotnet(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Root,
        };
        foreach (var argument in args)
            info.ArgumentList.Add(argument);
        // The test host's own MSBuild settings are not the ones a player's publish runs with.
        foreach (var name in info.Environment.Keys.Where(key => key.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase)).ToList())
            info.Environment.Remove(name);
        return info;
    }

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Pyramid13.slnx")))
                return folder.FullName;
        }
        throw new InvalidOperationException($"No Pyramid13.slnx above {AppContext.BaseDirectory}.");
    }
}
