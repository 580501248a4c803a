namespace Pyramid13.Game.Ui;

/// <summary>Asks whether to leave the game; the back key opens it when no other popup is open.</summary>
public sealed class QuitPanel : BasePanel
{
    protected override void OnShown()
    {
        base.OnShown();
        UIManager.instance?.AddPopup(this);
    }
}
