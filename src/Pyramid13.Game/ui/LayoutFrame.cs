using System.Numerics;

namespace Pyramid13.Game.Ui;

/// <summary>
/// How a window of a given size shows the scene: the arrangement that shows the cards largest, the area of
/// layout units that must fit (kept whole, at the largest scale the window allows), and the whole area the
/// window shows, which is as large or larger.
/// </summary>
public readonly record struct LayoutFrame(TableOrientation orientation, Vector2 fitted, Vector2 visible, float pixelsPerLayoutUnit)
{
    public static LayoutFrame For(int windowWidth, int windowHeight)
    {
        // A minimised window reports 0 x 0; one pixel keeps every division finite.
        var width = (float)Math.Max(1, windowWidth);
        var height = (float)Math.Max(1, windowHeight);
        var best = SceneLayout.plans[0];
        var scale = 0f;
        foreach (var plan in SceneLayout.plans)
        {
            var fits = Math.Min(width / plan.fitted.X, height / plan.fitted.Y);
            if (fits > scale)
                (best, scale) = (plan, fits);
        }
        return new LayoutFrame(best.orientation, best.fitted, new Vector2(width / scale, height / scale), scale);
    }

    public bool isLandscape => orientation == TableOrientation.landscape;

    /// <summary>Where this arrangement puts the table.</summary>
    public TablePlan plan
    {
        get
        {
            foreach (var candidate in SceneLayout.plans)
                if (candidate.orientation == orientation)
                    return candidate;
            return SceneLayout.uprightPlan;
        }
    }

    /// <summary>
    /// The scale of the panels and popups against the board's: they keep their upright layout and fit the
    /// window's width and the height of their tallest content, never larger than upright.
    /// </summary>
    public float panelScale => Math.Min(1f, Math.Min(visible.X / SceneLayout.WIDTH, visible.Y / SceneLayout.PANEL_FIT_HEIGHT));
}
