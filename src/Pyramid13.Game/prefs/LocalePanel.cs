using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Prefs;

/// <summary>The language popup: one item per language, the current one marked.</summary>
public sealed class LocalePanel : BasePanel
{
    public List<LanguageItem> listItem = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        foreach (var item in listItem)
            item.ActionLanguageItemSelected = UpdateSelected;
    }

    protected override void OnShown()
    {
        base.OnShown();
        UIManager.instance?.AddPopup(this);
        UpdateSelected();
    }

    /// <summary>Marks the item of the language in force; none when no item carries it.</summary>
    public void UpdateSelected()
    {
        UnselectAll();
        var locale = DataManager.ExistsFor(host) ? DataManager.instance!.Locale : null;
        listItem.FirstOrDefault(item => item.localeKey == locale)?.FindToggle()?.SetSelected(true);
    }

    public void UnselectAll()
    {
        foreach (var item in listItem)
            item.FindToggle()?.SetSelected(false);
    }
}
