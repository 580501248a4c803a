namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Sets a text inside its box without ever cutting it: a text wider or taller than its box is shrunk, down
/// to <see cref="SHRINK_FLOOR"/> of its size, and a text allowed to wrap is first broken onto more lines at
/// the size it has room for. Widths come from the typeface's own advances, so a test lays texts out
/// exactly as the window draws them. Japanese breaks between any two characters but before closing marks;
/// the other languages, Korean too, break at spaces.
/// </summary>
public static class TextFitter
{
    /// <summary>The smallest a text is shrunk to, as a share of its own letter height.</summary>
    public const float SHRINK_FLOOR = 0.6f;

    /// <summary>From one line's top to the next, as a multiple of the letter height.</summary>
    public const float LINE_PITCH = 1.2f;

    /// <summary>Sizes tried between the full size and the floor when wrapping.</summary>
    private const int WRAP_STEPS = 16;

    /// <summary>Layout units a measurement may be over its box, for rounding.</summary>
    private const float SLACK = 0.01f;

    private const string NO_BREAK_BEFORE = "、。，．・：；？！ー」』）〕］｝〉》ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ)]}.,!?:;%…";
    private const string NO_BREAK_AFTER = "「『（〔［｛〈《([{";

    /// <summary>The height of <paramref name="lines"/> lines of letters <paramref name="size"/> high.</summary>
    public static float Height(int lines, float size) => size * (1f + (lines - 1) * LINE_PITCH);

    public static TextFit Fit(Typeface face, string text, float fontSize, float boxWidth, float boxHeight, bool wrap)
    {
        var paragraphs = text.Split('\n');
        if (!wrap)
        {
            var width = Widest(face, paragraphs, fontSize);
            var height = Height(paragraphs.Length, fontSize);
            var scale = MathF.Min(1f, MathF.Min(Room(boxWidth, width), Room(boxHeight, height)));
            var fits = scale >= SHRINK_FLOOR - SLACK / MathF.Max(fontSize, 1f);
            scale = MathF.Max(scale, SHRINK_FLOOR);
            return new TextFit(fontSize * scale, paragraphs, fits, width * scale, height * scale, face.CentreDrop);
        }
        TextFit? fit = null;
        for (var step = 0; step <= WRAP_STEPS; step++)
        {
            var size = fontSize * (1f - (1f - SHRINK_FLOOR) * step / WRAP_STEPS);
            var lines = Wrap(face, paragraphs, size, boxWidth);
            var width = Widest(face, lines, size);
            var height = Height(lines.Length, size);
            var fits = width <= boxWidth + SLACK && height <= boxHeight + SLACK;
            fit = new TextFit(size, lines, fits, width, height, face.CentreDrop);
            if (fits)
                break;
        }
        return fit!;
    }

    private static float Room(float box, float needed) => needed <= box + SLACK ? 1f : box / needed;

    private static float Widest(Typeface face, string[] lines, float size)
    {
        var widest = 0f;
        foreach (var line in lines)
            widest = MathF.Max(widest, face.Width(line, size));
        return widest;
    }

    /// <summary>Each paragraph broken greedily at its break points into lines no wider than <paramref name="width"/> where a break allows.</summary>
    private static string[] Wrap(Typeface face, string[] paragraphs, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in paragraphs)
        {
            var first = lines.Count;
            var start = 0;
            while (true)
            {
                while (start < paragraph.Length && paragraph[start] == ' ')
                    start++;
                if (start >= paragraph.Length)
                    break;
                // The first break point is taken even when too wide: a word longer than the box makes the text shrink.
                var end = -1;
                for (var at = start + 1; at <= paragraph.Length; at++)
                {
                    if (at < paragraph.Length && !CanBreakBefore(paragraph, at))
                        continue;
                    if (end >= 0 && face.Width(paragraph.AsSpan(start, at - start).TrimEnd(' '), size) > width + SLACK)
                        break;
                    end = at;
                }
                lines.Add(paragraph[start..end].TrimEnd(' '));
                start = end;
            }
            if (lines.Count == first)
                lines.Add("");
        }
        return lines.ToArray();
    }

    private static bool CanBreakBefore(string text, int at)
    {
        var before = text[at - 1];
        var after = text[at];
        if (after == ' ')
            return false;
        if (before == ' ')
            return true;
        return (IsJapanese(before) || IsJapanese(after)) && !NO_BREAK_BEFORE.Contains(after) && !NO_BREAK_AFTER.Contains(before);
    }

    /// <summary>Kana, ideographs, CJK punctuation and full-width forms: characters a Japanese line may break between.</summary>
    private static bool IsJapanese(char c) => c is >= '\u3000' and <= '\u30FF' or >= '\u3400' and <= '\u9FFF' or >= '\uFF00' and <= '\uFFEF';
}
