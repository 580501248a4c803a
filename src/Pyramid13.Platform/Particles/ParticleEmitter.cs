using System.Numerics;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Platform.Particles;

/// <summary>
/// A small particle effect: round soft dots that fly out from the object, slow down, shrink and fade.
/// It advances with the game clock, or only through <see cref="Advance"/> when <see cref="advancesItself"/>
/// is off. Bursts come from <see cref="Emit"/>; <see cref="ratePerSecond"/> adds a steady stream.
/// Particles live in the emitter's local units, or, with <see cref="worldSpace"/>, at world positions, so
/// they stay where they were let go while the emitter moves on (a trail). Sizes are in local units either way.
/// Its random numbers come from a fixed seed, so runs repeat exactly.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const int DEFAULT_SEED = 1313;
    private readonly List<Particle> live = new();
    private Random random = new(DEFAULT_SEED);
    private float streamOwed;

    public int maxParticles { get; set; } = 200;
    public float lifetime { get; set; } = 0.6f;
    public float lifetimeJitter { get; set; } = 0.2f;
    public float minSpeed { get; set; } = 50f;
    public float maxSpeed { get; set; } = 150f;

    /// <summary>Direction of emission in degrees (0 = right, 90 = up) and the spread around it.</summary>
    public float direction { get; set; } = 90f;
    public float spread { get; set; } = 360f;

    /// <summary>Radius of the disc the particles start from.</summary>
    public float emitRadius { get; set; }

    /// <summary>The disc slides along a horizontal line this long, centred on the emitter: a band for rain.</summary>
    public float emitWidth { get; set; }

    public Vector2 gravity { get; set; }

    /// <summary>Share of speed lost per second (0 keeps it, 1 stops it within about a second).</summary>
    public float drag { get; set; } = 1f;

    public float startSize { get; set; } = 12f;
    public float endSize { get; set; } = 2f;
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);
    public float ratePerSecond { get; set; }
    public bool advancesItself { get; set; } = true;

    /// <summary>Particles keep world positions (in world units) instead of following the emitter.</summary>
    public bool worldSpace { get; set; }

    /// <summary>Additive blending makes overlapping particles glow.</summary>
    public bool additive { get; set; } = true;

    public IReadOnlyList<Particle> particles => live;
    public int particleCount => live.Count;

    public void Reseed(int seed) => random = new Random(seed);

    public void Emit(int count)
    {
        for (var i = 0; i < count && live.Count < maxParticles; i++)
            live.Add(NewParticle());
    }

    public void Clear()
    {
        live.Clear();
        streamOwed = 0f;
    }

    /// <summary>Moves the effect on by <paramref name="seconds"/> without restarting it.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f)
            return;
        if (ratePerSecond > 0f)
        {
            streamOwed += ratePerSecond * seconds;
            var whole = (int)streamOwed;
            streamOwed -= whole;
            Emit(whole);
        }
        var keep = Math.Max(0f, 1f - drag * seconds);
        var unitsToSpace = SpaceScale();
        for (var i = live.Count - 1; i >= 0; i--)
        {
            var particle = live[i];
            particle.age += seconds;
            if (particle.age >= particle.lifetime)
            {
                live.RemoveAt(i);
                continue;
            }
            particle.velocity = (particle.velocity + gravity * unitsToSpace * seconds) * keep;
            particle.position += particle.velocity * seconds;
            live[i] = particle;
        }
    }

    protected override void OnHidden() => Clear();

    // Local units per unit of the space the particles move in: 1 locally, the object's scale in the world.
    private float SpaceScale() => worldSpace ? Math.Abs(gameObject.lossyScale.X) : 1f;

    protected override void OnFrame()
    {
        if (advancesItself)
            Advance(time.deltaTime);
    }

    private Particle NewParticle()
    {
        var angle = (direction + (float)(random.NextDouble() - 0.5) * spread) * MathF.PI / 180f;
        var speed = minSpeed + (maxSpeed - minSpeed) * (float)random.NextDouble();
        var startAngle = (float)(random.NextDouble() * Math.PI * 2);
        var startDistance = emitRadius * MathF.Sqrt((float)random.NextDouble());
        var start = new Vector2(MathF.Cos(startAngle), MathF.Sin(startAngle)) * startDistance;
        if (emitWidth > 0f)
            start.X += ((float)random.NextDouble() - 0.5f) * emitWidth;
        var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        if (worldSpace)
        {
            var world = gameObject.TransformPoint(new Vector3(start, 0f));
            start = new Vector2(world.X, world.Y);
            velocity *= SpaceScale();
        }
        return new Particle
        {
            position = start,
            velocity = velocity,
            lifetime = Math.Max(0.01f, lifetime + (float)(random.NextDouble() * 2 - 1) * lifetimeJitter),
            startSize = startSize,
            endSize = endSize,
            startColor = startColor,
            endColor = endColor,
        };
    }
}
