namespace Pyramid13.Platform.Widgets;

/// <summary>
/// Text drawn inside the object's rectangle, never beyond it: text too wide or tall for it is drawn smaller
/// and, when <see cref="wrap"/> allows, broken onto more lines. Labels let clicks through unless asked otherwise.
/// </summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text { get; set; } = "";

    /// <summary>Letter height in the object's local units.</summary>
    public float fontSize { get; set; } = 32f;

    public TextAlignment alignment { get; set; } = TextAlignment.Center;

    public bool bold { get; set; }

    /// <summary>Text too wide for the rectangle may break onto more lines (messages); off, it is only shrunk (one-line labels).</summary>
    public bool wrap { get; set; }
}
