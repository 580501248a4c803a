namespace Pyramid13.Desktop.Rendering;

/// <summary>
/// How a text is set in its box: the letter height used, its lines, whether they fit at all, the size they
/// take, and how far the typeface sets its capitals below the line's middle (a share of the letter height).
/// </summary>
public sealed record TextFit(float FontSize, string[] Lines, bool Fits, float Width, float Height, float CentreDrop = 0f);
