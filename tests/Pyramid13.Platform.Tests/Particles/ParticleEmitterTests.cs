/*
 * Checks where particles start, whether they follow a moving emitter, and how many are alive over
 * time. Each test adds an emitter to a bare root object, sets its fields before emitting, then
 * reads the particle list directly or after advancing the host's clock. Speeds are set to zero
 * where positions matter, so that any offset comes from the emitter alone.
 */
using System.Numerics;
using Pyramid13.Platform.Particles;

namespace Pyramid13.Platform.Tests.Particles;

public class ParticleEmitterTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_space_particles_stay_behind_when_the_emitter_moves_and_local_ones_follow(bool worldSpace)
    {
        var (host, root) = TestHost.WithRoot();
        root.localScale = new Vector3(0.01f, 0.01f, 1f);
        var emitter = root.AddComponent<ParticleEmitter>();
        emitter.worldSpace = worldSpace;
        emitter.minSpeed = emitter.maxSpeed = 0f;
        emitter.lifetime = 5f;
        emitter.Emit(3);

        root.position = new Vector3(4f, 0f, 0f);
        host.Step(5);

        // World-space positions can be compared as they are, while local ones must go through the
        // root's transform first. Only x is checked, so y is dropped for the local ones.
        var drawnAt = emitter.particles.Select(p => worldSpace ? p.position : new Vector2(root.TransformPoint(new Vector3(p.position, 0f)).X, 0f)).ToList();
        Assert.Equal(3, drawnAt.Count);
        Assert.All(drawnAt, x => Assert.Equal(worldSpace ? 0f : 4f, x.X, 3));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(600f)]
    public void Particles_start_in_the_disc_slid_along_the_emit_width(float width)
    {
        var (_, root) = TestHost.WithRoot();
        var emitter = root.AddComponent<ParticleEmitter>();
        emitter.emitRadius = 20f;
        emitter.emitWidth = width;
        emitter.minSpeed = emitter.maxSpeed = 0f;
        // A fixed seed makes the 400 random starts the same on each run, so the bounds below
        // cannot fail by chance.
        emitter.Reseed(3);
        emitter.Emit(400);

        var xs = emitter.particles.Select(p => p.position.X).ToList();
        Assert.All(emitter.particles, p => Assert.InRange(p.position.Y, -20f, 20f));
        // For a width of 600 the leftmost start must lie between -320 and -281, which shows that
        // the left end of the strip is really used. For a width of 0 only the disc from -20 to 20
        // remains.
        Assert.InRange(xs.Min(), -width / 2f - 20f, -width / 2f + 20f - 1f);
        Assert.InRange(xs.Max(), width / 2f - 20f + 1f, width / 2f + 20f);
    }

    [Fact]
    public void Particles_age_out_and_a_stream_keeps_coming_at_its_rate()
    {
        var (host, root) = TestHost.WithRoot();
        var emitter = root.AddComponent<ParticleEmitter>();
        emitter.lifetime = 0.5f;
        emitter.lifetimeJitter = 0f;
        emitter.Emit(10);
        // Longer than the lifetime of 0.5 s, which has no jitter here, so all ten must be gone.
        host.Advance(0.6);
        Assert.Equal(0, emitter.particleCount);

        emitter.ratePerSecond = 60f;
        host.Advance(0.25);
        // 60 per second for 0.25 s makes 15, none old enough to vanish; the range leaves room for
        // frame rounding.
        Assert.InRange(emitter.particleCount, 13, 16);
    }
}
