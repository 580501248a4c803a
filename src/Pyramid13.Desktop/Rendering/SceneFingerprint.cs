using System.Drawing;
using System.Numerics;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;
using Image = Pyramid13.Platform.Widgets.Image;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Everything the renderer reads from a scene, written down in drawing order, so a frame can tell whether it
/// would look any different from the one before, and where. Numbers and references are compared exactly: a
/// false "changed" costs one frame, a false "same" would leave the window stale. <see cref="DirtyArea"/> is
/// the window area covered before and now by the objects that changed, came, went or moved in the drawing
/// order (the others keep their order among themselves, so nothing else can look different). Needs no
/// window; frame thread only.
/// </summary>
public sealed class SceneFingerprint
{
    private const int INITIAL_CAPACITY = 4096;
    private const int EDGE_PIXELS = 2;
    // The bounds of an object that draws nothing itself.
    private static readonly RectangleF nothing = new(float.NaN, float.NaN, 0f, 0f);

    private float[] numbers = new float[INITIAL_CAPACITY];
    private float[] previousNumbers = new float[INITIAL_CAPACITY];
    private object?[] references = new object?[INITIAL_CAPACITY / 8];
    private object?[] previousReferences = new object?[INITIAL_CAPACITY / 8];
    private int numberCount;
    private int referenceCount;
    private int previousNumberCount = -1;
    private int previousReferenceCount = -1;
    private int[] nodeStarts = new int[INITIAL_CAPACITY / 16];
    private int[] previousNodeStarts = new int[INITIAL_CAPACITY / 16];
    private int[] nodeReferenceStarts = new int[INITIAL_CAPACITY / 16];
    private int[] previousNodeReferenceStarts = new int[INITIAL_CAPACITY / 16];
    private bool invalidated = true;
    private RectangleF[] nodeBounds = new RectangleF[INITIAL_CAPACITY / 16];
    private RectangleF[] previousNodeBounds = new RectangleF[INITIAL_CAPACITY / 16];
    private int nodeCount;
    private int previousNodeCount;
    private ScreenMapping mapping;
    private float updates;
    private readonly StableOrder order = new();
    private readonly Dictionary<object, int> previousPlaces = new(ReferenceEqualityComparer.Instance);
    private int[] placesBefore = new int[INITIAL_CAPACITY / 16];
    private bool[] inOrder = new bool[INITIAL_CAPACITY / 16];
    private bool[] stillThere = new bool[INITIAL_CAPACITY / 16];
    private readonly DirtyParts parts = new();
    private readonly List<int> changedPlaces = new();

    /// <summary>
    /// Measures how wide a text is drawn, in pixels, at a letter height in pixels; without it a text is taken
    /// to stay inside its rectangle.
    /// </summary>
    public Func<Text, float, float>? textWidth { get; set; }

    /// <summary>
    /// After a change: the part of the window that changed, in whole pixels, or null when the whole window
    /// may have (a new window size).
    /// </summary>
    public Rectangle? DirtyArea { get; private set; }

    /// <summary>
    /// After a change with a <see cref="DirtyArea"/>: the separate parts of it that changed (empty when nothing
    /// visible did), each to be drawn on its own.
    /// </summary>
    public IReadOnlyList<Rectangle> DirtyAreas => parts.Areas;

    /// <summary>
    /// After a change in which the same objects stayed in the same drawing order: the places in that order
    /// of the objects that changed, first to last; null after any other change.
    /// </summary>
    public IReadOnlyList<int>? ChangedPlaces { get; private set; }

    /// <summary>The object at a place in the drawing order of the last fingerprint.</summary>
    public GameObject NodeAt(int place) => (GameObject)references[nodeReferenceStarts[place]]!;

    /// <summary>The place of an object in the drawing order of the last fingerprint; -1 when it is not drawn.</summary>
    public int PlaceOf(GameObject node)
    {
        for (var place = 0; place < nodeCount; place++)
            if (ReferenceEquals(references[nodeReferenceStarts[place]], node))
                return place;
        return -1;
    }

