using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pyramid13.Solver;

/// <summary>
/// Decides whether a position can still be won and finds a winning line: a depth-first search over packed
/// positions with a table of positions known to be lost (one entry covers every position that draws and
/// recycles alone reach from it), forced Kings, a relaxed search that proves most lost deals quickly, and
/// removals tried before draws. An instance searches on one thread at a time and keeps its tables between
/// searches to spare allocations; <see cref="SolveAsync"/> runs a search of its own on a worker thread.
/// </summary>
public sealed partial class PyramidSolver
{
    // A pair or a King: at most nine cards are reachable at once (seven free pyramid cards, the
    // stock's top and the waste's top), so 36 pairs.
    private const int MAX_MOVES = 36;
    private const int LOCATION_BITS = 6;
    private const int LOCATION_MASK = (1 << LOCATION_BITS) - 1;
    private const int KIND_SHIFT = 2 * LOCATION_BITS;

    private readonly TranspositionTable lost = new();
    private readonly int[] slotCard = new int[SolverConstants.PYRAMID_SLOTS];
    private readonly int[] slotValue = new int[SolverConstants.PYRAMID_SLOTS];
    private readonly int[] pileCard = new int[SolverConstants.STOCK_CARDS];
    private readonly int[] pileValue = new int[SolverConstants.STOCK_CARDS];
    private readonly uint[] slotsOfValue = new uint[SolverConstants.KING_VALUE + 1];
    private readonly uint[] pileOfValue = new uint[SolverConstants.KING_VALUE + 1];
    private readonly uint[] apart = new uint[SolverConstants.PYRAMID_SLOTS];
    private readonly List<int> line = new();
    private readonly Stopwatch clock = new();

    private long nodes;
    private long nodeLimit;
    private TimeSpan? timeLimit;
    private CancellationToken cancellation;
    private bool stopped;

    /// <summary>
    /// Searches <paramref name="start"/> on a worker thread with a solver of its own. A cancellation gives an
    /// "unknown" answer, never a cancelled task.
    /// </summary>
    public static Task<SolveResult> SolveAsync(SolverPosition start, SolveBudget? budget = null, CancellationToken cancellationToken = default) =>
        Task.Run(() => new PyramidSolver().Solve(start, budget, cancellationToken), CancellationToken.None);

    /// <summary>
    /// Searches <paramref name="start"/> until it is decided or <paramref name="budget"/> (nodes, time) runs out
    /// or <paramref name="cancellationToken"/> is cancelled; the last three answer "unknown".
    /// </summary>
    public SolveResult Solve(SolverPosition start, SolveBudget? budget = null, CancellationToken cancellationToken = default)
    {
        budget ??= SolveBudget.Default;
        clock.Restart();
        nodes = 0;
        nodeLimit = budget.NodeLimit;
        timeLimit = budget.TimeLimit;
        cancellation = cancellationToken;
        stopped = cancellationToken.IsCancellationRequested;
        line.Clear();
        lost.Clear();
        relaxedLost.Clear();
        relaxedWon.Clear();

        var root = Load(start);
        var won = !stopped && Search(root);
        clock.Stop();
        if (stopped)
            return new SolveResult(SolveOutcome.Unknown, Array.Empty<SolverMove>(), nodes, clock.Elapsed);
        if (!won)
            return new SolveResult(SolveOutcome.Unwinnable, Array.Empty<SolverMove>(), nodes, clock.Elapsed);
        line.Reverse();
        return new SolveResult(SolveOutcome.Winnable, line.Select(ToMove).ToArray(), nodes, clock.Elapsed);
    }

