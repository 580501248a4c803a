/*
 * Checks that a moving tween can be given a new end while it runs or before it starts. Start makes
 * either a straight move or a path through (0, 3, 0), and the theories retarget both through
 * IMovingTween. A motion under way must keep its place when retargeted, continue without a jump,
 * and finish exactly at the new end within the duration first set.
 */
using System.Numerics;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Tweens;

namespace Pyramid13.Platform.Tests.Tweens;

public class RetargetTests
{
    // The retargeted flight covers at most about half a unit a frame; restarting it from the old start would jump units.
    private const float FRAME_STEP_LIMIT = 0.6f;

    public static TheoryData<string> motions => new() { "move", "path" };

    /// <summary>
    /// A name other than "move" gives a path.
    /// </summary>
    private static Tween Start(GameObject mover, string motion, Vector3 end) => motion == "move"
        ? mover.TweenMove(end, 1f)
        : mover.TweenPath(new[] { new Vector3(0f, 3f, 0f), end }, 1f);

    [Theory]
    [MemberData(nameof(motions))]
    public void A_retargeted_motion_goes_on_from_where_it_is_and_ends_at_the_new_place_on_time(string motion)
    {
        var (host, root) = TestHost.WithRoot();
        var completed = 0;
        var tween = Start(root, motion, new Vector3(4f, 0f, 0f));
        tween.OnComplete(() => completed++);
        // The default out-quadratic ease has the plain move at 4 * 0.64 = 2.56 here.
        host.Advance(0.4);
        var before = root.position;

        ((IMovingTween)tween).Retarget(new Vector3(-2f, 5f, 0f));
        Assert.Equal(before, root.position);

        var previous = root.position;
        while (tween.isActive)
        {
            host.Step();
            Assert.True(Vector3.Distance(previous, root.position) < FRAME_STEP_LIMIT, $"jumped from {previous} to {root.position}");
            previous = root.position;
        }
        Assert.Equal(new Vector3(-2f, 5f, 0f), root.position);
        Assert.Equal(1, completed);
        // Retargeting must not restart the one-second duration: the end may be late by one frame
        // at most, with 1e-6 for rounding.
        Assert.InRange(host.time.time, 1.0 - 1e-6, 1.0 + host.frameTime + 1e-6);
    }

    [Theory]
    [MemberData(nameof(motions))]
    public void A_motion_retargeted_before_it_starts_goes_straight_to_the_new_place(string motion)
    {
        var (host, root) = TestHost.WithRoot();
        var tween = Start(root, motion, new Vector3(4f, 0f, 0f));
        tween.SetDelay(0.5f);
        host.Advance(0.2);

        ((IMovingTween)tween).Retarget(new Vector3(1f, 1f, 0f));
        // Delay and duration end at 0.5 + 1 = 1.5 s; this runs to 2.2 s.
        host.Advance(2);

        Assert.Equal(new Vector3(1f, 1f, 0f), root.position);
    }

    [Fact]
    public void A_path_retargeted_twice_still_ends_at_the_last_place()
    {
        var (host, root) = TestHost.WithRoot();
        var tween = (PathTween)root.TweenPath(new[] { new Vector3(2f, 2f, 0f), new Vector3(4f, 0f, 0f) }, 1f);
        host.Advance(0.3);
        tween.Retarget(new Vector3(0f, -4f, 0f));
        host.Advance(0.3);
        // Comes at 0.6 s, on a path that has already been altered once.
        tween.Retarget(new Vector3(6f, 1f, 0f));
        host.Advance(1);

        Assert.Equal(new Vector3(6f, 1f, 0f), root.position);
    }
}
