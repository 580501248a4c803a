using System.Numerics;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Fx;

/// <summary>The six pooled effect templates, their names and the pool list the game scene uses.</summary>
public static class EffectTemplates
{
    public const string SELECTION_MARK = "SelectionMark";
    public const string HINT_MARKER = "HintMarker";
    public const string DRAW_HINT_MARKER = "DrawHintMarker";
    public const string CLEAN_EFFECT = "eff_clean";
    public const string BONUS_SCORE = "BonusScore";
    public const string SOULS_ESCAPE = "CFXM2_SoulsEscape";

    public const string POOLING_OBJECT = "PoolingSystem";

    public const int SELECTION_MARK_AMOUNT = 2;
    public const int HINT_MARKER_AMOUNT = 2;
    public const int DRAW_HINT_MARKER_AMOUNT = 1;
    public const int CLEAN_EFFECT_AMOUNT = 2;
    public const int BONUS_SCORE_AMOUNT = 2;
    public const int SOULS_ESCAPE_AMOUNT = 4;

    /// <summary>How many sparks a row clear should ask for with <see cref="PoolingSystem.PlayEffect"/>.</summary>
    public const int CLEAN_BURST_PARTICLES = 40;

    public static readonly Template selectionMark = new(SELECTION_MARK, scene => MarkerLooks.SelectionMark(scene, SELECTION_MARK));
    public static readonly Template hintMarker = new(HINT_MARKER, scene => MarkerLooks.HintMarker(scene, HINT_MARKER));
    public static readonly Template drawHintMarker = new(DRAW_HINT_MARKER, scene => MarkerLooks.DrawHintMarker(scene, DRAW_HINT_MARKER));
    public static readonly Template cleanEffect = new(CLEAN_EFFECT, scene => ParticleLooks.CleanBurst(scene, CLEAN_EFFECT));
    public static readonly Template bonusScore = new(BONUS_SCORE, scene => BonusScoreLook.Build(scene, BONUS_SCORE));
    public static readonly Template soulsEscape = new(SOULS_ESCAPE, scene => ParticleLooks.SoulsEscape(scene, SOULS_ESCAPE));

    public static IReadOnlyList<Template> CreateAll() =>
        new[] { selectionMark, hintMarker, drawHintMarker, cleanEffect, bonusScore, soulsEscape };

    public static void Register(ResourceStore resources)
    {
        foreach (var template in CreateAll())
            resources.RegisterTemplate(template);
    }

    /// <summary>
    /// The game scene's pools. Markers given a parent wait there (inactive, centred on it); the rest wait
    /// under the pooling object.
    /// </summary>
    public static List<PoolingItems> DefaultPoolList(GameObject? selectionParent = null, GameObject? hintParent = null, GameObject? drawHintParent = null) => new()
    {
        new PoolingItems(selectionMark, SELECTION_MARK_AMOUNT, selectionParent),
        new PoolingItems(hintMarker, HINT_MARKER_AMOUNT, hintParent),
        new PoolingItems(drawHintMarker, DRAW_HINT_MARKER_AMOUNT, drawHintParent),
        new PoolingItems(cleanEffect, CLEAN_EFFECT_AMOUNT),
        new PoolingItems(bonusScore, BONUS_SCORE_AMOUNT),
        new PoolingItems(soulsEscape, SOULS_ESCAPE_AMOUNT),
    };

    /// <summary>
    /// Adds the pooling object as the last child of <paramref name="parent"/> (the scene's canvas, so
    /// effects waiting there draw over the board) with the default pools.
    /// </summary>
    public static PoolingSystem CreatePoolingSystem(GameObject parent, GameObject? selectionParent = null, GameObject? hintParent = null, GameObject? drawHintParent = null)
    {
        var pooling = new GameObject(POOLING_OBJECT, parent).AddComponent<PoolingSystem>();
        pooling.poolingItems = DefaultPoolList(selectionParent, hintParent, drawHintParent);
        return pooling;
    }

    /// <summary>
    /// A template root scaled from layout units to world units: as a root it shows at layout size, and
    /// re-parented under layout-unit objects with the world position kept it comes out at unit scale.
    /// </summary>
    internal static GameObject LayoutRoot(Scene scene, string name, Vector2 size) => new(scene, name)
    {
        size = size,
        localScale = new Vector3(SceneLayout.WORLD_PER_LAYOUT_UNIT, SceneLayout.WORLD_PER_LAYOUT_UNIT, 1f),
    };
}
