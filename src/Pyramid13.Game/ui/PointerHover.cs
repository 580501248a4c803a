using Pyramid13.Game.Board;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Ui;

/// <summary>Outlines the free card under the pointer, where a click would reach it; the pointer's place comes from the front end each frame.</summary>
public sealed class PointerHover : Component
{
    public TargetOutline? outline;

    protected override void OnFrame()
    {
        if (outline == null)
            return;
        var hovered = host.input.pointerPosition is { } point ? PointerRouter.ReceiverAt(gameObject.scene, point) : null;
        var card = hovered?.GetComponent<Card>();
        var shown = card != null && card.IsFreeToPlay() ? hovered : null;
        if (shown != null || outline.target != null)
            outline.Show(shown);
    }
}
