using Pyramid13.Game.Scoring;

namespace Pyramid13.Game.Ui;

// The popup stack: while any popup is open the game clock stands still; only the top one is shown.
public sealed partial class UIManager
{
    /// <summary>Every popup calls this when it is shown: the game pauses and the popup below fades out.</summary>
    public void AddPopup(BasePanel target)
    {
        if (listPanel.Contains(target))
            return;
        time.timeScale = 0f;
        Fx.TransientEffects.EndAll(gameObject.scene);
        if (listPanel.Count > 0 && listPanel.Peek() is { } covered && !covered.gameObject.isDestroyed)
            covered.Hide();
        listPanel.Push(target);
    }

    /// <summary>Closes the top popup; the one below comes back, or the game goes on when none is left.</summary>
    public void RemovePopup()
    {
        if (listPanel.Count > 0)
            listPanel.Pop().Hide(hidePopup);
        ShowTopOrResume();
    }

    private void hidePopup(BasePanel panel)
    {
        if (!panel.gameObject.isDestroyed)
            panel.gameObject.SetActive(false);
    }

    /// <summary>The back key: closes the top popup (a result leads home), or asks whether to quit.</summary>
    private void OnBackKey()
    {
        if (listPanel.Count > 0)
        {
            var top = listPanel.Pop();
            if (top.gameObject.isDestroyed)
                return;
            top.Hide(hidePopup);
            ShowTopOrResume();
            if (top is ResultPanel)
                GameReady();
            return;
        }
        panelQuit?.gameObject.SetActive(true);
    }

    private void ShowTopOrResume()
    {
        if (listPanel.Count > 0)
        {
            time.timeScale = 0f;
            listPanel.Peek().Show();
        }
        else
            time.timeScale = 1f;
    }

    /// <summary>Empties the stack and closes what was on it, so no popup is left open with no way to close it.</summary>
    public void ClearPopups()
    {
        if (listPanel.Count > 0)
            time.timeScale = 1f;
        while (listPanel.Count > 0)
        {
            var panel = listPanel.Pop();
            if (!panel.gameObject.isDestroyed && panel.gameObject.activeSelf)
                panel.Hide(hidePopup);
        }
    }

    /// <summary>A popup closed some other way leaves the stack, so it cannot keep the game paused unseen.</summary>
    private void DropPanelsNoLongerShown()
    {
        if (listPanel.Count == 0 || listPanel.All(panel => panel.gameObject.activeInHierarchy))
            return;
        var topBefore = listPanel.Peek();
        var kept = listPanel.Where(panel => panel.gameObject.activeInHierarchy).Reverse().ToList();
        listPanel.Clear();
        foreach (var panel in kept)
            listPanel.Push(panel);
        if (listPanel.Count == 0 || listPanel.Peek() != topBefore)
            ShowTopOrResume();
    }
}
