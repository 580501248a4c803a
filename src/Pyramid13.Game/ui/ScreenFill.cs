using System.Numerics;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// Stretches its object over everything the window shows, or across its width only, whatever the window's
/// shape: backgrounds, backdrops and bars reach the window's edges instead of leaving bars of nothing.
/// </summary>
public sealed class ScreenFill : Component
{
    public bool acrossOnly;

    private GameObject? canvas;
    private SceneArranger? arranger;

    protected override void OnCreated() => canvas = gameObject.GetComponentInParent<Canvas>()?.gameObject;

    protected override void OnShown() => Fit();

    protected override void OnFrame() => Fit();

    public void Fit()
    {
        if (canvas == null)
            return;
        // The arrangement in force, not the window's newest size: until the table is rearranged for that, a
        // backdrop shown meanwhile must cover what the rest of the scene still shows, the old window's area.
        arranger ??= canvas.GetComponent<SceneArranger>();
        var visible = (arranger?.frame ?? LayoutFrame.For(host.screen.width, host.screen.height)).visible;
        // The visible area is in the canvas's units; the size is in the object's own.
        var canvasScale = canvas.lossyScale;
        var ownScale = gameObject.lossyScale;
        if (ownScale.X == 0f || ownScale.Y == 0f)
            return;
        var width = visible.X * canvasScale.X / ownScale.X;
        var height = acrossOnly ? gameObject.size.Y : visible.Y * canvasScale.Y / ownScale.Y;
        var size = new Vector2(width, height);
        if (gameObject.size != size)
            gameObject.size = size;
    }
}
