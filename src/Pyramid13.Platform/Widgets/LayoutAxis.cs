/*
 * Selects whether LayoutGroup places children along x or down y.
 */
namespace Pyramid13.Platform.Widgets;

public enum LayoutAxis
{
    Horizontal,
    Vertical,
}
