using System.Numerics;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// A frame of four edges drawn around another object's rectangle. It lies in the canvas, over everything,
/// never inside a pile, and follows its target each time it is placed.
/// </summary>
public sealed class TargetOutline : Component
{
    private static readonly string[] edgeNames = { "Top", "Bottom", "Left", "Right" };

    private readonly List<GameObject> edges = new();

    /// <summary>The object framed now, or null while hidden.</summary>
    public GameObject? target { get; private set; }

    /// <summary>A hidden outline of <paramref name="color"/> as the last child of <paramref name="canvas"/>.</summary>
    public static TargetOutline Create(string name, GameObject canvas, Color color)
    {
        var holder = SceneParts.Panel(name, canvas, Vector3.Zero, Vector2.Zero);
        var outline = holder.AddComponent<TargetOutline>();
        foreach (var edgeName in edgeNames)
        {
            var edge = SceneParts.Filled(edgeName, holder, Vector3.Zero, Vector2.Zero, color);
            edge.raycastTarget = false;
            outline.edges.Add(edge.gameObject);
        }
        holder.SetActive(false);
        return outline;
    }

    /// <summary>Frames <paramref name="framed"/> where it is now, or hides the outline when null.</summary>
    public void Show(GameObject? framed)
    {
        target = framed;
        if (framed == null)
        {
            gameObject.SetActive(false);
            return;
        }
        var canvas = gameObject.parent!;
        var half = framed.size / 2f;
        var offset = new Vector2((0.5f - framed.pivot.X) * framed.size.X, (0.5f - framed.pivot.Y) * framed.size.Y);
        var low = ToCanvas(canvas, framed, offset - half);
        var high = ToCanvas(canvas, framed, offset + half);
        var min = Vector2.Min(low, high) - Vector2.One * SceneLayout.OUTLINE_MARGIN;
        var max = Vector2.Max(low, high) + Vector2.One * SceneLayout.OUTLINE_MARGIN;
        var centre = (min + max) / 2f;
        var size = max - min;
        var thick = SceneLayout.OUTLINE_THICKNESS;
        gameObject.localPosition = new Vector3(centre, 0f);
        gameObject.size = size;
        Place(edges[0], new Vector2(0f, (size.Y - thick) / 2f), new Vector2(size.X, thick));
        Place(edges[1], new Vector2(0f, -(size.Y - thick) / 2f), new Vector2(size.X, thick));
        Place(edges[2], new Vector2(-(size.X - thick) / 2f, 0f), new Vector2(thick, size.Y));
        Place(edges[3], new Vector2((size.X - thick) / 2f, 0f), new Vector2(thick, size.Y));
        // Over whatever was drawn into the canvas since (effects, popups).
        gameObject.SetAsLastSibling();
        gameObject.SetActive(true);
    }

    private static Vector2 ToCanvas(GameObject canvas, GameObject framed, Vector2 local)
    {
        var point = canvas.InverseTransformPoint(framed.TransformPoint(new Vector3(local, 0f)));
        return new Vector2(point.X, point.Y);
    }

    private static void Place(GameObject edge, Vector2 position, Vector2 size)
    {
        edge.localPosition = new Vector3(position, 0f);
        edge.size = size;
    }
}
