using Pyramid13.Game.Fx;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Input;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Tweens;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Board;

/// <summary>One of the 52 playing cards: identity, pictures, face, and whether the player can touch it.</summary>
public class Card : Draggable, IPointerClickHandler
{
    public const string BACK_PICTURE_PATH = "Cards/covers/Cover11";
    public const string SELECTION_MARK = "SelectionMark";
    private static readonly Color dimmedColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Enums.CardColor cardColor;
    public Enums.CardValue cardValue;
    public int cardID;
    public Image? cardImage;
    public Picture? cardBackSprite;
    public Picture? cardFrontSprite;
    public Action? OnReverseAnimationFinishCB;

    public bool isRed { get; private set; }

    /// <summary>Face down; writing it shows the back or the face at once.</summary>
    public bool isReversed
    {
        get => _isReversed;
        set
        {
            _isReversed = value;
            if (cardImage != null)
                cardImage.picture = value ? cardBackSprite : cardFrontSprite;
        }
    }

    /// <summary>True while the card receives no pointer events.</summary>
    public bool isLocked => !canvasGroup.inputEnabled;

    /// <summary>The object name and face path piece: suit and value joined by "_", as in hearts_Queen.</summary>
    public static string NameOf(Enums.CardColor color, Enums.CardValue value) => $"{color}_{value}";

    public static string FacePathOf(Enums.CardColor color, Enums.CardValue value) => $"Cards/{color}/{NameOf(color, value)}";

    protected override void SetUp() => base.SetUp();

    protected override void OnFirstFrame()
    {
        isRed = cardColor is Enums.CardColor.diamonds or Enums.CardColor.hearts;
        cardImage = GetComponent<Image>();
        LoadGraphics();
        ResetState();
    }

    public void LoadGraphics()
    {
        var resources = host.resources;
        cardFrontSprite = resources.LoadPicture(FacePathOf(cardColor, cardValue));
        if (cardImage != null)
            cardImage.picture = cardFrontSprite;
        cardBackSprite = resources.LoadPicture(BACK_PICTURE_PATH);
    }

    public void SetUnBlocked(bool unblock) => canvasGroup.inputEnabled = unblock;

    /// <summary>Blocked unless the card lies in a pyramid slot whose overlapping slots are empty.</summary>
    public bool IsBlocked()
    {
        var slot = gameObject.parent?.GetComponent<Tableau>();
        return slot == null || slot.IsBlocked();
    }

    public bool ItIsTopWasteCard()
    {
        var parent = gameObject.parent;
        return parent != null && parent.childCount > 0 && parent.GetChild(parent.childCount - 1) == gameObject;
    }

    /// <summary>Returns the card to the undealt state: face down, untouchable, from the stock, nothing pending.</summary>
    public void ResetState()
    {
        gameObject.pivot = Constants.vectorHalf;
        isReversed = true;
        lastGoodParametres.lastCardAbove = null;
        KillAllAnimations();
        CancelAllScheduled();
        isShaking = false;
        // A flight or flip cut short by a reset leaves the card turned part of the way.
        gameObject.localEulerAngles = System.Numerics.Vector3.Zero;
        if (cardImage != null)
            cardImage.color = Color.white;
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        previousParent = stock?.gameObject;
        SetUnBlocked(false);
        ResetActions();
        AddSelectionMark(false);
    }

    public void ResetActions()
    {
        OnAnimationFinishCB = null;
        OnReverseAnimationFinishCB = null;
    }

    /// <summary>Kills every tween of the card's own object without running completions.</summary>
    public void KillAllAnimations() => gameObject.KillTweens();

    // ---- Clicks and selection ----

    public void OnPointerClick(PointerEvent pointer)
    {
        if (CheckIfCardHasProperParent() || TryStopParentAnimation())
            animationQueueController?.AddActionToQueue(ClickOnCard);
    }

    /// <summary>True while the card lies in a pyramid slot, the waste or the stock.</summary>
    public bool CheckIfCardHasProperParent()
    {
        var parent = gameObject.parent;
        return parent != null && (parent.GetComponent<Tableau>() != null || parent.GetComponent<Waste>() != null || parent.GetComponent<Stock>() != null);
    }

    /// <summary>
    /// Whether the rules let the player take this card now: a pyramid card with no card of the row below
    /// overlapping it, or the top card of the stock or the waste. A click may wait in the queue while the
    /// board changes, so it is judged again when it runs.
    /// </summary>
    public bool IsFreeToPlay()
    {
        var parent = gameObject.parent;
        if (parent == null)
            return false;
        var slot = parent.GetComponent<Tableau>();
        if (slot != null)
            return !slot.IsBlocked();
        var isPile = parent.GetComponent<Waste>() != null || parent.GetComponent<Stock>() != null;
        return isPile && ItIsTopWasteCard();
    }

