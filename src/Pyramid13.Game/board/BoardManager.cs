using System.Collections;
using System.Numerics;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;
using Pyramid13.Platform.Widgets;
using Pyramid13.Solver;

namespace Pyramid13.Game.Board;

/// <summary>
/// The board controller: it owns the deck of 52 cards (created once, reused for every deal), shuffles and
/// deals it, locks the board while it is busy, and judges the player's selections.
/// </summary>
public sealed partial class BoardManager : Component
{
    public const float DEAL_START_DELAY = 0.1f;
    public const float DEAL_CARD_GAP = 0.01f;

    public static BoardManager? instance { get; private set; }

    public bool isGameWon { get; private set; }
    public Template? cardPrefab;
    public List<Card> cardsPool = new();
    public bool isReplay;
    public Tableau[] tableaus = Array.Empty<Tableau>();
    public TableauBonus[] tableauBonus = Array.Empty<TableauBonus>();
    public Foundation[] foundations = Array.Empty<Foundation>();
    public Waste? waste;
    public Stock? stock;
    public FadeGroup? canvasGroup;
    public AnimationQueueController? animationQueueController;
    public bool tableauCardsExposed;
    public bool probablyLostGameContinued;
    public List<Card> listCompareCard = new();
    public SubWaste[] wasted = Array.Empty<SubWaste>();
    public float lastTime;
    public int comboCount;
    public Routine? dealCardsCoroutine;

    /// <summary>Whether the deal in play could be won from its start, worked out while it is played.</summary>
    public readonly WinnableCheck startCheck = new();

    /// <summary>The number of the deal in play, the seed of its shuffle: deal N is always dealt the same.</summary>
    public int dealNumber { get; private set; }

    /// <summary>With winnable deals only: whether the solver proved this deal winnable before it was dealt; null when not asked.</summary>
    public bool? dealProven { get; private set; }

    /// <summary>Picks the next deal's number when a new deal is asked for.</summary>
    public readonly DealChooser nextDeal = new();

    protected override void OnCreated()
    {
        instance = this;
        try
        {
            cardPrefab = host.resources.LoadTemplate(CardTemplate.PATH);
            var scene = gameObject.scene;
            foundations = scene.FindObjectsOfType<Foundation>().OrderBy(f => f.name, StringComparer.Ordinal).ToArray();
            tableauBonus = scene.FindObjectsOfType<TableauBonus>().ToArray();
            animationQueueController = scene.FindObjectOfType<AnimationQueueController>();
            if (animationQueueController != null)
                animationQueueController.onDrained = JudgeWhenDrained;
            waste = scene.FindObjectOfType<Waste>();
            stock = scene.FindObjectOfType<Stock>();
            canvasGroup = GetComponent<FadeGroup>();
        }
        catch (Exception failure)
        {
            host.log.Error(failure.Message);
        }
    }

    protected override void OnFirstFrame()
    {
        stock?.StockVisible(false);
        PrepareObjectsPool();
    }

    // ---- Commands of the game flow ----

    /// <summary>A new shuffle; a started deal that has not ended counts as lost.</summary>
    public void NewGame() => NewGame(null);

    /// <summary>Deal <paramref name="number"/> (a drawn one when null); a started deal that has not ended counts as lost.</summary>
    public void NewGame(int? number)
    {
        AskForDeal(number);
        LeaveDeal(replay: false);
    }

    /// <summary>Deals the same order again, under the same number; a started deal that has not ended counts as lost.</summary>
    public void Replay() => LeaveDeal(replay: true);

    /// <summary>A new deal after a change of draw mode: nothing is counted or recorded.</summary>
    public void NewGameByDrawTypeChainging()
    {
        isReplay = false;
        AskForDeal(null);
        UIManager.instance?.ResetGameState();
    }

    /// <summary>The next deal's number is settled now; a winnable-only search has the half second before the reset to run.</summary>
    private void AskForDeal(int? number)
    {
        if (number is { } given)
            nextDeal.Choose(given);
        else
            nextDeal.Draw(Randomizer.source, DataManager.instance?.WinnableOnly == 1, host.background);
    }

    private void LeaveDeal(bool replay)
    {
        UIManager.instance?.UpdateGameCount();
        if (replay)
            nextDeal.Cancel();
        isReplay = replay;
        var statistics = MatchStatistics.instance;
        if (!isGameWon && statistics is { GameStart: true })
            DataManager.instance?.AddLostGame(statistics.TotalTime);
        UIManager.instance?.ResetGameState();
    }

