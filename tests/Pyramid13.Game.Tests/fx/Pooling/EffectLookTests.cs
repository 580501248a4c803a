/*
 * Samples how the pooled effects look over time: the bonus number's rise and fade, the markers'
 * pulse, the burst's sparks and the flight trail. Each test takes a copy from the pool, advances
 * the host by fractions of the effect's own timing constants, and compares alpha, scale or
 * position with the values read before. All but the trail run with the game paused, which shows
 * that they move on real time. Several take the same copy twice, because a reused copy must start
 * afresh and not from where it stopped.
 */
using System.Numerics;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Fx.Pooling;

public class EffectLookTests
{
    private const double MARGIN = 0.05;
    private const float ALPHA_TOLERANCE = 0.02f;

    /// <summary>
    /// With the time scale at zero, only what follows the real-time clock can still move.
    /// </summary>
    private static PoolScene Paused()
    {
        var (scene, _) = PoolScene.WithEffects();
        scene.host.time.timeScale = 0f;
        return scene;
    }

    /// <summary>
    /// Height gained, converted from world units to layout units so that it can be compared with
    /// FloatingBonus.DEFAULT_RISE.
    /// </summary>
    private static float LayoutRise(Vector3 from, Vector3 to) => (to.Y - from.Y) / SceneLayout.WORLD_PER_LAYOUT_UNIT;

    [Fact]
    public void A_bonus_number_shows_its_score_rises_fades_and_is_given_back_two_seconds_later_while_the_game_is_paused()
    {
        var scene = Paused();
        var start = new Vector3(1f, -2f, 0f);
        var bonus = scene.pool.InstantiateAPS(EffectTemplates.BONUS_SCORE, start, Vector3.Zero);
        var label = bonus.GetComponent<Text>()!;
        bonus.GetComponent<BonusScore>()!.ShowScore(50);
        scene.host.Step();

        Assert.Equal("50", bonus.GetComponent<FloatingBonus>()!.text);
        Assert.Equal(BonusScoreLook.FONT_SIZE, label.fontSize);
        Assert.True(label.bold);

        scene.host.Advance(BonusScore.HIDE_SECONDS / 2);
        var halfway = LayoutRise(start, bonus.position);
        // At half time at least half the way must be covered, but not yet all of it. A rise that
        // starts late or jumps straight to its end falls outside the range.
        Assert.InRange(halfway, FloatingBonus.DEFAULT_RISE * 0.5f, FloatingBonus.DEFAULT_RISE * 0.95f);
        Assert.InRange(label.color.a, 0.05f, 0.95f);

        // With the single step above, this stops two frames short of HIDE_SECONDS. The four frames
        // that follow end two frames past it.
        scene.host.Advance(BonusScore.HIDE_SECONDS / 2 - 3 * scene.host.frameTime);
        Assert.True(bonus.activeSelf);
        scene.host.Advance(4 * scene.host.frameTime);
        Assert.False(bonus.activeSelf);
        // The hidden copy keeps its last position and colour, so the end of the animation can
        // still be read. The rise may be off by one layout unit.
        Assert.Equal(FloatingBonus.DEFAULT_RISE, LayoutRise(start, bonus.position), 1f);
        Assert.Equal(0f, label.color.a, ALPHA_TOLERANCE);

        // The next showing starts from its new place at full strength.
        var again = scene.pool.InstantiateAPS(EffectTemplates.BONUS_SCORE, start, Vector3.Zero);
        Assert.Same(bonus, again);
        // Read before any step, so taking the copy must itself restore the colour that the fade
        // had brought to zero.
        Assert.Equal(BonusScoreLook.goldColor, label.color);
        scene.host.Step();
        Assert.InRange(LayoutRise(start, again.position), 0f, FloatingBonus.DEFAULT_RISE * 0.1f);
    }

    [Fact]
    public void Showing_the_score_again_restarts_its_two_seconds_and_its_rise()
    {
        var scene = Paused();
        var bonus = scene.pool.InstantiateAPS(EffectTemplates.BONUS_SCORE, Vector3.Zero, Vector3.Zero);
        var score = bonus.GetComponent<BonusScore>()!;
        score.ShowScore(50);
        scene.host.Advance(BonusScore.HIDE_SECONDS * 0.75);

        // The second rise is measured from wherever the first one had got to, not from the spawn
        // point.
        var from = bonus.position;
        score.ShowScore(70);
        scene.host.Advance(BonusScore.HIDE_SECONDS * 0.75);
        // 1.5 times HIDE_SECONDS since the first score, but only 0.75 since the second. A deadline
        // left over from the first would have hidden the number.
        Assert.True(bonus.activeSelf);
        Assert.Equal("70", bonus.GetComponent<Text>()!.text);
        Assert.InRange(LayoutRise(from, bonus.position), FloatingBonus.DEFAULT_RISE * 0.5f, FloatingBonus.DEFAULT_RISE * 0.99f);

        scene.host.Advance(BonusScore.HIDE_SECONDS * 0.25 + MARGIN);
        Assert.False(bonus.activeSelf);
    }