    /// <summary>The window area the object at a place covered in the last fingerprint or the one before.</summary>
    public RectangleF CoveredAt(int place) => Covered(place) is var covered && IsNothing(covered) ? RectangleF.Empty : covered;

    private RectangleF Covered(int place) => Union(nodeBounds[place], previousNodeBounds[place]);

    /// <summary>Some shown particle emitter has live particles (they move every frame).</summary>
    public bool HasLiveParticles { get; private set; }

    /// <summary>Takes the scene's fingerprint; true when it differs from the last one taken (or there was none).</summary>
    public bool Update(Scene? scene, ScreenMapping mapping)
    {
        (numbers, previousNumbers) = (previousNumbers, numbers);
        (references, previousReferences) = (previousReferences, references);
        (nodeStarts, previousNodeStarts) = (previousNodeStarts, nodeStarts);
        (nodeReferenceStarts, previousNodeReferenceStarts) = (previousNodeReferenceStarts, nodeReferenceStarts);
        (nodeBounds, previousNodeBounds) = (previousNodeBounds, nodeBounds);
        previousNumberCount = numberCount;
        previousReferenceCount = referenceCount;
        previousNodeCount = nodeCount;
        numberCount = 0;
        referenceCount = 0;
        nodeCount = 0;
        HasLiveParticles = false;
        DirtyArea = null;
        ChangedPlaces = null;
        changedPlaces.Clear();
        parts.Clear();
        this.mapping = mapping;
        updates++;

        Add(mapping.WindowWidth);
        Add(mapping.WindowHeight);
        Add(mapping.PixelsPerLayoutUnit);
        AddReference(scene);
        if (scene != null)
        {
            var roots = scene.rootObjects;
            for (var i = 0; i < roots.Count; i++)
                AddTree(roots[i], 1f);
        }
        if (invalidated)
        {
            invalidated = false;
            return true;
        }
        if (SameAsPrevious())
            return false;
        DirtyArea = ChangedArea();
        return true;
    }

    /// <summary>Forgets the last fingerprint, so the next one counts as changed.</summary>
    public void Invalidate() => invalidated = true;

    private bool SameAsPrevious()
    {
        if (numberCount != previousNumberCount || referenceCount != previousReferenceCount)
            return false;
        if (!numbers.AsSpan(0, numberCount).SequenceEqual(previousNumbers.AsSpan(0, numberCount)))
            return false;
        return SameReferences(0, referenceCount);
    }

    // The union of the old and new bounds of every object that changed, appeared, went or moved in the
    // drawing order; null when the window's own numbers changed.
    private Rectangle? ChangedArea()
    {
        // The window's own numbers come first; if they changed, everything did.
        var firstNode = nodeCount > 0 ? nodeStarts[0] : numberCount;
        var previousFirstNode = previousNodeCount > 0 ? previousNodeStarts[0] : previousNumberCount;
        var firstReference = nodeCount > 0 ? nodeReferenceStarts[0] : referenceCount;
        var previousFirstReference = previousNodeCount > 0 ? previousNodeReferenceStarts[0] : previousReferenceCount;
        if (firstNode != previousFirstNode || firstReference != previousFirstReference
            || !numbers.AsSpan(0, firstNode).SequenceEqual(previousNumbers.AsSpan(0, firstNode))
            || !SameReferences(0, firstReference))
            return null;
        var inPlace = SameNodes();
        var area = inPlace ? ChangedInPlace() : ChangedAcrossOrder();
        if (area is not { } changed)
            return null;
        if (inPlace)
            ChangedPlaces = changedPlaces;
        parts.Merge(InWindow);
        return InWindow(changed);
    }

    // Whole pixels, a pixel more all round for smoothed edges, inside the window.
    private Rectangle InWindow(RectangleF changed)
    {
        var left = Math.Max(0, (int)MathF.Floor(changed.Left) - EDGE_PIXELS);
        var top = Math.Max(0, (int)MathF.Floor(changed.Top) - EDGE_PIXELS);
        var right = Math.Min(mapping.WindowWidth, (int)MathF.Ceiling(changed.Right) + EDGE_PIXELS);
        var bottom = Math.Min(mapping.WindowHeight, (int)MathF.Ceiling(changed.Bottom) + EDGE_PIXELS);
        if (right <= left || bottom <= top)
            return Rectangle.Empty;
        return new Rectangle(left, top, right - left, bottom - top);
    }

