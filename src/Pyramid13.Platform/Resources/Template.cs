using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Resources;

/// <summary>A registered factory that builds a fresh object tree each time it is copied.</summary>
public sealed class Template
{
    private readonly Func<Scene, GameObject> build;

    public Template(string path, Func<Scene, GameObject> build)
    {
        this.path = path;
        this.build = build;
    }

    public string path { get; }

    /// <summary>
    /// Builds a copy under <paramref name="parent"/> (a root when null), at the parent's origin unless the
    /// factory placed it. Creation handlers of the copy run once it is whole.
    /// </summary>
    public GameObject Instantiate(Scene scene, GameObject? parent = null)
    {
        GameObject copy;
        using (scene.Build())
        {
            copy = build(scene);
            if (parent != null)
                copy.SetParent(parent, worldPositionStays: false);
        }
        return copy;
    }
}
