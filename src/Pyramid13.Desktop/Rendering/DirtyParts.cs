using System.Drawing;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// The separate parts of a frame that changed, as few rectangles as pay: two marks at opposite ends of the
/// table are two small areas, not the table between them. Rectangles whose joint box costs little more than
/// the two apart become one; beyond <see cref="MAX_PARTS"/> the cheapest joins are made.
/// Needs no window; frame thread only.
/// </summary>
public sealed class DirtyParts
{
    /// <summary>Each part is drawn in a pass of its own over the scene: more passes cost more than they save.</summary>
    public const int MAX_PARTS = 4;

    /// <summary>A pass over the scene costs about as much as filling this many pixels more.</summary>
    public const float PASS_PIXELS = 128f * 128f;

    /// <summary>More changes than this are taken as one area at once, so a deal's many moves cost no search.</summary>
    public const int MAX_SEPARATE = 48;

    private readonly List<RectangleF> parts = new();
    private readonly List<Rectangle> merged = new();

    /// <summary>The parts found by the last <see cref="Merge"/>, in whole pixels.</summary>
    public IReadOnlyList<Rectangle> Areas => merged;

    public void Clear()
    {
        parts.Clear();
        merged.Clear();
    }

    public void Add(RectangleF part)
    {
        if (part.Width > 0f && part.Height > 0f)
            parts.Add(part);
    }

    /// <summary>Joins the parts as they pay and turns them into whole pixels by <paramref name="toPixels"/>, dropping empty ones.</summary>
    public void Merge(Func<RectangleF, Rectangle> toPixels)
    {
        merged.Clear();
        if (parts.Count > MAX_SEPARATE)
            JoinAll();
        while (parts.Count > 1 && JoinCheapest(parts.Count > MAX_PARTS))
        {
        }
        foreach (var part in parts)
        {
            var pixels = toPixels(part);
            if (pixels.Width > 0 && pixels.Height > 0)
                merged.Add(pixels);
        }
    }

    private void JoinAll()
    {
        var all = parts[0];
        for (var i = 1; i < parts.Count; i++)
            all = RectangleF.Union(all, parts[i]);
        parts.Clear();
        parts.Add(all);
    }

    // Joins the pair whose joint box adds the fewest pixels; only when that pays, unless there are too many parts.
    private bool JoinCheapest(bool mustJoin)
    {
        var best = float.MaxValue;
        int first = -1, second = -1;
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var cost = Extra(parts[i], parts[j]);
                if (cost < best)
                    (best, first, second) = (cost, i, j);
            }
        }
        if (!mustJoin && best > PASS_PIXELS)
            return false;
        parts[first] = RectangleF.Union(parts[first], parts[second]);
        parts.RemoveAt(second);
        return true;
    }

    // What drawing the joint box costs beyond drawing both apart (their overlap drawn once): the two arms
    // of an outline's corner overlap a little, and their joint box would hold the whole card.
    private static float Extra(RectangleF a, RectangleF b)
    {
        var overlap = RectangleF.Intersect(a, b);
        var joint = RectangleF.Union(a, b);
        return Area(joint) - Area(a) - Area(b) + Area(overlap);
    }

    private static float Area(RectangleF rectangle) => rectangle.Width * rectangle.Height;
}
