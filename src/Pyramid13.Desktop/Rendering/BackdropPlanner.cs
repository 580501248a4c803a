using System.Drawing;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Decides which parts of a frame drawn in place can start from a kept picture of what lies beneath their
/// first changed object. A mark that pulses changes the same small area frame after frame while the table
/// under it stays as it was: once the same area has changed at the same place in the drawing order in two
/// frames running, what lies beneath is kept, and later frames draw only that picture and the objects from
/// the changed one on. A kept picture goes as soon as anything before its place changes over its area, or
/// anything at all does where objects came, went or moved in the order; all of them go whenever a frame is
/// drawn another way. Needs no window.
/// </summary>
public sealed class BackdropPlanner
{
    /// <summary>Larger areas are not kept: what they would save is not worth the memory.</summary>
    public const int MAX_PIXELS = 256 * 256;

    public const int MAX_KEPT = DirtyParts.MAX_PARTS;

    /// <summary>Pixels a kept area reaches beyond the part it was made for, so a mark that breathes in size stays inside it.</summary>
    public const int MARGIN = 8;

    /// <summary>
    /// A kept picture: of <see cref="Area"/>, holding everything drawn there before <see cref="First"/>, which
    /// is at <see cref="Place"/> in the drawing order.
    /// </summary>
    public sealed class Backdrop(Rectangle area, int place, GameObject first)
    {
        public Rectangle Area { get; } = area;

        public GameObject First { get; } = first;

        /// <summary>Found anew when objects came, went or moved in the drawing order.</summary>
        public int Place { get; internal set; } = place;
    }

    /// <summary>How a part is drawn: whole, or from <see cref="From"/>, first made when <see cref="Make"/>.</summary>
    public readonly record struct PartDrawing(Backdrop? From, bool Make);

    private readonly List<Backdrop> kept = new();
    private List<(Rectangle area, int place)> seenLast = new();
    private List<(Rectangle area, int place)> seenNow = new();

    /// <summary>The pictures kept now.</summary>
    public IReadOnlyList<Backdrop> Kept => kept;

    /// <summary>The frame was drawn another way (whole, or not in place): nothing kept still holds.</summary>
    public void Forget()
    {
        kept.Clear();
        seenLast.Clear();
    }

    /// <summary>
    /// Plans a frame drawn in place in <paramref name="parts"/> of a window of <paramref name="window"/>'s size,
    /// each first changed at <paramref name="starts"/>; answers how each part is drawn, in <paramref name="drawings"/>.
    /// </summary>
    public void Plan(IReadOnlyList<Rectangle> parts, IReadOnlyList<PartStart> starts, Size window, List<PartDrawing> drawings)
    {
        drawings.Clear();
        for (var i = kept.Count - 1; i >= 0; i--)
            if (ChangedBeneath(kept[i], parts, starts))
                kept.RemoveAt(i);
        seenNow.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var start = starts[i];
            if (!start.IsKnown)
            {
                drawings.Add(new PartDrawing(null, false));
                continue;
            }
            seenNow.Add((part, start.Place));
            if (KeptFor(part, start.Place) is { } from)
            {
                drawings.Add(new PartDrawing(from, false));
                continue;
            }
            var again = seenLast.Contains((part, start.Place));
            var area = Rectangle.Intersect(Rectangle.Inflate(part, MARGIN, MARGIN), new Rectangle(Point.Empty, window));
            if (again && (long)area.Width * area.Height <= MAX_PIXELS && kept.Count < MAX_KEPT)
            {
                var made = new Backdrop(area, start.Place, start.Node!);
                kept.Add(made);
                drawings.Add(new PartDrawing(made, true));
                continue;
            }
            drawings.Add(new PartDrawing(null, false));
        }
        (seenLast, seenNow) = (seenNow, seenLast);
    }

    /// <summary>
    /// A frame drawn in place after objects came, went or moved in the drawing order, so where its parts first
    /// changed is not known and places may have shifted: the pictures over the parts go, the others hold at
    /// their first objects' places now (<paramref name="placeOf"/>, -1 for an object no longer drawn). Every
    /// part is drawn whole.
    /// </summary>
    public void PlanReordered(IReadOnlyList<Rectangle> parts, Func<GameObject, int> placeOf)
    {
        for (var i = kept.Count - 1; i >= 0; i--)
        {
            var backdrop = kept[i];
            var place = AnyIntersects(parts, backdrop.Area) ? -1 : placeOf(backdrop.First);
            if (place < 0)
                kept.RemoveAt(i);
            else
                backdrop.Place = place;
        }
        seenLast.Clear();
    }

    // Without a closure: flights reorder the scene in most of their frames.
    private static bool AnyIntersects(IReadOnlyList<Rectangle> parts, Rectangle area)
    {
        for (var i = 0; i < parts.Count; i++)
            if (parts[i].IntersectsWith(area))
                return true;
        return false;
    }

    // A kept picture holding the part and nothing after the place it first changed at.
    private Backdrop? KeptFor(Rectangle part, int place)
    {
        foreach (var backdrop in kept)
            if (backdrop.Area.Contains(part) && backdrop.Place <= place)
                return backdrop;
        return null;
    }

    // Something drawn before the backdrop's place changed over its area (or something not known to be after it).
    private static bool ChangedBeneath(Backdrop backdrop, IReadOnlyList<Rectangle> parts, IReadOnlyList<PartStart> starts)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (!parts[i].IntersectsWith(backdrop.Area))
                continue;
            if (!starts[i].IsKnown || starts[i].Place < backdrop.Place)
                return true;
        }
        return false;
    }
}
