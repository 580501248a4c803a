using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Tweens;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// The one full-screen dimming layer. While it dims it swallows clicks, and its top edge stays below the
/// top bar, which remains usable.
/// </summary>
public sealed class DimScreen : Component
{
    public const string TOP_UI_TAG = "TopUI";
    public const float TOP_BAR_GAP = Constants.TOP_BAR_SIZE;
    public const float DEFAULT_SPEED = 0.25f;

    public static DimScreen? instance { get; private set; }

    public float speed = DEFAULT_SPEED;
    public GameObject? topCanvas;
    public GameObject? rt;
    public FadeGroup? cg;

    public float currentDim
    {
        get => cg?.alpha ?? 0f;
        set
        {
            if (cg != null)
                cg.alpha = value;
        }
    }

    protected override void OnCreated()
    {
        instance = this;
        rt = gameObject;
        cg = GetComponent<FadeGroup>();
        topCanvas = gameObject.scene.FindWithTag(TOP_UI_TAG);
    }

    /// <summary>Blocks clicks at once and fades the layer in.</summary>
    public void MakeScreenDark(float darkDimValue)
    {
        if (cg == null)
            return;
        cg.inputEnabled = true;
        Fade(darkDimValue, onComplete: null);
    }

    /// <summary>Fades the layer out; clicks pass again once it has faded.</summary>
    public void MakeScreenLight(float lightDimValue)
    {
        if (cg == null)
            return;
        var group = cg;
        Fade(lightDimValue, () => group.inputEnabled = false);
    }

    private void Fade(float target, Action? onComplete)
    {
        var group = cg!;
        host.tweens.Kill(group);
        var fade = group.TweenAlpha(target, speed);
        // A fade on a stopped game clock would never end and the layer would swallow every click.
        if (time.timeScale == 0f)
            fade.SetRealTime();
        if (onComplete != null)
            fade.OnComplete(onComplete);
    }

    protected override void OnFrame()
    {
        if (currentDim > 0f)
            RefreshBar();
    }

    /// <summary>Places the layer's top edge a top bar's height below the top of its parent.</summary>
    public void RefreshBar()
    {
        var parent = gameObject.parent;
        if (topCanvas == null || parent == null)
            return;
        var topScale = topCanvas.lossyScale.Y;
        var ownScale = parent.lossyScale.Y;
        if (topScale == 0f || ownScale == 0f)
            return;
        // The gap is given in the top bar's units; the layer is placed in its parent's.
        var gap = TOP_BAR_GAP * topScale / ownScale;
        var height = parent.size.Y;
        gameObject.size = new Vector2(gameObject.size.X, Math.Max(0f, height - gap));
        gameObject.localPosition = new Vector3(gameObject.localPosition.X, -gap / 2f, gameObject.localPosition.Z);
    }
}
