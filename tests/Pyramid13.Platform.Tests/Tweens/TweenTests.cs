/*
 * Checks tweens of position, rotation, alpha and colour, together with the easing and turn
 * arithmetic beneath them. A typical test starts a tween on an object, advances the host by part
 * of the duration and compares the property with a value worked out from the ease. Where no ease
 * is set, the move and the turn follow the out-quadratic curve, 1 - (1 - x) * (1 - x), so half the
 * time covers three quarters of the way. Tweens follow the game clock unless SetRealTime is
 * called.
 */
using System.Numerics;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Tweens;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Platform.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// OutQuad at 0.25 gives 1 - 0.75 * 0.75 = 0.4375; InOutQuad in its first half gives 2 * 0.25 *
    /// 0.25 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, 0f, 0f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutQuad, 1f, 1f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    public void Ease_curves(Ease ease, float x, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, x), 5);

    [Fact]
    public void A_move_uses_out_quadratic_by_default_and_completes_on_time()
    {
        var (host, root) = TestHost.WithRoot();
        var completed = 0;
        root.TweenMove(new Vector3(4f, 0f, 0f), 1f).OnComplete(() => completed++);

        host.Advance(0.5);
        Assert.Equal(3f, root.position.X, 3);
        Assert.Equal(0, completed);
        host.Advance(0.5);
        Assert.Equal(4f, root.position.X, 5);
        Assert.Equal(1, completed);
        Assert.Equal(0, host.tweens.runningCount);
    }

    [Fact]
    public void Killing_a_target_stops_its_tweens_without_completion()
    {
        var (host, root) = TestHost.WithRoot();
        var other = new GameObject("Other", root);
        var completed = new List<string>();
        root.TweenMove(new Vector3(1f, 0f, 0f), 0.5f).OnComplete(() => completed.Add("root"));
        other.TweenMove(new Vector3(0f, 1f, 0f), 0.5f).OnComplete(() => completed.Add("other"));
        host.Advance(0.25);

        // The other object is a child of root, yet only root's own tween is counted and stopped. A
        // killed tween leaves its object where it was and does not call OnComplete.
        Assert.Equal(1, root.KillTweens());
        var stoppedAt = root.position;
        host.Advance(1);

        Assert.Equal(new[] { "other" }, completed);
        Assert.Equal(stoppedAt, root.position);
    }

    [Fact]
    public void Game_clock_tweens_pause_at_time_scale_zero_while_real_time_tweens_go_on()
    {
        var (host, root) = TestHost.WithRoot();
        var group = root.AddComponent<FadeGroup>();
        group.alpha = 0f;
        group.TweenAlpha(1f, 0.3f).SetRealTime();
        root.TweenMove(new Vector3(1f, 0f, 0f), 0.3f);
        host.time.timeScale = 0f;

        host.Advance(0.5);

        // 0.5 s of real time outlasts the 0.3 s fade, while the move, of the same length, has not
        // left its start.
        Assert.Equal(1f, group.alpha);
        Assert.Equal(0f, root.position.X);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_ends()
    {
        var (host, root) = TestHost.WithRoot();
        root.TweenMove(new Vector3(10f, 0f, 0f), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Advance(0.25);
        root.position = new Vector3(6f, 0f, 0f);
        host.Advance(0.5);
        // The delay ends at 0.5 s with X at 6, and 0.75 s is halfway through the move: 6 + 4 * 0.5
        // = 8. A start read at creation would give 5.
        Assert.Equal(8f, root.position.X, 2);
    }

    [Fact]
    public void A_path_tween_moves_at_constant_speed_along_the_polyline()
    {
        // From the origin: 3 units right, then 1 unit up; 4 units in 1 s without an ease.
        var (host, root) = TestHost.WithRoot();
        var path = new[] { new Vector3(3f, 0f, 0f), new Vector3(3f, 1f, 0f) };
        root.TweenPath(path, 1f).SetEase(Ease.Linear);

        var seen = new List<Vector3>();
        // A quarter second covers one unit whichever segment it falls in. Giving both segments
        // equal time would put the first sample at 1.5 instead of 1.
        for (var quarter = 0; quarter < 4; quarter++)
        {
            host.Advance(0.25);
            seen.Add(root.position);
        }

        Assert.Equal(new Vector3(1f, 0f, 0f), seen[0], new Vector3Near());
        Assert.Equal(new Vector3(2f, 0f, 0f), seen[1], new Vector3Near());
        Assert.Equal(new Vector3(3f, 0f, 0f), seen[2], new Vector3Near());
        Assert.Equal(new Vector3(3f, 1f, 0f), seen[3], new Vector3Near());
    }

    [Fact]
    public void A_turn_from_0_towards_minus_720_goes_once_round_clockwise_and_ends_upright()
    {
        var (host, root) = TestHost.WithRoot();
        var completed = false;
        root.TweenRotate(new Vector3(0f, 0f, -720f), 0.5f).OnComplete(() => completed = true);

        host.Advance(0.25);
        // Out-quadratic: three quarters of −360 after half the time.
        Assert.Equal(90f, root.eulerAngles.Z, 2);
        host.Advance(0.25);
        Assert.True(completed);
        Assert.Equal(0f, root.eulerAngles.Z, 3);
    }

    /// <summary>
    /// A difference of -340 becomes 20, 340 becomes -20 and 540 becomes 180. A half turn keeps its
    /// direction, so 90 to -90 stays -180, and -720 is cut to one full turn instead of none, while
    /// equal angles give 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -720f, -360f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(90f, -90f, -180f)]
    public void Turns_take_the_short_way(float from, float to, float change) =>
        Assert.Equal(change, RotateTween.ShortestChange(from, to), 3);

    [Fact]
    public void A_shake_swings_sideways_and_ends_where_it_started()
    {
        var (host, root) = TestHost.WithRoot();
        root.localPosition = new Vector3(5f, 5f, 0f);
        var seen = new List<Vector3>();
        // 0.1 s is six frames of 1/60 s, so the last step of the loop is the one that ends the
        // shake.
        root.TweenShakeLocal(0.1f, new Vector3(20f, 0f, 0f), vibrato: 16, fadeOut: true);
        for (var frame = 0; frame < 6; frame++)
        {
            host.Step();
            seen.Add(root.localPosition);
        }

        Assert.Contains(seen, p => Math.Abs(p.X - 5f) > 5f);
        // The strength has no Y part, so Y has to stay exact, and the final position is compared
        // without tolerance too.
        Assert.All(seen, p => Assert.Equal(5f, p.Y));
        Assert.Equal(new Vector3(5f, 5f, 0f), root.localPosition);
    }

    [Fact]
    public void A_zero_length_colour_tween_takes_effect_in_the_frame_it_is_made()
    {
        var (host, root) = TestHost.WithRoot();
        var image = root.AddComponent<Image>();
        // With the game clock frozen only the real-time setting lets the tween run, and a zero
        // duration must be done within one step.
        host.time.timeScale = 0f;
        image.TweenColor(new Color(0.5f, 0.5f, 0.5f), 0f).SetRealTime();
        host.Step();
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), image.color);
    }

    private sealed class Vector3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that compare equal within the tolerance must share a hash code, and a constant
        /// is the simple way to ensure it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
