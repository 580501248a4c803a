/*
 * Gives Text its choice of alignment, which starts as Center.
 */
namespace Pyramid13.Platform.Widgets;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
