using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Tweens;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>
/// Base of every panel: it fades in when shown and out when hidden, on the real-time clock so it animates
/// while the game is paused. From the moment it is shown until its fade-out ends it stops every click that
/// lands on it, so nothing beneath acts through a panel still on screen; its own controls react only while
/// it is fully shown.
/// </summary>
public class BasePanel : Component
{
    public const float FADE_SECONDS = 0.3f;

    public FadeGroup? cg;

    protected override void OnCreated()
    {
        cg = GetComponent<FadeGroup>();
        if (cg != null)
            cg.alpha = 0f;
    }

    /// <summary>Every activation fades in again from nothing.</summary>
    protected override void OnShown()
    {
        if (cg != null)
        {
            cg.alpha = 0f;
            cg.interactable = false;
        }
        Show();
    }

    public virtual void Show()
    {
        if (cg == null)
            return;
        var group = cg;
        group.blocksPointer = true;
        // A hide still fading would otherwise finish after this and close the panel again.
        host.tweens.Kill(group);
        group.TweenAlpha(1f, FADE_SECONDS).SetRealTime().OnComplete(() => group.interactable = true);
    }

    /// <summary>
    /// Its controls stop at once, then a fade out, through which it still stops clicks; once faded it lets them
    /// pass and <paramref name="onHidden"/> runs. The panel stays active.
    /// </summary>
    public virtual void Hide(Action<BasePanel>? onHidden = null)
    {
        if (cg == null)
            return;
        var group = cg;
        group.interactable = false;
        host.tweens.Kill(group);
        group.TweenAlpha(0f, FADE_SECONDS).SetRealTime().OnComplete(() =>
        {
            group.blocksPointer = false;
            onHidden?.Invoke(this);
        });
    }

    /// <summary>Runs on every active panel after a change of language.</summary>
    public virtual void UpdateLocaleText() { }
}
