using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Undo;

// Undo and redo playback: the newest snapshot is restored, every displaced card flies back, and the queue goes on
// only once the last flight, rotation and the waste's layout are over.
public sealed partial class SaveManager
{
    public const float UNDO_STOCK_FLIGHT_TIME = 0.25f;
    public const string NO_MOVES_TO_UNDO = "No moves to undo";
    public const string NO_MOVES_TO_REDO = "No moves to redo";
    public const string DUPLICATE_CARD = "Dictionary has already key ";

    public OrderedDictionary<Card, CardInfo> cardsToAnimate = new();
    public List<Card> cardsToRotate = new();
    public List<CardInfo> filteredCardList = new();
    public float noOfAnimations;
    public bool allMovesSet;
    public bool refreshWaste;

    // The snapshot being played back; null whenever no undo runs, so late completions find nothing to act on.
    private SaveState? restoring;

    /// <summary>True from the start of an undo's or a redo's playback until it lets the queue go on.</summary>
    public bool isUndoRunning => restoring != null;

    /// <summary>The undo control: queues one undo, unless the board is being dealt or the deal is over.</summary>
    public void TryUndo() => TryQueue(Undo);

    /// <summary>Redo: queues one step forward again of what undo took back, on the same terms as undo.</summary>
    public void TryRedo() => TryQueue(Redo);

    /// <summary>
    /// Undoes, one move at a time with the usual flights, the moves played since the position was last proven
    /// winnable; nothing while the board is busy or when no such position lies behind.
    /// </summary>
    public void TryUndoToLastWinnable()
    {
        var board = BoardManager.instance;
        var tracker = gameObject.scene.FindObjectOfType<WinnableTracker>();
        if (board == null || tracker == null || !BoardActivity.IsAtRest() || tracker.MovesBackToLastWinnable(board) is not { } moves)
            return;
        Rewind(Math.Max(saveList.Count - moves, 0));
    }

    /// <summary>Queues the undos that take the history back to <paramref name="depth"/> moves.</summary>
    public void Rewind(int depth)
    {
        // The first undo runs at once, inside the call, and shortens the history.
        var moves = saveList.Count - depth;
        for (var step = 0; step < moves; step++)
            TryQueue(Undo);
    }

    private void TryQueue(Action playback)
    {
        var board = BoardManager.instance;
        if (board != null && (board.IsLocked() || board.isGameWon))
            return;
        // Queued by its method, so the queue knows the running action as "Undo" or "Redo".
        animationQueueController?.AddActionToQueue(playback);
    }

    /// <summary>Restores the newest snapshot and starts the flights back (run by the queue); the position left can be redone.</summary>
    public void Undo() => Play(saveList, redoList, NO_MOVES_TO_UNDO);

    /// <summary>Restores the newest position undo took back, with the same flights (run by the queue).</summary>
    public void Redo() => Play(redoList, saveList, NO_MOVES_TO_REDO);

    private void Play(List<SaveState> from, List<SaveState> to, string nothingToPlay)
    {
        noOfAnimations = 0;
        waste?.RegisterOnRefreshWasteAction(null);
        allMovesSet = false;
        animationQueueController?.SetAnimationStatus(AnimationStatus.inProgress);
        var dealOver = BoardManager.instance?.isGameWon == true;
        if (from.Count == 0 || dealOver)
        {
            if (!dealOver)
                host.log.Write(nothingToPlay);
            allMovesSet = true;
            animationQueueController?.CastNextAnimation();
            return;
        }

        cardsToAnimate.Clear();
        cardsToRotate.Clear();
        var snapshot = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(Capture());
        restoring = snapshot;
        // The playback moves or covers cards: a selection would carry its mark into a pile or outlive its card's freedom.
        BoardManager.instance?.ClearSelection();
        RestoreFigures(snapshot);
        var count = Math.Min(snapshot.cardsInfo.Count, gameCardsSet.Length);
        for (var i = 0; i < count; i++)
        {
            var card = gameCardsSet[i];
            if (snapshot.cardsInfo.TryGetValue(card, out var info))
                PrepareCard(card, info);
        }
        AnimCards();
        stock?.RefreshStockState(snapshot.stockState, false);
        allMovesSet = true;
        if (noOfAnimations <= 0)
            FinishPlayback();
    }