    private ulong Load(SolverPosition start)
    {
        Array.Clear(slotsOfValue);
        Array.Clear(pileOfValue);
        uint pyramid = 0;
        for (var slot = 0; slot < SolverConstants.PYRAMID_SLOTS; slot++)
        {
            var card = start.Slots[slot];
            slotCard[slot] = card;
            if (card == SolverPosition.EMPTY_SLOT)
                continue;
            slotValue[slot] = SolverCard.ValueOf(card);
            slotsOfValue[slotValue[slot]] |= 1u << slot;
            pyramid |= 1u << slot;
        }
        PyramidGeometry.Apart(pyramid, apart);
        // Draw order: the waste from its bottom, then the stock from its top.
        var pile = start.Waste.Concat(start.Stock.Reverse()).ToArray();
        uint present = 0;
        for (var index = 0; index < pile.Length; index++)
        {
            pileCard[index] = pile[index];
            pileValue[index] = SolverCard.ValueOf(pile[index]);
            pileOfValue[pileValue[index]] |= 1u << index;
            present |= 1u << index;
        }
        return PackedPosition.Pack(pyramid, present, start.Waste.Count, start.RecyclesLeft);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Search(ulong position)
    {
        var pyramid = PackedPosition.Pyramid(position);
        if (pyramid == 0)
            return true;
        if (stopped || OutOfBudget())
            return false;
        var cards = position & PackedPosition.CARDS_MASK;
        var rank = PackedPosition.Rank(position);
        if (!lost.TryGet(cards, out var lostRank))
            lostRank = -1;
        if (rank <= lostRank)
            return false;
        if (!RelaxedWinnable(pyramid | PileCounts(PackedPosition.Pile(position))))
        {
            lost.Set(cards, PackedPosition.MAX_RANK);
            return false;
        }

        // The pyramid stays as it is along the chain of draws below.
        Span<int> free = stackalloc int[SolverConstants.PYRAMID_ROWS];
        var freeCount = FreeSlots(pyramid, free, out var freeKing);
        if (freeKing >= 0)
        {
            var king = Encode(MoveKind.King, freeKing, 0);
            if (Search(Apply(position, king)))
            {
                line.Add(king);
                return true;
            }
            if (!stopped)
                lost.Set(cards, rank);
            return false;
        }
        uint freeValues = 0;
        for (var i = 0; i < freeCount; i++)
            freeValues |= 1u << slotValue[free[i]];

        // The removals of this position, then those after each further draw or recycle: every point of
        // that chain has the same cards, so one table entry covers them all. No search below adds an entry
        // for these cards (it has fewer), so the bound read above holds all along.
        Span<int> moves = stackalloc int[MAX_MOVES];
        var point = position;
        for (var steps = 0; steps == 0 || PackedPosition.Rank(point) > lostRank; steps++)
        {
            var count = Moves(point, free[..freeCount], freeValues, laterPoint: steps > 0, moves, out var forced);
            for (var i = 0; i < count; i++)
            {
                if (Search(Apply(point, moves[i])))
                {
                    line.Add(moves[i]);
                    AddTurns(position, steps);
                    return true;
                }
                if (stopped)
                    return false;
            }
            // A forced move loses only when this point loses, and with it every later one.
            if (forced || !Turn(ref point, out _))
                break;
        }
        lost.Set(cards, rank);
        return false;
    }

    /// <summary>Draws, or recycles when the stock is empty; false when neither would change anything.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Turn(ref ulong position, out int move)
    {
        var pile = PackedPosition.Pile(position);
        var split = PackedPosition.Split(position);
        if (PackedPosition.StockTop(pile, split) >= 0)
            move = Encode(MoveKind.Draw, 0, 0);
        // Turning back an empty waste would only spend a recycle.
        else if (PackedPosition.WasteTop(pile, split) >= 0 && PackedPosition.Recycles(position) > 0)
            move = Encode(MoveKind.Recycle, 0, 0);
        else
        {
            move = 0;
            return false;
        }
        position = Apply(position, move);
        return true;
    }

    /// <summary>Adds to the (reversed) line the draws and recycles that lead from <paramref name="position"/> to its chain's point <paramref name="steps"/>.</summary>
    private void AddTurns(ulong position, int steps)
    {
        Span<int> turns = stackalloc int[steps];
        for (var i = 0; i < steps; i++)
            Turn(ref position, out turns[i]);
        for (var i = steps - 1; i >= 0; i--)
            line.Add(turns[i]);
    }

    private bool OutOfBudget()
    {
        nodes++;
        if (nodes > nodeLimit)
            stopped = true;
        else if (nodes % SolverConstants.BUDGET_CHECK_INTERVAL == 0)
            stopped = cancellation.IsCancellationRequested || (timeLimit is { } limit && clock.Elapsed > limit);
        return stopped;
    }

    /// <summary>
    /// Every pyramid card must leave with a partner of the complementary value, each partner used once; a
    /// partner held beneath the card by a chain of covering cards, or holding it so, can never meet it. Per pair of
    /// values: the pyramid cards left without a pyramid partner (after the best matching among them) need as
    /// many partners still in the stock and waste. When that fails the deal is lost whatever is played.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool EveryCardCanFindAPartner(uint pyramid, ulong pileCounts)
    {
        Span<int> lows = stackalloc int[SolverConstants.SUITS];
        Span<int> highs = stackalloc int[SolverConstants.SUITS];
        for (var low = 1; low < SolverConstants.PAIR_SUM - low; low++)
        {
            var high = SolverConstants.PAIR_SUM - low;
            var pyramidLows = pyramid & slotsOfValue[low];
            var pyramidHighs = pyramid & slotsOfValue[high];
            if ((pyramidLows | pyramidHighs) == 0)
                continue;
            var pileLows = CountOf(pileCounts, low);
            var pileHighs = CountOf(pileCounts, high);
            var lowCount = BitOperations.PopCount(pyramidLows);
            var highCount = BitOperations.PopCount(pyramidHighs);
            if (lowCount <= pileHighs && highCount <= pileLows)
                continue;
            var matched = MostPairs(Slots(pyramidLows, lows), Slots(pyramidHighs, highs), 0, 0);
            if (lowCount - matched > pileHighs || highCount - matched > pileLows)
                return false;
        }
        return true;
    }

    private static Span<int> Slots(uint mask, Span<int> into)
    {
        var count = 0;
        for (var rest = mask; rest != 0; rest &= rest - 1)
            into[count++] = BitOperations.TrailingZeroCount(rest);
        return into[..count];
    }

    /// <summary>The largest number of pairs between pyramid cards that can meet; at most four a side.</summary>
    private int MostPairs(ReadOnlySpan<int> lows, ReadOnlySpan<int> highs, int next, int usedHighs)
    {
        if (next == lows.Length)
            return 0;
        var best = MostPairs(lows, highs, next + 1, usedHighs);
        for (var h = 0; h < highs.Length; h++)
            if ((usedHighs & (1 << h)) == 0 && (apart[lows[next]] & (1u << highs[h])) == 0)
                best = Math.Max(best, 1 + MostPairs(lows, highs, next + 1, usedHighs | (1 << h)));
        return best;
    }

    /// <summary>
    /// The removals worth trying at one point of a chain, best first, given the free pyramid cards and the
    /// set of their values. A reachable King is taken alone (<paramref name="forced"/>): removing it only
    /// uncovers cards, so no line is lost by taking it at once. The same holds for a pair of the stock's and
    /// the waste's tops when no other card of either value is left. At a later point only the removals with the
    /// stock's or the waste's top are new.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Moves(ulong position, ReadOnlySpan<int> free, uint freeValues, bool laterPoint, Span<int> moves, out bool forced)
    {
        forced = true;
        var pyramid = PackedPosition.Pyramid(position);
        var pile = PackedPosition.Pile(position);
        var split = PackedPosition.Split(position);
        var stockTop = PackedPosition.StockTop(pile, split);
        var wasteTop = PackedPosition.WasteTop(pile, split);
        var stockValue = stockTop < 0 ? 0 : pileValue[stockTop];
        var wasteValue = wasteTop < 0 ? 0 : pileValue[wasteTop];
        var stockLocation = PileLocation(stockTop);
        var wasteLocation = PileLocation(wasteTop);
        if (stockValue == SolverConstants.KING_VALUE)
            return Single(moves, Encode(MoveKind.King, stockLocation, 0));
        if (wasteValue == SolverConstants.KING_VALUE)
            return Single(moves, Encode(MoveKind.King, wasteLocation, 0));
        var topsPair = stockTop >= 0 && wasteTop >= 0 && stockValue + wasteValue == SolverConstants.PAIR_SUM;
        // Two tops that are the last cards of their values anywhere can only ever pair with each other, and
        // until then they only stand in the way: like Kings. (With another card of either value left, one top
        // may be the partner that clears a card burying what the pyramid needs: no shortcut then.)
        if (topsPair && (pyramid & (slotsOfValue[stockValue] | slotsOfValue[wasteValue])) == 0
            && BitOperations.PopCount(pile & (pileOfValue[stockValue] | pileOfValue[wasteValue])) == 2)
            return Single(moves, Encode(MoveKind.Pair, stockLocation, wasteLocation));

        forced = false;
        var count = 0;
        for (var a = 0; a < free.Length && !laterPoint; a++)
            for (var b = a + 1; b < free.Length; b++)
                if (slotValue[free[a]] + slotValue[free[b]] == SolverConstants.PAIR_SUM)
                    moves[count++] = Encode(MoveKind.Pair, free[a], free[b]);
        count = PairsWith(wasteTop, wasteValue, free, freeValues, moves, count);
        count = PairsWith(stockTop, stockValue, free, freeValues, moves, count);
        if (topsPair)
            moves[count++] = Encode(MoveKind.Pair, stockLocation, wasteLocation);
        return count;
    }

    /// <summary>Appends the pairs of the stock or waste card at <paramref name="index"/> (if any) with free pyramid cards.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int PairsWith(int index, int value, ReadOnlySpan<int> free, uint freeValues, Span<int> moves, int count)
    {
        if (index < 0 || (freeValues & (1u << (SolverConstants.PAIR_SUM - value))) == 0)
            return count;
        for (var a = 0; a < free.Length; a++)
            if (slotValue[free[a]] + value == SolverConstants.PAIR_SUM)
                moves[count++] = Encode(MoveKind.Pair, free[a], PileLocation(index));
        return count;
    }

    /// <summary>Fills <paramref name="free"/> with the free slots; stops at a free King, given in <paramref name="freeKing"/> (else -1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int FreeSlots(uint pyramid, Span<int> free, out int freeKing)
    {
        var count = 0;
        freeKing = -1;
        for (var rest = pyramid; rest != 0; rest &= rest - 1)
        {
            var slot = BitOperations.TrailingZeroCount(rest);
            if ((pyramid & PyramidGeometry.Covering[slot]) != 0)
                continue;
            if (slotValue[slot] == SolverConstants.KING_VALUE)
            {
                freeKing = slot;
                break;
            }
            free[count++] = slot;
        }
        return count;
    }

    private static int Single(Span<int> moves, int move)
    {
        moves[0] = move;
        return 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ulong Apply(ulong position, int move)
    {
        var pyramid = PackedPosition.Pyramid(position);
        var pile = PackedPosition.Pile(position);
        var split = PackedPosition.Split(position);
        var recycles = PackedPosition.Recycles(position);
        switch ((MoveKind)(move >> KIND_SHIFT))
        {
            case MoveKind.King:
                Take(ref pyramid, ref pile, move & LOCATION_MASK);
                break;
            case MoveKind.Pair:
                Take(ref pyramid, ref pile, move & LOCATION_MASK);
                Take(ref pyramid, ref pile, (move >> LOCATION_BITS) & LOCATION_MASK);
                break;
            case MoveKind.Draw:
                split = PackedPosition.StockTop(pile, split) + 1;
                break;
            case MoveKind.Recycle:
                split = 0;
                recycles--;
                break;
        }
        return PackedPosition.Pack(pyramid, pile, split, recycles);
    }

    private static void Take(ref uint pyramid, ref uint pile, int location)
    {
        if (location < SolverConstants.PYRAMID_SLOTS)
            pyramid &= ~(1u << location);
        else
            pile &= ~(1u << (location - SolverConstants.PYRAMID_SLOTS));
    }

    private static int PileLocation(int index) => SolverConstants.PYRAMID_SLOTS + index;

    private static int Encode(MoveKind kind, int first, int second) => ((int)kind << KIND_SHIFT) | (second << LOCATION_BITS) | first;

    private int CardAt(int location) =>
        location < SolverConstants.PYRAMID_SLOTS ? slotCard[location] : pileCard[location - SolverConstants.PYRAMID_SLOTS];

    private SolverMove ToMove(int move) => (MoveKind)(move >> KIND_SHIFT) switch
    {
        MoveKind.King => SolverMove.King(CardAt(move & LOCATION_MASK)),
        MoveKind.Pair => SolverMove.Pair(CardAt(move & LOCATION_MASK), CardAt((move >> LOCATION_BITS) & LOCATION_MASK)),
        MoveKind.Draw => SolverMove.Draw,
        _ => SolverMove.Recycle,
    };
}
