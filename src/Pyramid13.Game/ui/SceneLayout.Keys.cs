using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

// The keyboard's focus and the pointer's hover: outlines drawn around what they point at.
public static partial class SceneLayout
{
    /// <summary>How thick an outline's edges are, and how far outside the object they lie, in layout units.</summary>
    public const float OUTLINE_THICKNESS = 6f;
    public const float OUTLINE_MARGIN = 4f;

    public static readonly Color focusOutlineColor = Color.FromHex("#4FC3F7");
    public static readonly Color hoverOutlineColor = Color.FromHex("#FFF3B0CC");
}
