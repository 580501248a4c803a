using Pyramid13.Platform.Scenes;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Which of a scene's objects a pass draws, in drawing order: all of them, those from <see cref="From"/> on
/// (drawn over a kept picture of the others), or those before <see cref="Before"/> (the picture to keep).
/// </summary>
public readonly record struct SceneSlice(GameObject? From, GameObject? Before)
{
    public static SceneSlice All => default;

    public static SceneSlice StartingAt(GameObject node) => new(node, null);

    public static SceneSlice EndingBefore(GameObject node) => new(null, node);
}
