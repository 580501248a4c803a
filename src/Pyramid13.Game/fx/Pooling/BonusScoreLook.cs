using System.Numerics;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Fx;

/// <summary>The floating bonus number: a gold label with two slightly offset copies over it for heavier strokes.</summary>
public static class BonusScoreLook
{
    public const float WIDTH = 260f;
    public const float HEIGHT = 60f;
    public const float FONT_SIZE = 40f;
    public const float STROKE_OFFSET = 1.5f;
    public static readonly Color goldColor = Color.FromHex("#FFD24A");

    private const float HALF = 0.5f;

    public static GameObject Build(Scene scene, string name)
    {
        var size = new Vector2(WIDTH, HEIGHT);
        var root = EffectTemplates.LayoutRoot(scene, name, size);
        var label = root.AddComponent<Text>();
        label.fontSize = FONT_SIZE;
        label.color = goldColor;
        label.raycastTarget = false;
        Stroke(root, new Vector3(STROKE_OFFSET, 0f, 0f), size);
        Stroke(root, new Vector3(STROKE_OFFSET * HALF, STROKE_OFFSET * HALF, 0f), size);
        root.AddComponent<FloatingBonus>();
        return root;
    }

    private static void Stroke(GameObject root, Vector3 offset, Vector2 size)
    {
        var stroke = SceneParts.Label("Stroke", root, offset, size, "", FONT_SIZE, goldColor);
        stroke.raycastTarget = false;
    }
}
