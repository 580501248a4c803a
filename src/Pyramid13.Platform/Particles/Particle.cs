/*
 * Works out a particle's size and color from its age on each read, so raising age is enough to
 * shrink and fade it.
 */
using System.Numerics;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Platform.Particles;

/// <summary>One live particle, in the emitter's local units.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float endSize;
    public Color startColor;
    public Color endColor;

    /// <summary>
    /// A lifetime of zero or less reads as finished, which avoids dividing by zero; age 0.3 of
    /// lifetime 0.6 gives 0.5.
    /// </summary>
    public readonly float life => lifetime <= 0f ? 1f : Math.Clamp(age / lifetime, 0f, 1f);
    public readonly float size => startSize + (endSize - startSize) * life;
    public readonly Color color => Color.Lerp(startColor, endColor, life);
}
