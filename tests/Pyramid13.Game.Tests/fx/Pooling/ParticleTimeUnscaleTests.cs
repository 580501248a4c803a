/*
 * Checks that emitters under a ParticleTimeUnscale age by real time, using copies taken from a
 * one-copy pool. Shown builds the pool, sets the time scale and takes the copy, then activates its
 * hidden child. The tests emit bursts, run the headless host and compare particle ages with the
 * host's frame time.
 */
using Pyramid13.Game.Fx;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Fx.Pooling;

public class ParticleTimeUnscaleTests
{
    private const string SPARKS = "Sparks";
    private const string HIDDEN_CHILD = "Hidden";
    private const float LIFETIME = 0.5f;
    private const int BURST = 5;
    private const float AGE_TOLERANCE = 1e-3f;

    private static ParticleEmitter Emitter(GameObject owner)
    {
        var emitter = owner.AddComponent<ParticleEmitter>();
        emitter.lifetime = LIFETIME;
        // Without jitter, every particle in a burst dies at the same age, so the counts can be
        // checked exactly.
        emitter.lifetimeJitter = 0f;
        emitter.drag = 0f;
        return emitter;
    }

    /// <summary>Emitters on the root and on a child that starts inactive.</summary>
    private static readonly Template sparks = new(SPARKS, scene =>
    {
        var root = new GameObject(scene, SPARKS);
        Emitter(root);
        var child = new GameObject(HIDDEN_CHILD, root);
        Emitter(child);
        // The child stays inactive until Shown activates it, after the copy has left the pool, so
        // collecting on the taking must include inactive objects.
        child.SetActive(false);
        root.AddComponent<ParticleTimeUnscale>();
        return root;
    });

    private static (PoolScene scene, GameObject copy, ParticleEmitter[] emitters) Shown(float timeScale)
    {
        var scene = PoolScene.WithPool(sparks, 1);
        scene.host.time.timeScale = timeScale;
        var copy = scene.pool.InstantiateAPS(SPARKS);
        copy.FindChild(HIDDEN_CHILD)!.SetActive(true);
        var emitters = new[] { copy.GetComponent<ParticleEmitter>()!, copy.FindChild(HIDDEN_CHILD)!.GetComponent<ParticleEmitter>()! };
        return (scene, copy, emitters);
    }

    [Fact]
    public void It_collects_every_emitter_beneath_it_inactive_ones_included_and_stops_them_following_the_game_clock()
    {
        var (_, copy, emitters) = Shown(1f);
        var unscale = copy.GetComponent<ParticleTimeUnscale>()!;

        // The comparison is ordered: the root's emitter first, then the child's.
        Assert.Equal(emitters, unscale.particle);
        Assert.All(emitters, emitter => Assert.False(emitter.advancesItself));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void Its_emitters_age_by_real_time_whatever_the_time_scale(float timeScale)
    {
        var (scene, _, emitters) = Shown(timeScale);
        foreach (var emitter in emitters)
            emitter.Emit(BURST);
        // The run must stay shorter than LIFETIME or particles would be lost before the count. At
        // 60 frames a second, 12 frames are 0.2 s against 0.5 s.
        const int frames = 12;

        scene.host.Step(frames);

        var realSeconds = (float)(frames * scene.host.frameTime);
        Assert.All(emitters, emitter =>
        {
            Assert.Equal(BURST, emitter.particleCount);
            Assert.All(emitter.particles, particle =>
            {
                Assert.Equal(realSeconds, particle.age, AGE_TOLERANCE);
                // Particles must also have moved, even at time scale 0, so ageing alone is not
                // enough.
                Assert.NotEqual(0f, particle.position.Length());
            });
        });

        scene.host.Advance(LIFETIME);
        Assert.All(emitters, emitter => Assert.Equal(0, emitter.particleCount));
    }

    [Fact]
    public void Time_spent_hidden_is_not_played_on_the_next_showing()
    {
        var (scene, copy, emitters) = Shown(0f);
        copy.SetActive(false);
        // Two lifetimes pass while hidden. If that time were played on the next showing, the fresh
        // burst would age past 0.5 s at once and be gone.
        scene.host.Advance(LIFETIME * 2);

        copy.SetActive(true);
        emitters[0].Emit(BURST);
        scene.host.Step();

        Assert.Equal(BURST, emitters[0].particleCount);
        Assert.All(emitters[0].particles, particle => Assert.Equal((float)scene.host.frameTime, particle.age, AGE_TOLERANCE));
    }
}
