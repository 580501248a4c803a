namespace Pyramid13.Game.Ui;

/// <summary>The list of every key: a popup, so the deal's clock stands still while it is read.</summary>
public sealed class KeysPanel : BasePanel
{
    protected override void OnShown()
    {
        base.OnShown();
        UIManager.instance?.AddPopup(this);
    }
}
