using Pyramid13.Game.Ui;
using Pyramid13.Game.Zones;

namespace Pyramid13.Game.Board;

/// <summary>Whether the game is at rest: nothing dealt, flown, dragged, laid out, faded in or out, or queued is still under way.</summary>
public static class BoardActivity
{
    public static bool IsAtRest()
    {
        var board = BoardManager.instance;
        if (board == null)
            return true;
        var flow = UIManager.instance;
        if (flow is { isResetPending: true } || flow is { isResultPending: true } || flow is { isFading: true }
            || board.dealCardsCoroutine != null || board.IsLocked())
            return false;
        if (board.animationQueueController is { isIdle: false })
            return false;
        if (board.cardsPool.Any(IsMoving))
            return false;
        // A dragged card's picture held or flying back: the card is not shown in its pile yet.
        if (DraggableImage.In(board.gameObject.scene) is { card: not null })
            return false;
        var piles = board.wasted.Cast<PileLayout>().Append(board.waste);
        return !piles.Any(pile => pile != null && pile.IsScheduled(nameof(PileLayout.Refresh)));
    }

    /// <summary>A card is moving while it lies outside every pile or one of its tweens runs.</summary>
    public static bool IsMoving(Card card)
    {
        var cardObject = card.gameObject;
        if (!cardObject.activeInHierarchy)
            return false;
        return cardObject.parent?.GetComponent<DropZone>() == null || card.host.tweens.IsTweening(cardObject);
    }
}