    /// <summary>The figures jump back at once; the clock waits at the snapshot's reading until the cards are home.</summary>
    private void RestoreFigures(SaveState snapshot)
    {
        var statistics = MatchStatistics.instance;
        if (statistics != null)
        {
            statistics.score = snapshot.score;
            statistics.moves = snapshot.moves;
            statistics.vegasScore = snapshot.vegasScore;
            statistics.HoldClock(snapshot.clock);
        }
        if (stock != null)
            stock.stockLimit = snapshot.stockLimit;
        BoardManager.instance?.RestoreRowBonusPaid(snapshot.rowsPaid);
    }

    /// <summary>Marks a displaced card for its flight back; a card already in its pile is only put level with its place.</summary>
    private void PrepareCard(Card card, CardInfo info)
    {
        var cardObject = card.gameObject;
        cardObject.SetActive(true);
        CheckIfCardNeedRotateAnim(card, info);
        var parent = info.GetParent();
        if (parent == null)
            return;
        var target = parent.TransformPoint(info.GetPos());
        if (cardObject.parent != parent)
        {
            if (cardsToAnimate.ContainsKey(card))
            {
                host.log.Error(DUPLICATE_CARD + cardObject.name);
            }
            else
            {
                card.lastGoodParametres.lastCardAbove = info.GetCardAbove();
                card.SetReturnPoint(parent, target - parent.position);
                cardsToAnimate.Add(card, info);
            }
        }
        else
        {
            // Re-attaching would move the card to the top of its pile; its place among the pile's cards is kept.
            cardObject.position = new System.Numerics.Vector3(cardObject.position.X, target.Y, 0f);
        }
        cardObject.parent?.SendMessage(nameof(DropZone.RefreshZone), options: SendOptions.DontRequireReceiver);
    }

    /// <summary>A card turns when the snapshot puts it in the stock face up, or when its face differs from the snapshot's.</summary>
    private void CheckIfCardNeedRotateAnim(Card card, CardInfo info)
    {
        card.RegisterOnReverseAnimationFinishCB(null);
        if ((CheckIfPreviousCardParentIsStock(info) && !card.isReversed) || card.isReversed != info.GetReversed())
            cardsToRotate.Add(card);
    }

    /// <summary>The flights to start: the waste's cards, then the stock's in reverse, the discard piles', then one card per other pile.</summary>
    internal List<CardInfo> FilterCardsToAnimate()
    {
        var toWaste = new List<CardInfo>();
        var toStock = new List<CardInfo>();
        var toDiscard = new List<CardInfo>();
        var kept = new List<CardInfo>();
        var keptIndexOf = new Dictionary<GameObject, int>();
        foreach (var info in cardsToAnimate.Values)
        {
            var parent = info.GetParent()!;
            if (parent.GetComponent<Waste>() != null)
                toWaste.Add(info);
            else if (parent.GetComponent<Stock>() != null)
                toStock.Add(info);
            else if (parent.GetComponent<SubWaste>() != null)
                toDiscard.Add(info);
            else if (!keptIndexOf.TryGetValue(parent, out var index))
            {
                keptIndexOf[parent] = kept.Count;
                kept.Add(info);
            }
            else if (info.GetChildOrder() < kept[index].GetChildOrder())
            {
                kept[index] = info;
            }
        }
        toStock.Reverse();
        return toWaste.Concat(toStock).Concat(toDiscard).Concat(kept).ToList();
    }

    /// <summary>Starts every flight and rotation of this undo in the same frame.</summary>
    private void AnimCards()
    {
        filteredCardList = FilterCardsToAnimate();
        refreshWaste = false;
        noOfAnimations += filteredCardList.Count;
        foreach (var info in filteredCardList)
        {
            var card = info.GetCard();
            card.RegisterOnAnimationFinishCB(FinishUndoAnimation);
            float flightTime;
            if (CheckIfPreviousCardParentIsStock(info) || CheckIfCurrentParentIsStock(info))
            {
                refreshWaste = true;
                flightTime = UNDO_STOCK_FLIGHT_TIME;
            }
            else
            {
                card.ParentCardsBelow();
                flightTime = Constants.MOVE_ANIM_TIME;
            }
            SoundManager.instance?.PlayPickCardSound();
            card.gameObject.SetParent(undoHolder, worldPositionStays: true);
            card.MoveCard(flightTime);
        }
        foreach (var card in cardsToRotate)
            RotateCard(card);
    }

