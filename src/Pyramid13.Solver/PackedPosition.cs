namespace Pyramid13.Solver;

/// <summary>
/// A position in one word. Bits 0-27: the pyramid slots still holding a card. Stock and waste are one list
/// in draw order (the waste bottom to top, then the stock top to bottom): bits 28-51 say which of its cards
/// are left, bits 52-56 where the waste ends, bits 57-58 the recycles left. A recycle puts the waste back in
/// draw order, so the list never changes within a search; only the split moves.
/// </summary>
internal static class PackedPosition
{
    public const int PILE_SHIFT = SolverConstants.PYRAMID_SLOTS;
    public const int SPLIT_SHIFT = PILE_SHIFT + SolverConstants.STOCK_CARDS;
    public const int SPLIT_BITS = 5;
    public const int RECYCLE_SHIFT = SPLIT_SHIFT + SPLIT_BITS;
    public const uint PILE_MASK = (1u << SolverConstants.STOCK_CARDS) - 1;
    public const uint SPLIT_MASK = (1u << SPLIT_BITS) - 1;
    public const uint RECYCLE_MASK = 3;

    /// <summary>The bits of which cards are left, without the split and the recycles.</summary>
    public const ulong CARDS_MASK = (1UL << SPLIT_SHIFT) - 1;

    public static ulong Pack(uint pyramid, uint pile, int split, int recycles) =>
        pyramid | ((ulong)pile << PILE_SHIFT) | ((ulong)Canonical(pile, split) << SPLIT_SHIFT) | ((ulong)recycles << RECYCLE_SHIFT);

    public static uint Pyramid(ulong position) => (uint)position & PyramidGeometry.ALL_SLOTS;

    public static uint Pile(ulong position) => (uint)(position >> PILE_SHIFT) & PILE_MASK;

    public static int Split(ulong position) => (int)((position >> SPLIT_SHIFT) & SPLIT_MASK);

    public static int Recycles(ulong position) => (int)((position >> RECYCLE_SHIFT) & RECYCLE_MASK);

    /// <summary>
    /// With the same cards left, a position can reach by draws and recycles alone every position of lower
    /// rank: more recycles rank higher, and with as many, a smaller waste. So a lost position's rank bounds
    /// the lost ones among all that share its cards.
    /// </summary>
    public const int MAX_RANK = SolverConstants.MAX_RECYCLES * (SolverConstants.STOCK_CARDS + 1) + SolverConstants.STOCK_CARDS;

    public static int Rank(ulong position) =>
        Recycles(position) * (SolverConstants.STOCK_CARDS + 1) + SolverConstants.STOCK_CARDS - Split(position);

    /// <summary>Index in the list of the stock's top card, or -1 when the stock is empty.</summary>
    public static int StockTop(uint pile, int split)
    {
        var stock = pile >> split;
        return stock == 0 ? -1 : split + System.Numerics.BitOperations.TrailingZeroCount(stock);
    }

    /// <summary>Index in the list of the waste's top card, or -1 when the waste is empty.</summary>
    public static int WasteTop(uint pile, int split)
    {
        var waste = pile & ((1u << split) - 1);
        return waste == 0 ? -1 : System.Numerics.BitOperations.Log2(waste);
    }

    /// <summary>The split just above the waste's top card, so positions that differ only in gone cards are one.</summary>
    private static int Canonical(uint pile, int split) => WasteTop(pile, split) + 1;
}
