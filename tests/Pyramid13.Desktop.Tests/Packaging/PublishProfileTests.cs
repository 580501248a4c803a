using System.Diagnostics;
using System.Text.Json;

namespace Pyramid13.Desktop.Tests.Packaging;

/// <summary>
/// The publish profiles, checked without publishing: MSBuild only evaluates the
/// project with each profile, which takes a moment, where a publish takes minutes.
/// </summary>
public class PublishProfileTests
{
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(120);

    private static readonly string root = Repository.Root;
    private static string Project => Path.Combine(root, "src", "Pyramid13.Desktop", "Pyramid13.Desktop.csproj");

    /// <summary>
    /// Linux, the system the builds are made on, gets a native program; the others, which cannot be compiled
    /// natively from here, one file holding the runtime, compiled ahead.
    /// </summary>
    [Theory]
    [InlineData("linux-x64", true)]
    [InlineData("win-x64", false)]
    [InlineData("osx-arm64", false)]
    public void Each_profile_makes_a_self_contained_release_build_in_its_own_folder(string runtime, bool native)
    {
        var properties = Evaluate(runtime, "RuntimeIdentifier", "SelfContained", "PublishAot", "PublishSingleFile",
            "IncludeNativeLibrariesForSelfExtract", "PublishReadyToRun", "Configuration", "PublishDir", "AssemblyName");

        Assert.Equal(runtime, properties["RuntimeIdentifier"]);
        Assert.Equal("true", properties["SelfContained"]);
        Assert.Equal(native, properties["PublishAot"] == "true");
        Assert.Equal(!native, properties["PublishSingleFile"] == "true");
        Assert.Equal(!native, properties["IncludeNativeLibrariesForSelfExtract"] == "true");
        Assert.Equal(!native, properties["PublishReadyToRun"] == "true");
        Assert.Equal("Release", properties["Configuration"]);
        Assert.Equal(Path.Combine(root, "artifacts", "publish", runtime) + Path.DirectorySeparatorChar,
            Path.GetFullPath(properties["PublishDir"]));
        // The installer copies the program by this name.
        Assert.Equal("Pyramid13", properties["AssemblyName"]);
    }

    private static Dictionary<string, string> Evaluate(string profile, params string[] names)
    {
        var info = Repository.Dotnet("msbuild", Project, $"-p:PublishProfile={profile}", "-p:_IsPublishing=true");
        foreach (var name in names)
            info.ArgumentList.Add($"-getProperty:{name}");

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"Evaluating the {profile} profile took longer than {timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"MSBuild could not evaluate the {profile} profile:\n{output.Result}\n{error.Result}");
        using var json = JsonDocument.Parse(output.Result);
        return json.RootElement.GetProperty("Properties").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
    }
}
