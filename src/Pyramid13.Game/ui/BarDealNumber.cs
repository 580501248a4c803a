using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>Keeps the number of the deal in play in sight under the top bar; set only when it changes.</summary>
public sealed class BarDealNumber : Component
{
    public Text? text;

    protected override void OnFrame()
    {
        if (text == null)
            return;
        var shown = MenuPanel.DealText();
        if (text.text != shown)
            text.text = shown;
    }
}
