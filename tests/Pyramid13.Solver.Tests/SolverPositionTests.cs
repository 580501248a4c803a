/*
 * Checks what SolverPosition refuses to build and how a deck order is laid out into pyramid and
 * stock.
 */
namespace Pyramid13.Solver.Tests;

public class SolverPositionTests
{
    /// <summary>
    /// Fills from slot 0 and leaves the rest empty; more cards than the pyramid has slots would
    /// make CopyTo throw.
    /// </summary>
    private static int[] Slots(params int[] cards)
    {
        var slots = Enumerable.Repeat(SolverPosition.EMPTY_SLOT, SolverConstants.PYRAMID_SLOTS).ToArray();
        cards.CopyTo(slots, 0);
        return slots;
    }

    /// <summary>
    /// Positions are wrapped in functions so that the exception comes inside the test, not while
    /// its data is listed. The first case also repeats card 0, so its message shows that the slot
    /// count is what gets reported; the 24-card case has 20 + 5 = 25.
    /// </summary>
    public static TheoryData<string, Func<SolverPosition>> Refused => new()
    {
        { "28 slots, not 27", () => new SolverPosition(new int[27], Array.Empty<int>(), Array.Empty<int>(), 0) },
        { "appears twice", () => new SolverPosition(Slots(5), new[] { 5 }, Array.Empty<int>(), 0) },
        { "0..51", () => new SolverPosition(Slots(52), Array.Empty<int>(), Array.Empty<int>(), 0) },
        { "0..51", () => new SolverPosition(Slots(), new[] { -2 }, Array.Empty<int>(), 0) },
        { "at most 24", () => new SolverPosition(Slots(), Enumerable.Range(0, 20).ToArray(), Enumerable.Range(20, 5).ToArray(), 0) },
        { "0..3", () => new SolverPosition(Slots(), Array.Empty<int>(), Array.Empty<int>(), 4) },
        { "0..3", () => new SolverPosition(Slots(), Array.Empty<int>(), Array.Empty<int>(), -1) },
        { "52 cards", () => SolverPosition.FromDeckOrder(Enumerable.Range(0, 51).ToArray()) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_position_that_cannot_be_is_refused_with_a_message(string message, Func<SolverPosition> build)
    {
        // Accepts types derived from ArgumentException as well.
        var refused = Assert.ThrowsAny<ArgumentException>(build);

        Assert.Contains(message, refused.Message);
    }

    [Fact]
    public void A_deck_order_deals_its_top_into_the_pyramid_and_keeps_the_bottom_24_for_the_stock()
    {
        // Card and pool position are the same number here, so the expected piles can be read as
        // positions.
        var pool = Enumerable.Range(0, SolverConstants.CARDS_IN_DECK).ToArray();

        var position = SolverPosition.FromDeckOrder(pool);

        // Slot 0 gets pool position 51, slot 27 position 24; the stock keeps 0..23 with 23 on top.
        Assert.Equal(Enumerable.Range(24, 28).Reverse(), position.Slots);
        Assert.Equal(Enumerable.Range(0, 24), position.Stock);
        Assert.Empty(position.Waste);
        Assert.Equal(SolverConstants.RECYCLES_PER_DEAL, position.RecyclesLeft);
    }
}
