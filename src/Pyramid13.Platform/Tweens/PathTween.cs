using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Tweens;

/// <summary>
/// Moves an object's world position from where it is through waypoints along straight segments. The eased
/// progress is taken of the polyline's length, so without an ease the object moves at constant speed.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly GameObject mover;
    private readonly Vector3[] points;
    private readonly float[] lengthUpTo;

    public PathTween(GameObject mover, IReadOnlyList<Vector3> waypoints, float duration) : base(mover, duration)
    {
        if (waypoints.Count == 0)
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        this.mover = mover;
        points = new Vector3[waypoints.Count + 1];
        for (var i = 0; i < waypoints.Count; i++)
            points[i + 1] = waypoints[i];
        lengthUpTo = new float[points.Length];
    }

    public float totalLength => lengthUpTo[^1];

    protected override void Begin()
    {
        points[0] = mover.position;
        for (var i = 1; i < points.Length; i++)
            lengthUpTo[i] = lengthUpTo[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    protected override void Apply(float progress) => mover.position = PointAt(Eased(progress) * totalLength);

    private Vector3 PointAt(float distance)
    {
        for (var i = 1; i < points.Length; i++)
        {
            if (distance > lengthUpTo[i] && i < points.Length - 1)
                continue;
            var segment = lengthUpTo[i] - lengthUpTo[i - 1];
            var along = segment <= 0f ? 1f : Math.Clamp((distance - lengthUpTo[i - 1]) / segment, 0f, 1f);
            return Vector3.Lerp(points[i - 1], points[i], along);
        }
        return points[^1];
    }
}
