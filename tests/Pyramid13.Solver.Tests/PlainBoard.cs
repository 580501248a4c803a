using System.Collections.Immutable;

namespace Pyramid13.Solver.Tests;

/// <summary>
/// The rules written plainly, with lists for the piles, to check the solver against: which moves are legal,
/// what they do, and by exhaustive search whether a position can be won. Shares no code with the solver.
/// </summary>
public sealed record PlainBoard(ImmutableArray<int> Slots, ImmutableList<int> Stock, ImmutableList<int> Waste, int Recycles)
{
    private const int ROWS = 7;
    private const int EMPTY = -1;

    public static PlainBoard From(SolverPosition position) =>
        new(position.Slots.ToImmutableArray(), position.Stock.ToImmutableList(), position.Waste.ToImmutableList(), position.RecyclesLeft);

    public SolverPosition ToPosition() => new(Slots, Stock, Waste, Recycles);

    public bool IsWon => Slots.All(card => card == EMPTY);

    public int PyramidCards => Slots.Count(card => card != EMPTY);

    private static int Value(int card) => card % 13 + 1;

    private bool IsFree(int slot)
    {
        if (Slots[slot] == EMPTY)
            return false;
        var row = RowOf(slot);
        return row == ROWS - 1 || (Slots[slot + row + 1] == EMPTY && Slots[slot + row + 2] == EMPTY);
    }

    private static int RowOf(int slot)
    {
        var row = 0;
        while ((row + 1) * (row + 2) / 2 <= slot)
            row++;
        return row;
    }

    /// <summary>The cards a click can reach: free pyramid cards, the stock's top, the waste's top.</summary>
    public IEnumerable<int> Reachable()
    {
        for (var slot = 0; slot < Slots.Length; slot++)
            if (IsFree(slot))
                yield return Slots[slot];
        if (!Stock.IsEmpty)
            yield return Stock[^1];
        if (!Waste.IsEmpty)
            yield return Waste[^1];
    }

    /// <summary>The position after <paramref name="move"/>, or null when the move is not legal here.</summary>
    public PlainBoard? Apply(SolverMove move)
    {
        var reachable = Reachable().ToHashSet();
        switch (move.Kind)
        {
            case MoveKind.King:
                return reachable.Contains(move.First) && Value(move.First) == 13 ? Without(move.First) : null;
            case MoveKind.Pair:
                return move.First != move.Second && reachable.Contains(move.First) && reachable.Contains(move.Second)
                    && Value(move.First) + Value(move.Second) == 13
                    ? Without(move.First)!.Without(move.Second)
                    : null;
            case MoveKind.Draw:
                return Stock.IsEmpty ? null : this with { Stock = Stock.RemoveAt(Stock.Count - 1), Waste = Waste.Add(Stock[^1]) };
            case MoveKind.Recycle:
                // The waste goes back in draw order: its bottom card becomes the stock's top.
                return !Stock.IsEmpty || Recycles == 0 ? null
                    : this with { Stock = Waste.Reverse().ToImmutableList(), Waste = ImmutableList<int>.Empty, Recycles = Recycles - 1 };
            default:
                return null;
        }
    }

    private PlainBoard Without(int card)
    {
        var slot = Slots.IndexOf(card);
        if (slot >= 0)
            return this with { Slots = Slots.SetItem(slot, EMPTY) };
        if (!Stock.IsEmpty && Stock[^1] == card)
            return this with { Stock = Stock.RemoveAt(Stock.Count - 1) };
        return this with { Waste = Waste.RemoveAt(Waste.Count - 1) };
    }

    /// <summary>Every legal move, Kings and recycles of an empty waste included.</summary>
    public IEnumerable<SolverMove> Moves()
    {
        var reachable = Reachable().ToList();
        foreach (var card in reachable.Where(card => Value(card) == 13))
            yield return SolverMove.King(card);
        for (var a = 0; a < reachable.Count; a++)
            for (var b = a + 1; b < reachable.Count; b++)
                if (Value(reachable[a]) + Value(reachable[b]) == 13)
                    yield return SolverMove.Pair(reachable[a], reachable[b]);
        if (!Stock.IsEmpty)
            yield return SolverMove.Draw;
        else if (Recycles > 0)
            yield return SolverMove.Recycle;
    }

    /// <summary>Plays <paramref name="line"/>; the first illegal move's index, or -1 when all are legal.</summary>
    public (PlainBoard End, int IllegalAt) Play(IReadOnlyList<SolverMove> line)
    {
        var board = this;
        for (var i = 0; i < line.Count; i++)
        {
            var next = board.Apply(line[i]);
            if (next == null)
                return (board, i);
            board = next;
        }
        return (board, -1);
    }

    /// <summary>Tries every move in every position; it ends because each move spends a card, a draw or a recycle.</summary>
    public bool WinnableByExhaustiveSearch() => Search(this, new Dictionary<string, bool>());

    private static bool Search(PlainBoard board, Dictionary<string, bool> seen)
    {
        if (board.IsWon)
            return true;
        var key = board.Key();
        if (seen.TryGetValue(key, out var known))
            return known;
        var won = board.Moves().Any(move => Search(board.Apply(move)!, seen));
        seen[key] = won;
        return won;
    }

    /// <summary>Every pile in order, and the recycles left, as text.</summary>
    public string Key() => $"{string.Join(",", Slots)}|{string.Join(",", Stock)}|{string.Join(",", Waste)}|{Recycles}";
}
