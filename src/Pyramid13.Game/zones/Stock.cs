using System.Collections;
using System.Globalization;
using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Undo;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Zones;

/// <summary>
/// The stock: the cards the deal leaves over, face up, only the top one playable. A press on the draw
/// control moves its top card to the waste; on an empty stock it turns the waste back, at most twice a deal.
/// </summary>
public sealed class Stock : DropZone
{
    /// <summary>One count for the board and the solver, so they play by the same rules.</summary>
    public const int RECYCLES_PER_DEAL = Pyramid13.Solver.SolverConstants.RECYCLES_PER_DEAL;
    public const float DRAW_FLIGHT_TIME = 0.165f;
    public const float RECYCLE_GAP_SECONDS = 0.03f;
    public const string GRAPHICS_NAME = "Graphics";

    private int stockLimitValue;

    public GameObject? stockGraphics { get; private set; }
    public Waste? waste;
    public Image? stockImage;
    public AnimationQueueController? animationQueueController;
    public GameObject? refreshImage;
    public float noOfAnimations;
    public List<GameObject> wasteOrderList = new();
    public GameObject? undoHolder;
    public bool sortStock;
    public FadeGroup? cg;
    public Text? txtStockLimit;

    public Stock() => dropzoneType = kDropZoneType.None;

    public bool stockState { get; set; }