    private bool SameNodes()
    {
        if (nodeCount != previousNodeCount)
            return false;
        for (var node = 0; node < nodeCount; node++)
            if (!ReferenceEquals(references[nodeReferenceStarts[node]], previousReferences[previousNodeReferenceStarts[node]]))
                return false;
        return true;
    }

    // The same objects in the same order.
    private RectangleF? ChangedInPlace()
    {
        RectangleF? area = null;
        for (var node = 0; node < nodeCount; node++)
            if (NodeDiffers(node, node))
            {
                changedPlaces.Add(node);
                Include(ref area, Covered(node));
            }
        return area;
    }

    // Objects came, went or moved in the drawing order (a card landing on a pile).
    private RectangleF? ChangedAcrossOrder()
    {
        previousPlaces.Clear();
        for (var node = 0; node < previousNodeCount; node++)
            previousPlaces[previousReferences[previousNodeReferenceStarts[node]]!] = node;
        if (placesBefore.Length < nodeCount)
        {
            placesBefore = new int[Math.Max(nodeCount, placesBefore.Length * 2)];
            inOrder = new bool[placesBefore.Length];
        }
        if (stillThere.Length < previousNodeCount)
            stillThere = new bool[Math.Max(previousNodeCount, stillThere.Length * 2)];
        stillThere.AsSpan(0, previousNodeCount).Clear();
        for (var node = 0; node < nodeCount; node++)
        {
            var before = previousPlaces.GetValueOrDefault(references[nodeReferenceStarts[node]]!, -1);
            placesBefore[node] = before;
            if (before >= 0)
                stillThere[before] = true;
        }
        order.Find(placesBefore.AsSpan(0, nodeCount), inOrder.AsSpan(0, nodeCount));
        RectangleF? area = null;
        for (var node = 0; node < nodeCount; node++)
        {
            var before = placesBefore[node];
            if (before < 0)
                Include(ref area, nodeBounds[node]);
            else if (!inOrder[node] || NodeDiffers(node, before))
                Include(ref area, Union(nodeBounds[node], previousNodeBounds[before]));
        }
        for (var node = 0; node < previousNodeCount; node++)
            if (!stillThere[node])
                Include(ref area, previousNodeBounds[node]);
        previousPlaces.Clear();
        return area;
    }

    // Whether what object node draws now differs from what the object then at place before drew.
    private bool NodeDiffers(int node, int before)
    {
        var start = nodeStarts[node];
        var end = node + 1 < nodeCount ? nodeStarts[node + 1] : numberCount;
        var previousStart = previousNodeStarts[before];
        var previousEnd = before + 1 < previousNodeCount ? previousNodeStarts[before + 1] : previousNumberCount;
        var referenceStart = nodeReferenceStarts[node];
        var referenceEnd = node + 1 < nodeCount ? nodeReferenceStarts[node + 1] : referenceCount;
        var previousReferenceStart = previousNodeReferenceStarts[before];
        var previousReferenceEnd = before + 1 < previousNodeCount ? previousNodeReferenceStarts[before + 1] : previousReferenceCount;
        if (end - start != previousEnd - previousStart || referenceEnd - referenceStart != previousReferenceEnd - previousReferenceStart)
            return true;
        if (!numbers.AsSpan(start, end - start).SequenceEqual(previousNumbers.AsSpan(previousStart, end - start)))
            return true;
        for (var i = 1; i < referenceEnd - referenceStart; i++)
            if (!ReferenceEquals(references[referenceStart + i], previousReferences[previousReferenceStart + i]))
                return true;
        return false;
    }

    private void Include(ref RectangleF? area, RectangleF part)
    {
        if (IsNothing(part))
            return;
        area = area is { } sofar ? RectangleF.Union(sofar, part) : part;
        parts.Add(part);
    }

