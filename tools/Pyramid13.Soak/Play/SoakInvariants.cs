using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Soak;

/// <summary>What must hold of the game at every frame; each check answers the first thing wrong, or null.</summary>
public static class SoakInvariants
{
    public const float POSITION_TOLERANCE = 1e-4f;

    /// <summary>Every card is the child of one pile, a holder of flying cards or a card that carries it; piles hold cards only.</summary>
    public static string? Sound(BoardManager board)
    {
        if (board.cardsPool.Distinct().Count() != Constants.CARDS_IN_DECK)
            return $"the deck holds {board.cardsPool.Distinct().Count()} distinct cards";
        var holders = new HashSet<GameObject?> { board.cardsPool[0].draggableParent, board.stock?.gameObject.parent };
        foreach (var card in board.cardsPool)
        {
            var parent = card.gameObject.parent;
            if (parent == null || (parent.GetComponent<DropZone>() == null && !holders.Contains(parent) && parent.GetComponent<Card>() == null))
                return $"{card.name} lies under {parent?.name ?? "nothing"}";
        }
        foreach (var pile in Piles(board))
        {
            foreach (var child in pile.gameObject.children)
                if (child.GetComponent<Card>() == null)
                    return $"{pile.name} holds {child.name}, which is not a card";
        }
        foreach (var slot in board.tableaus)
            if (slot.CardCount() > 1)
                return $"{slot.name} holds {slot.CardCount()} cards";
        return null;
    }

    /// <summary>At rest: exactly the free cards can be clicked, and every card lies face up on its pile.</summary>
    public static string? Settled(BoardManager board)
    {
        if (Sound(board) is { } fault)
            return fault;
        foreach (var slot in board.tableaus)
        {
            var card = slot.GetCard();
            if (card == null)
                continue;
            var free = slot.lastTableau || slot.chain!.childTableau.All(below => below.CardCount() == 0);
            if (free != PointerRouter.IsClickable(card.gameObject))
                return $"{card.name} in {slot.name}: free {free}, clickable {!free}";
            if (slot.gameObject.position != card.gameObject.position)
                return $"{card.name} lies off its slot {slot.name}";
        }
        var unlocked = !board.IsLocked();
        return OnlyTopPlayable(board.stock, unlocked) ?? OnlyTopPlayable(board.waste, unlocked)
            ?? board.wasted.Select(pile => OnlyTopPlayable(pile, topPlayable: false)).FirstOrDefault(found => found != null)
            ?? board.cardsPool.Where(card => card.isReversed).Select(card => $"{card.name} lies face down").FirstOrDefault();
    }

    /// <summary>Every card is shown, but the one whose picture a drag holds; that one still lies in a pile.</summary>
    public static string? DragShown(BoardManager board)
    {
        var held = DraggableImage.In(board.gameObject.scene)?.card;
        if (held != null && held.gameObject.parent?.GetComponent<DropZone>() == null)
            return $"{held.name} is held by a drag but lies under {held.gameObject.parent?.name ?? "nothing"}";
        return board.cardsPool.Where(card => card != held && card.canvasGroup.alpha != 1f)
            .Select(card => $"{card.name} is hidden but no drag holds it").FirstOrDefault();
    }

    /// <summary>The game clock stops exactly while a popup is open, every popup on the stack is shown, and the score is never negative.</summary>
    public static string? Flow(GameHost host)
    {
        var flow = UIManager.instance;
        if (flow == null)
            return null;
        var popups = flow.listPanel.Count;
        var scale = host.time.timeScale;
        if ((popups > 0) != (scale == 0f))
            return $"time scale {scale} with {popups} popups open";
        foreach (var panel in flow.listPanel)
            if (!panel.gameObject.activeInHierarchy)
                return $"{panel.name} is on the popup stack but not shown";
        foreach (var panel in new BasePanel?[] { flow.panelQuit, flow.resultPanel })
            if (panel is { gameObject.activeInHierarchy: true, cg: { inputEnabled: true } } && !flow.listPanel.Contains(panel) && !host.quitRequested)
                return $"{panel.name} takes clicks but is not on the popup stack";
        if (MatchStatistics.instance is { score: < 0 } statistics)
            return $"the score is {statistics.score}";
        return null;
    }

