using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The keyboard's focus: one of the objects a click could reach now (free cards and the controls a click
/// would land on), moved by direction to the nearest such object that way, and clicked at its centre through
/// the same path as the mouse. A focused object that can no longer be reached loses its outline.
/// </summary>
public sealed class KeyboardFocus : Component
{
    /// <summary>How much a step sideways counts against a candidate, beside a step in the asked direction.</summary>
    public const float SIDEWAYS_WEIGHT = 2f;

    public TargetOutline? outline;

    private Vector2? lastPosition;

    public GameObject? focused { get; private set; }

    /// <summary>Every object a click could reach now, each at most once.</summary>
    public static List<GameObject> Reachable(Scene scene) =>
        scene.FindObjectsOfType<IPointerClickHandler>()
            .OfType<Component>()
            .Select(handler => handler.gameObject)
            .Distinct()
            .Where(IsFocusable)
            .ToList();

    /// <summary>A card only while the rules let it be taken; anything else while a click would reach it.</summary>
    public static bool IsFocusable(GameObject target)
    {
        if (target.isDestroyed || !PointerRouter.IsReachable(target))
            return false;
        var card = target.GetComponent<Card>();
        return card == null || card.IsFreeToPlay();
    }

    /// <summary>Moves to the nearest reachable object in <paramref name="direction"/> (x right, y up); the first move picks the top left one.</summary>
    public void Move(Vector2 direction)
    {
        var candidates = Reachable(gameObject.scene);
        if (candidates.Count == 0)
        {
            Focus(null);
            return;
        }
        var from = focused != null && IsFocusable(focused) ? PointerRouter.CentreOf(focused) : lastPosition;
        if (from is not { } origin)
        {
            Focus(candidates.OrderByDescending(c => PointerRouter.CentreOf(c).Y).ThenBy(c => PointerRouter.CentreOf(c).X).First());
            return;
        }
        var best = NearestThatWay(candidates, origin, focused, direction);
        // Nothing that way: a focus that was lost comes back on the nearest reachable object; one that stands stays.
        if (best == null && (focused == null || !IsFocusable(focused)))
            best = candidates.OrderBy(c => Vector2.DistanceSquared(PointerRouter.CentreOf(c), origin)).First();
        if (best != null)
            Focus(best);
    }

    /// <summary>
    /// Where a step in <paramref name="direction"/> from <paramref name="origin"/> goes among
    /// <paramref name="candidates"/>, leaving out <paramref name="standing"/>: the nearest one that way, a step
    /// sideways counting <see cref="SIDEWAYS_WEIGHT"/> times; null when none lies that way.
    /// </summary>
    public static GameObject? NearestThatWay(IEnumerable<GameObject> candidates, Vector2 origin, GameObject? standing, Vector2 direction)
    {
        var side = new Vector2(-direction.Y, direction.X);
        GameObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (candidate == standing)
                continue;
            var delta = PointerRouter.CentreOf(candidate) - origin;
            var along = Vector2.Dot(delta, direction);
            if (along <= 0f)
                continue;
            var score = along + SIDEWAYS_WEIGHT * MathF.Abs(Vector2.Dot(delta, side));
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>Clicks the focused object as the mouse would, when a click still reaches it.</summary>
    public void ClickFocused()
    {
        if (focused != null && IsFocusable(focused))
            host.ClickAt(PointerRouter.CentreOf(focused));
    }

    protected override void OnFrame()
    {
        if (focused == null)
            return;
        if (IsFocusable(focused))
        {
            lastPosition = PointerRouter.CentreOf(focused);
            outline?.Show(focused);
        }
        else
        {
            outline?.Show(null);
        }
    }

    /// <summary>A new deal starts with no focus shown.</summary>
    public void ResetState() => Focus(null);

    private void Focus(GameObject? target)
    {
        focused = target;
        if (target != null)
            lastPosition = PointerRouter.CentreOf(target);
        outline?.Show(target);
    }
}