    // An object that draws nothing covers nothing, rather than the corner of the window; a text or a
    // picture sized to nothing still covers its edge pixels.
    private static RectangleF Union(RectangleF one, RectangleF other) =>
        IsNothing(one) ? other : IsNothing(other) ? one : RectangleF.Union(one, other);

    private static bool IsNothing(RectangleF bounds) => float.IsNaN(bounds.X);

    private bool SameReferences(int start, int end)
    {
        for (var i = start; i < end; i++)
            if (!ReferenceEquals(references[i], previousReferences[i]))
                return false;
        return true;
    }

    private void AddTree(GameObject node, float inheritedAlpha)
    {
        if (!node.activeInHierarchy)
            return;
        var index = BeginNode();
        AddReference(node);
        var matrix = node.WorldMatrix;
        Add(matrix.M11);
        Add(matrix.M12);
        Add(matrix.M21);
        Add(matrix.M22);
        Add(matrix.M41);
        Add(matrix.M42);
        Add(node.size);
        Add(node.pivot);

        // The opacity every fade group above gives it, so a fading parent marks the area of each child it
        // fades, not only its own rectangle (a popup's backdrop reaches far beyond the popup).
        var alpha = inheritedAlpha * HiddenCards.OwnAlpha(node);
        Add(alpha);
        var placement = mapping.Place(node);
        var rectangle = Bounds(placement);
        // Only what the object itself draws: a group's rectangle (a row of controls, a panel's frame) shows
        // nothing of its own, and its children are fingerprinted with their own areas.
        var bounds = nothing;
        var image = node.GetComponent<Image>();
        if (image != null && image.enabled)
        {
            bounds = rectangle;
            if (image.shadowColor.a > 0f)
            {
                var pixelsPerUnit = MathF.Max(MathF.Abs(placement.PixelsPerLocalUnit.X), MathF.Abs(placement.PixelsPerLocalUnit.Y));
                var reach = (image.shadowSpread + image.shadowOffset.Length()) * pixelsPerUnit;
                bounds.Inflate(reach, reach);
            }
            AddReference(image.picture);
            Add(image.color);
            Add(image.cornerRadius);
            Add(image.shadowColor);
            Add(image.shadowOffset);
            Add(image.shadowSpread);
        }
        var text = node.GetComponent<Text>();
        if (text != null && text.enabled)
        {
            AddReference(text.text);
            Add(text.color);
            Add(text.fontSize);
            Add((float)text.alignment);
            Add(text.bold ? 1f : 0f);
            Add(text.wrap ? 1f : 0f);
            var letters = text.fontSize * MathF.Abs(placement.PixelsPerLocalUnit.Y);
            bounds = Union(bounds, TextBounds(rectangle, placement, text.alignment, textWidth?.Invoke(text, letters), letters));
        }
        var emitter = node.GetComponent<ParticleEmitter>();
        if (emitter != null && emitter.enabled)
        {
            // Live particles move every frame: the emitter counts as changed, over the area they cover.
            var live = emitter.particleCount > 0;
            Add(live ? updates : 0f);
            bounds = Union(bounds, rectangle);
            if (live)
            {
                HasLiveParticles = true;
                bounds = Union(bounds, ParticleBounds(node, emitter));
            }
        }
        nodeBounds[index] = bounds;

        var children = node.children;
        for (var i = 0; i < children.Count; i++)
            AddTree(children[i], alpha);
    }

    private int BeginNode()
    {
        if (nodeCount == nodeStarts.Length)
        {
            Array.Resize(ref nodeStarts, nodeStarts.Length * 2);
            Array.Resize(ref previousNodeStarts, nodeStarts.Length);
            Array.Resize(ref nodeBounds, nodeStarts.Length);
            Array.Resize(ref previousNodeBounds, nodeStarts.Length);
            Array.Resize(ref nodeReferenceStarts, nodeStarts.Length);
            Array.Resize(ref previousNodeReferenceStarts, nodeStarts.Length);
        }
        nodeStarts[nodeCount] = numberCount;
        nodeReferenceStarts[nodeCount] = referenceCount;
        return nodeCount++;
    }

