using System.Numerics;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Fx;

/// <summary>
/// The marker effects, drawn in layout units. Children are drawn over their parent, so the card markers are
/// frames of thin bars around the card's edge, never a filled rectangle over its face. No part takes clicks.
/// </summary>
public static class MarkerLooks
{
    public const string PULSE_CHILD = "Pulse";

    public const float SELECTION_RIM = 5f;
    public const float SELECTION_GLOW = 6f;
    public const float SELECTION_INNER_LINE = 2f;
    public const float SELECTION_PERIOD = 1.6f;
    public const float SELECTION_MIN_ALPHA = 0.65f;
    public const float SELECTION_BREATHS = 1f;
    public static readonly Color selectionRimColor = Color.FromHex("#F5C542F2");
    public static readonly Color selectionGlowColor = Color.FromHex("#FFD36A4D");
    public static readonly Color selectionLineColor = Color.FromHex("#FFF4D29A");

    public const float HINT_GAP = 2f;
    public const float HINT_RIM = 7f;
    public const float HINT_BRACKET_LENGTH = 26f;
    public const float HINT_BRACKET_THICKNESS = 4f;
    /// <summary>A hint's marks swell in over this long and then hold still for as long as the hint shows.</summary>
    public const float HINT_SWELL_SECONDS = 0.3f;
    public const float HINT_MIN_ALPHA = 0.35f;
    public const float HINT_GROW = 0.035f;
    public static readonly Color hintRimColor = Color.FromHex("#39E6FF73");
    public static readonly Color hintBracketColor = Color.FromHex("#E8FDFFFF");

    /// <summary>As long as a hint shows.</summary>
    public const float HINT_MARKER_LIFE = Board.HintController.HINT_SHOW_SECONDS;

    public const float DRAW_CONTROL_SIZE = 90f;
    public const int DRAW_RING_DOTS = 16;
    public const float DRAW_RING_RADIUS = 54f;
    public const float DRAW_DOT_SIZE = 9f;
    public const float DRAW_HALO_SIZE = 17f;
    public const float DRAW_MIN_ALPHA = 0.4f;
    public const float DRAW_GROW = 0.06f;
    public const float DRAW_SPIN = 45f;
    public static readonly Color drawDotColor = Color.FromHex("#DFFBFFFF");
    public static readonly Color drawHaloColor = Color.FromHex("#39E6FF40");

    private const float HALF = 0.5f;
    private const float FULL_TURN = 2f * MathF.PI;

    /// <summary>A warm gold rim hugging the outside of the card, a soft glow beyond it and a fine light line just inside.</summary>
    public static GameObject SelectionMark(Scene scene, string name)
    {
        var (root, pulse) = Root(scene, name, SceneLayout.cardSize);
        var card = SceneLayout.cardSize;
        var rimOuter = card + new Vector2(2f * SELECTION_RIM);
        AddFrame(pulse, "Glow", rimOuter, SELECTION_GLOW, selectionGlowColor);
        AddFrame(pulse, "Rim", card, SELECTION_RIM, selectionRimColor);
        AddFrame(pulse, "Line", card - new Vector2(2f * SELECTION_INNER_LINE), SELECTION_INNER_LINE, selectionLineColor, SceneLayout.CARD_CORNER);
        var glow = pulse.AddComponent<GlowPulse>();
        glow.period = SELECTION_PERIOD;
        glow.minAlpha = SELECTION_MIN_ALPHA;
        glow.breaths = SELECTION_BREATHS;
        return root;
    }

    /// <summary>A cyan rim with bright white corner brackets that swells in from faint and a little small.</summary>
    public static GameObject HintMarker(Scene scene, string name)
    {
        var (root, pulse) = Root(scene, name, SceneLayout.cardSize);
        var inner = SceneLayout.cardSize + new Vector2(2f * HINT_GAP);
        AddFrame(pulse, "Rim", inner, HINT_RIM, hintRimColor);
        AddCornerBrackets(pulse, inner, HINT_BRACKET_LENGTH, HINT_BRACKET_THICKNESS, hintBracketColor);
        var glow = SwellsIn(pulse);
        glow.minAlpha = HINT_MIN_ALPHA;
        glow.scaleAmplitude = HINT_GROW;
        ReturnsItself(root);
        return root;
    }

