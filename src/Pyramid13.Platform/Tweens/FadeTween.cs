/*
 * Moves a fade group's alpha from its value when the delay has passed to the target. The
 * interpolation is unclamped, so an OutBack ease carries alpha past the target before it settles.
 */
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Platform.Tweens;

/// <summary>Changes a fade group's opacity to a target.</summary>
public sealed class FadeTween : Tween
{
    private readonly FadeGroup group;
    private readonly float to;
    private float from;

    public FadeTween(FadeGroup group, float to, float duration) : base(group, duration)
    {
        this.group = group;
        this.to = to;
    }

    protected override void Begin() => from = group.alpha;

    protected override void Apply(float progress) => group.alpha = from + (to - from) * Eased(progress);
}
