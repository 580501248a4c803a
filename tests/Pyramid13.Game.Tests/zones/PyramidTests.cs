/*
 * Checks the pyramid's layout and the rule that frees a card once nothing overlaps it. A slot's
 * chain lists the slots of the row below that overlap it, and CheckIfNewFlipCard applies the rule
 * to the cards and to the slots' pointer flags. Moving a card does not update anything by itself,
 * so the tests change parents first and then call the refresh. The last test follows a slot's
 * highlight while game time stands still.
 */
using Pyramid13.Game.Zones;

namespace Pyramid13.Game.Tests.Zones;

public class PyramidTests
{
    // Slot 3 is the left slot of row 2; slots 6 and 7 of row 3 overlap it.
    private const int ROW2_LEFT = 3;
    private const int BELOW_LEFT = 6;
    private const int BELOW_RIGHT = 7;

    [Fact]
    public void The_pyramid_has_seven_rows_of_1_to_7_slots_each_overlapped_by_the_two_below()
    {
        var game = GameHarness.Start();
        var slots = game.board.tableaus;
        Assert.Equal(28, slots.Length);
        Assert.Equal(new[] { 6, 7 }, slots[ROW2_LEFT].chain!.childTableau.Select(s => Array.IndexOf(slots, s)));
        // The six upper rows hold 1 + 2 + 3 + 4 + 5 + 6 = 21 slots, so the last row runs from
        // index 21 to 27.
        Assert.Equal(Enumerable.Range(21, 7), slots.Select((s, i) => (s, i)).Where(p => p.s.lastTableau).Select(p => p.i));
        Assert.All(slots.Skip(21), s => Assert.Empty(s.chain!.childTableau));
        // Y grows upwards, so the single slot at the tip lies above the last one of the bottom
        // row.
        Assert.True(slots[0].gameObject.position.Y > slots[27].gameObject.position.Y);
    }

    [Fact]
    public void A_card_is_freed_only_when_both_overlapping_slots_are_empty_and_the_board_is_refreshed()
    {
        var game = GameHarness.Start();
        game.FillSlots(Enumerable.Range(0, 28));
        var card = game.slot(ROW2_LEFT).GetCard()!;
        Assert.True(card.isLocked);

        game.slot(BELOW_LEFT).GetCard()!.gameObject.SetParent(game.discard(0).gameObject);
        game.board.CheckIfNewFlipCard();
        // Slot 7 still holds a card, and one overlapping card is enough to keep the lock.
        Assert.True(card.isLocked);

        game.slot(BELOW_RIGHT).GetCard()!.gameObject.SetParent(game.discard(1).gameObject);
        // Both slots are empty now, but the lock stays until the refresh has run.
        Assert.True(card.isLocked);
        game.board.CheckIfNewFlipCard();
        Assert.False(card.isLocked);
        Assert.False(card.IsBlocked());

        // Putting a card back blocks it again at the next refresh: the rule reads only what lies there now.
        game.slot(BELOW_LEFT).AssignNewChild(game.discard(0).GetTopCard()!.gameObject);
        game.board.CheckIfNewFlipCard();
        Assert.True(card.isLocked);
    }

    [Fact]
    public void Bottom_row_cards_stay_free_and_their_slots_are_never_blocked()
    {
        var game = GameHarness.Start();
        game.FillSlots(Enumerable.Range(0, 28));
        var bottom = game.slot(27).GetCard()!;
        // Asks for the opposite state through the setter; the refresh must still leave a bottom
        // card free, as no slot overlaps it.
        bottom.SetUnBlocked(true);
        game.board.CheckIfNewFlipCard();
        Assert.False(bottom.isLocked);
        Assert.False(game.slot(27).IsBlocked());
    }

    [Fact]
    public void An_emptied_slot_stops_taking_pointer_events_at_the_next_refresh()
    {
        var game = GameHarness.Start();
        game.FillSlots(Enumerable.Range(0, 28));
        var slot = game.slot(27);
        Assert.True(slot.canvasGroup!.inputEnabled);

        // SetParent goes past the slot's own methods, so the slot learns that it is empty at the
        // refresh.
        slot.GetCard()!.gameObject.SetParent(game.discard(1).gameObject);
        game.board.CheckIfNewFlipCard();

        Assert.False(slot.canvasGroup.inputEnabled);
        Assert.Null(slot.GetCard());
        Assert.Equal(0, slot.CardCount());
    }

    [Fact]
    public void Asking_a_chain_whether_it_is_empty_sets_the_pointer_flags_of_its_slots()
    {
        var game = GameHarness.Start();
        game.FillSlots(new[] { BELOW_RIGHT });
        var left = game.slot(BELOW_LEFT);
        var right = game.slot(BELOW_RIGHT);
        // Both flags start out wrong on purpose: the empty slot takes input and the filled one
        // does not. The checks below can pass only if IsEmpty sets them.
        left.SetLockZone(false);
        right.SetLockZone(true);

        // Keep this call even if its result seems unimportant: it is what changes the two flags
        // checked next.
        Assert.False(game.slot(ROW2_LEFT).chain!.IsEmpty());
        Assert.False(left.canvasGroup!.inputEnabled);
        Assert.True(right.canvasGroup!.inputEnabled);
    }

    [Fact]
    public void A_cleared_row_highlight_runs_on_the_real_time_clock()
    {
        var game = GameHarness.Start();
        var slot = game.slot(0);
        // With the time scale at 0, a highlight on game time would stay as it is, so any change
        // below comes from real time.
        game.host.time.timeScale = 0f;
        slot.CleanBlink();

        game.host.Advance(0.3);
        Assert.Equal(0.3f, slot.image!.color.a, 3);
        game.host.Advance(0.3);
        Assert.Equal(0.3f, slot.image.color.a, 3);
        game.host.Advance(0.6);
        // 0.3 + 0.3 + 0.6 makes 1.2 s since the start, by which time the highlight must be fully
        // gone.
        Assert.Equal(0f, slot.image.color.a, 3);
    }
}
