using System.Numerics;

namespace Pyramid13.Game.Zones;

/// <summary>The cubic Bézier curve behind a removed card's arc.</summary>
public static class SimpleBezierPath
{
    /// <summary>p0·a³ + p1·3a²t + p2·3at² + p3·t³ with a = 1 − t.</summary>
    public static Vector3 getPoint(IReadOnlyList<Vector3> p, float t)
    {
        var a = 1f - t;
        return p[0] * (a * a * a) + p[1] * (3f * a * a * t) + p[2] * (3f * a * t * t) + p[3] * (t * t * t);
    }

    /// <summary>
    /// Appends points at t = 0, 1/step, 2/step, … while t ≤ 1, summing in single precision: with step 10 the
    /// sum passes 1 after ten steps, so ten points are added and the end point is not among them.
    /// </summary>
    public static void getPathVector(List<Vector3> path, IReadOnlyList<Vector3> p, float step)
    {
        var increment = 1f / step;
        for (var t = 0f; t <= 1f; t += increment)
            path.Add(getPoint(p, t));
    }
}
