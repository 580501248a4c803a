using System.Runtime.CompilerServices;

namespace Pyramid13.Solver;

/// <summary>
/// An open-addressed map from a nonzero word to a small number. It grows as needed and is cleared by
/// forgetting only the entries it holds, so a small search after a big one stays cheap.
/// </summary>
internal sealed class TranspositionTable
{
    private const int INITIAL_BITS = 16;
    private const ulong HASH_MULTIPLIER = 0x9E3779B97F4A7C15UL;
    private const int WORD_BITS = 64;

    private ulong[] keys = new ulong[1 << INITIAL_BITS];
    private byte[] values = new byte[1 << INITIAL_BITS];
    private int[] used = new int[(1 << INITIAL_BITS) / 2];
    private int bits = INITIAL_BITS;
    private int count;

    public int Count => count;

    /// <summary>Key 0 marks a free entry, so it cannot be stored.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryGet(ulong key, out int value)
    {
        var index = Find(key);
        value = keys[index] == key ? values[index] : 0;
        return keys[index] == key;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Contains(ulong key) => keys[Find(key)] == key;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(ulong key, int value = 0)
    {
        if (count >= used.Length)
            Grow();
        var index = Find(key);
        if (keys[index] != key)
        {
            keys[index] = key;
            used[count++] = index;
        }
        values[index] = (byte)value;
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
            keys[used[i]] = 0;
        count = 0;
    }

    /// <summary>The entry holding <paramref name="key"/>, or the free entry where it would go.</summary>
    private int Find(ulong key)
    {
        var mask = keys.Length - 1;
        var index = (int)((key * HASH_MULTIPLIER) >> (WORD_BITS - bits));
        while (keys[index] != key && keys[index] != 0)
            index = (index + 1) & mask;
        return index;
    }

    private void Grow()
    {
        var oldKeys = keys;
        var oldValues = values;
        var oldUsed = used;
        var oldCount = count;
        bits++;
        keys = new ulong[1 << bits];
        values = new byte[1 << bits];
        used = new int[keys.Length / 2];
        count = 0;
        for (var i = 0; i < oldCount; i++)
            Set(oldKeys[oldUsed[i]], oldValues[oldUsed[i]]);
    }
}
