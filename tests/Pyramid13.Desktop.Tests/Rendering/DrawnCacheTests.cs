using Pyramid13.Desktop.Rendering;

namespace Pyramid13.Desktop.Tests.Rendering;

public class DrawnCacheTests
{
    private const int SPARE_AFTER = 10;

    /// <summary>A cache of made things (the key and how many times it was made), with what it made and let go.</summary>
    private sealed class Recorder
    {
        public readonly List<string> made = new();
        public readonly List<string> released = new();
        private readonly SortedSet<int> kept = new();
        public readonly DrawnCache<int, string> cache;

        public Recorder() => cache = new DrawnCache<int, string>(Make, Release);

        /// <summary>The keys made and not let go since.</summary>
        public IEnumerable<int> Kept => kept;

        private string Make(int key)
        {
            made.Add($"{key}");
            kept.Add(key);
            return $"{key}#{made.Count(each => each == $"{key}")}";
        }

        private void Release(string value)
        {
            released.Add(value);
            kept.Remove(int.Parse(value[..value.IndexOf('#')]));
        }

        /// <summary>One pass asking for these keys.</summary>
        public void Pass(params int[] keys)
        {
            foreach (var key in keys)
                cache.Get(key);
            cache.EndPass(SPARE_AFTER);
        }
    }

    [Fact]
    public void A_thing_is_made_once_and_kept_while_it_is_asked_for()
    {
        var recorder = new Recorder();

        for (var pass = 0; pass < 5 * SPARE_AFTER; pass++)
            recorder.Pass(1, 2);

        Assert.Equal(["1", "2"], recorder.made);
        Assert.Empty(recorder.released);
        Assert.Equal("1#1", recorder.cache.Get(1));
        Assert.Equal([1, 2], recorder.Kept);
    }

    [Fact]
    public void While_passes_come_a_thing_not_asked_for_in_as_many_passes_is_let_go()
    {
        var recorder = new Recorder();
        recorder.Pass(1, 2);

        for (var pass = 1; pass < SPARE_AFTER; pass++)
            recorder.Pass(1);
        Assert.Equal([1, 2], recorder.Kept);
        for (var pass = 0; pass < SPARE_AFTER; pass++)
            recorder.Pass(1);

        Assert.Equal(["2#1"], recorder.released);
        Assert.Equal([1], recorder.Kept);
    }

    [Fact]
    public void At_rest_what_the_last_pass_did_not_ask_for_is_let_go_and_made_again_when_asked_for()
    {
        var recorder = new Recorder();
        // A pile dealt from: its shadow at each height it passes through, the last one still on show.
        recorder.Pass(52, 0);
        recorder.Pass(51, 0);
        recorder.Pass(50, 0);

        recorder.cache.LetGoUnasked();

        Assert.Equal(["51#1", "52#1"], recorder.released.Order());
        Assert.Equal([0, 50], recorder.Kept);

        // An undo brings a height back: its mask is made again, not lost.
        Assert.Equal("51#2", recorder.cache.Get(51));
    }

    [Fact]
    public void At_rest_before_any_pass_nothing_is_let_go_and_clearing_releases_everything()
    {
        var recorder = new Recorder();
        recorder.cache.LetGoUnasked();
        Assert.Empty(recorder.released);

        recorder.cache.Get(1);
        recorder.cache.Get(2);
        recorder.cache.Clear();

        Assert.Equal(["1#1", "2#1"], recorder.released.Order());
        Assert.Empty(recorder.Kept);
    }
}
