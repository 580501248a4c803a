namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Which items of a sequence kept their order relative to each other since the sequence before: the longest
/// run, in order, of items that were there before and in the same order. The others moved (or are new). An
/// item that moved may now be drawn above or below others than before, so only where it lies before and
/// after can the picture have changed by the move. Buffers are reused; one thread at a time.
/// </summary>
public sealed class StableOrder
{
    private int[] tails = new int[64];
    private int[] links = new int[64];

    /// <summary>
    /// <paramref name="stable"/>[i] is set true for the items kept in order, false for the others.
    /// <paramref name="before"/>[i] is where item i stood in the sequence before, or -1 when it is new.
    /// </summary>
    public void Find(ReadOnlySpan<int> before, Span<bool> stable)
    {
        var count = before.Length;
        if (tails.Length < count + 1)
        {
            tails = new int[Math.Max(count + 1, tails.Length * 2)];
            links = new int[tails.Length];
        }
        stable[..count].Clear();
        // Longest increasing run of earlier places: tails[k] is the item ending the best run of length k + 1.
        var length = 0;
        for (var i = 0; i < count; i++)
        {
            var place = before[i];
            if (place < 0)
                continue;
            int low = 0, high = length;
            while (low < high)
            {
                var middle = (low + high) / 2;
                if (before[tails[middle]] < place)
                    low = middle + 1;
                else
                    high = middle;
            }
            links[i] = low > 0 ? tails[low - 1] : -1;
            tails[low] = i;
            if (low == length)
                length++;
        }
        for (var i = length > 0 ? tails[length - 1] : -1; i >= 0; i = links[i])
            stable[i] = true;
    }
}
