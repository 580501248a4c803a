using Pyramid13.Game.Fx;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>The click sound of a control; a control switched off for interaction stays silent.</summary>
public sealed class ClickableBehaviour : Component, IPointerClickHandler
{
    public Selectable? s;

    protected override void OnCreated() => s = GetComponent<Selectable>();

    public void OnPointerClick(PointerEvent pointer)
    {
        if (s == null || s.interactable)
            SoundManager.instance?.PlayBtnClickSound();
    }
}