    /// <summary>A marker taken from the pool of a paused scene, with its pulse and the graphics it breathes.</summary>
    private static (PoolScene scene, GameObject marker, GlowPulse pulse, List<Image> parts) ShownMarker(string name)
    {
        var scene = Paused();
        var marker = scene.pool.InstantiateAPS(name);
        return (scene, marker, marker.GetComponentInChildren<GlowPulse>()!, marker.GetComponentsInChildren<Image>());
    }

    /// <summary>
    /// ToList copies the alphas at once. A lazy query would read the colours again later and
    /// compare the pulse with itself.
    /// </summary>
    private static List<float> Alphas(List<Image> parts) => parts.Select(part => part.color.a).ToList();

    [Fact]
    public void The_selection_mark_pulses_on_the_real_time_clock_from_full_strength_down_to_its_quietest_and_back()
    {
        var (scene, _, pulse, parts) = ShownMarker(EffectTemplates.SELECTION_MARK);
        // Read before any frame has passed, when the mark is at full strength.
        var full = Alphas(parts);

        // Half a period takes the pulse to its quietest point, and the other half brings it back.
        scene.host.Advance(pulse.period / 2);
        var quiet = Alphas(parts);
        scene.host.Advance(pulse.period / 2);
        var back = Alphas(parts);

        Assert.True(pulse.minAlpha < pulse.maxAlpha);
        for (var i = 0; i < parts.Count; i++)
        {
            Assert.Equal(full[i] * pulse.minAlpha, quiet[i], ALPHA_TOLERANCE);
            Assert.Equal(full[i], back[i], ALPHA_TOLERANCE);
        }
    }

    [Theory]
    [InlineData(EffectTemplates.HINT_MARKER)]
    [InlineData(EffectTemplates.DRAW_HINT_MARKER)]
    public void A_hint_marker_swells_in_from_its_quietest_on_the_real_time_clock_and_then_holds_still_until_it_goes(string name)
    {
        var (scene, marker, pulse, parts) = ShownMarker(name);
        // The marker starts at its quietest, so dividing by minAlpha gives the strength it should
        // swell to. A part showing 0.4 with a minAlpha of 0.5 must reach 0.8.
        var baseAlphas = parts.Select(part => part.color.a / pulse.minAlpha).ToList();
        var grown = new Vector3(1f + pulse.scaleAmplitude, 1f + pulse.scaleAmplitude, 1f);

        PoolScene.AssertClose(Vector3.One, pulse.gameObject.localScale);
        scene.host.Advance(MarkerLooks.HINT_SWELL_SECONDS + MARGIN);
        var swollen = Alphas(parts);
        var turn = pulse.gameObject.localEulerAngles;
        // Ends one MARGIN before HINT_MARKER_LIFE, counting the advance above, so the marker is
        // still up when it is checked.
        scene.host.Advance(MarkerLooks.HINT_MARKER_LIFE - MarkerLooks.HINT_SWELL_SECONDS - 2 * MARGIN);

        Assert.True(marker.activeSelf);
        for (var i = 0; i < parts.Count; i++)
        {
            Assert.Equal(baseAlphas[i], swollen[i], ALPHA_TOLERANCE);
            // No tolerance here: once swollen, the alpha may not change at all.
            Assert.Equal(swollen[i], parts[i].color.a);
        }
        PoolScene.AssertClose(grown, pulse.gameObject.localScale);
        Assert.Equal(turn, pulse.gameObject.localEulerAngles);
    }

    [Fact]
    public void The_selection_mark_holds_still_at_full_strength_after_its_breaths_and_breathes_again_when_taken_anew()
    {
        var (scene, marker, pulse, parts) = ShownMarker(EffectTemplates.SELECTION_MARK);
        var full = Alphas(parts);

        // The extra half period is what tells the cases apart. A mark still breathing would be at
        // its quietest here, while one that has stopped is at full strength.
        scene.host.Advance(pulse.breaths * pulse.period + pulse.period / 2);
        var held = Alphas(parts);
        marker.DestroyAPS();
        var again = scene.pool.InstantiateAPS(EffectTemplates.SELECTION_MARK);
        scene.host.Advance(pulse.period / 2);
        var breathing = Alphas(parts);

        // With no breaths at all, the wait above would not show that the pulse comes to an end.
        Assert.True(pulse.breaths > 0);
        Assert.Same(marker, again);
        for (var i = 0; i < parts.Count; i++)
        {
            Assert.Equal(full[i], held[i], ALPHA_TOLERANCE);
            Assert.Equal(full[i] * pulse.minAlpha, breathing[i], ALPHA_TOLERANCE);
        }
    }