    /// <summary>The back key, pressed over <paramref name="topBefore"/>, closed it whatever the board was busy with.</summary>
    public static string? BackKeyClosed(BasePanel? topBefore)
    {
        if (topBefore == null || UIManager.instance is not { } flow || !flow.listPanel.Contains(topBefore))
            return null;
        return $"the back key left {topBefore.name} open (board locked {BoardManager.instance?.IsLocked()})";
    }

    /// <summary>The panels on screen now, fading ones included: while any is, a click may reach only what lies in one of them.</summary>
    public static List<GameObject> PanelsShown() =>
        UIManager.instance?.gameObject.GetComponentsInChildren<BasePanel>().Select(panel => panel.gameObject).ToList() ?? new List<GameObject>();

    /// <summary>A click aimed at <paramref name="target"/> that got past the panels shown when it was made.</summary>
    public static string? ReachedBeneath(IReadOnlyList<GameObject> panelsShown, GameObject? reached, string target)
    {
        if (reached == null || panelsShown.Count == 0 || panelsShown.Any(panel => reached.IsChildOf(panel)))
            return null;
        return $"a click on {target} reached {reached.name} beneath {string.Join(", ", panelsShown.Select(panel => panel.name))}";
    }

    /// <summary>
    /// A deal that has just ended (not left for home): judged with nothing left in the queue, and a loss only
    /// when the stock and its recycles are spent and no King or pair to 13 is free.
    /// </summary>
    public static string? Judgement(BoardManager board)
    {
        var queue = board.animationQueueController!;
        if (!queue.isIdle || queue.actionQueue.Count > 0)
            return $"the deal was judged while '{queue.lastRunAnimation}' was under way with {queue.actionQueue.Count} waiting";
        if (board.tableaus.All(slot => slot.CardCount() == 0))
            return null;
        if (board.GetStockRemained() > 0 || board.stock is { stockLimit: > 0 })
            return $"the deal was lost with {board.GetStockRemained()} cards and {board.stock?.stockLimit} recycles left";
        var free = board.tableaus
            .Where(slot => slot.GetCard() != null && (slot.lastTableau || slot.chain!.childTableau.All(below => below.CardCount() == 0)))
            .Select(slot => (int)slot.GetCard()!.cardValue)
            .Append(board.waste?.GetTopCard() is { } top ? (int)top.cardValue : 0)
            .ToList();
        for (var i = 0; i < free.Count; i++)
            for (var j = 0; j < free.Count; j++)
                if ((i != j || free[i] == BoardManager.PAIR_SUM) && free[i] + (i == j ? 0 : free[j]) == BoardManager.PAIR_SUM)
                    return "the deal was lost with a removal left";
        return null;
    }

    /// <summary>The queue holds the game up although nothing it waits for is under way.</summary>
    public static bool IsQueueHeldWithNothingMoving(GameHost host)
    {
        var board = BoardManager.instance;
        var queue = board?.animationQueueController;
        if (board == null || queue == null || queue.isIdle || host.time.timeScale == 0f)
            return false;
        if (UIManager.instance is { isResetPending: true } || board.dealCardsCoroutine != null)
            return false;
        // On the start panel the board is put away, flights and all; the next start resets the queue.
        if (UIManager.instance?.startPanel is { gameObject.activeSelf: true })
            return false;
        return !board.cardsPool.Any(BoardActivity.IsMoving);
    }

    private static string? OnlyTopPlayable(DropZone? pile, bool topPlayable)
    {
        if (pile == null)
            return null;
        var cards = pile.gameObject.children.Select(child => child.GetComponent<Card>()!).ToList();
        for (var i = 0; i < cards.Count; i++)
        {
            var expected = topPlayable && i == cards.Count - 1;
            if (expected != PointerRouter.IsClickable(cards[i].gameObject))
                return $"{cards[i].name} at {i} of {pile.name}: clickable {!expected}, expected {expected}";
            if (Vector3.Distance(pile.gameObject.position, cards[i].gameObject.position) >= POSITION_TOLERANCE)
                return $"{cards[i].name} lies off its pile {pile.name}";
        }
        return null;
    }

    private static IEnumerable<DropZone> Piles(BoardManager board)
    {
        IEnumerable<DropZone?> piles = board.tableaus.Cast<DropZone>().Append(board.stock).Append(board.waste).Concat(board.wasted);
        return piles.OfType<DropZone>();
    }
}
