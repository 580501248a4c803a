using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Services;

/// <summary>Finding the one manager of a kind that outlives scene loads: the known one, else the scene's, else a new one.</summary>
internal static class KeptManager
{
    /// <summary>
    /// <paramref name="known"/> when it is alive and belongs to this scene's host (a test run may have left one of
    /// another host behind), else the first one in the scene, else the one <paramref name="create"/> builds.
    /// </summary>
    public static T Obtain<T>(Scene scene, T? known, Func<Scene, GameObject> create) where T : Component
    {
        if (IsAlive(known, scene.host))
            return known!;
        return scene.FindObjectOfType<T>(includeInactive: true)
            ?? create(scene).GetComponent<T>()
            ?? throw new InvalidOperationException($"The {typeof(T).Name} template built no {typeof(T).Name}.");
    }

    /// <summary><paramref name="known"/> when it is alive and belongs to <paramref name="host"/>, else null.</summary>
    public static T? Find<T>(Platform.Hosting.GameHost host, T? known) where T : Component =>
        IsAlive(known, host) ? known : null;

    private static bool IsAlive<T>(T? known, Platform.Hosting.GameHost host) where T : Component =>
        known != null && !known.gameObject.isDestroyed && known.host == host;
}