    /// <summary>Home from a deal: a started deal that has not ended counts as lost, and it is over.</summary>
    public void LeaveDealForHome()
    {
        var statistics = MatchStatistics.instance;
        if (!isGameWon && statistics is { GameStart: true })
            DataManager.instance?.AddLostGame(statistics.TotalTime);
        // A card still on its way must not end the deal a second time, nor bring a result up at home.
        isGameWon = true;
        SavedDeal.instance?.Discard();
        nextDeal.Cancel();
        StopRoutine(nameof(coWasteMatchingCard));
        StopRoutine(dealCardsCoroutine);
        dealCardsCoroutine = null;
        animationQueueController?.ResetState();
        UnlockBoard();
    }

    public void ContinueGame() => probablyLostGameContinued = true;

    /// <summary>A new deal: shuffled (or kept, for a replay), stacked in the stock and dealt.</summary>
    public void ResetState()
    {
        SavedDeal.instance?.OnDealReset();
        // What the old deal started must not reach into the new one.
        StopRoutine(nameof(coWasteMatchingCard));
        StopRoutine(dealCardsCoroutine);
        dealCardsCoroutine = null;
        lastTime = 0f;
        comboCount = 0;
        stock?.StockVisible(true);
        showCard(true);
        // Cards hidden on the home screen were not active when the reset was broadcast, so they are reset here.
        foreach (var card in cardsPool)
            card.ResetState();
        isGameWon = false;
        tableauCardsExposed = false;
        probablyLostGameContinued = false;
        if (!isReplay)
        {
            (dealNumber, dealProven) = nextDeal.Take(Randomizer.source);
            ShuffleDeal(dealNumber);
            DataManager.instance?.SetLastDeal(dealNumber);
        }
        BackCardsToInitialState();
        SaveManager.instance?.SetGameCardsSet(cardsPool);
        startCheck.Start(host.background, cardsPool.Select(card => card.cardID).ToList());
        dealCardsCoroutine = StartRoutine(DealCards(), nameof(DealCards));
        listCompareCard.Clear();
    }

    /// <summary>The board's part of the home screen: no stock, no cards.</summary>
    public void ReadyState()
    {
        stock?.StockVisible(false);
        stock?.HideRefreshImage();
        showCard(false);
    }

    public void showCard(bool show)
    {
        foreach (var card in cardsPool)
            card.gameObject.SetActive(show);
    }

    // ---- Deck ----

    /// <summary>Creates the 52 cards, clubs Ace first, and stacks them in the stock in pool order.</summary>
    private void PrepareObjectsPool()
    {
        cardsPool.Clear();
        if (cardPrefab == null)
            return;
        for (var i = 0; i < Constants.CARDS_IN_DECK; i++)
        {
            var color = (Enums.CardColor)(i / Constants.CARDS_IN_COLOR);
            var value = (Enums.CardValue)(i % Constants.CARDS_IN_COLOR + 1);
            var copy = cardPrefab.Instantiate(gameObject.scene, gameObject);
            var card = copy.GetComponent<Card>()!;
            card.cardID = i;
            card.cardValue = value;
            card.cardColor = color;
            copy.name = Card.NameOf(color, value);
            cardsPool.Add(card);
        }
        BackCardsToInitialState();
    }

    /// <summary>Stacks every card into the stock in pool order, the last pool card on top.</summary>
    public void BackCardsToInitialState()
    {
        if (stock == null)
            return;
        foreach (var card in cardsPool)
        {
            var cardObject = card.gameObject;
            cardObject.SetParent(stock.gameObject, worldPositionStays: true);
            cardObject.localPosition = Vector3.Zero;
            cardObject.localScale = Constants.vectorOne;
            cardObject.SetAsLastSibling();
        }
    }

    /// <summary>
    /// A Fisher-Yates shuffle that avoids equal values next to each other: each position from 50 down to 1
    /// is redrawn up to nine times while its card has the value of the card above it. The solver deals a
    /// seed through the same shuffle.
    /// </summary>
    public void ShuffleCards() => ShuffleCards(Randomizer.source);

    /// <summary>Deal <paramref name="number"/>: the fresh deck, clubs Ace first, shuffled by a generator seeded with the number.</summary>
    public void ShuffleDeal(int number)
    {
        cardsPool = cardsPool.OrderBy(card => card.cardID).ToList();
        ShuffleCards(new SeededRandomSource(number));
    }

    private void ShuffleCards(IRandomSource source)
    {
        var cards = cardsPool.ToList();
        DeckShuffle.Shuffle(cards, card => (int)card.cardValue, source.Next);
        cardsPool = cards;
        host.resources.UnloadUnusedAssets();
    }

