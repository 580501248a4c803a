namespace Pyramid13.Game.Ui;

/// <summary>The pause popup: the game clock stands still while it is open.</summary>
public sealed class StopPanel : BasePanel
{
    protected override void OnShown()
    {
        base.OnShown();
        UIManager.instance?.AddPopup(this);
    }
}
