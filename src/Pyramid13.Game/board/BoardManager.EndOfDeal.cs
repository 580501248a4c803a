using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Board;

// The end of a deal: won when the pyramid is empty, lost when the stock is spent and no removal is left.
public sealed partial class BoardManager
{
    /// <summary>The queue has run dry: nothing queued behind the last move can change the position any more.</summary>
    private void JudgeWhenDrained()
    {
        // Only a deal on the table: not the whole deck stacked before the first deal, nor a deal being dealt or left.
        if (dealCardsCoroutine == null && GetStockRemained() < Constants.CARDS_IN_DECK && UIManager.instance is not { isResetPending: true })
            CheckIfGameComplete();
    }

    /// <summary>Ends the deal when it is won or lost; answers whether it has ended.</summary>
    public bool CheckIfGameComplete()
    {
        if (isGameWon)
            return true;
        if (tableaus.Sum(slot => slot.CardCount()) == 0)
        {
            FinishGame(true);
            return true;
        }
        if (stock == null || !stock.IsStockEmpty() || stock.stockLimit > 0)
            return false;
        CheckIfNewFlipCard();
        var w = ValueOf(waste?.GetTopCard());
        var s = ValueOf(stock.GetTopCard());
        // A King on its own sums to 13 with an empty pile's 0.
        if (s + w == PAIR_SUM)
            return false;
        var free = tableaus.Select(slot => slot.GetCard() is { } card && !card.IsBlocked() ? ValueOf(card) : 0).ToArray();
        for (var i = 0; i < free.Length; i++)
        {
            var c = free[i];
            if (c + w == PAIR_SUM || c + s == PAIR_SUM)
                return false;
            for (var j = 0; j < free.Length; j++)
                if (j != i && c + free[j] == PAIR_SUM)
                    return false;
        }
        FinishGame(false);
        return true;
    }

    /// <summary>Closes the deal once: the bonuses, the lifetime record, and the result half a second later.</summary>
    public void FinishGame(bool isWin)
    {
        // A demonstration's deal is not the player's: it neither ends nor counts.
        if (isGameWon || Demonstration.instance is { isPlaying: true })
            return;
        isGameWon = true;
        Undo.SavedDeal.instance?.Discard();
        var statistics = MatchStatistics.instance;
        statistics?.FinishGame(isWin);
        var elapsed = statistics?.TotalTime ?? 0f;
        if (isWin)
            DataManager.instance?.AddWinGame(elapsed);
        else
            DataManager.instance?.AddLostGame(elapsed);
        CountIfWinnable(isWin, statistics?.isDraw3 == true);
        UIManager.instance?.ShowResult(isWin);
    }

    /// <summary>A won deal was winnable; a lost one counts once its check from the start proves it was.</summary>
    private void CountIfWinnable(bool isWin, bool isDraw3)
    {
        if (isWin)
            DataManager.instance?.AddWinnableDeal(isDraw3, won: true);
        else
            startCheck.WhenSettled(winnable =>
            {
                if (winnable == true)
                    DataManager.instance?.AddWinnableDeal(isDraw3, won: false);
            });
    }

    private static int ValueOf(Card? card) => card == null ? 0 : (int)card.cardValue;
}
