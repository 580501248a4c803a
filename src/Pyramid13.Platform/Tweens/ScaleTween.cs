/*
 * Interpolates an object's local scale from its value when the delay has passed to the target.
 * Vector3.Lerp takes the eased progress, and the final Apply(1) from Tween lands on the target
 * scale.
 */
using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Tweens;

/// <summary>Scales an object's local scale to a target.</summary>
public sealed class ScaleTween : Tween
{
    private readonly GameObject scaled;
    private readonly Vector3 to;
    private Vector3 from;

    public ScaleTween(GameObject scaled, Vector3 to, float duration) : base(scaled, duration)
    {
        this.scaled = scaled;
        this.to = to;
    }

    protected override void Begin() => from = scaled.localScale;

    protected override void Apply(float progress) => scaled.localScale = Vector3.Lerp(from, to, Eased(progress));
}
