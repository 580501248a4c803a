using System.Numerics;

namespace Pyramid13.Game.Ui;

/// <summary>
/// How a window of a given size shows the scene: the arrangement, the area of layout units that must fit
/// (kept whole, at the largest scale the window allows), and the whole area the window shows, which is as
/// large or larger.
/// </summary>
public readonly record struct LayoutFrame(TableOrientation orientation, Vector2 fitted, Vector2 visible, float pixelsPerLayoutUnit)
{
    public static LayoutFrame For(int windowWidth, int windowHeight)
    {
        // A minimised window reports 0 x 0; one pixel keeps every division finite.
        var width = (float)Math.Max(1, windowWidth);
        var height = (float)Math.Max(1, windowHeight);
        var orientation = width > height ? TableOrientation.landscape : TableOrientation.portrait;
        var fitted = orientation == TableOrientation.landscape
            ? new Vector2(SceneLayout.LANDSCAPE_WIDTH, SceneLayout.LANDSCAPE_HEIGHT)
            : new Vector2(SceneLayout.WIDTH, SceneLayout.HEIGHT);
        var scale = Math.Min(width / fitted.X, height / fitted.Y);
        return new LayoutFrame(orientation, fitted, new Vector2(width / scale, height / scale), scale);
    }

    public bool isLandscape => orientation == TableOrientation.landscape;
}
