using System.Diagnostics;

namespace Pyramid13.Desktop.Tests.Packaging;

/// <summary>
/// The game published once through its Linux profile, as a player installs it, into a folder of the tests'
/// own. A native build leaves out what nothing in the code names, so it is run, not only built.
/// </summary>
public sealed class NativeBuild : IDisposable
{
    private static readonly TimeSpan timeout = TimeSpan.FromMinutes(10);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pyramid13-native-");

    public string Program => Path.Combine(folder.FullName, "Pyramid13");

    public NativeBuild()
    {
        var info = Repository.Dotnet("publish", Path.Combine(Repository.Root, "src", "Pyramid13.Desktop"), "-p:PublishProfile=linux-x64",
            $"-p:PublishDir={folder.FullName}{Path.DirectorySeparatorChar}");
        using var publish = Process.Start(info)!;
        var output = publish.StandardOutput.ReadToEndAsync();
        var error = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(timeout))
        {
            publish.Kill(entireProcessTree: true);
            throw new TimeoutException($"publishing the native build took longer than {timeout.TotalMinutes} minutes");
        }
        publish.WaitForExit();
        if (publish.ExitCode != 0 || !File.Exists(Program))
            throw new InvalidOperationException($"the native build could not be published:\n{output.Result}\n{error.Result}");
    }

    public void Dispose() => folder.Delete(recursive: true);
}
