using Pyramid13.Game.Prefs;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Ui;

/// <summary>Keeps the number of the deal in play in sight under the top bar; its text is made again only when the number or the language changes.</summary>
public sealed class BarDealNumber : Component
{
    public Text? text;

    // Never a language's code: the first frame writes the text.
    private (int? number, string? language) shown = (null, "");

    protected override void OnFrame()
    {
        if (text == null)
            return;
        var now = (MenuPanel.DealNumberShown(), DataManager.instance?.Locale);
        if (now == shown)
            return;
        shown = now;
        text.text = MenuPanel.DealText();
    }
}