    [Fact]
    public void A_marker_given_back_and_taken_again_swells_in_anew_and_keeps_its_size()
    {
        var scene = Paused();
        var marker = scene.pool.InstantiateAPS(EffectTemplates.HINT_MARKER);
        var part = marker.GetComponentsInChildren<Image>()[0];
        // The strength at the very start of the swell, which the second showing has to return to.
        var quiet = part.color.a;
        var pulse = marker.GetComponentInChildren<GlowPulse>()!;
        scene.host.Advance(MarkerLooks.HINT_SWELL_SECONDS + MARGIN);

        marker.DestroyAPS();
        var again = scene.pool.InstantiateAPS(EffectTemplates.HINT_MARKER);

        Assert.Same(marker, again);
        Assert.Equal(quiet, part.color.a, ALPHA_TOLERANCE);
        // Neither the pulsing part nor the marker may keep the grown size, or a reused marker
        // would get bigger with each showing.
        PoolScene.AssertClose(Vector3.One, pulse.gameObject.localScale);
        PoolScene.AssertClose(Vector3.One, marker.localScale);
    }

    [Fact]
    public void The_row_clear_burst_spreads_its_sparks_while_paused_and_returns_itself()
    {
        var scene = Paused();
        var burst = scene.pool.InstantiateAPS(EffectTemplates.CLEAN_EFFECT, new Vector3(0f, 2f, 0f), Vector3.Zero);
        var sparks = burst.GetComponent<ParticleEmitter>()!;
        Assert.Equal(0, sparks.particleCount);

        burst.PlayEffect(EffectTemplates.CLEAN_BURST_PARTICLES);
        scene.host.Advance(0.25);

        Assert.Equal(EffectTemplates.CLEAN_BURST_PARTICLES, sparks.particleCount);
        // Measures the spark that got farthest, to show that the burst opens out and does not stay
        // in a heap.
        Assert.True(sparks.particles.Max(particle => particle.position.Length()) > SceneLayout.CARD_WIDTH / 2f);

        // Takes off the 0.25 seconds already spent, so this stops one MARGIN before the return and
        // the next advance ends one MARGIN after it.
        scene.host.Advance(ParticleLooks.CLEAN_RETURN_AFTER - 0.25 - MARGIN);
        Assert.True(burst.activeSelf);
        scene.host.Advance(2 * MARGIN);
        Assert.False(burst.activeSelf);
        Assert.Equal(0, sparks.particleCount);
    }

    [Fact]
    public void The_flight_trail_leaves_fading_glow_where_the_card_has_been()
    {
        var (scene, _) = PoolScene.WithEffects();
        var from = new Vector3(-2f, 1f, 0f);
        var to = new Vector3(3f, -2f, 0f);
        var trail = scene.pool.InstantiateAPS(EffectTemplates.SOULS_ESCAPE, from, Vector3.Zero);
        const int flightFrames = 30;

        for (var frame = 1; frame <= flightFrames; frame++)
        {
            // Moves the trail by hand before each step, so the emitter meets a new place every
            // frame. Counting from 1 to 30 makes the last place exactly the target.
            trail.position = Vector3.Lerp(from, to, frame / (float)flightFrames);
            scene.host.Step();
        }

        var glow = trail.GetComponent<ParticleEmitter>()!;
        var lit = glow.particles.Select(particle => new Vector3(particle.position, 0f)).ToList();
        var flight = Vector3.Distance(from, to);
        // The particles lie along the path, from well behind the card up to it: a tail, not a cloud around it.
        Assert.True(lit.Count > 20);
        // Each particle starts within the glow's radius of the path and drifts a little before it fades.
        var spread = (ParticleLooks.SOULS_EMIT_RADIUS + ParticleLooks.SOULS_MAX_SPEED * ParticleLooks.SOULS_LIFETIME * 2f) * SceneLayout.WORLD_PER_LAYOUT_UNIT;
        Assert.All(lit, place => Assert.True(DistanceToSegment(place, from, to) < spread, $"{place} is {DistanceToSegment(place, from, to)} off the path"));
        // The flight is about 5.83 units long, so the oldest glow must lie more than 2.33 from the
        // target and the newest within 0.58 of it.
        Assert.True(lit.Max(place => Vector3.Distance(place, to)) > flight * 0.4f);
        Assert.True(lit.Min(place => Vector3.Distance(place, to)) < flight * 0.1f);

        scene.host.Advance(ParticleLooks.SOULS_RETURN_AFTER);
        Assert.False(trail.activeSelf);
    }

    /// <summary>
    /// Projects the point onto the line and clamps to the ends, so a point beyond an end is
    /// measured to that end. From (0,0) to (4,0), the point (6,3) projects to 1.5, is clamped to 1,
    /// and is about 3.6 away. The two ends must differ, since their squared distance is the
    /// divisor.
    /// </summary>
    private static float DistanceToSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var along = Math.Clamp(Vector3.Dot(point - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
        return Vector3.Distance(point, a + (b - a) * along);
    }
}
