/*
 * Tests the solver on generated positions with CsCheck. Small ones are built from a shuffled deck
 * and a pyramid grown from the apex, then compared with an exhaustive search; full deals are too
 * big for that, so only the lines found for them are replayed. In both cases PlainBoard plays the
 * line and reports the index of an illegal move, or -1.
 */
using CsCheck;

namespace Pyramid13.Solver.Tests;

public class SolverPropertyTests
{
    // Fixed seeds: the same samples on every run.
    private static readonly string SMALL_SEED = new PCG(1, 20261223).ToString();
    private static readonly string DEAL_SEED = new PCG(2, 20261223).ToString();
    private const int SMALL_SAMPLES = 3000;
    private const int DEAL_SAMPLES = 300;

    /// <summary>
    /// A small position the game can reach: a pyramid shape grown from the apex (a slot only below slots
    /// that are there), a few stock and waste cards, 0 to 2 recycles.
    /// </summary>
    private static readonly Gen<SolverPosition> SmallPosition =
        Gen.Select(Gen.Int[0, 7], Gen.Int[0, 7], Gen.Int[0, 5], Gen.Int[0, 2], Gen.Int.Array[12], Gen.Shuffle(Enumerable.Range(0, 52).ToArray()))
            .Select((pyramidCards, stockCards, wasteCards, recycles, growth, deck) =>
            {
                var slots = Enumerable.Repeat(SolverPosition.EMPTY_SLOT, SolverConstants.PYRAMID_SLOTS).ToArray();
                var shape = GrowShape(pyramidCards, growth);
                // Pyramid, stock and waste take successive stretches of one shuffled deck, so no
                // card repeats; at most 7 + 7 + 5 = 19 of the 52 are used.
                var next = 0;
                foreach (var slot in shape)
                    slots[slot] = deck[next++];
                var stock = deck.Skip(next).Take(stockCards).ToArray();
                var waste = deck.Skip(next + stockCards).Take(wasteCards).ToArray();
                return new SolverPosition(slots, stock, waste, recycles);
            });

    /// <summary>Slots added one at a time, each one whose parents are all present, picked by <paramref name="choices"/>.</summary>
    private static List<int> GrowShape(int size, int[] choices)
    {
        var shape = new List<int>();
        for (var i = 0; i < size; i++)
        {
            // The apex has no parents, so it is the only slot open at first.
            var open = Enumerable.Range(0, SolverConstants.PYRAMID_SLOTS).Where(slot => !shape.Contains(slot) && ParentsOf(slot).All(shape.Contains)).ToList();
            // The choices may be negative; as unsigned numbers they still give a valid index, as
            // -1 does with two open slots: 4294967295 % 2 = 1.
            shape.Add(open[(int)((uint)choices[i] % (uint)open.Count)]);
        }
        return shape;
    }

    /// <summary>
    /// Row r starts at slot r(r + 1) / 2. Slot 4 is row 2, column 1, and the row above starts at 1,
    /// so its parents are 1 and 2; slot 3, on the left edge, has only 1.
    /// </summary>
    private static IEnumerable<int> ParentsOf(int slot)
    {
        var row = 0;
        while ((row + 1) * (row + 2) / 2 <= slot)
            row++;
        var column = slot - row * (row + 1) / 2;
        var above = (row - 1) * row / 2;
        if (row == 0)
            yield break;
        if (column > 0)
            yield return above + column - 1;
        if (column < row)
            yield return above + column;
    }

    [Fact]
    public void On_small_positions_the_answer_is_that_of_an_exhaustive_search_and_every_line_wins()
    {
        var solver = new PyramidSolver();
        SmallPosition.Sample(position =>
        {
            var result = solver.Solve(position);
            var board = PlainBoard.From(position);
            Assert.Equal(board.WinnableByExhaustiveSearch(), result.Winnable);
            var (end, illegalAt) = board.Play(result.Line);
            Assert.Equal(-1, illegalAt);
            // The line is played for lost positions too, and must then not end in a win.
            Assert.Equal(result.Outcome == SolveOutcome.Winnable, end.IsWon);
        }, seed: SMALL_SEED, iter: SMALL_SAMPLES, threads: 1);
    }

    [Fact]
    public void Every_line_found_for_a_seeded_deal_is_legal_and_wins()
    {
        var solver = new PyramidSolver();
        Gen.Int.Sample(seed =>
        {
            var position = SolverPosition.FromSeed(seed);
            var result = solver.Solve(position);
            // Deals not found winnable pass unchecked.
            if (result.Outcome != SolveOutcome.Winnable)
                return;
            var (end, illegalAt) = PlainBoard.From(position).Play(result.Line);
            Assert.Equal(-1, illegalAt);
            Assert.True(end.IsWon);
        }, seed: DEAL_SEED, iter: DEAL_SAMPLES, threads: 1);
    }
}
