using Pyramid13.Game.Ui;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Prefs;

/// <summary>One language of the language panel; choosing it switches every text to that language.</summary>
public sealed class LanguageItem : Component
{
    public string localeKey = "";
    public CustomToggle? toggle;

    /// <summary>Runs after the item has been chosen; the panel sets it to re-mark the selection.</summary>
    public Action? ActionLanguageItemSelected;

    protected override void OnFirstFrame() => FindToggle();

    /// <summary>The item's toggle, looked for on its object and beneath it the first time it is needed.</summary>
    public CustomToggle? FindToggle() => toggle ??= gameObject.GetComponentInChildren<CustomToggle>(includeInactive: true);

    public void OnSelectItem()
    {
        FindToggle();
        if (toggle == null || toggle.isOn)
            return;
        if (DataManager.ExistsFor(host))
            DataManager.instance!.UpdateLocale(localeKey);
        toggle.SetSelected(true);
        ActionLanguageItemSelected?.Invoke();
    }
}
