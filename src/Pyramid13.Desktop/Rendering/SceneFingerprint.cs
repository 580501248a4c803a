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
/// false "changed" costs one frame, a false "same" would leave the window stale. When the same objects are
/// drawn and only some of them changed, <see cref="DirtyArea"/> is the window area those covered before and
/// cover now. Needs no window; frame thread only.
/// </summary>
public sealed class SceneFingerprint
{
    private const int INITIAL_CAPACITY = 4096;
    private const int EDGE_PIXELS = 2;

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

    /// <summary>
    /// Measures how wide a text is drawn, in pixels, at a letter height in pixels; without it a text is taken
    /// to stay inside its rectangle.
    /// </summary>
    public Func<Text, float, float>? textWidth { get; set; }

    /// <summary>
    /// After a change: the part of the window that changed, in whole pixels, or null when the whole window
    /// may have (other objects, a new window size, particles).
    /// </summary>
    public Rectangle? DirtyArea { get; private set; }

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
        this.mapping = mapping;

        Add(mapping.WindowWidth);
        Add(mapping.WindowHeight);
        Add(mapping.PixelsPerLayoutUnit);
        AddReference(scene);
        if (scene != null)
        {
            var roots = scene.rootObjects;
            for (var i = 0; i < roots.Count; i++)
                AddTree(roots[i]);
        }
        if (HasLiveParticles || invalidated)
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

    // The same objects in the same order: the union of the old and new bounds of every object that changed.
    private Rectangle? ChangedArea()
    {
        if (numberCount != previousNumberCount || referenceCount != previousReferenceCount || nodeCount != previousNodeCount)
            return null;
        // The window's own numbers come first; if they changed, everything did.
        var firstNode = nodeCount > 0 ? nodeStarts[0] : numberCount;
        if (!numbers.AsSpan(0, firstNode).SequenceEqual(previousNumbers.AsSpan(0, firstNode))
            || !SameReferences(0, nodeCount > 0 ? nodeReferenceStarts[0] : referenceCount))
            return null;
        RectangleF? area = null;
        for (var node = 0; node < nodeCount; node++)
        {
            var start = nodeStarts[node];
            var referenceStart = nodeReferenceStarts[node];
            if (start != previousNodeStarts[node] || referenceStart != previousNodeReferenceStarts[node]
                || !ReferenceEquals(references[referenceStart], previousReferences[referenceStart]))
                return null;
            var end = node + 1 < nodeCount ? nodeStarts[node + 1] : numberCount;
            var referenceEnd = node + 1 < nodeCount ? nodeReferenceStarts[node + 1] : referenceCount;
            if (numbers.AsSpan(start, end - start).SequenceEqual(previousNumbers.AsSpan(start, end - start))
                && SameReferences(referenceStart + 1, referenceEnd))
                continue;
            var both = RectangleF.Union(nodeBounds[node], previousNodeBounds[node]);
            area = area is { } sofar ? RectangleF.Union(sofar, both) : both;
        }
        if (area is not { } changed)
            return null;
        // Whole pixels, a pixel more all round for smoothed edges, inside the window.
        var left = Math.Max(0, (int)MathF.Floor(changed.Left) - EDGE_PIXELS);
        var top = Math.Max(0, (int)MathF.Floor(changed.Top) - EDGE_PIXELS);
        var right = Math.Min(mapping.WindowWidth, (int)MathF.Ceiling(changed.Right) + EDGE_PIXELS);
        var bottom = Math.Min(mapping.WindowHeight, (int)MathF.Ceiling(changed.Bottom) + EDGE_PIXELS);
        if (right <= left || bottom <= top)
            return Rectangle.Empty;
        return new Rectangle(left, top, right - left, bottom - top);
    }

    private bool SameReferences(int start, int end)
    {
        for (var i = start; i < end; i++)
            if (!ReferenceEquals(references[i], previousReferences[i]))
                return false;
        return true;
    }

    private void AddTree(GameObject node)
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

        var group = node.GetComponent<FadeGroup>();
        if (group != null && group.enabled)
            Add(group.alpha);
        var placement = mapping.Place(node);
        var bounds = Bounds(placement);
        var image = node.GetComponent<Image>();
        if (image != null && image.enabled)
        {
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
            // However it is aligned, the text reaches at most its width beyond the rectangle on either side.
            var width = textWidth?.Invoke(text, letters) ?? 0f;
            bounds = RectangleF.Union(bounds, RectangleF.FromLTRB(
                bounds.Left - width, placement.Centre.Y - letters, bounds.Right + width, placement.Centre.Y + letters));
        }
        var emitter = node.GetComponent<ParticleEmitter>();
        if (emitter != null && emitter.enabled && emitter.particleCount > 0)
            HasLiveParticles = true;
        nodeBounds[index] = bounds;

        var children = node.children;
        for (var i = 0; i < children.Count; i++)
            AddTree(children[i]);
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