    /// <summary>A ring of glowing dots around the draw control that turns a little as it swells in.</summary>
    public static GameObject DrawHintMarker(Scene scene, string name)
    {
        var (root, pulse) = Root(scene, name, new Vector2(DRAW_CONTROL_SIZE));
        AddRing(pulse, "Halo", DRAW_HALO_SIZE, drawHaloColor);
        AddRing(pulse, "Dot", DRAW_DOT_SIZE, drawDotColor);
        var glow = SwellsIn(pulse);
        glow.minAlpha = DRAW_MIN_ALPHA;
        glow.scaleAmplitude = DRAW_GROW;
        glow.spinDegreesPerSecond = DRAW_SPIN;
        ReturnsItself(root);
        return root;
    }

    /// <summary>
    /// Half a breath from the quietest point, then still: the eye is drawn by the motion, and a mark that
    /// kept breathing would cost a redraw twenty times a second for the whole hint.
    /// </summary>
    private static GlowPulse SwellsIn(GameObject pulse)
    {
        var glow = pulse.AddComponent<GlowPulse>();
        glow.period = 2f * HINT_SWELL_SECONDS;
        glow.startPhase = HALF;
        glow.breaths = HALF;
        return glow;
    }

    /// <summary>Hint markers go back to the pool by themselves once the hint's time is up.</summary>
    private static void ReturnsItself(GameObject root) => root.AddComponent<SelfDespawner>().duration = HINT_MARKER_LIFE;

    /// <summary>
    /// A root at layout scale, so it keeps unit scale under anything placed in layout units, and the child
    /// that pulses (the root's own scale is left to the pool's re-parenting).
    /// </summary>
    private static (GameObject root, GameObject pulse) Root(Scene scene, string name, Vector2 size)
    {
        var root = EffectTemplates.LayoutRoot(scene, name, size);
        var pulse = new GameObject(PULSE_CHILD, root) { size = size };
        return (root, pulse);
    }

    /// <summary>
    /// Four bars framing a rectangle of <paramref name="inner"/> size from the outside; a corner inset
    /// shortens them so they stay clear of rounded card corners.
    /// </summary>
    public static void AddFrame(GameObject parent, string name, Vector2 inner, float thickness, Color color, float cornerInset = 0f)
    {
        var halfWidth = inner.X * HALF;
        var halfHeight = inner.Y * HALF;
        var across = inner.X + 2f * (thickness - cornerInset);
        var down = inner.Y - 2f * cornerInset;
        Bar(parent, name + "Top", new Vector2(0f, halfHeight + thickness * HALF), new Vector2(across, thickness), color);
        Bar(parent, name + "Bottom", new Vector2(0f, -halfHeight - thickness * HALF), new Vector2(across, thickness), color);
        Bar(parent, name + "Left", new Vector2(-halfWidth - thickness * HALF, 0f), new Vector2(thickness, down), color);
        Bar(parent, name + "Right", new Vector2(halfWidth + thickness * HALF, 0f), new Vector2(thickness, down), color);
    }

    private static void AddCornerBrackets(GameObject parent, Vector2 inner, float length, float thickness, Color color)
    {
        var halfWidth = inner.X * HALF;
        var halfHeight = inner.Y * HALF;
        foreach (var sx in new[] { -1f, 1f })
        {
            foreach (var sy in new[] { -1f, 1f })
            {
                Bar(parent, "BracketAcross", new Vector2(sx * (halfWidth + thickness - length * HALF), sy * (halfHeight + thickness * HALF)),
                    new Vector2(length, thickness), color);
                Bar(parent, "BracketDown", new Vector2(sx * (halfWidth + thickness * HALF), sy * (halfHeight + thickness - length * HALF)),
                    new Vector2(thickness, length), color);
            }
        }
    }

    private static void AddRing(GameObject parent, string name, float dotSize, Color color)
    {
        for (var i = 0; i < DRAW_RING_DOTS; i++)
        {
            var angle = FULL_TURN * i / DRAW_RING_DOTS;
            var dot = Bar(parent, name, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * DRAW_RING_RADIUS, new Vector2(dotSize), color);
            dot.cornerRadius = dotSize * HALF;
        }
    }

    private static Image Bar(GameObject parent, string name, Vector2 centre, Vector2 size, Color color)
    {
        var image = SceneParts.Filled(name, parent, new Vector3(centre, 0f), size, color, Math.Min(size.X, size.Y) * HALF);
        image.raycastTarget = false;
        return image;
    }
}
