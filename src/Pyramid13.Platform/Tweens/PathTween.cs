using System.Numerics;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Platform.Tweens;

/// <summary>
/// Moves an object's world position from where it is through waypoints along straight segments. The eased
/// progress is taken of the polyline's length, so without an ease the object moves at constant speed.
/// </summary>
public sealed class PathTween : Tween, IMovingTween
{
    private readonly GameObject mover;
    private Vector3[] points;
    private float[] lengthUpTo;
    // A retargeted path starts where the object was at that moment, at this eased progress.
    private float startEased;
    private float lastEased;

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
        Measure();
    }

    protected override void Apply(float progress)
    {
        lastEased = Eased(progress);
        mover.position = PointAt(ShareOfPath(lastEased) * totalLength);
    }

    /// <summary>
    /// The rest of the path bends towards <paramref name="end"/>: each waypoint still ahead moves by its share
    /// of the distance left, so the object goes on from where it is and the last point is the new end.
    /// </summary>
    public void Retarget(Vector3 end)
    {
        if (!isStarted)
        {
            points[^1] = end;
            return;
        }
        if (lastEased >= 1f)
            return;
        var travelled = ShareOfPath(lastEased) * totalLength;
        var left = totalLength - travelled;
        var shift = end - points[^1];
        var bent = new List<Vector3>(points.Length + 1) { mover.position };
        for (var i = 1; i < points.Length; i++)
        {
            if (lengthUpTo[i] <= travelled)
                continue;
            var share = left <= 0f ? 1f : (lengthUpTo[i] - travelled) / left;
            bent.Add(points[i] + shift * share);
        }
        if (bent.Count == 1)
            bent.Add(end);
        bent[^1] = end;
        points = bent.ToArray();
        lengthUpTo = new float[points.Length];
        Measure();
        startEased = lastEased;
    }

    private float ShareOfPath(float eased) => startEased >= 1f ? 1f : (eased - startEased) / (1f - startEased);

    private void Measure()
    {
        for (var i = 1; i < points.Length; i++)
            lengthUpTo[i] = lengthUpTo[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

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
