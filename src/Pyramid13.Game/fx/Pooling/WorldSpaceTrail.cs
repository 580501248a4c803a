using System.Numerics;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;

namespace Pyramid13.Game.Fx;

/// <summary>
/// Leaves a trail behind a moving object although particles live in their emitter's own space: the child
/// emitters ("puffs") are dropped in turn where the object is and then held still in the world, each
/// emitting a few particles that fade where they were left. The puffs are repositioned in the per-frame
/// update, which runs before tweens move the object, so the trail trails by one frame's movement.
/// </summary>
public sealed class WorldSpaceTrail : Component
{
    public const float DEFAULT_DROP_INTERVAL = 0.02f;
    public const int DEFAULT_PARTICLES_PER_DROP = 3;

    /// <summary>Real-time seconds between two drops.</summary>
    public float dropInterval = DEFAULT_DROP_INTERVAL;
    public int particlesPerDrop = DEFAULT_PARTICLES_PER_DROP;

    public ParticleEmitter[] puffs = Array.Empty<ParticleEmitter>();
    private Vector3[] pins = Array.Empty<Vector3>();
    private int nextPuff;
    private double nextDropAt;

    protected override void OnCreated()
    {
        puffs = gameObject.children
            .Select(child => child.GetComponent<ParticleEmitter>())
            .OfType<ParticleEmitter>()
            .ToArray();
        pins = new Vector3[puffs.Length];
    }

    protected override void OnShown()
    {
        nextPuff = 0;
        nextDropAt = time.unscaledTimeAsDouble;
        for (var i = 0; i < pins.Length; i++)
            pins[i] = gameObject.position;
    }

    protected override void OnFrame()
    {
        if (puffs.Length == 0)
            return;
        var now = time.unscaledTimeAsDouble;
        if (GameTime.Reached(now, nextDropAt))
        {
            Drop();
            // No catch-up bursts after a long frame: one drop per frame at most.
            nextDropAt = Math.Max(nextDropAt + dropInterval, now);
        }
        for (var i = 0; i < puffs.Length; i++)
            puffs[i].gameObject.position = pins[i];
    }

    private void Drop()
    {
        var puff = puffs[nextPuff];
        // Whatever is left of its last drop would jump along with it.
        puff.Clear();
        pins[nextPuff] = gameObject.position;
        puff.gameObject.position = pins[nextPuff];
        puff.Emit(particlesPerDrop);
        nextPuff = (nextPuff + 1) % puffs.Length;
    }
}
