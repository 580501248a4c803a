using System.Collections;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;

namespace Pyramid13.Game.Fx;

/// <summary>Gives its object back to the pool a fixed real-time delay after each showing.</summary>
public sealed class SelfDespawner : Component
{
    public const float DEFAULT_DURATION = 2f;
    public const string RETURN_ROUTINE = "ReturnToPool";

    public float duration = DEFAULT_DURATION;

    protected override void OnShown()
    {
        // Re-enabling does not stop routines, so an earlier countdown may still be running.
        StopRoutine(RETURN_ROUTINE);
        StartRoutine(ReturnToPool(), RETURN_ROUTINE);
    }

    private IEnumerator ReturnToPool()
    {
        yield return new WaitForRealSeconds(duration);
        gameObject.DestroyAPS();
    }
}
