using System.Text;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// The characters one font atlas holds: printable ASCII from the start, and whatever else the texts drawn
/// with it have used, as long as the typeface has a glyph for it. Frame thread only.
/// </summary>
public sealed class GlyphSet
{
    private const int FIRST_PRINTABLE = 0x20;
    private const int LAST_PRINTABLE = 0x7E;

    private readonly HashSet<int> supported;
    private readonly SortedSet<int> held = new();

    public GlyphSet(IEnumerable<int> supported)
    {
        this.supported = new HashSet<int>(supported);
        for (var codepoint = FIRST_PRINTABLE; codepoint <= LAST_PRINTABLE; codepoint++)
            if (this.supported.Contains(codepoint))
                held.Add(codepoint);
    }

    public int Count => held.Count;

    public bool Contains(int codepoint) => held.Contains(codepoint);

    /// <summary>Adds the characters of <paramref name="text"/> the typeface has; true when the set grew.</summary>
    public bool AddFrom(string text)
    {
        var grew = false;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint > LAST_PRINTABLE && supported.Contains(codepoint) && held.Add(codepoint))
                grew = true;
        }
        return grew;
    }

    /// <summary>True when every character of <paramref name="text"/> the typeface has is held.</summary>
    public bool Covers(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            if (codepoint > LAST_PRINTABLE && !held.Contains(codepoint) && supported.Contains(codepoint))
                return false;
        }
        return true;
    }

    public int[] ToArray() => held.ToArray();
}
