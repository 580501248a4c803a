using System.Numerics;
using Pyramid13.Platform.Particles;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;
using Image = Pyramid13.Platform.Widgets.Image;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// Everything the renderer reads from a scene, written down in drawing order, so a frame can tell whether it
/// would look any different from the one before. Numbers and references are compared exactly: a false
/// "changed" costs one frame, a false "same" would leave the window stale. Needs no window; frame thread only.
/// </summary>
public sealed class SceneFingerprint
{
    private const int INITIAL_CAPACITY = 4096;

    private float[] numbers = new float[INITIAL_CAPACITY];
    private float[] previousNumbers = new float[INITIAL_CAPACITY];
    private object?[] references = new object?[INITIAL_CAPACITY / 8];
    private object?[] previousReferences = new object?[INITIAL_CAPACITY / 8];
    private int numberCount;
    private int referenceCount;
    private int previousNumberCount = -1;
    private int previousReferenceCount = -1;

    /// <summary>Some shown particle emitter has live particles (they move every frame).</summary>
    public bool HasLiveParticles { get; private set; }

    /// <summary>Takes the scene's fingerprint; true when it differs from the last one taken (or there was none).</summary>
    public bool Update(Scene? scene, ScreenMapping mapping)
    {
        (numbers, previousNumbers) = (previousNumbers, numbers);
        (references, previousReferences) = (previousReferences, references);
        previousNumberCount = numberCount;
        previousReferenceCount = referenceCount;
        numberCount = 0;
        referenceCount = 0;
        HasLiveParticles = false;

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
        return HasLiveParticles || !SameAsPrevious();
    }

    /// <summary>Forgets the last fingerprint, so the next one counts as changed.</summary>
    public void Invalidate() => previousNumberCount = -1;

    private bool SameAsPrevious()
    {
        if (numberCount != previousNumberCount || referenceCount != previousReferenceCount)
            return false;
        if (!numbers.AsSpan(0, numberCount).SequenceEqual(previousNumbers.AsSpan(0, numberCount)))
            return false;
        for (var i = 0; i < referenceCount; i++)
            if (!ReferenceEquals(references[i], previousReferences[i]))
                return false;
        return true;
    }

    private void AddTree(GameObject node)
    {
        if (!node.activeInHierarchy)
            return;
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
        var image = node.GetComponent<Image>();
        if (image != null && image.enabled)
        {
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
        }
        var emitter = node.GetComponent<ParticleEmitter>();
        if (emitter != null && emitter.enabled && emitter.particleCount > 0)
            HasLiveParticles = true;

        var children = node.children;
        for (var i = 0; i < children.Count; i++)
            AddTree(children[i]);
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
