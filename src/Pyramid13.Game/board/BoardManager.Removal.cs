using System.Collections;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Undo;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;

namespace Pyramid13.Game.Board;

// Selections, pairs that sum to 13, lone Kings, and the combo score of a removal.
public sealed partial class BoardManager
{
    public const int PAIR_SUM = 13;
    public const float PAIR_CARD_GAP = 0.05f;
    public const float PAIR_SETTLE_SECONDS = 0.4f;

    /// <summary>Adds the clicked card to the selection (a second click on it cancels); answers the selection's size.</summary>
    public int CheckCompareCardCount(Card card)
    {
        if (listCompareCard.Contains(card))
        {
            ClearSelection();
            return 0;
        }
        listCompareCard.Add(card);
        if (listCompareCard.Count == 1)
            card.AddSelectionMark(true);
        return listCompareCard.Count;
    }

    public bool IsValidSum() =>
        listCompareCard.Count >= 2 && (int)listCompareCard[0].cardValue + (int)listCompareCard[1].cardValue == PAIR_SUM;

    /// <summary>Removes a pair that sums to 13, or drops the selection.</summary>
    public bool TryAutoFitCard()
    {
        if (IsValidSum())
        {
            // One snapshot for the pair, before its points: one undo takes the whole removal back.
            SaveManager.instance?.Save();
            wasteMatchingCards();
            return true;
        }
        ClearSelection();
        return false;
    }

    /// <summary>Ends the selection when one of its cards lies in <paramref name="pile"/>; a draw or recycle is about to move or cover it.</summary>
    public void EndSelectionIn(GameObject pile)
    {
        if (listCompareCard.Any(card => card.gameObject.parent == pile))
            ClearSelection();
    }

    /// <summary>Drops the selection and its mark.</summary>
    public void ClearSelection()
    {
        foreach (var selected in listCompareCard)
            selected.AddSelectionMark(false);
        listCompareCard.Clear();
    }

    private void wasteMatchingCards()
    {
        SoundManager.instance?.PlayFoundationDrop();
        StartRoutine(coWasteMatchingCard(), nameof(coWasteMatchingCard));
    }

    private IEnumerator coWasteMatchingCard()
    {
        StartClockIfIdle();
        addPoints();
        foreach (var card in listCompareCard.ToArray())
        {
            var pile = DiscardPileFor(card);
            card.AddSelectionMark(false);
            if (pile != null)
            {
                card.OnBeginDrag();
                pile.OnDrop(card);
                card.StartAutoFit();
            }
            else
            {
                card.OnEndDrag();
            }
            yield return new WaitForRealSeconds(PAIR_CARD_GAP);
        }
        yield return new WaitForRealSeconds(PAIR_SETTLE_SECONDS);
        listCompareCard.Clear();
    }

    public void RemoveKing(Card king)
    {
        ClearSelection();
        wasteKing(king);
    }

    private void wasteKing(Card king)
    {
        SaveManager.instance?.Save();
        StartClockIfIdle();
        SoundManager.instance?.PlayFoundationDrop();
        addPoints();
        king.OnBeginDrag();
        var pile = DiscardPileFor(king);
        if (pile != null)
        {
            pile.OnDrop(king);
            king.StartAutoFit();
        }
        else
        {
            king.OnEndDrag();
        }
    }

    /// <summary>The left pile for a card whose centre lies at world x ≤ 0, the right one otherwise.</summary>
    private Zones.SubWaste? DiscardPileFor(Card card)
    {
        var index = card.gameObject.position.X > 0f ? 1 : 0;
        return index < wasted.Length ? wasted[index] : null;
    }

    private static void StartClockIfIdle()
    {
        var statistics = MatchStatistics.instance;
        if (statistics != null && !statistics.GameStart)
            statistics.StartTime();
    }

    /// <summary>Game seconds since the last removal; null before the deal's first.</summary>
    public float? ComboAge() => lastTime == 0f ? null : time.time - lastTime;

    /// <summary>Puts the combo back as it stood <paramref name="age"/> seconds after the last removal.</summary>
    public void RestoreCombo(int count, float? age)
    {
        comboCount = count;
        // The game clock starts above zero, so zero keeps meaning "no removal yet".
        lastTime = age is { } seconds ? Math.Max(time.time - seconds, float.Epsilon) : 0f;
    }

    /// <summary>Scores one removal: the combo grows while removals start within 3 seconds of each other.</summary>
    private void addPoints()
    {
        var now = time.time;
        if (lastTime != 0f)
            comboCount = now - lastTime <= Constants.TRIPEAKS_COMBO_INTERVAL ? comboCount + 1 : 0;
        lastTime = now;
        var table = Constants.tripeaksComboScoreMultiplyer;
        comboCount = Math.Clamp(comboCount, 0, table.Count - 1);
        MatchStatistics.instance?.AddScore(table[comboCount] * Constants.TRIPEAKS_BASE_SCORE);
    }
}
