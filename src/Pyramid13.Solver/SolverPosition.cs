namespace Pyramid13.Solver;

/// <summary>
/// A position of a deal: the pyramid's cards slot by slot (row by row from the apex, left to right; -1 for an
/// empty slot), the stock and the waste bottom card first, and the recycles left.
/// </summary>
public sealed class SolverPosition
{
    public const int EMPTY_SLOT = -1;

    public SolverPosition(IReadOnlyList<int> slots, IReadOnlyList<int> stock, IReadOnlyList<int> waste, int recyclesLeft)
    {
        if (slots.Count != SolverConstants.PYRAMID_SLOTS)
            throw new ArgumentException($"A pyramid has {SolverConstants.PYRAMID_SLOTS} slots, not {slots.Count}.", nameof(slots));
        if (stock.Count + waste.Count > SolverConstants.STOCK_CARDS)
            throw new ArgumentException($"Stock and waste hold at most {SolverConstants.STOCK_CARDS} cards together.", nameof(stock));
        if (recyclesLeft < 0 || recyclesLeft > SolverConstants.MAX_RECYCLES)
            throw new ArgumentOutOfRangeException(nameof(recyclesLeft), recyclesLeft, $"Recycles left must be 0..{SolverConstants.MAX_RECYCLES}.");
        var seen = new HashSet<int>();
        foreach (var card in slots.Where(card => card != EMPTY_SLOT).Concat(stock).Concat(waste))
        {
            if (card < 0 || card >= SolverConstants.CARDS_IN_DECK)
                throw new ArgumentOutOfRangeException(nameof(slots), card, "A card is a number 0..51.");
            if (!seen.Add(card))
                throw new ArgumentException($"Card {card} appears twice.", nameof(slots));
        }
        Slots = slots.ToArray();
        Stock = stock.ToArray();
        Waste = waste.ToArray();
        RecyclesLeft = recyclesLeft;
    }

    public IReadOnlyList<int> Slots { get; }

    /// <summary>Bottom card first; the last one is drawn next.</summary>
    public IReadOnlyList<int> Stock { get; }

    /// <summary>Bottom card first; the last one is the playable top.</summary>
    public IReadOnlyList<int> Waste { get; }

    public int RecyclesLeft { get; }

    /// <summary>
    /// The start of a deal from a deck order (pool position to card): slot i gets pool position 51 - i, the
    /// stock keeps positions 0..23 with 23 on top.
    /// </summary>
    public static SolverPosition FromDeckOrder(IReadOnlyList<int> pool, int recyclesLeft = SolverConstants.RECYCLES_PER_DEAL)
    {
        if (pool.Count != SolverConstants.CARDS_IN_DECK)
            throw new ArgumentException($"A deck has {SolverConstants.CARDS_IN_DECK} cards, not {pool.Count}.", nameof(pool));
        var slots = Enumerable.Range(0, SolverConstants.PYRAMID_SLOTS).Select(i => pool[SolverConstants.CARDS_IN_DECK - 1 - i]).ToArray();
        var stock = pool.Take(SolverConstants.STOCK_CARDS).ToArray();
        return new SolverPosition(slots, stock, Array.Empty<int>(), recyclesLeft);
    }

    /// <summary>
    /// The deal the game deals first after its generator is seeded with <paramref name="seed"/>: the fresh
    /// deck shuffled by that generator. Fewer recycles suit a scoring that allows fewer.
    /// </summary>
    public static SolverPosition FromSeed(int seed, int recyclesLeft = SolverConstants.RECYCLES_PER_DEAL) =>
        FromDeckOrder(DeckShuffle.SeededOrder(seed), recyclesLeft);
}
