namespace Pyramid13.Game.Ui;

/// <summary>The home screen. It is no popup: the game is not paused behind it and it never enters the popup stack.</summary>
public sealed class StartPanel : BasePanel
{
    /// <summary>The start control: the panel closes and a deal begins.</summary>
    public void OnButtonStart()
    {
        if (UIManager.instance is { isPopupOpen: true })
            return;
        Hide(panel => panel.gameObject.SetActive(false));
        UIManager.instance?.OnButtonStartGame();
    }
}
