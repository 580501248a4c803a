using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Widgets;

/// <summary>
/// Opacity and two input switches for an object and everything beneath it: opacities multiply down the tree;
/// <see cref="blocksPointer"/> off anywhere above lets clicks pass through to what lies below, and
/// <see cref="interactable"/> off anywhere above keeps the pointer stopped here but lets no handler beneath react.
/// </summary>
public sealed class FadeGroup : Component
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the graphics beneath can be hit at all; off, they are passed over as if not drawn.</summary>
    public bool blocksPointer { get; set; } = true;

    /// <summary>Whether the handlers beneath react to a click that hits them; off, such a click is swallowed.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Both switches at once: on, clicks are hit and handled; off, they pass through.</summary>
    public bool inputEnabled
    {
        get => blocksPointer && interactable;
        set => blocksPointer = interactable = value;
    }

    /// <summary>Whether input reaches <paramref name="target"/>: no fade group on it or above it lets clicks through or swallows them.</summary>
    public static bool InputReaches(GameObject target) => All(target, group => group.inputEnabled);

    /// <summary>Whether the handlers on <paramref name="target"/> may react: no fade group on it or above it has interaction off.</summary>
    public static bool IsInteractable(GameObject target) => All(target, group => group.interactable);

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

    private static bool All(GameObject target, Func<FadeGroup, bool> open)
    {
        for (var node = target; node != null; node = node.parent)
        {
            var group = node.GetComponent<FadeGroup>();
            if (group != null && group.enabled && !open(group))
                return false;
        }
        return true;
    }
}
