/*
 * Plays removals by clicking cards on a known deal and checks what follows: where the cards land,
 * the score and combo, the selection, the undo list, the action queue and the clock. The tests
 * share no fixture: each deals its own harness, clicks, then lets simulated time pass with
 * Advance, RunUntil or Settle before reading the board and the manager singletons. Score and combo
 * change at the click that completes a removal, while the flights take time, so the place of an
 * assert before or after Settle matters.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Undo;

namespace Pyramid13.Game.Tests.Board;

/// <summary>Played on the unshuffled deal: bottom row ♥5 ♥4 ♥3 ♥2 ♥A ♦K ♦Q, stock top ♦J.</summary>
public class RemovalTests
{
    /// <summary>
    /// Slot indexes in the bottom row, which runs from 21 to 27 with 24 in the middle. They match
    /// the cards they are named after only on the unshuffled deal.
    /// </summary>
    private const int HEART_FIVE = 21, HEART_FOUR = 22, HEART_TWO = 24, HEART_ACE = 25, DIAMOND_KING = 26, DIAMOND_QUEEN = 27;

    private static int Score => MatchStatistics.instance!.score;

    [Fact]
    public void A_pair_summing_to_13_leaves_for_the_discard_piles_and_combos_score_by_their_gaps()
    {
        var game = GameHarness.DealtInOrder();
        var queen = game.SlotCard(DIAMOND_QUEEN);
        var ace = game.SlotCard(HEART_ACE);
        game.Click(queen);
        game.Click(ace);
        // Read before Settle, because the points are added at the second click and not when the
        // cards land. The first removal pays the base of 50.
        Assert.Equal(50, Score);
        game.Settle();
        // Slots 25 and 27 both lie right of the middle slot 24, so both cards go to the right
        // pile, index 1.
        Assert.Same(game.discard(1).gameObject, queen.gameObject.parent);
        Assert.Same(game.discard(1).gameObject, ace.gameObject.parent);
        Assert.True(queen.isLocked && ace.isLocked);

        // Two seconds after the pair began: a King continues the combo.
        game.RunUntil(() => game.host.time.time - game.board.lastTime >= 2f);
        game.Click(game.SlotCard(DIAMOND_KING));
        // The King comes inside the combo window and adds 150 to the 50 already scored.
        Assert.Equal(200, Score);
        game.Settle();

        // Four seconds later the combo has lapsed: ♦J from the stock with ♥2 scores the base again.
        game.RunUntil(() => game.host.time.time - game.board.lastTime >= 4f);
        var jack = game.stock.GetTopCard()!;
        var two = game.SlotCard(HEART_TWO);
        game.Click(jack);
        game.Click(two);
        game.Settle();
        // 200 plus the base of 50: jack and two make 11 + 2 = 13, but a gap of four seconds is
        // past the three-second window, so the combo starts over.
        Assert.Equal(250, Score);
        Assert.Equal(0, MatchStatistics.instance!.moves);
        // ♥2 lies exactly on the centre line, and the stock left of it: both go to the left pile.
        Assert.Equal(0f, game.slot(HEART_TWO).gameObject.position.X, 4);
        Assert.Same(game.discard(0).gameObject, two.gameObject.parent);
        Assert.Same(game.discard(0).gameObject, jack.gameObject.parent);
    }

    [Fact]
    public void From_the_sixteenth_step_on_a_removal_scores_1600()
    {
        var game = GameHarness.DealtInOrder();
        // The count starts at 0 for a first removal, so 14 stands for fifteen steps done and the
        // King makes the sixteenth. The last removal is put one second back to keep the combo
        // alive.
        game.board.comboCount = 14;
        game.board.lastTime = game.host.time.time - 1f;
        game.Click(game.SlotCard(DIAMOND_KING));
        game.Settle();
        Assert.Equal(1600, Score);

        game.Click(game.SlotCard(DIAMOND_QUEEN));
        game.Click(game.SlotCard(HEART_ACE));
        game.Settle();
        // The pair adds the same 1600 and the count stays at 15, so both have reached their
        // ceiling. A lapsed combo would have put the count back to 0.
        Assert.Equal(3200, Score);
        Assert.Equal(15, game.board.comboCount);
    }

    [Fact]
    public void Clicking_the_selected_card_again_cancels_the_selection()
    {
        var game = GameHarness.DealtInOrder();
        var five = game.SlotCard(HEART_FIVE);
        game.Click(five);
        // The mark of a selected card is a child object of that card, so the child count tells
        // whether the card is shown as selected.
        Assert.Equal(1, five.gameObject.childCount);
        game.Click(five);
        Assert.Empty(game.board.listCompareCard);
        Assert.Equal(0, five.gameObject.childCount);
        Assert.True(game.queue.isIdle);
    }

    [Fact]
    public void A_wrong_pair_shakes_the_second_card_and_drops_the_selection()
    {
        var game = GameHarness.DealtInOrder();
        var five = game.SlotCard(HEART_FIVE);
        var four = game.SlotCard(HEART_FOUR);
        // Emptied here so that the error sound found below can only come from these two clicks.
        game.host.recorder.Clear();
        game.Click(five);
        game.Click(four);

        // 5 + 4 = 9, not 13. Only the second card shakes, and the selection is dropped at once,
        // without waiting for the shake to end.
        Assert.True(four.isShaking);
        Assert.False(five.isShaking);
        Assert.Empty(game.board.listCompareCard);
        Assert.Equal(0, five.gameObject.childCount);
        Assert.Contains(game.host.recorder.playedSounds, played => played.clip == "clipError");
        game.host.Advance(0.3);
        Assert.False(four.isShaking);
        // The shake must leave the card exactly where it was, in its slot with no leftover offset.
        Assert.Same(game.slot(HEART_FOUR).gameObject, four.gameObject.parent);
        Assert.Equal(System.Numerics.Vector3.Zero, four.gameObject.localPosition);
        Assert.Equal(0, Score);
    }

    [Fact]
    public void The_tops_of_the_stock_and_the_waste_pair_with_each_other()
    {
        var game = GameHarness.DealtInOrder();
        // The stock runs downward from the jack, so five draws move J, 10, 9, 8 and 7 to the
        // waste. That leaves the seven on top there and the six on top of the stock, which sum to
        // 13.
        for (var draw = 0; draw < 5; draw++)
        {
            game.Draw();
            game.Settle();
        }
        var six = game.stock.GetTopCard()!;
        var seven = game.waste.GetTopCard()!;
        Assert.Equal((Enums.CardValue.Six, Enums.CardValue.Seven), (six.cardValue, seven.cardValue));

        game.Click(six);
        game.Click(seven);
        game.Settle();

        Assert.Same(game.discard(0).gameObject, six.gameObject.parent);
        Assert.Same(game.discard(1).gameObject, seven.gameObject.parent);
        // Taking both tops uncovers a new one on each pile, and these must be open to clicks.
        Assert.False(game.waste.GetTopCard()!.isLocked);
        Assert.False(game.stock.GetTopCard()!.isLocked);
    }

    [Fact]
    public void A_King_clicked_after_a_selection_goes_alone_and_clears_the_selection()
    {
        var game = GameHarness.DealtInOrder();
        var five = game.SlotCard(HEART_FIVE);
        var king = game.SlotCard(DIAMOND_KING);
        game.Click(five);
        game.Click(king);
        game.Settle();

        Assert.Same(game.discard(1).gameObject, king.gameObject.parent);
        // The five is neither removed nor kept selected: it loses its mark and stays in its slot.
        Assert.Empty(game.board.listCompareCard);
        Assert.Equal(0, five.gameObject.childCount);
        Assert.Same(game.slot(HEART_FIVE).gameObject, five.gameObject.parent);
    }

    [Fact]
    public void A_removal_pushes_one_undo_snapshot_a_pair_as_a_King()
    {
        var game = GameHarness.DealtInOrder();
        // The list is fetched once and read again after each removal, so the test relies on the
        // manager keeping the same list object.
        var saves = SaveManager.instance!.saveList;
        game.Click(game.SlotCard(DIAMOND_KING));
        game.Settle();
        Assert.Single(saves);
        game.Click(game.SlotCard(DIAMOND_QUEEN));
        game.Click(game.SlotCard(HEART_ACE));
        game.Settle();
        Assert.Equal(2, saves.Count);
    }

    [Fact]
    public void Clicks_made_while_a_pair_flies_run_one_after_another_in_click_order()
    {
        var game = GameHarness.DealtInOrder();
        game.Click(game.SlotCard(DIAMOND_QUEEN));
        game.Click(game.SlotCard(HEART_ACE));
        // Stops a tenth of a second into the pair's flight, so the next two clicks must wait in
        // the queue instead of acting at once.
        game.host.Advance(0.1);
        var king = game.SlotCard(DIAMOND_KING);
        var five = game.SlotCard(HEART_FIVE);
        game.Click(king);
        game.Click(five);
        Assert.Equal(2, game.queue.actionQueue.Count);
        Assert.Same(game.slot(DIAMOND_KING).gameObject, king.gameObject.parent);

        // One entry left means that the King's action has been taken out and started, while the
        // click on the five still waits and so has selected nothing yet.
        game.RunUntil(() => game.queue.actionQueue.Count == 1);
        Assert.NotSame(game.slot(DIAMOND_KING).gameObject, king.gameObject.parent);
        Assert.Empty(game.board.listCompareCard);
        game.Settle();
        Assert.Equal(new[] { five }, game.board.listCompareCard);
    }

    [Fact]
    public void A_blocked_card_does_not_take_the_click()
    {
        var game = GameHarness.DealtInOrder();
        var apex = game.SlotCard(0);
        Assert.True(apex.isLocked);
        // The harness returns the object that received the click, which must not be the covered
        // apex card.
        Assert.NotSame(apex.gameObject, game.host.Click(apex.gameObject));
        Assert.Empty(game.board.listCompareCard);
        Assert.True(SoundManager.instance != null);
    }

    [Theory]
    [InlineData("draw")]
    [InlineData("pair")]
    [InlineData("King")]
    public void The_clock_starts_with_the_first_move_a_draw_a_pair_or_a_King(string first)
    {
        var game = GameHarness.DealtInOrder();
        Assert.False(MatchStatistics.instance!.GameStart);
        switch (first)
        {
            case "draw":
                game.Draw();
                break;
            case "pair":
                game.Click(game.SlotCard(DIAMOND_QUEEN));
                game.Click(game.SlotCard(HEART_ACE));
                break;
            default:
                game.Click(game.SlotCard(DIAMOND_KING));
                break;
        }
        Assert.True(MatchStatistics.instance.GameStart);
        game.host.Advance(2.05);
        // The total reads exactly 2 after 2.05 seconds, so the fraction is not part of it. The
        // extra 0.05 keeps the check clear of the moment the second second is completed.
        Assert.Equal(2f, MatchStatistics.instance.TotalTime);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Removals_exactly_three_seconds_apart_still_combo(bool pastThree, int comboAfter)
    {
        var game = GameHarness.DealtInOrder();
        var now = game.host.time.time;
        var last = now - 3f;
        // Float subtraction rounds, so now - 3f need not give a gap of exactly 3. Raising last
        // narrows the gap and lowering it widens the gap, one representable value at a time. One
        // step may not change the rounded gap: with now at 4 and last at 1, three decrements are
        // needed before it exceeds 3, hence loops and not single steps.
        while (now - last > 3f)
            last = MathF.BitIncrement(last);
        while (now - last < 3f)
            last = MathF.BitDecrement(last);
        // The next gap the clock's precision can tell from three seconds.
        while (pastThree && !(now - last > 3f))
            last = MathF.BitDecrement(last);
        // Confirms the prepared gap before it is used. No time may pass between reading now and
        // the click, or the gap would no longer be the one tested.
        Assert.True(pastThree ? now - last > 3f : now - last == 3f);
        game.board.lastTime = last;
        game.board.comboCount = 0;

        game.Click(game.SlotCard(DIAMOND_KING));
        Assert.Equal(comboAfter, game.board.comboCount);
    }
}
