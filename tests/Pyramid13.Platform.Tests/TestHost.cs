/*
 * Builds headless hosts for the tests: With fills one scene through a callback, and WithRoot uses
 * it to add a single object, handed back beside the host.
 */
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Tests;

public static class TestHost
{
    /// <summary>A headless host showing one scene made by <paramref name="build"/>.</summary>
    public static HeadlessHost With(Action<Scene> build)
    {
        var host = new HeadlessHost();
        host.Build(build);
        return host;
    }

    public static (HeadlessHost host, GameObject root) WithRoot()
    {
        GameObject? root = null;
        var host = With(scene => root = new GameObject(scene, "Root"));
        return (host, root!);
    }
}
