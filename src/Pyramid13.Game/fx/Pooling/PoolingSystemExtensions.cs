/*
 * Forwards calls unchanged to the static PoolingSystem, passing the extended object as the first
 * argument, so SelfDespawner and TrailFade can return their own object with
 * gameObject.DestroyAPS().
 */
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Fx;

/// <summary>The pooling system's object operations, callable on the object itself.</summary>
public static class PoolingSystemExtensions
{
    public static void DestroyAPS(this GameObject myObject) => PoolingSystem.DestroyAPS(myObject);

    public static void PlayEffect(this GameObject particleEffect, int particlesAmount) =>
        PoolingSystem.PlayEffect(particleEffect, particlesAmount);

    public static void PlaySound(this GameObject soundSource) => PoolingSystem.PlaySound(soundSource);
}