    private void RotateCard(Card card)
    {
        SoundManager.instance?.PlayReverseCardSound();
        card.RegisterOnReverseAnimationFinishCB(FinishUndoAnimation);
        noOfAnimations += 1;
        card.RotateCard(Constants.STOCK_ANIM_TIME, true);
    }

    private static bool CheckIfPreviousCardParentIsStock(CardInfo info) => info.GetParent()?.GetComponent<Stock>() != null;

    private static bool CheckIfCurrentParentIsStock(CardInfo info) => info.GetCard().gameObject.parent?.GetComponent<Stock>() != null;

    /// <summary>The completion of each flight and rotation; the last one, once all have started, finishes the undo.</summary>
    private void FinishUndoAnimation()
    {
        if (restoring == null)
            return;
        noOfAnimations -= 1;
        if (noOfAnimations > 0 || !allMovesSet)
            return;
        FinishPlayback();
    }

    /// <summary>When a card left or reached the stock, the waste and stock are tidied before the queue goes on.</summary>
    private void FinishPlayback()
    {
        if (restoring != null)
        {
            foreach (var pile in BoardManager.instance?.wasted ?? Array.Empty<SubWaste>())
                RestoreRememberedOrder(pile.gameObject, restoring);
        }
        if (!refreshWaste || waste == null || restoring == null)
        {
            CastNextAnimation();
            return;
        }
        // Flights land in the order they end, not in the pile's order: put each pile back as it was photographed.
        RestoreRememberedOrder(waste.gameObject, restoring);
        if (stock != null)
            RestoreRememberedOrder(stock.gameObject, restoring);
        waste.RegisterOnRefreshWasteAction(CastNextAnimation);
        waste.RefreshChildren();
        stock?.ResetStockCardsPos();
    }

    private static void RestoreRememberedOrder(GameObject pile, SaveState snapshot)
    {
        var ordered = pile.children
            .Select((child, index) => (child, order: OrderIn(snapshot, child, pile) ?? int.MaxValue, index))
            .OrderBy(entry => entry.order)
            .ThenBy(entry => entry.index)
            .Select(entry => entry.child)
            .ToList();
        foreach (var child in ordered)
            child.SetAsLastSibling();
    }

    private static int? OrderIn(SaveState snapshot, GameObject child, GameObject pile)
    {
        var card = child.GetComponent<Card>();
        return card != null && snapshot.cardsInfo.TryGetValue(card, out var info) && info.GetParent() == pile ? info.GetChildOrder() : null;
    }

    /// <summary>The end of the undo: placements recorded, the stock's flag refreshed, and the next queued action runs.</summary>
    private void CastNextAnimation()
    {
        if (restoring == null)
            return;
        var restored = restoring;
        restoring = null;
        noOfAnimations = 0;
        // Time runs on from the moment the position was first reached, the combo's window included.
        MatchStatistics.instance?.ResumeClock(restored.clock);
        BoardManager.instance?.RestoreCombo(restored.comboCount, restored.comboAge);
        if (waste?.OnRefreshWaste == (Action)CastNextAnimation)
            waste.RegisterOnRefreshWasteAction(null);
        RememberCardParameters();
        stock?.RefreshStockState(restored.stockState, true);
        animationQueueController?.CastNextAnimation();
    }

    /// <summary>A new deal: an undo in progress stops, and the old deal's snapshots go with it.</summary>
    public void ResetState()
    {
        if (waste?.OnRefreshWaste == (Action)CastNextAnimation)
            waste.RegisterOnRefreshWasteAction(null);
        restoring = null;
        cardsToAnimate.Clear();
        cardsToRotate.Clear();
        filteredCardList.Clear();
        noOfAnimations = 0;
        allMovesSet = false;
        refreshWaste = false;
        saveList.Clear();
        redoList.Clear();
        clearedRedo = null;
    }
}
