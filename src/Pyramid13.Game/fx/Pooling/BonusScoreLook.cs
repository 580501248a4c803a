/*
 * Builds the pooled object for a row's bonus number: one root carries the label, the motion and
 * the timer, and BonusScore writes the points into the label at each showing.
 */
using System.Numerics;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Fx;

/// <summary>The floating bonus number: a bold gold label that rises and fades over its whole life.</summary>
public static class BonusScoreLook
{
    public const float WIDTH = 260f;
    public const float HEIGHT = 60f;
    public const float FONT_SIZE = 40f;
    public static readonly Color goldColor = Color.FromHex("#FFD24A");

    public static GameObject Build(Scene scene, string name)
    {
        var size = new Vector2(WIDTH, HEIGHT);
        var root = EffectTemplates.LayoutRoot(scene, name, size);
        var label = root.AddComponent<Text>();
        label.fontSize = FONT_SIZE;
        label.color = goldColor;
        label.raycastTarget = false;
        label.bold = true;
        // Shares the 2 seconds after which BonusScore returns the number to the pool; a longer
        // duration would be cut off before the fade ends.
        root.AddComponent<FloatingBonus>().duration = BonusScore.HIDE_SECONDS;
        root.AddComponent<BonusScore>().txtBonusScore = label;
        return root;
    }
}