    /// <summary>Recycles of the waste still allowed in this deal; every write shows the new value.</summary>
    public int stockLimit
    {
        get => stockLimitValue;
        set
        {
            stockLimitValue = value;
            if (txtStockLimit != null)
                txtStockLimit.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnFirstFrame()
    {
        var scene = gameObject.scene;
        waste = scene.FindObjectOfType<Waste>();
        stockImage = GetComponent<Image>();
        animationQueueController = scene.FindObjectOfType<AnimationQueueController>();
        stockGraphics = gameObject.parent?.FindChild(GRAPHICS_NAME);
        undoHolder = scene.FindWithTag(Draggable.UNDO_HOLDER_TAG);
        wasteOrderList = new List<GameObject>();
        if (cg != null)
            cg.alpha = 0f;
        RefreshStockState(true, true);
        stockLimit = RECYCLES_PER_DEAL;
    }

    public void ResetState()
    {
        // A recycle of the old deal stops here, before the new deal stacks its cards.
        StopRoutine(nameof(coReturnWasteCards));
        noOfAnimations = 0;
        sortStock = false;
        wasteOrderList.Clear();
        RefreshStockState(true, true);
        stockLimit = RECYCLES_PER_DEAL;
    }

    public void StockVisible(bool show)
    {
        if (cg != null)
            cg.alpha = show ? 1f : 0f;
    }

    public void HideRefreshImage() => refreshImage?.SetActive(false);

    public void RefreshStockRefreshImage() => refreshImage?.SetActive(stockLimit > 0);

    /// <summary>Stores the stock's shown flag (false whenever it is empty); its own picture stays transparent.</summary>
    public void RefreshStockState(bool state, bool shouldRefreshImage)
    {
        if (state != stockState)
        {
            stockState = state;
            SetStockImageTransparent();
        }
        if (IsStockEmpty())
        {
            SetStockImageTransparent();
            stockState = false;
        }
        if (shouldRefreshImage)
            RefreshStockRefreshImage();
    }

    private void SetStockImageTransparent()
    {
        if (stockImage != null)
            stockImage.color = Color.white.WithAlpha(0f);
    }

    public bool IsStockEmpty() => gameObject.childCount == 0;

    public override void AssignNewChild(GameObject child)
    {
        base.AssignNewChild(child);
        ResetStockCardsPos();
    }

    /// <summary>Every stock card back to the pile's origin; only the top one can be touched.</summary>
    public void ResetStockCardsPos()
    {
        var count = gameObject.childCount;
        for (var i = 0; i < count; i++)
        {
            var child = gameObject.GetChild(i);
            child.localPosition = Vector3.Zero;
            child.GetComponent<Card>()?.SetUnBlocked(i == count - 1);
        }
    }

    /// <summary>The draw control: queues a draw, which runs at once when the queue is idle.</summary>
    public void OnStockDraw()
    {
        // An ended deal waits for the next one.
        if (BoardManager.instance?.isGameWon == true)
            return;
        animationQueueController?.AddActionToQueue(GetCard);
    }

    /// <summary>The draw: the top card flies to the waste; on an empty stock the waste comes back.</summary>
    public void GetCard()
    {
        // Queued before the removal that ended the deal: the deal is closed, so nothing moves.
        if (BoardManager.instance?.isGameWon == true)
        {
            animationQueueController?.CastNextAnimation();
            return;
        }
        waste?.RegisterOnRefreshWasteAction(FinishReturnWasteAnimation);
        noOfAnimations = 1;
        SaveManager.instance?.Save();
        var statistics = MatchStatistics.instance;
        if (statistics != null)
        {
            statistics.moves += 1;
            if (!statistics.GameStart)
                statistics.StartTime();
        }
        if (IsStockEmpty())
        {
            ReturnCardsFromWasteToStock();
            return;
        }
        if (gameObject.childCount == 1)
            RefreshStockState(false, true);
        animationQueueController?.SetAnimationStatus(AnimationStatus.inProgress);
        SoundManager.instance?.PlayPickCardSound();
        EndSelectionHere();

        var card = GetTopCard()!;
        card.AddSelectionMark(false);
        card.gameObject.SetParent(undoHolder, worldPositionStays: true);
        card.SetReturnPoint(waste!.gameObject, Vector3.Zero);
        card.RegisterOnAnimationFinishCB(FinishReturnWasteAnimation);
        noOfAnimations += 1;
        card.MoveCard(DRAW_FLIGHT_TIME);
    }

    /// <summary>Counts down the landings and layouts of a draw or recycle; the last one lets the queue go on.</summary>
    public void FinishReturnWasteAnimation()
    {
        noOfAnimations -= 1;
        if (noOfAnimations > 0)
            return;
        // Done: a later layout of the waste, for a card landing outside any draw, is not this draw's.
        if (waste?.OnRefreshWaste == (Action)FinishReturnWasteAnimation)
            waste.RegisterOnRefreshWasteAction(null);
        RefreshStockState(false, true);
        ResetStockCardsPos();
        if (sortStock)
            RestoreGoodStockOrder();
        animationQueueController?.CastNextAnimation();
    }

    public void ReturnCardsFromWasteToStock()
    {
        stockLimit -= 1;
        RefreshStockRefreshImage();
        var statistics = MatchStatistics.instance;
        if (statistics != null)
            statistics.moves -= 1;
        var isVegas = statistics?.IsVegasGame() ?? false;
        if ((isVegas && stockLimit <= 0) || stockLimit < 0)
        {
            stockLimit = 0;
            RefreshStockState(false, true);
            SaveManager.instance?.RemoveLastSave();
            animationQueueController?.CastNextAnimation();
            return;
        }
        BoardManager.instance?.LockBoard();
        StartRoutine(coReturnWasteCards(), nameof(coReturnWasteCards));
    }

    private IEnumerator coReturnWasteCards()
    {
        var cards = waste!.gameObject;
        var count = cards.childCount;
        wasteOrderList.Clear();
        if (count >= 1)
        {
            SoundManager.instance?.PlayPickCardSound();
            noOfAnimations = count;
            animationQueueController?.SetAnimationStatus(AnimationStatus.inProgress);
            sortStock = true;
            EndSelectionHere();
        }
        for (var i = 0; i < count; i++)
        {
            var cardObject = cards.GetChild(count - 1 - i);
            wasteOrderList.Add(cardObject);
            cardObject.SetParent(gameObject.parent, worldPositionStays: true);
            var card = cardObject.GetComponent<Card>()!;
            card.SetReturnPoint(gameObject, Vector3.Zero);
            card.RegisterOnAnimationFinishCB(FinishReturnWasteAnimation);
            card.MoveCard(Constants.STOCK_ANIM_TIME);
            yield return new WaitForRealSeconds(RECYCLE_GAP_SECONDS);
        }
        if (count == 0)
        {
            // The snapshot is this draw's: drop it before the queue runs the next action, which may take its own.
            RefreshStockState(false, true);
            SaveManager.instance?.RemoveLastSave();
            animationQueueController?.CastNextAnimation();
        }
        BoardManager.instance?.UnlockBoard();
    }

    /// <summary>A selected stock or waste card is about to be moved or covered: the selection ends.</summary>
    private void EndSelectionHere()
    {
        var board = BoardManager.instance;
        if (board == null)
            return;
        board.EndSelectionIn(gameObject);
        if (waste != null)
            board.EndSelectionIn(waste.gameObject);
    }

    /// <summary>Puts the stock back in the order its cards were first drawn, whatever order the flights landed in.</summary>
    public void RestoreGoodStockOrder()
    {
        sortStock = false;
        foreach (var cardObject in wasteOrderList)
        {
            cardObject.SetAsLastSibling();
            ResetStockCardsPos();
        }
    }
}
