using System.Numerics;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;
using Image = Pyramid13.Platform.Widgets.Image;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Which objects need not be drawn because the next sibling hides them whole: a card lying exactly under
/// an opaque card of the same shape and shadow, as in a stock of face-down cards. Needs no window.
/// </summary>
public static class HiddenCards
{
    /// <summary>Screen rectangles this close, in pixels, count as the same.</summary>
    public const float SAME_PLACE_PIXELS = 0.01f;

    /// <summary>The opacity an object's own fade group gives it and its children.</summary>
    public static float OwnAlpha(GameObject node)
    {
        var group = node.GetComponent<FadeGroup>();
        return group != null && group.enabled ? group.alpha : 1f;
    }

    /// <summary>
    /// True when <paramref name="lower"/> is a plain picture lying exactly under <paramref name="upper"/>, an
    /// opaque picture of the same shape and shadow, both under a parent drawn at <paramref name="alpha"/>:
    /// nothing of it can show except through the corners, where the upper one's own edge lies.
    /// </summary>
    public static bool IsHiddenBy(GameObject lower, GameObject upper, float alpha, ScreenMapping mapping)
    {
        if (!lower.activeInHierarchy || !upper.activeInHierarchy || HasShownChild(lower))
            return false;
        var below = lower.GetComponent<Image>();
        var above = upper.GetComponent<Image>();
        if (below == null || above == null || !below.enabled || !above.enabled || below.picture == null || above.picture == null)
            return false;
        if (lower.GetComponent<Text>() is { enabled: true } || lower.GetComponent<ParticleEmitter>() is { enabled: true })
            return false;
        if (above.color.a * alpha * OwnAlpha(upper) < 1f || below.color.a < 1f || OwnAlpha(lower) < 1f)
            return false;
        if (below.cornerRadius != above.cornerRadius || below.shadowColor != above.shadowColor
            || below.shadowOffset != above.shadowOffset || below.shadowSpread != above.shadowSpread)
            return false;
        var a = mapping.Place(lower);
        var b = mapping.Place(upper);
        return Vector2.DistanceSquared(a.Centre, b.Centre) < SAME_PLACE_PIXELS
            && Vector2.DistanceSquared(a.Size, b.Size) < SAME_PLACE_PIXELS
            && MathF.Abs(a.Rotation - b.Rotation) < SAME_PLACE_PIXELS;
    }

    /// <summary>
    /// Whether the sibling drawn just before <paramref name="node"/> is drawn can hang on it: that
    /// sibling is a plain picture, which the node may hide.
    /// </summary>
    public static bool MayHideThePrevious(GameObject node)
    {
        var siblings = node.parent?.children;
        if (siblings == null)
            return false;
        var place = node.GetSiblingIndex();
        if (place <= 0)
            return false;
        var previous = siblings[place - 1];
        return previous.activeInHierarchy && !HasShownChild(previous) && previous.GetComponent<Image>() is { enabled: true, picture: not null };
    }

    private static bool HasShownChild(GameObject node)
    {
        var children = node.children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].activeInHierarchy)
                return true;
        return false;
    }
}
