using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;

namespace Pyramid13.Game.Ui;

// Restarting the deal in play: the same cards from the start.
public sealed partial class UIManager
{
    /// <summary>Asks before a started deal is restarted (the new deal's confirmation); may be absent.</summary>
    public ResetGamePanel? restartConfirm;

    /// <summary>
    /// Deals the same cards again from the start, as the result's Replay does: a started deal that has not
    /// ended asks first and then counts as lost. Nothing happens at home or while a popup is open.
    /// </summary>
    public void RestartDeal()
    {
        var board = BoardManager.instance;
        if (board == null || isPopupOpen || startPanel is { gameObject.activeSelf: true })
            return;
        var started = !board.isGameWon && MatchStatistics.instance?.GameStart == true;
        if (!started || restartConfirm == null)
        {
            board.Replay();
            return;
        }
        restartConfirm.ActionResetOk = () => BoardManager.instance?.Replay();
        restartConfirm.gameObject.SetActive(true);
    }
}
