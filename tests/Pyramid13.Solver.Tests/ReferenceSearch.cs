/*
 * Decides whether a position can be won by a depth-first search over bit masks. Winnable turns the
 * position into a pyramid mask, a pile mask and a split between waste and stock, then calls
 * Search, which tries the moves and recurses, through Take when cards leave. Card values stay
 * fixed in two arrays while the masks record which cards remain. The answers in known hold for one
 * starting position only, so each call builds its own instance.
 */
namespace Pyramid13.Solver.Tests;

/// <summary>
/// Whether a position can be won, by trying every legal move in every position and remembering exact
/// positions only: no forced move, no bound, no relaxation. Slow, and the yardstick of the solver's shortcuts.
/// </summary>
public sealed class ReferenceSearch
{
    private const int ROWS = 7;
    private const int SLOTS = 28;
    private const int EMPTY = -1;

    /// <summary>
    /// Empty slots get 0, which is never read because IsFree first requires the slot's bit.
    /// </summary>
    private readonly int[] slotValue = new int[SLOTS];
    private readonly int[] pileValue;
    private readonly Dictionary<ulong, bool> known = new();
    private readonly long nodeLimit;
    /// <summary>
    /// Counts positions expanded; won positions and remembered ones are not counted.
    /// </summary>
    private long nodes;

    private ReferenceSearch(SolverPosition position, long nodeLimit)
    {
        this.nodeLimit = nodeLimit;
        for (var slot = 0; slot < SLOTS; slot++)
            slotValue[slot] = position.Slots[slot] == EMPTY ? 0 : SolverCard.ValueOf(position.Slots[slot]);
        // The waste from its bottom, then the stock from its top: a recycle keeps this order.
        pileValue = position.Waste.Concat(position.Stock.Reverse()).Select(SolverCard.ValueOf).ToArray();
    }

    /// <summary>True or false, or null when more than <paramref name="nodeLimit"/> positions would be needed.</summary>
    public static bool? Winnable(SolverPosition position, long nodeLimit = long.MaxValue)
    {
        var search = new ReferenceSearch(position, nodeLimit);
        uint pyramid = 0;
        for (var slot = 0; slot < SLOTS; slot++)
            if (position.Slots[slot] != EMPTY)
                pyramid |= 1u << slot;
        // One bit per pile card, with the waste below the split and the stock from it upwards.
        // Waste 7H 4S and stock 8D give values 7, 4, 8, mask 0b111 and split 2, so the tops are
        // indexes 1 and 2.
        var pile = (1u << search.pileValue.Length) - 1;
        try
        {
            return search.Search(pyramid, pile, position.Waste.Count, position.RecyclesLeft);
        }
        catch (OperationCanceledException)
        {
            // The exception unwinds the whole recursion, and the half-filled search is dropped
            // with it.
            return null;
        }
    }

    private static int RowOf(int slot)
    {
        var row = 0;
        while ((row + 1) * (row + 2) / 2 <= slot)
            row++;
        return row;
    }

    private static bool IsFree(uint pyramid, int slot)
    {
        if ((pyramid & (1u << slot)) == 0)
            return false;
        var row = RowOf(slot);
        // The bottom-row test must come first: for slot 27 the shifts would be 34 and 35, which
        // wrap to bits 2 and 3.
        return row == ROWS - 1 || (pyramid & ((1u << (slot + row + 1)) | (1u << (slot + row + 2)))) == 0;
    }

    private bool Search(uint pyramid, uint pile, int split, int recycles)
    {
        if (pyramid == 0)
            return true;
        // Bits 0 to 27 hold the pyramid, 28 to 51 the pile, 52 to 57 the split and the rest the
        // recycles. The pile must therefore stay within 24 cards, or it would run into the split.
        var key = pyramid | ((ulong)pile << SLOTS) | ((ulong)split << 52) | ((ulong)recycles << 58);
        if (known.TryGetValue(key, out var answer))
            return answer;
        if (++nodes > nodeLimit)
            throw new OperationCanceledException();

        // Reachable cards as (location, value): a location below SLOTS is a slot, else a pile index + SLOTS.
        var reachable = new List<(int Location, int Value)>();
        for (var slot = 0; slot < SLOTS; slot++)
            if (IsFree(pyramid, slot))
                reachable.Add((slot, slotValue[slot]));
        var stockTop = -1;
        // Taken cards leave gaps in the mask, so each top is the nearest remaining card on its
        // side of the split.
        for (var i = split; i < pileValue.Length && stockTop < 0; i++)
            if ((pile & (1u << i)) != 0)
                stockTop = i;
        var wasteTop = -1;
        for (var i = split - 1; i >= 0 && wasteTop < 0; i--)
            if ((pile & (1u << i)) != 0)
                wasteTop = i;
        if (stockTop >= 0)
            reachable.Add((SLOTS + stockTop, pileValue[stockTop]));
        if (wasteTop >= 0)
            reachable.Add((SLOTS + wasteTop, pileValue[wasteTop]));

        var won = false;
        for (var a = 0; a < reachable.Count && !won; a++)
        {
            if (reachable[a].Value == 13)
                won = Take(pyramid, pile, split, recycles, reachable[a].Location, -1);
            for (var b = a + 1; b < reachable.Count && !won; b++)
                if (reachable[a].Value + reachable[b].Value == 13)
                    won = Take(pyramid, pile, split, recycles, reachable[a].Location, reachable[b].Location);
        }
        // A draw only moves the split past the stock's top. A recycle sets it to 0, which makes
        // the waste's bottom card the next to be drawn.
        if (!won && stockTop >= 0)
            won = Search(pyramid, pile, stockTop + 1, recycles);
        else if (!won && stockTop < 0 && recycles > 0)
            won = Search(pyramid, pile, 0, recycles - 1);
        // Stored only once decided; no move sequence returns to a position, so an undecided one is
        // never looked up.
        known[key] = won;
        return won;
    }

    private bool Take(uint pyramid, uint pile, int split, int recycles, int first, int second)
    {
        // A second of -1, used for a King, matches neither branch. The masks are passed by value,
        // so the caller's stay intact for its next try.
        foreach (var location in new[] { first, second })
            if (location >= SLOTS)
                pile &= ~(1u << (location - SLOTS));
            else if (location >= 0)
                pyramid &= ~(1u << location);
        return Search(pyramid, pile, split, recycles);
    }
}
