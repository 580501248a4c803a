using System.Numerics;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Fx;

/// <summary>The particle effects, in layout units. Both run on the real-time clock and return themselves.</summary>
public static class ParticleLooks
{
    public const int CLEAN_MAX_PARTICLES = 120;
    public const float CLEAN_LIFETIME = 0.7f;
    public const float CLEAN_LIFETIME_JITTER = 0.25f;
    public const float CLEAN_MIN_SPEED = 120f;
    public const float CLEAN_MAX_SPEED = 420f;
    public const float CLEAN_EMIT_RADIUS = 18f;
    public const float CLEAN_DRAG = 2.2f;
    public const float CLEAN_GRAVITY = -300f;
    public const float CLEAN_START_SIZE = 14f;
    public const float CLEAN_END_SIZE = 2f;
    public const float CLEAN_RETURN_AFTER = 1.2f;
    public static readonly Color cleanStartColor = Color.FromHex("#FFF6D8FF");
    public static readonly Color cleanEndColor = Color.FromHex("#FFB42000");

    public const float SOULS_RETURN_AFTER = 1f;
    public const float SOULS_HEAD_RATE = 45f;
    public const float SOULS_HEAD_LIFETIME = 0.22f;
    public const float SOULS_HEAD_JITTER = 0.05f;
    public const float SOULS_HEAD_MIN_SPEED = 10f;
    public const float SOULS_HEAD_MAX_SPEED = 40f;
    public const float SOULS_HEAD_START_SIZE = 20f;
    public const float SOULS_HEAD_END_SIZE = 6f;
    public const int SOULS_PUFFS = 32;
    public const float SOULS_PUFF_LIFETIME = 0.45f;
    public const float SOULS_PUFF_JITTER = 0.1f;
    public const float SOULS_PUFF_MIN_SPEED = 5f;
    public const float SOULS_PUFF_MAX_SPEED = 25f;
    public const float SOULS_PUFF_EMIT_RADIUS = 14f;
    public const float SOULS_PUFF_DRAG = 2f;
    public const float SOULS_PUFF_RISE = 30f;
    public const float SOULS_PUFF_START_SIZE = 18f;
    public const float SOULS_PUFF_END_SIZE = 3f;
    public static readonly Color soulsStartColor = Color.FromHex("#FFF4D6E6");
    public static readonly Color soulsEndColor = Color.FromHex("#FFC85A00");

    /// <summary>
    /// Gold and white sparks bursting out of the cleared row, falling a little as they slow. The emitter
    /// waits for <see cref="PoolingSystem.PlayEffect"/>; the effect returns itself after a while.
    /// </summary>
    public static GameObject CleanBurst(Scene scene, string name)
    {
        var root = EffectTemplates.LayoutRoot(scene, name, Vector2.Zero);
        var sparks = Emitter(root, CLEAN_LIFETIME, CLEAN_LIFETIME_JITTER, (CLEAN_MIN_SPEED, CLEAN_MAX_SPEED),
            (CLEAN_START_SIZE, CLEAN_END_SIZE), (cleanStartColor, cleanEndColor));
        sparks.maxParticles = CLEAN_MAX_PARTICLES;
        sparks.emitRadius = CLEAN_EMIT_RADIUS;
        sparks.drag = CLEAN_DRAG;
        sparks.gravity = new Vector2(0f, CLEAN_GRAVITY);
        root.AddComponent<ParticleTimeUnscale>();
        root.AddComponent<ParticleDespawnerWithTime>().wait = CLEAN_RETURN_AFTER;
        return root;
    }

    /// <summary>
    /// A soft warm glow that streams around the flying card, and a tail of puffs left behind in the world
    /// that drift up a little and fade. It returns itself; the flight moves it.
    /// </summary>
    public static GameObject SoulsEscape(Scene scene, string name)
    {
        var root = EffectTemplates.LayoutRoot(scene, name, Vector2.Zero);
        var head = Emitter(root, SOULS_HEAD_LIFETIME, SOULS_HEAD_JITTER, (SOULS_HEAD_MIN_SPEED, SOULS_HEAD_MAX_SPEED),
            (SOULS_HEAD_START_SIZE, SOULS_HEAD_END_SIZE), (soulsStartColor, soulsEndColor));
        head.ratePerSecond = SOULS_HEAD_RATE;
        for (var i = 0; i < SOULS_PUFFS; i++)
        {
            var puff = Emitter(new GameObject($"Puff{i}", root), SOULS_PUFF_LIFETIME, SOULS_PUFF_JITTER,
                (SOULS_PUFF_MIN_SPEED, SOULS_PUFF_MAX_SPEED), (SOULS_PUFF_START_SIZE, SOULS_PUFF_END_SIZE), (soulsStartColor, soulsEndColor));
            puff.emitRadius = SOULS_PUFF_EMIT_RADIUS;
            puff.drag = SOULS_PUFF_DRAG;
            puff.gravity = new Vector2(0f, SOULS_PUFF_RISE);
            // Each puff its own sequence, so neighbouring puffs do not repeat the same pattern.
            puff.Reseed(i + 1);
        }
        root.AddComponent<WorldSpaceTrail>();
        root.AddComponent<ParticleTimeUnscale>();
        root.AddComponent<SelfDespawner>().duration = SOULS_RETURN_AFTER;
        return root;
    }

    private static ParticleEmitter Emitter(GameObject owner, float lifetime, float lifetimeJitter, (float min, float max) speed,
        (float start, float end) size, (Color start, Color end) color)
    {
        var emitter = owner.AddComponent<ParticleEmitter>();
        emitter.lifetime = lifetime;
        emitter.lifetimeJitter = lifetimeJitter;
        emitter.minSpeed = speed.min;
        emitter.maxSpeed = speed.max;
        emitter.startSize = size.start;
        emitter.endSize = size.end;
        emitter.startColor = color.start;
        emitter.endColor = color.end;
        return emitter;
    }
}
