using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Fx;

/// <summary>Drives every particle emitter on its object and beneath it by the real-time clock, so effects play while the game is paused.</summary>
public sealed class ParticleTimeUnscale : Component
{
    public float lastTime;
    public ParticleEmitter[] particle = Array.Empty<ParticleEmitter>();

    protected override void OnCreated()
    {
        particle = gameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true).ToArray();
        // Otherwise they would also follow the game clock and run twice as fast.
        foreach (var emitter in particle)
            emitter.advancesItself = false;
    }

    protected override void OnShown() => lastTime = time.unscaledTime;

    protected override void OnFrame()
    {
        var dt = time.unscaledTime - lastTime;
        foreach (var emitter in particle)
            emitter.Advance(dt);
        lastTime = time.unscaledTime;
    }
}
