using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Fx.Pooling;

/// <summary>Counts the clicks that reach its object.</summary>
public sealed class ClickCounter : Component, IPointerClickHandler
{
    public int clicks;

    public void OnPointerClick(PointerEvent pointer) => clicks++;
}
