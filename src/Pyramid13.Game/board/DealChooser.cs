using Pyramid13.Platform.Hosting;
using Pyramid13.Solver;

namespace Pyramid13.Game.Board;

/// <summary>
/// Picks the number of the next deal: a number the player gave, a fresh draw, or, with winnable deals only,
/// the first of several drawn shuffles the solver proves winnable (a seed given to the program is dealt first
/// as it is). Each shuffle gets a fixed share of the search, counted in positions, so the pick depends only on
/// the numbers drawn. The next pick is prepared off the frame as soon as a deal is taken, so it is ready long
/// before it is needed; if it is not (a loaded machine), the same shuffles are searched on the spot, which
/// gives the same answer. A shuffle that is unproven, or not tried, is never dealt.
/// </summary>
public sealed class DealChooser
{
    private const int NONE_PROVEN = -1;

    private int? chosen;
    private bool wantsProven;
    private Batch? prepared;
    private BackgroundWork? background;

    /// <summary>Shuffles drawn from one source, and once searched, the index of the first proven winnable (or <see cref="NONE_PROVEN"/>).</summary>
    private sealed class Batch(IRandomSource source, int[] numbers)
    {
        public readonly IRandomSource source = source;
        public readonly int[] numbers = numbers;
        public readonly CancellationTokenSource cancellation = new();
        public int? provenIndex;
    }

    /// <summary>A shuffle's number is ready, proven winnable, for the next winnable-only deal.</summary>
    public bool hasProvenReady => prepared?.provenIndex is >= 0;

    /// <summary>The next deal is deal <paramref name="number"/>.</summary>
    public void Choose(int number)
    {
        Cancel();
        chosen = number;
    }

    /// <summary>The next deal is drawn from <paramref name="source"/>; with <paramref name="winnableOnly"/>, one proven winnable.</summary>
    public void Draw(IRandomSource source, bool winnableOnly, BackgroundWork work)
    {
        Cancel();
        // A seed given to the program is deal N, asked for by its number: it is dealt as it is.
        if (!winnableOnly || source is SeededRandomSource { firstDealPending: true })
        {
            chosen = source.NextDealNumber();
            return;
        }
        wantsProven = true;
        background = work;
        Prepare(source);
    }

    /// <summary>The number of the deal being laid out, and whether it is proven winnable (null when not asked).</summary>
    public (int number, bool? proven) Take(IRandomSource source)
    {
        if (chosen is { } number)
        {
            Cancel();
            return (number, null);
        }
        if (!wantsProven)
            return (source.NextDealNumber(), null);
        var proven = TakeProven(source);
        Cancel();
        // The deal after this one is searched now, while this one is played.
        Prepare(source);
        return (proven, true);
    }

    /// <summary>Forgets what the next deal was to be; a pick prepared off the frame is kept for later.</summary>
    public void Cancel()
    {
        chosen = null;
        wantsProven = false;
    }

    /// <summary>Draws shuffles from <paramref name="source"/> and has them searched off the frame, unless a pick from it is already prepared.</summary>
    private void Prepare(IRandomSource source)
    {
        if (prepared?.source == source || background == null)
            return;
        Drop();
        // Drawn here, on the frame, so a seeded source hands out the same numbers however fast the search runs.
        var batch = new Batch(source, Draw(source));
        prepared = batch;
        background.Run(stop => FirstProven(batch.numbers, stop), found => batch.provenIndex = found, batch.cancellation.Token);
    }

    private int TakeProven(IRandomSource source)
    {
        if (prepared?.source != source)
            Drop();
        var batch = prepared ?? new Batch(source, Draw(source));
        prepared = null;
        batch.cancellation.Cancel();
        var index = batch.provenIndex ?? FirstProven(batch.numbers, CancellationToken.None);
        // Every shuffle of a batch unproven is next to impossible; drawing on keeps the promise all the same.
        var numbers = batch.numbers;
        while (index == NONE_PROVEN)
        {
            numbers = Draw(source);
            index = FirstProven(numbers, CancellationToken.None);
        }
        batch.cancellation.Dispose();
        return numbers[index];
    }

    private void Drop()
    {
        prepared?.cancellation.Cancel();
        prepared = null;
    }

    private static int[] Draw(IRandomSource source) =>
        Enumerable.Range(0, Constants.WINNABLE_CANDIDATES).Select(_ => source.NextDealNumber()).ToArray();

    /// <summary>The index of the first shuffle proven winnable within its share, or <see cref="NONE_PROVEN"/>; a cancelled search also answers that, and is not used.</summary>
    private static int FirstProven(int[] numbers, CancellationToken stop)
    {
        var solver = new PyramidSolver();
        var share = new SolveBudget(Constants.WINNABLE_CANDIDATE_NODE_LIMIT);
        for (var i = 0; i < numbers.Length && !stop.IsCancellationRequested; i++)
            if (solver.Solve(SolverPosition.FromSeed(numbers[i]), share, stop).Winnable == true)
                return i;
        return NONE_PROVEN;
    }
}
