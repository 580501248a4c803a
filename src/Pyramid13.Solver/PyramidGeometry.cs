namespace Pyramid13.Solver;

/// <summary>Bit masks of the pyramid's slots, slot i being bit i in row order from the apex.</summary>
internal static class PyramidGeometry
{
    public const uint ALL_SLOTS = (1u << SolverConstants.PYRAMID_SLOTS) - 1;

    /// <summary>The two slots of the row below that overlap a slot; none for the bottom row.</summary>
    public static readonly uint[] Covering = new uint[SolverConstants.PYRAMID_SLOTS];

    /// <summary>Every slot that must be emptied before a slot's card is free: the triangle beneath it.</summary>
    public static readonly uint[] Cone = new uint[SolverConstants.PYRAMID_SLOTS];

    /// <summary>The slots whose card can never pair with a slot's card: its cone and the slots whose cone holds it.</summary>
    public static readonly uint[] Apart = new uint[SolverConstants.PYRAMID_SLOTS];

    static PyramidGeometry()
    {
        for (var row = SolverConstants.PYRAMID_ROWS - 1; row >= 0; row--)
            for (var column = 0; column <= row; column++)
            {
                var slot = SlotOf(row, column);
                if (row == SolverConstants.PYRAMID_ROWS - 1)
                    continue;
                var left = SlotOf(row + 1, column);
                var right = left + 1;
                Covering[slot] = (1u << left) | (1u << right);
                Cone[slot] = Covering[slot] | Cone[left] | Cone[right];
            }
        for (var slot = 0; slot < SolverConstants.PYRAMID_SLOTS; slot++)
        {
            Apart[slot] |= Cone[slot] | (1u << slot);
            for (var below = Cone[slot]; below != 0; below &= below - 1)
                Apart[System.Numerics.BitOperations.TrailingZeroCount(below)] |= 1u << slot;
        }
    }

    public static int SlotOf(int row, int column) => row * (row + 1) / 2 + column;
}
