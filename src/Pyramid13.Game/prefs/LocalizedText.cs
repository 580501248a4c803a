using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Prefs;

/// <summary>Gives the text element beside it the current language's text of <see cref="key"/>, each time it is shown.</summary>
public sealed class LocalizedText : Component
{
    public string key = "";
    public Text? text;

    protected override void OnShown() => UpdateLocale();

    public void UpdateLocale()
    {
        text ??= GetComponent<Text>();
        if (text == null)
            return;
        var table = LocalizationManager.ExistsFor(host) ? LocalizationManager.instance : null;
        text.text = table?.GetLocalizedValue(key) ?? "";
    }
}
