/*
 * Checks how a card travels: the curve it follows, its turn and landing, the lock on the receiving
 * pile and the return after a release without a target. The tests either click a card or call the
 * drag methods in their working order: OnBeginDrag, then a target through SetReturnPoint or
 * OnDrop, then MoveCard, StartAutoFit or OnEndDrag. Flights are then stepped on the simulated
 * clock, and a card counts as landed once its parent is the receiving pile.
 */
using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Undo;
using Pyramid13.Game.Zones;

namespace Pyramid13.Game.Tests.Zones;

public class CardMotionTests
{
    [Fact]
    public void The_arc_path_has_ten_curve_points_from_the_start_then_the_target()
    {
        var from = new Vector3(-2f, 1f, 0f);
        var to = new Vector3(3f, -4f, 0f);
        var path = Draggable.ArcWaypoints(from, to);

        // Ten points at t = 0, 0.1 to 0.9 plus the target make 11, so path[5] lies at t = 0.5 and
        // path[9] at t = 0.9.
        Assert.Equal(11, path.Count);
        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[10]);
        // Half way along a curve with both middle control points at C: (P0 + 6C + P3) / 8, so C = (0.5, 2.5, 1.0).
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1.5f, 0.75f), path[5]) < 1e-4f);
        // Evaluates the curve directly with the same control points. A match at index 9 shows that
        // the points are spaced by 0.1 in t.
        var nine = SimpleBezierPath.getPoint(new[] { from, new Vector3(0.5f, 2.5f, 1f), new Vector3(0.5f, 2.5f, 1f), to }, 0.9f);
        Assert.True(Vector3.Distance(nine, path[9]) < 1e-3f);
    }

    [Fact]
    public void A_removed_card_turns_once_clockwise_on_its_half_second_arc_and_lands_upright()
    {
        var game = GameHarness.DealtInOrder();
        var king = game.SlotCard(26);
        var trail = new List<float>();
        var start = game.host.time.timeAsDouble;
        game.Click(king);
        // The King has landed once its parent is a discard pile. One angle is noted per frame, the
        // landing frame included.
        while (king.gameObject.parent?.GetComponent<SubWaste>() == null)
        {
            game.host.Step();
            trail.Add(king.gameObject.eulerAngles.Z);
        }
        var flight = game.host.time.timeAsDouble - start;

        // The upper bound is 0.525 s, which leaves room for one frame of delay but not two; the
        // 1e-6 absorbs rounding of the clock.
        Assert.InRange(flight, 0.5 - 1e-6, 0.5 + 1.5 / 60);
        Assert.Equal(0f, king.gameObject.eulerAngles.Z, 3);
        // Clockwise: the angle falls (mod 360) from frame to frame, through every quarter.
        var unwound = trail.SkipLast(1).Select(angle => angle == 0f ? 360f : angle).ToList();
        // The landing angle is left out because its 0 would not belong to the turn, and a 0 in
        // flight is read as 360: the sequence 360, 350, 340 falls, whereas 0, 350, 340 would seem
        // to rise.
        Assert.True(unwound.Zip(unwound.Skip(1)).All(pair => pair.Second <= pair.First + 1e-3f));
        // A card that never turned would also pass the check above, so one angle has to lie on the
        // far side of the circle.
        Assert.Contains(unwound, angle => angle is > 80f and < 280f);
        Assert.Equal(game.discard(1).gameObject.position, king.gameObject.position, new Near());
    }

    [Fact]
    public void A_card_flying_to_a_pile_locks_that_pile_for_nine_tenths_of_its_flight()
    {
        var game = GameHarness.DealtInOrder();
        var card = game.stock.GetTopCard()!;
        card.OnBeginDrag();
        card.SetReturnPoint(game.waste.gameObject, Vector3.Zero);
        var start = game.host.time.timeAsDouble;
        card.MoveCard(Constants.MOVE_ANIM_TIME);
        game.RunUntil(() => game.waste.canvasGroup!.inputEnabled);
        // 0.297 is 0.9 × 0.33 s. Even one frame late, at 0.314 s, the pile opens before the card
        // lands.
        Assert.InRange(game.host.time.timeAsDouble - start, 0.297 - 1e-6, 0.297 + 1.0 / 60);
    }

    [Fact]
    public void A_release_without_a_new_target_flies_back_to_the_same_spot_and_leaves_the_undo_stack_alone()
    {
        var game = GameHarness.DealtInOrder();
        var card = game.SlotCard(21);
        var spot = card.gameObject.position;
        var saves = SaveManager.instance!.saveList.Count;

        // The removal takes the snapshot, not the pick-up.
        card.OnBeginDrag();
        Assert.Equal(saves, SaveManager.instance.saveList.Count);
        // While held, the card hangs under the holder for cards in flight and not under its slot.
        Assert.Same(card.draggableParent, card.gameObject.parent);
        card.gameObject.position += new Vector3(0.4f, 0.2f, 0f);
        card.OnEndDrag();
        Assert.Equal(saves, SaveManager.instance.saveList.Count);
        // 0.33 s of flight and two more frames, so that the landing and what follows it are done
        // before the checks.
        game.host.Advance(0.33 + 2.0 / 60);

        Assert.Same(game.slot(21).gameObject, card.gameObject.parent);
        Assert.Equal(spot, card.gameObject.position, new Near());
        Assert.True(game.queue.isIdle);
    }

    [Fact]
    public void A_landing_card_keeps_its_selection_mark_out_of_the_pile_and_its_callback_runs_one_frame_later()
    {
        var game = GameHarness.DealtInOrder();
        var card = game.stock.GetTopCard()!;
        card.AddSelectionMark(true);
        // The mark is fetched before the flight, so that its parent can still be checked once the
        // card has landed.
        var mark = card.gameObject.GetChild(0);
        var ran = -1;
        card.OnBeginDrag();
        card.SetReturnPoint(game.discard(0).gameObject, Vector3.Zero);
        card.MoveCard(Constants.MOVE_ANIM_TIME);
        card.RegisterOnAnimationFinishCB(() => ran = game.host.time.frameCount);

        game.RunUntil(() => card.gameObject.parent == game.discard(0).gameObject);
        var landedFrame = game.host.time.frameCount;
        Assert.Same(card.gameObject, mark.parent);
        Assert.All(game.discard(0).gameObject.children, child => Assert.NotNull(child.GetComponent<Card>()));
        game.host.Step(2);
        // Two frames have passed, so a callback in the landing frame or in the second one after it
        // would give a different number.
        Assert.Equal(landedFrame + 1, ran);
    }

    [Fact]
    public void A_card_picked_up_from_the_waste_frees_the_next_waste_card_after_the_layout()
    {
        var game = GameHarness.DealtInOrder();
        game.Draw();
        game.Settle();
        game.Draw();
        game.Settle();
        var top = game.waste.GetTopCard()!;
        var next = game.waste.gameObject.GetChild(0).GetComponent<Card>()!;
        var saves = SaveManager.instance!.saveList.Count;
        // Makes sure the lower waste card starts out locked; otherwise the check at the end would
        // pass without any unlocking.
        Assert.True(next.isLocked);

        top.OnBeginDrag();
        // OnDrop just names the pile as the target; the card sets off with StartAutoFit and lands
        // during Settle.
        game.discard(0).OnDrop(top);
        top.StartAutoFit();
        game.Settle();

        Assert.False(next.isLocked);
        Assert.Equal(saves, SaveManager.instance.saveList.Count);
    }

    /// <summary>
    /// Compares positions with a tolerance of 0.001, because a flight ends on rounded floats.
    /// </summary>
    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearly equal floats would hash
        /// differently, so the hash is constant and Equals decides.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
