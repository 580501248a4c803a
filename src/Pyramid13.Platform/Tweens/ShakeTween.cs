using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Tweens;

/// <summary>
/// Shakes an object's local position about where it stood: a sine swing along <c>strength</c> with
/// <c>vibrato</c> swings per second (at least one in all), optionally fading out, ending back at the start.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly GameObject shaken;
    private readonly Vector3 strength;
    private readonly float swings;
    private readonly bool fadeOut;
    private Vector3 rest;

    public ShakeTween(GameObject shaken, float duration, Vector3 strength, int vibrato, bool fadeOut) : base(shaken, duration)
    {
        this.shaken = shaken;
        this.strength = strength;
        this.fadeOut = fadeOut;
        swings = Math.Max(1f, vibrato * duration);
        SetEase(Ease.Linear);
    }

    protected override void Begin() => rest = shaken.localPosition;

    protected override void Apply(float progress)
    {
        if (progress >= 1f)
        {
            shaken.localPosition = rest;
            return;
        }
        var amplitude = fadeOut ? 1f - progress : 1f;
        var wave = MathF.Sin(2f * MathF.PI * swings * Eased(progress));
        shaken.localPosition = rest + strength * (amplitude * wave);
    }
}
