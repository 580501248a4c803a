namespace Pyramid13.Solver;

/// <summary>
/// The game's shuffle: Fisher-Yates from the top position down, redrawing a position a few times while its
/// card would have the value of the card above it. Kept here so the game and the solver deal alike.
/// </summary>
public static class DeckShuffle
{
    /// <summary>Shuffles <paramref name="cards"/> in place; <paramref name="draw"/>(min, max) answers min..max-1.</summary>
    public static void Shuffle<T>(IList<T> cards, Func<T, int> valueOf, Func<int, int, int> draw)
    {
        var last = cards.Count - 1;
        if (last < 1)
            return;
        Swap(cards, last, draw(0, cards.Count));
        for (var p = last - 1; p >= 1; p--)
        {
            var tries = 0;
            int j;
            while (true)
            {
                j = draw(0, p + 1);
                if (tries > SolverConstants.SHUFFLE_REDRAWS - 1)
                    break;
                tries++;
                if (valueOf(cards[j]) != valueOf(cards[p + 1]))
                    break;
            }
            Swap(cards, p, j);
        }
    }

    /// <summary>The deck order (pool position to card) that a generator seeded with <paramref name="seed"/> shuffles from the fresh deck.</summary>
    public static int[] SeededOrder(int seed)
    {
        var order = Enumerable.Range(0, SolverConstants.CARDS_IN_DECK).ToArray();
        var random = new Random(seed);
        Shuffle(order, SolverCard.ValueOf, random.Next);
        return order;
    }

    private static void Swap<T>(IList<T> cards, int a, int b) => (cards[a], cards[b]) = (cards[b], cards[a]);
}
