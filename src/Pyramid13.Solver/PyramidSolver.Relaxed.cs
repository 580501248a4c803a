using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pyramid13.Solver;

/// <summary>
/// The relaxed game: every card left in the stock and waste can be played at any moment. A position that
/// cannot be won even so is lost. Its state is the pyramid's shape and how many cards of each value the
/// stock and waste still hold, one word; a deal has few such states, so this search is cheap and its
/// answers are kept for the whole solve.
/// </summary>
public sealed partial class PyramidSolver
{
    private const int COUNT_SHIFT = SolverConstants.PYRAMID_SLOTS;
    private const int COUNT_BITS = 3;
    private const ulong COUNT_MASK = (1UL << COUNT_BITS) - 1;

    private readonly TranspositionTable relaxedLost = new();
    private readonly TranspositionTable relaxedWon = new();

    /// <summary>The stock and waste's count of each value but Kings, three bits a value, above the pyramid bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong PileCounts(uint pile)
    {
        ulong counts = 0;
        for (var value = 1; value < SolverConstants.KING_VALUE; value++)
            counts |= (ulong)BitOperations.PopCount(pile & pileOfValue[value]) << CountShift(value);
        return counts;
    }

    private static int CountShift(int value) => COUNT_SHIFT + COUNT_BITS * (value - 1);

    private static int CountOf(ulong counts, int value) => (int)((counts >> CountShift(value)) & COUNT_MASK);

    /// <summary>Whether the relaxed game can clear the pyramid from <paramref name="state"/> (pyramid bits and counts).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool RelaxedWinnable(ulong state)
    {
        var pyramid = (uint)state & PyramidGeometry.ALL_SLOTS;
        if (pyramid == 0 || relaxedWon.Contains(state))
            return true;
        if (stopped || relaxedLost.Contains(state))
            return false;
        if (!OutOfBudget() && EveryCardCanFindAPartner(pyramid, state) && RelaxedMoves(state, pyramid))
        {
            relaxedWon.Set(state);
            return true;
        }
        if (!stopped)
            relaxedLost.Set(state);
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool RelaxedMoves(ulong state, uint pyramid)
    {
        Span<int> free = stackalloc int[SolverConstants.PYRAMID_ROWS];
        var freeCount = FreeSlots(pyramid, free, out var freeKing);
        if (freeKing >= 0)
            return RelaxedWinnable(state & ~(1UL << freeKing));
        for (var a = 0; a < freeCount; a++)
            for (var b = a + 1; b < freeCount; b++)
                if (slotValue[free[a]] + slotValue[free[b]] == SolverConstants.PAIR_SUM
                    && RelaxedWinnable(state & ~(1UL << free[a]) & ~(1UL << free[b])))
                    return true;
        for (var a = 0; a < freeCount; a++)
        {
            var partner = SolverConstants.PAIR_SUM - slotValue[free[a]];
            if (CountOf(state, partner) > 0 && RelaxedWinnable((state & ~(1UL << free[a])) - (1UL << CountShift(partner))))
                return true;
        }
        return false;
    }
}
