using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Widgets;

/// <summary>
/// Opacity and an input switch for an object and everything beneath it: opacities multiply down the tree,
/// and a switch that is off anywhere above lets pointer clicks pass through to what lies below.
/// </summary>
public sealed class FadeGroup : Component
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    public bool inputEnabled { get; set; } = true;

    /// <summary>Whether input reaches <paramref name="target"/>: no fade group on it or above it has input off.</summary>
    public static bool InputReaches(GameObject target)
    {
        for (var node = target; node != null; node = node.parent)
        {
            var group = node.GetComponent<FadeGroup>();
            if (group != null && group.enabled && !group.inputEnabled)
                return false;
        }
        return true;
    }

    /// <summary>The product of the opacities of the fade groups on <paramref name="target"/> and above it.</summary>
    public static float EffectiveAlpha(GameObject target)
    {
        var result = 1f;
        for (var node = target; node != null; node = node.parent)
        {
            var group = node.GetComponent<FadeGroup>();
            if (group != null && group.enabled)
                result *= group.alpha;
        }
        return result;
    }
}