    private IEnumerator DealCards()
    {
        LockBoard();
        animationQueueController?.SetAnimationStatus(AnimationStatus.inProgress);
        yield return new WaitForSeconds(DEAL_START_DELAY);
        for (var i = 0; i < Constants.STOCK_START_INDEX; i++)
        {
            SoundManager.instance?.PlayPickCardSound();
            var card = stock!.GetTopCard()!;
            card.isReversed = false;
            card.gameObject.SetParent(stock.gameObject.parent, worldPositionStays: true);
            card.SetReturnPoint(tableaus[i].gameObject, Vector3.Zero);
            card.MoveCard(Constants.MOVE_ANIM_TIME);
            if (i == Constants.STOCK_START_INDEX - 1)
            {
                card.RegisterOnAnimationFinishCB(CardDealt);
                dealCardsCoroutine = null;
                yield break;
            }
            yield return new WaitForSeconds(DEAL_CARD_GAP);
        }
    }

    private void CardDealt()
    {
        SoundManager.instance?.PlayPickCardSound();
        if (stock != null)
        {
            var count = stock.gameObject.childCount;
            for (var i = 0; i < count; i++)
            {
                var card = stock.gameObject.GetChild(i).GetComponent<Card>()!;
                card.isReversed = false;
                card.SetUnBlocked(i == count - 1);
            }
        }
        animationQueueController?.SetAnimationStatus(AnimationStatus.none);
        SaveManager.instance?.ClearSaveList();
        UnlockBoard();
        CheckIfNewFlipCard();
        SavedDeal.instance?.OnDealt();
    }

    // ---- Board lock and refresh ----

    public void LockBoard() => SetBoardInput(false);

    public void UnlockBoard() => SetBoardInput(true);

    public bool IsLocked() => canvasGroup != null && !canvasGroup.inputEnabled;

    public void LockBoardForOneFrame()
    {
        LockBoard();
        CancelScheduled(nameof(UnlockBoard));
        Schedule(nameof(UnlockBoard), time.fixedDeltaTime);
    }

    private void SetBoardInput(bool enabled)
    {
        if (canvasGroup != null)
            canvasGroup.inputEnabled = enabled;
    }

    /// <summary>The board refresh after every change: re-applies the free/blocked rule and lays the stock out.</summary>
    public void CheckIfNewFlipCard()
    {
        foreach (var slot in tableaus)
            slot.UpdateCardState();
        // A playback lands its cards one by one; the rows' paid marks are the restored position's.
        if (MatchStatistics.instance?.GameStart == true && SaveManager.instance is not { isUndoRunning: true })
        {
            foreach (var row in tableauBonus)
                row.UpdateState();
        }
        stock?.ResetStockCardsPos();
    }

    /// <summary>Whether each row has paid its bonus in this deal, apex row first.</summary>
    public IReadOnlyList<bool> rowBonusPaid => tableauBonus.Select(row => row.isDone).ToArray();

    /// <summary>Gives each row back the paid mark it had, apex row first.</summary>
    public void RestoreRowBonusPaid(IReadOnlyList<bool> paid)
    {
        for (var i = 0; i < tableauBonus.Length && i < paid.Count; i++)
            tableauBonus[i].isDone = paid[i];
    }

    // ---- Queries ----

    public List<Card> GetCurrentWasteCards(bool searchAllStockAndWaste)
    {
        var top = waste?.GetTopCard();
        if (waste == null || top == null)
            return new List<Card>();
        return searchAllStockAndWaste ? CardsOf(waste.gameObject) : new List<Card> { top };
    }

    public Card? GetWasteCard() => waste?.GetTopCard();

    public int GetStockRemained() => stock?.gameObject.childCount ?? 0;

    public List<Card> GetCurrentStockCards() => stock == null ? new List<Card>() : CardsOf(stock.gameObject);

    public List<Card> GetTableauCards()
    {
        var result = new List<Card>();
        foreach (var slot in tableaus)
            result.AddRange(slot.gameObject.GetComponentsInChildren<Card>(includeInactive: true).Where(card => !card.isReversed));
        return result;
    }

    public List<Card> GetOnTopTableauCards(List<Tableau> emptyTabelau)
    {
        var result = new List<Card>();
        foreach (var slot in tableaus)
        {
            var card = slot.GetCard();
            if (card != null)
                result.Add(card);
            else
                emptyTabelau.Add(slot);
        }
        return result;
    }

    public List<Card> GetOnTopTableauCards() => GetOnTopTableauCards(new List<Tableau>());

    public List<Card> GetFoundationCards(List<Foundation> emptyFoundation)
    {
        var result = new List<Card>();
        foreach (var foundation in foundations)
        {
            var card = foundation.GetTopCard();
            if (card != null)
                result.Add(card);
            else
                emptyFoundation.Add(foundation);
        }
        return result;
    }

    private static List<Card> CardsOf(GameObject pile) =>
        pile.children.Select(child => child.GetComponent<Card>()).OfType<Card>().ToList();
}
