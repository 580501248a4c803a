using System.Runtime.CompilerServices;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// How each text element is set in its rectangle, in its own local units, kept until its text, size,
/// rectangle or flags change, so frames that redraw an unchanged text lay nothing out again.
/// </summary>
public sealed class TextLayouts
{
    private readonly FontFaces faces;
    private readonly ConditionalWeakTable<Text, Entry> entries = new();

    public TextLayouts(FontFaces faces) => this.faces = faces;

    /// <summary>The layout of <paramref name="text"/> as it stands; null when it is empty or no typeface loaded.</summary>
    public TextFit? Of(Text text)
    {
        var content = text.text;
        if (string.IsNullOrEmpty(content))
            return null;
        var box = text.gameObject.size;
        if (entries.TryGetValue(text, out var entry) && ReferenceEquals(entry.text, content) && entry.fontSize == text.fontSize
            && entry.width == box.X && entry.height == box.Y && entry.bold == text.bold && entry.wrap == text.wrap)
            return entry.fit;
        var fit = Fit(text);
        entries.AddOrUpdate(text, new Entry(content, text.fontSize, box.X, box.Y, text.bold, text.wrap, fit));
        return fit;
    }

    /// <summary>
    /// Lays <paramref name="text"/> out afresh in the typeface that draws it, at its size on that typeface's em;
    /// null when it is empty or no typeface loaded.
    /// </summary>
    public TextFit? Fit(Text text)
    {
        var content = text.text;
        if (string.IsNullOrEmpty(content) || faces.For(content, text.bold) is not { } face)
            return null;
        var box = text.gameObject.size;
        return TextFitter.Fit(face, content, text.fontSize * faces.SizeFactor(face), MathF.Abs(box.X), MathF.Abs(box.Y), text.wrap);
    }

    private sealed record Entry(string text, float fontSize, float width, float height, bool bold, bool wrap, TextFit? fit);
}
