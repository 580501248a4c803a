using System.Text;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// The characters one font atlas holds, as long as the typeface has a glyph for them: the figures from the
/// start (scores and clocks change without a new atlas), the rest of printable ASCII too when the atlas is
/// small (<see cref="UP_FRONT_MAX_SIZE"/>), and whatever else the texts drawn with it have used. A large
/// atlas holding only what its few texts (titles) use is a small fraction of one holding all of ASCII.
/// Frame thread only.
/// </summary>
public sealed class GlyphSet
{
    /// <summary>The largest pixel size whose atlas holds all of printable ASCII from the start.</summary>
    public const int UP_FRONT_MAX_SIZE = 30;

    private const int FIRST_PRINTABLE = 0x20;
    private const int LAST_PRINTABLE = 0x7E;

    private readonly HashSet<int> supported;
    private readonly SortedSet<int> held = new();

    public GlyphSet(IEnumerable<int> supported, int pixelSize)
    {
        this.supported = new HashSet<int>(supported);
        var upFront = pixelSize <= UP_FRONT_MAX_SIZE;
        for (var codepoint = FIRST_PRINTABLE; codepoint <= LAST_PRINTABLE; codepoint++)
            if (this.supported.Contains(codepoint) && (upFront || codepoint == ' ' || char.IsAsciiDigit((char)codepoint)))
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
            if (supported.Contains(codepoint) && held.Add(codepoint))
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
            if (!held.Contains(codepoint) && supported.Contains(codepoint))
                return false;
        }
        return true;
    }

    public int[] ToArray() => held.ToArray();
}
