/*
 * Checks that the two timed despawners give a pooled object back after their delay, measured on
 * the real-time clock. Paused builds a scene whose game clock stands still, so a delay counted in
 * game time would never end. The tests take the copy from the pool, advance the host to just
 * before and just after the deadline, and read whether the copy is still active.
 */
using Pyramid13.Game.Fx;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Fx.Pooling;

public class DespawnerTests
{
    private const string TIMED = "Timed";
    private const float DURATION = 2f;
    /// <summary>
    /// Seconds left on either side of a deadline: with a duration of 2, the copy is still up at
    /// 1.95 and gone at 2.05.
    /// </summary>
    private const double MARGIN = 0.05;

    /// <summary>
    /// The pool holds one copy and may not grow, so a copy that comes out later can only be the one
    /// taken first.
    /// </summary>
    private static PoolScene Paused(Template template)
    {
        var scene = PoolScene.WithPool(template, 1, expand: false);
        scene.host.time.timeScale = 0f;
        return scene;
    }

    private static Template WithSelfDespawner() => new(TIMED, scene =>
    {
        var root = new GameObject(scene, TIMED);
        root.AddComponent<SelfDespawner>().duration = DURATION;
        return root;
    });

    public enum Reshow
    {
        ByReactivating,
        ByReEnabling,
    }

    [Theory]
    [InlineData(Reshow.ByReactivating)]
    [InlineData(Reshow.ByReEnabling)]
    public void Showing_again_before_the_delay_starts_it_over_on_the_real_time_clock(Reshow reshow)
    {
        var scene = Paused(WithSelfDespawner());
        var copy = scene.pool.InstantiateAPS(TIMED);
        // 1.5 of the 2 seconds have passed when the copy is shown again.
        scene.host.Advance(DURATION * 0.75);

        if (reshow == Reshow.ByReactivating)
        {
            copy.SetActive(false);
            copy.SetActive(true);
        }
        else
        {
            var despawner = copy.GetComponent<SelfDespawner>()!;
            despawner.enabled = false;
            despawner.enabled = true;
        }

        // Past the first showing's deadline, short of the second one's.
        scene.host.Advance(DURATION * 0.5);
        // 2.5 seconds after the first showing but only 1 after the second, so a timer that was not
        // restarted would have hidden the copy by now.
        Assert.True(copy.activeSelf);
        // Brings the second showing to 2.05 seconds, just past its own deadline.
        scene.host.Advance(DURATION * 0.5 + MARGIN);
        Assert.False(copy.activeSelf);
        Assert.Same(copy, scene.pool.GetPooledItem(TIMED));
    }

    [Fact]
    public void A_self_despawner_returns_its_object_after_its_duration_while_the_game_is_paused()
    {
        var scene = Paused(WithSelfDespawner());
        var copy = scene.pool.InstantiateAPS(TIMED);
        var gameClock = scene.host.time.timeAsDouble;

        scene.host.Advance(DURATION - MARGIN);
        Assert.True(copy.activeSelf);
        scene.host.Advance(2 * MARGIN);
        Assert.False(copy.activeSelf);
        // The real clock has moved 2.05 seconds while the game clock has not moved at all.
        Assert.Equal(gameClock, scene.host.time.timeAsDouble);
    }

    private static Template Particles(bool withEmitter) => new(TIMED, scene =>
    {
        var root = new GameObject(scene, TIMED);
        if (withEmitter)
            root.AddComponent<ParticleEmitter>();
        root.AddComponent<ParticleDespawnerWithTime>().wait = DURATION;
        return root;
    });

    [Fact]
    public void A_particle_despawner_returns_its_effect_after_the_wait_on_the_real_time_clock()
    {
        var scene = Paused(Particles(withEmitter: true));
        var copy = scene.pool.InstantiateAPS(TIMED);
        Assert.NotNull(copy.GetComponent<ParticleDespawnerWithTime>()!.ps);

        scene.host.Advance(DURATION - MARGIN);
        Assert.True(copy.activeSelf);
        scene.host.Advance(2 * MARGIN);
        Assert.False(copy.activeSelf);
    }

    [Fact]
    public void A_particle_despawner_without_an_emitter_keeps_its_object_until_one_is_added_and_it_is_shown_again()
    {
        var scene = Paused(Particles(withEmitter: false));
        var copy = scene.pool.InstantiateAPS(TIMED);

        // Twice the wait passes without effect, since there is no emitter to time.
        scene.host.Advance(DURATION * 2);
        Assert.True(copy.activeSelf);

        copy.AddComponent<ParticleEmitter>();
        // Adding the emitter is not enough by itself: the despawner picks it up and starts its
        // wait when the object is shown again.
        copy.SetActive(false);
        copy.SetActive(true);
        Assert.NotNull(copy.GetComponent<ParticleDespawnerWithTime>()!.ps);
        scene.host.Advance(DURATION + MARGIN);
        Assert.False(copy.activeSelf);
    }
}
