/*
 * Checks StableOrder.Find, which fills a caller's array, as long as the input, with true for items
 * that kept their relative order. The longest rising run of old places is kept, not necessarily
 * adjacent: for 0, 2, 3, 1 it is 0, 2, 3. Gaps left by removed items do no harm, and new items are
 * never stable.
 */
using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class StableOrderTests
{
    // Where each item stood before (-1: new), and which items kept their order.
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, "SSSS")]
    [InlineData(new[] { 0, 2, 3, 1 }, "SSSM")]
    [InlineData(new[] { 3, 0, 1, 2 }, "MSSS")]
    [InlineData(new[] { 0, -1, 1, 2 }, "SMSS")]
    [InlineData(new[] { 1, 2 }, "SS")]
    [InlineData(new[] { 2, 1, 0 }, "MMS")]
    [InlineData(new int[0], "")]
    public void Items_that_kept_their_order_are_the_longest_ordered_run_of_old_places(int[] before, string expected)
    {
        var stable = new bool[before.Length];

        new StableOrder().Find(before, stable);

        Assert.Equal(expected, new string(stable.Select(kept => kept ? 'S' : 'M').ToArray()));
    }

    [Fact]
    public void A_long_sequence_with_one_item_moved_far_keeps_all_the_others()
    {
        var before = Enumerable.Range(0, 300).ToList();
        before.Remove(40);
        before.Insert(250, 40);
        var stable = new bool[before.Count];

        new StableOrder().Find(before.ToArray(), stable);

        // Item 40 now stands at index 250; the other 299 still rise.
        Assert.Equal(299, stable.Count(kept => kept));
        Assert.False(stable[250]);
    }
}
