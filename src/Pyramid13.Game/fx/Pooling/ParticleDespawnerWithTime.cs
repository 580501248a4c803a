using System.Collections;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;

namespace Pyramid13.Game.Fx;

/// <summary>Gives a particle effect back to its pool a while after it is shown, on the real-time clock.</summary>
public sealed class ParticleDespawnerWithTime : Component
{
    public const float DEFAULT_WAIT = 2f;
    public const string RETURN_ROUTINE = "ReturnAfterWait";

    public float wait = DEFAULT_WAIT;
    public ParticleEmitter? ps;

    protected override void OnCreated() => ps = GetComponent<ParticleEmitter>();

    protected override void OnShown()
    {
        ps ??= GetComponent<ParticleEmitter>();
        StartRoutine(ReturnAfterWait(), RETURN_ROUTINE);
    }

    private IEnumerator ReturnAfterWait()
    {
        if (ps == null)
            yield break;
        yield return new WaitForRealSeconds(wait);
        gameObject.DestroyAPS();
    }
}
