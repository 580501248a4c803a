namespace Pyramid13.Platform.Widgets;

/// <summary>A line of text drawn inside the object's rectangle. Labels let clicks through unless asked otherwise.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text { get; set; } = "";

    /// <summary>Letter height in the object's local units.</summary>
    public float fontSize { get; set; } = 32f;

    public TextAlignment alignment { get; set; } = TextAlignment.Center;

    public bool bold { get; set; }
}
