namespace Pyramid13.Solver;

/// <summary>Bit masks of the pyramid's slots, slot i being bit i in row order from the apex.</summary>
internal static class PyramidGeometry
{
    public const uint ALL_SLOTS = (1u << SolverConstants.PYRAMID_SLOTS) - 1;

    /// <summary>The two slots of the row below that overlap a slot; none for the bottom row.</summary>
    public static readonly uint[] Covering = new uint[SolverConstants.PYRAMID_SLOTS];

    static PyramidGeometry()
    {
        for (var row = 0; row < SolverConstants.PYRAMID_ROWS - 1; row++)
            for (var column = 0; column <= row; column++)
            {
                var left = SlotOf(row + 1, column);
                Covering[SlotOf(row, column)] = (1u << left) | (1u << (left + 1));
            }
    }

    public static int SlotOf(int row, int column) => row * (row + 1) / 2 + column;

    /// <summary>
    /// Fills <paramref name="apart"/> with, for each card of <paramref name="pyramid"/>, the cards it can never
    /// be free together with: itself, and the cards joined to it by a chain of cards each covering the one
    /// before. No card of a chain can leave before the cards beneath it, so a chain lasts while both its ends
    /// are there. (Only a shape the game cannot reach has a card beneath another without such a chain.)
    /// </summary>
    public static void Apart(uint pyramid, uint[] apart)
    {
        Array.Clear(apart);
        Span<uint> beneath = stackalloc uint[SolverConstants.PYRAMID_SLOTS];
        for (var slot = SolverConstants.PYRAMID_SLOTS - 1; slot >= 0; slot--)
        {
            if ((pyramid & (1u << slot)) == 0)
                continue;
            for (var covering = Covering[slot] & pyramid; covering != 0; covering &= covering - 1)
            {
                var below = System.Numerics.BitOperations.TrailingZeroCount(covering);
                beneath[slot] |= (1u << below) | beneath[below];
            }
            apart[slot] |= beneath[slot] | (1u << slot);
            for (var rest = beneath[slot]; rest != 0; rest &= rest - 1)
                apart[System.Numerics.BitOperations.TrailingZeroCount(rest)] |= 1u << slot;
        }
    }
}
