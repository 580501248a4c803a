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

    public const float SOULS_RETURN_AFTER = 2f;
    public const float SOULS_RATE = 160f;
    public const int SOULS_MAX_PARTICLES = 200;
    public const float SOULS_LIFETIME = 0.4f;
    public const float SOULS_JITTER = 0.1f;
    public const float SOULS_MIN_SPEED = 5f;
    public const float SOULS_MAX_SPEED = 30f;
    public const float SOULS_EMIT_RADIUS = 22f;
    public const float SOULS_DRAG = 2f;
    public const float SOULS_RISE = 30f;
    public const float SOULS_START_SIZE = 26f;
    public const float SOULS_END_SIZE = 4f;
    public static readonly Color soulsStartColor = Color.FromHex("#FFF1C4CC");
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

    /// <summary>A soft warm glow that streams off a flying card while it flies and fades where the flight ends.</summary>
    public static GameObject SoulsEscape(Scene scene, string name)
    {
        var root = EffectTemplates.LayoutRoot(scene, name, Vector2.Zero);
        var trail = Emitter(root, SOULS_LIFETIME, SOULS_JITTER, (SOULS_MIN_SPEED, SOULS_MAX_SPEED),
            (SOULS_START_SIZE, SOULS_END_SIZE), (soulsStartColor, soulsEndColor));
        trail.ratePerSecond = SOULS_RATE;
        trail.maxParticles = SOULS_MAX_PARTICLES;
        trail.emitRadius = SOULS_EMIT_RADIUS;
        trail.drag = SOULS_DRAG;
        trail.gravity = new Vector2(0f, SOULS_RISE);
        trail.worldSpace = true;
        // Plain blending keeps the glow warm; adding light onto the green felt would turn it green.
        trail.additive = false;
        root.AddComponent<ParticleTimeUnscale>();
        root.AddComponent<TrailFade>().longest = SOULS_RETURN_AFTER;
        return root;
    }

    public const float CONFETTI_RATE = 40f;
    public const int CONFETTI_MAX_PARTICLES = 200;
    public const float CONFETTI_LIFETIME = 4f;
    public const float CONFETTI_JITTER = 0.8f;
    public const float CONFETTI_MIN_SPEED = 80f;
    public const float CONFETTI_MAX_SPEED = 220f;
    public const float CONFETTI_DIRECTION = 270f;
    public const float CONFETTI_SPREAD = 70f;
    public const float CONFETTI_EMIT_RADIUS = 380f;
    public const float CONFETTI_GRAVITY = -160f;
    public const float CONFETTI_DRAG = 0.6f;
    public const float CONFETTI_SIZE = 13f;
    public static readonly Color[] confettiColors =
    {
        Color.FromHex("#E8C35AFF"), Color.FromHex("#D9473AFF"), Color.FromHex("#3F8FD9FF"), Color.FromHex("#F4EBD0FF"),
    };

    /// <summary>
    /// Confetti for a won deal: one emitter a colour, raining down from a wide line through
    /// <paramref name="position"/> in <paramref name="parent"/>. They run on the real-time clock, since the
    /// result pauses the game. Inactive until shown.
    /// </summary>
    public static GameObject[] Confetti(GameObject parent, Vector3 position)
    {
        return confettiColors.Select((color, i) =>
        {
            var holder = new GameObject($"Confetti{i}", parent) { localPosition = position };
            var emitter = Emitter(holder, CONFETTI_LIFETIME, CONFETTI_JITTER, (CONFETTI_MIN_SPEED, CONFETTI_MAX_SPEED),
                (CONFETTI_SIZE, CONFETTI_SIZE), (color, color.WithAlpha(0f)));
            emitter.ratePerSecond = CONFETTI_RATE;
            emitter.maxParticles = CONFETTI_MAX_PARTICLES;
            emitter.direction = CONFETTI_DIRECTION;
            emitter.spread = CONFETTI_SPREAD;
            emitter.emitRadius = CONFETTI_EMIT_RADIUS;
            emitter.gravity = new Vector2(0f, CONFETTI_GRAVITY);
            emitter.drag = CONFETTI_DRAG;
            emitter.additive = false;
            emitter.Reseed(i + 1);
            holder.AddComponent<ParticleTimeUnscale>();
            holder.SetActive(false);
            return holder;
        }).ToArray();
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