    /// <summary>The queued click: a King goes at once, another card is selected or completes a pair.</summary>
    public void ClickOnCard()
    {
        SoundManager.instance?.PlayCardSelect();
        var board = BoardManager.instance;
        // Once a deal has ended its figures are final: a stock and waste pair left over is not taken.
        if (board != null && !board.isGameWon && IsFreeToPlay())
        {
            if (cardValue == Enums.CardValue.King)
            {
                board.RemoveKing(this);
                return;
            }
            if (board.CheckCompareCardCount(this) == 2)
            {
                if (board.TryAutoFitCard())
                    return;
                // Shake first: an action run by the cast may fly this very card, and a later shake would kill that flight.
                ShakeCardAnim();
                animationQueueController?.CastNextAnimation();
                return;
            }
        }
        animationQueueController?.CastNextAnimation();
    }

    /// <summary>Shows or removes the pooled selection mark, a child at the card's centre.</summary>
    public void AddSelectionMark(bool show)
    {
        if (show)
        {
            var mark = PoolingSystem.Instance?.InstantiateAPS(SELECTION_MARK);
            if (mark == null)
                return;
            mark.SetParent(gameObject, worldPositionStays: true);
            mark.localPosition = System.Numerics.Vector3.Zero;
            mark.localScale = Constants.vectorOne;
            return;
        }
        // Cards carried along are children too; only the mark goes back to the pool.
        var first = gameObject.children.FirstOrDefault(child => child.GetComponent<Draggable>() == null);
        if (first == null)
            return;
        var pool = PoolingSystem.Instance;
        if (pool != null)
            first.SetParent(pool.gameObject, worldPositionStays: true);
        PoolingSystem.DestroyAPS(first);
    }

    // ---- Pick-up ----

    /// <summary>The pick-up for a removal: only from a pile, and never while a draw or an undo is running.</summary>
    public override void OnBeginDrag()
    {
        var parent = gameObject.parent;
        var parentIsCard = parent?.GetComponent<Card>() != null;
        if (!IsZone(parent) && !parentIsCard)
        {
            canDrag = false;
            return;
        }
        if (IsDropzoneChildAndLocked())
        {
            canDrag = false;
            return;
        }
        if (parentIsCard)
            TryStopParentAnimation();
        StopCardAnim();
        ParentCardsBelow();
        base.OnBeginDrag();
    }

    private bool IsDropzoneChildAndLocked() =>
        IsZone(gameObject.parent) && (animationQueueController?.IsCurrentActionUndoOrGetCard() ?? false);

    /// <summary>Cards lying above this one in its pile travel with it (a slot holds one card, so none do here).</summary>
    internal void ParentCardsBelow()
    {
        siblings.Clear();
        var parent = gameObject.parent!;
        for (var i = gameObject.GetSiblingIndex() + 1; i < parent.childCount; i++)
            siblings.Add(parent.GetChild(i));
        foreach (var sibling in siblings)
        {
            var card = sibling.GetComponent<Card>();
            if (card == null)
                continue;
            sibling.SetParent(gameObject, worldPositionStays: true);
            card.StopCardAnim();
        }
        ReorderChildPos();
    }

    private void ReorderChildPos()
    {
        for (var i = 0; i < gameObject.childCount; i++)
        {
            var child = gameObject.GetChild(i).GetComponent<Card>();
            if (child != null)
                child.gameObject.localPosition = GetLocalPosition(i + 1, child.size.Y);
        }
    }

    public bool TryStopParentAnimation()
    {
        var parentCard = gameObject.parent?.GetComponent<Card>();
        return parentCard != null && parentCard.StopCardAnim();
    }

    // ---- Rotation and dimming ----

    /// <summary>The flip's turn back to upright: two turns of <paramref name="rotateTime"/> each, then the callback one frame later.</summary>
    public void RotateCard(float rotateTime, bool rotate)
    {
        SetLastGoodParametres();
        gameObject.TweenRotate(Constants.rotationZ0, rotateTime);
        gameObject.TweenRotate(Constants.rotationZ0, rotateTime).SetDelay(rotateTime).OnComplete(FinishFlipCardAnim);
    }

    private void FinishFlipCardAnim()
    {
        SetLastGoodParametres();
        Schedule(nameof(RunOnReverseCallback), time.deltaTime);
    }

    public void RunOnReverseCallback() => OnReverseAnimationFinishCB?.Invoke();

    public void RegisterOnReverseAnimationFinishCB(Action? cb) => OnReverseAnimationFinishCB = cb;

    /// <summary>Greyed out by a hint.</summary>
    public bool isDimmed => cardImage != null && cardImage.color != Color.white;

    /// <summary>Greys the card out for a hint, or brings its colour back, at once even while the game is paused.</summary>
    public void Dimd(bool bDimd, float delay)
    {
        cardImage?.TweenColor(bDimd ? dimmedColor : Color.white, 0f).SetRealTime();
    }
}
