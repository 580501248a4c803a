using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Tweens;

/// <summary>
/// Turns an object's world rotation to target Euler angles, each axis the short way: from the current
/// angle (0 to 360), a target above 360 is first taken modulo 360, and a change larger than 180 degrees
/// goes round the other way. From 0 towards −720 the change is −360: one full clockwise turn.
/// </summary>
public sealed class RotateTween : Tween
{
    private readonly GameObject turner;
    private readonly Vector3 to;
    private Vector3 from;
    private Vector3 change;

    public RotateTween(GameObject turner, Vector3 to, float duration) : base(turner, duration)
    {
        this.turner = turner;
        this.to = to;
    }

    public static float ShortestChange(float current, float target)
    {
        if (target > 360f)
            target %= 360f;
        var change = target - current;
        if (Math.Abs(change) > 180f)
            change = change > 0f ? -(360f - Math.Abs(change)) : 360f - Math.Abs(change);
        return change;
    }

    protected override void Begin()
    {
        from = turner.eulerAngles;
        change = new Vector3(ShortestChange(from.X, to.X), ShortestChange(from.Y, to.Y), ShortestChange(from.Z, to.Z));
    }

    protected override void Apply(float progress) => turner.eulerAngles = from + change * Eased(progress);
}
