namespace Pyramid13.Solver;

/// <summary>
/// The rules in one place, on plain positions: the pyramid's geometry, which cards are free, the legal moves
/// (Kings, pairs, a draw, a recycle), what a move does and when a deal has ended. The search packs the same
/// rules into machine words; the board asks these.
/// </summary>
public static class PyramidRules
{
    private static readonly int[][] covering = Enumerable.Range(0, SolverConstants.PYRAMID_SLOTS).Select(CoveringOf).ToArray();

    public static int RowOf(int slot)
    {
        var row = 0;
        while (SlotOf(row + 1, 0) <= slot)
            row++;
        return row;
    }

    public static int ColumnOf(int slot) => slot - SlotOf(RowOf(slot), 0);

    /// <summary>Slot i in row order from the apex, left to right.</summary>
    public static int SlotOf(int row, int column) => row * (row + 1) / 2 + column;

    /// <summary>The two slots of the row below that overlap <paramref name="slot"/>; none for the bottom row.</summary>
    public static IReadOnlyList<int> CoveringSlots(int slot) => covering[slot];

    /// <summary>A slot's card is free when no card of the row below overlaps it.</summary>
    public static bool IsFree(IReadOnlyList<int> slots, int slot) =>
        slots[slot] != SolverPosition.EMPTY_SLOT && covering[slot].All(below => slots[below] == SolverPosition.EMPTY_SLOT);

    /// <summary>The cards a click can take now: the free pyramid cards in slot order, then the stock's top and the waste's top.</summary>
    public static IReadOnlyList<int> Reachable(SolverPosition position)
    {
        var cards = Enumerable.Range(0, SolverConstants.PYRAMID_SLOTS).Where(slot => IsFree(position.Slots, slot)).Select(slot => position.Slots[slot]).ToList();
        if (position.Stock.Count > 0)
            cards.Add(position.Stock[^1]);
        if (position.Waste.Count > 0)
            cards.Add(position.Waste[^1]);
        return cards;
    }

    /// <summary>Every King and pair that can leave now, in the order of <see cref="Reachable"/>.</summary>
    public static IReadOnlyList<SolverMove> Removals(SolverPosition position)
    {
        var reachable = Reachable(position);
        var moves = new List<SolverMove>();
        for (var a = 0; a < reachable.Count; a++)
        {
            if (SolverCard.IsKing(reachable[a]))
                moves.Add(SolverMove.King(reachable[a]));
            for (var b = a + 1; b < reachable.Count; b++)
                if (SolverCard.ArePair(reachable[a], reachable[b]))
                    moves.Add(SolverMove.Pair(reachable[a], reachable[b]));
        }
        return moves;
    }

    /// <summary>The removals, then a draw while the stock holds a card, else a recycle while one is left.</summary>
    public static IReadOnlyList<SolverMove> LegalMoves(SolverPosition position)
    {
        var moves = Removals(position).ToList();
        if (position.Stock.Count > 0)
            moves.Add(SolverMove.Draw);
        else if (position.RecyclesLeft > 0)
            moves.Add(SolverMove.Recycle);
        return moves;
    }

    /// <summary>A pair may name its cards in either order.</summary>
    public static bool IsLegal(SolverPosition position, SolverMove move)
    {
        var moves = LegalMoves(position);
        return moves.Contains(move) || (move.Kind == MoveKind.Pair && moves.Contains(SolverMove.Pair(move.Second, move.First)));
    }

    public static bool IsWon(SolverPosition position) => position.Slots.All(card => card == SolverPosition.EMPTY_SLOT);

    /// <summary>Won, or lost: the stock spent, no recycle left and nothing to remove.</summary>
    public static bool HasEnded(SolverPosition position) =>
        IsWon(position) || (position.Stock.Count == 0 && position.RecyclesLeft == 0 && Removals(position).Count == 0);

    /// <summary>The position after <paramref name="move"/>; an illegal move is refused.</summary>
    public static SolverPosition Apply(SolverPosition position, SolverMove move)
    {
        if (!IsLegal(position, move))
            throw new ArgumentException($"{move} is not a legal move here.", nameof(move));
        var slots = position.Slots.ToArray();
        var stock = position.Stock.ToList();
        var waste = position.Waste.ToList();
        var recycles = position.RecyclesLeft;
        switch (move.Kind)
        {
            case MoveKind.Draw:
                waste.Add(stock[^1]);
                stock.RemoveAt(stock.Count - 1);
                break;
            case MoveKind.Recycle:
                // The waste turns over as one: its bottom card becomes the stock's top.
                stock = Enumerable.Reverse(waste).ToList();
                waste.Clear();
                recycles--;
                break;
            default:
                foreach (var card in new[] { move.First, move.Second }.Where(card => card != SolverMove.NO_CARD))
                    Take(card, slots, stock, waste);
                break;
        }
        return new SolverPosition(slots, stock, waste, recycles);
    }

    private static void Take(int card, int[] slots, List<int> stock, List<int> waste)
    {
        var slot = Array.IndexOf(slots, card);
        if (slot >= 0)
            slots[slot] = SolverPosition.EMPTY_SLOT;
        else if (stock.Count > 0 && stock[^1] == card)
            stock.RemoveAt(stock.Count - 1);
        else
            waste.RemoveAt(waste.Count - 1);
    }

    private static int[] CoveringOf(int slot)
    {
        var row = RowOf(slot);
        if (row == SolverConstants.PYRAMID_ROWS - 1)
            return Array.Empty<int>();
        var left = SlotOf(row + 1, ColumnOf(slot));
        return new[] { left, left + 1 };
    }
}
