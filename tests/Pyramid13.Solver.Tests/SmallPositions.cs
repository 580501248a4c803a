namespace Pyramid13.Solver.Tests;

/// <summary>
/// Every position of a few cards, up to the names of values and suits: the pyramid any subset of a
/// three-row corner of slots, the rest split every way between waste and stock, 0 to 2 recycles. Values are
/// enumerated as patterns (which cards pair, which are Kings), each pattern once.
/// </summary>
public static class SmallPositions
{
    /// <summary>Row 4 column 0 and the two rows beneath it: the covering rule of a whole small pyramid.</summary>
    public static readonly int[] Corner = { 10, 15, 16, 21, 22, 23 };

    public const int MAX_RECYCLES = 2;

    // A symbol is a King, or a side (low or high) of a pair class; class c pairs values c + 1 and 12 - c.
    private const int KING = -1;
    private const int CLASSES = 6;

    public static IEnumerable<SolverPosition> All(int maxCards, int maxPyramidCards) => All(maxCards, Shapes(maxPyramidCards));

    /// <summary>Every subset of the corner of at most <paramref name="maxCards"/> slots.</summary>
    public static int[][] Shapes(int maxCards) => Enumerable.Range(0, maxCards + 1).SelectMany(size => Subsets(Corner, size)).ToArray();

    public static IEnumerable<SolverPosition> All(int maxCards, int[][] shapes, int classes = CLASSES, int minCards = 1, bool kings = true)
    {
        for (var cards = minCards; cards <= maxCards; cards++)
            foreach (var values in Patterns(cards, classes, kings))
                foreach (var shape in shapes.Where(shape => shape.Length <= cards))
                        for (var waste = 0; waste <= cards - shape.Length; waste++)
                            for (var recycles = 0; recycles <= MAX_RECYCLES; recycles++)
                                yield return Build(values, shape, waste, recycles);
    }

    /// <summary>The pyramid's cards take the first values in slot order; the rest fill the waste from its bottom, then the stock from its top.</summary>
    private static SolverPosition Build(int[] values, int[] shape, int wasteCards, int recycles)
    {
        var seen = new int[SolverConstants.KING_VALUE + 1];
        var cards = values.Select(value => SolverCard.Of(seen[value]++, value)).ToArray();
        var slots = Enumerable.Repeat(SolverPosition.EMPTY_SLOT, SolverConstants.PYRAMID_SLOTS).ToArray();
        for (var i = 0; i < shape.Length; i++)
            slots[shape[i]] = cards[i];
        var pile = cards.Skip(shape.Length).ToArray();
        var waste = pile.Take(wasteCards).ToArray();
        var stock = pile.Skip(wasteCards).Reverse().ToArray();
        return new SolverPosition(slots, stock, waste, recycles);
    }

    /// <summary>Value sequences of <paramref name="length"/> cards up to renaming: classes numbered as they first appear, low side first, at most four cards a value.</summary>
    private static IEnumerable<int[]> Patterns(int length, int maxClasses, bool kings)
    {
        var symbols = new int[length];
        var counts = new int[SolverConstants.KING_VALUE + 1];
        return Extend(0, 0);

        IEnumerable<int[]> Extend(int index, int classes)
        {
            if (index == length)
            {
                yield return symbols.ToArray();
                yield break;
            }
            for (var choice = kings ? KING : 0; choice < 2 * Math.Min(classes + 1, maxClasses); choice++)
            {
                // A new class enters by its low side only.
                if (choice >= 2 * classes && choice % 2 == 1)
                    continue;
                var value = choice == KING ? SolverConstants.KING_VALUE : choice % 2 == 0 ? choice / 2 + 1 : SolverConstants.PAIR_SUM - 1 - choice / 2;
                if (counts[value] == SolverConstants.SUITS)
                    continue;
                counts[value]++;
                symbols[index] = value;
                foreach (var pattern in Extend(index + 1, Math.Max(classes, choice == KING ? 0 : choice / 2 + 1)))
                    yield return pattern;
                counts[value]--;
            }
        }
    }

    private static IEnumerable<int[]> Subsets(int[] of, int size)
    {
        if (size == 0)
        {
            yield return Array.Empty<int>();
            yield break;
        }
        for (var first = 0; first <= of.Length - size; first++)
            foreach (var rest in Subsets(of[(first + 1)..], size - 1))
                yield return rest.Prepend(of[first]).ToArray();
    }
}