    /// <summary>
    /// Where the lines of a text <paramref name="width"/> pixels wide (its widest line) are drawn, as the
    /// renderer aligns them in its rectangle, half a letter more each way for glyphs reaching past their
    /// advance; as high as the rectangle or a letter either side of its middle, whichever is more. Turned, a
    /// line may reach its width beyond the rectangle on either side, however it is aligned. Unmeasured, a text
    /// is taken to stay inside its rectangle.
    /// </summary>
    private static RectangleF TextBounds(RectangleF rectangle, ScreenPlacement placement, TextAlignment alignment, float? width, float letters)
    {
        var (left, right) = width is not { } drawn ? (rectangle.Left, rectangle.Right)
            : placement.IsRotated ? (rectangle.Left - drawn, rectangle.Right + drawn)
            : alignment switch
            {
                TextAlignment.Left => (rectangle.Left, rectangle.Left + drawn),
                TextAlignment.Right => (rectangle.Right - drawn, rectangle.Right),
                _ => (placement.Centre.X - drawn / 2f, placement.Centre.X + drawn / 2f),
            };
        var margin = width == null ? 0f : letters / 2f;
        return RectangleF.FromLTRB(left - margin, MathF.Min(rectangle.Top, placement.Centre.Y - letters),
            right + margin, MathF.Max(rectangle.Bottom, placement.Centre.Y + letters));
    }

    /// <summary>The screen box around every live particle's dot, as the renderer places and sizes them.</summary>
    private RectangleF ParticleBounds(GameObject node, ParticleEmitter emitter)
    {
        var particles = emitter.particles;
        var matrix = node.WorldMatrix;
        var pixelsPerUnit = MathF.Abs(mapping.Place(node).PixelsPerLocalUnit.X);
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        for (var i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            var radius = MathF.Abs(particle.size * pixelsPerUnit) / 2f;
            var world = emitter.worldSpace ? new Vector3(particle.position, 0f) : Vector3.Transform(new Vector3(particle.position, 0f), matrix);
            var centre = mapping.WorldToScreen(new Vector2(world.X, world.Y));
            left = MathF.Min(left, centre.X - radius);
            top = MathF.Min(top, centre.Y - radius);
            right = MathF.Max(right, centre.X + radius);
            bottom = MathF.Max(bottom, centre.Y + radius);
        }
        return right < left ? RectangleF.Empty : RectangleF.FromLTRB(left, top, right, bottom);
    }

    // The screen-aligned box around a possibly turned rectangle.
    private static RectangleF Bounds(ScreenPlacement placement)
    {
        var half = placement.Size / 2f;
        if (placement.IsRotated)
        {
            var (sin, cos) = MathF.SinCos(placement.Rotation * MathF.PI / 180f);
            half = new Vector2(MathF.Abs(half.X * cos) + MathF.Abs(half.Y * sin), MathF.Abs(half.X * sin) + MathF.Abs(half.Y * cos));
        }
        return new RectangleF(placement.Centre.X - half.X, placement.Centre.Y - half.Y, half.X * 2f, half.Y * 2f);
    }

    private void Add(Platform.Widgets.Color color)
    {
        Add(color.r);
        Add(color.g);
        Add(color.b);
        Add(color.a);
    }

    private void Add(Vector2 value)
    {
        Add(value.X);
        Add(value.Y);
    }

    private void Add(float value)
    {
        if (numberCount == numbers.Length)
        {
            Array.Resize(ref numbers, numbers.Length * 2);
            Array.Resize(ref previousNumbers, numbers.Length);
        }
        numbers[numberCount++] = value;
    }

    private void AddReference(object? value)
    {
        if (referenceCount == references.Length)
        {
            Array.Resize(ref references, references.Length * 2);
            Array.Resize(ref previousReferences, references.Length);
        }
        references[referenceCount++] = value;
    }
}
