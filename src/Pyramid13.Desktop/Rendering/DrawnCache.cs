namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Things made for drawing (textures) by key, made the first time they are asked for and let go when not asked
/// for a while: after <c>spareAfter</c> passes while frames come, and at rest whatever the last pass did not ask
/// for, as no pass comes to age it (a pass asks for everything it shows). A thing let go is made again the next
/// time it is asked for.
/// </summary>
public sealed class DrawnCache<TKey, TValue>
    where TKey : notnull
{
    private readonly Func<TKey, TValue> make;
    private readonly Action<TValue> release;
    private readonly Dictionary<TKey, Entry> entries = new();
    private readonly List<TKey> spare = new();
    private int pass;

    public DrawnCache(Func<TKey, TValue> make, Action<TValue> release)
    {
        this.make = make;
        this.release = release;
    }

    /// <summary>The thing for <paramref name="key"/>, made now if it is not kept; noted as asked for in this pass.</summary>
    public TValue Get(TKey key)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(make(key));
            entries[key] = entry;
        }
        entry.lastPass = pass;
        return entry.value;
    }

    /// <summary>Ends a pass; every <paramref name="spareAfter"/> passes lets go of what was not asked for in as many.</summary>
    public void EndPass(int spareAfter)
    {
        pass++;
        if (pass % spareAfter == 0)
            LetGo(pass - spareAfter);
    }

    /// <summary>Lets go of what the last pass did not ask for: at rest, what the window no longer shows.</summary>
    public void LetGoUnasked() => LetGo(pass - 1);

    public void Clear()
    {
        foreach (var entry in entries.Values)
            release(entry.value);
        entries.Clear();
    }

    // Lets go of what was last asked for before the pass numbered oldest.
    private void LetGo(int oldest)
    {
        spare.Clear();
        foreach (var (key, entry) in entries)
            if (entry.lastPass < oldest)
                spare.Add(key);
        foreach (var key in spare)
        {
            release(entries[key].value);
            entries.Remove(key);
        }
    }

    private sealed class Entry(TValue value)
    {
        public readonly TValue value = value;
        public int lastPass;
    }
}
