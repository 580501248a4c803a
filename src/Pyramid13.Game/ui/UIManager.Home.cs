using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;

namespace Pyramid13.Game.Ui;

// The way home from a deal.
public sealed partial class UIManager
{
    /// <summary>Asks before a started deal is abandoned on the way home; may be absent.</summary>
    public ResetGamePanel? leaveConfirm;

    /// <summary>
    /// The home control of a deal: straight home when nothing would be lost, else only after the player
    /// confirms, and the abandoned deal then counts as lost.
    /// </summary>
    public void OnButtonHome()
    {
        var board = BoardManager.instance;
        var started = board != null && !board.isGameWon && MatchStatistics.instance?.GameStart == true;
        if (!started)
        {
            GoHome();
            return;
        }
        if (leaveConfirm == null)
            return;
        leaveConfirm.ActionResetOk = GoHome;
        leaveConfirm.gameObject.SetActive(true);
    }

    private void GoHome()
    {
        BoardManager.instance?.LeaveDealForHome();
        // A reset asked for just before would deal again behind the start panel, a pending result pop up over it.
        StopRoutine(nameof(coResetGameState));
        StopRoutine(nameof(coShowResult));
        GameReady();
    }
}
