using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Fx;

/// <summary>
/// A card's trail streams only while its flight moves it: where it stops (on the discard pile, or when a
/// pause stops the flight) it emits no more, and it gives itself back once its last puff has faded, so
/// no glow is left on the pile. <see cref="longest"/> real-time seconds after it was shown it goes back in any case.
/// </summary>
public sealed class TrailFade : Component
{
    public const float DEFAULT_LONGEST = 2f;

    public float longest = DEFAULT_LONGEST;
    public ParticleEmitter? emitter;

    private float rate;
    private double shownAt;
    private bool moved;
    private System.Numerics.Vector3 lastPosition;

    protected override void OnCreated()
    {
        emitter = GetComponent<ParticleEmitter>();
        rate = emitter?.ratePerSecond ?? 0f;
    }

    protected override void OnShown()
    {
        shownAt = time.unscaledTimeAsDouble;
        moved = false;
        lastPosition = gameObject.position;
        if (emitter != null)
            emitter.ratePerSecond = rate;
    }

    protected override void OnFrame()
    {
        var moving = gameObject.position != lastPosition;
        lastPosition = gameObject.position;
        // The flight is set on the frame it is shown; until it has moved once, it is still to start.
        moved |= moving;
        if (emitter != null && moved && !moving)
            emitter.ratePerSecond = 0f;
        var spent = moved && !moving && (emitter == null || emitter.particles.Count == 0);
        if (spent || time.unscaledTimeAsDouble - shownAt >= longest)
            gameObject.DestroyAPS();
    }
}
