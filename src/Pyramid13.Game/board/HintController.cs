using System.Collections;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;

namespace Pyramid13.Game.Board;

/// <summary>
/// Shows one removal the player can make now, for two seconds of real time: its cards are marked and every
/// other card in reach is greyed; with none, the draw control is marked. The board is locked meanwhile.
/// </summary>
public sealed class HintController : Component
{
    public const float HINT_SHOW_SECONDS = 2f;

    public Tableau[] tableaus = Array.Empty<Tableau>();
    public Stock? stock;
    public Waste? waste;
    public List<Card> listCardOpened = new();
    public Dictionary<int, List<Card>> dictCardLinked = new();

    /// <summary>The draw control, where the draw marker is shown.</summary>
    public GameObject? trDraw;

    private readonly List<Card> cardsInReach = new();
    private readonly List<Card> markedCards = new();
    private readonly List<(GameObject marker, GameObject at)> markers = new();

    /// <summary>A hint is on show: the board is locked by it and its cards are marked or greyed.</summary>
    public bool isShowing { get; private set; }

    /// <summary>The cards of the removal on show, in the order they were marked.</summary>
    public IReadOnlyList<Card> marked => markedCards;

    /// <summary>The showing hint points at the draw control.</summary>
    public bool isDrawMarkerShown { get; private set; }

    protected override void OnCreated()
    {
        var scene = gameObject.scene;
        tableaus = scene.FindObjectsOfType<Tableau>().ToArray();
        stock = scene.FindObjectOfType<Stock>();
        waste = scene.FindObjectOfType<Waste>();
    }

    /// <summary>
    /// The hint control's request. Refused while the board is busy with anything but this hint (the deal, a
    /// recycle, an action of the queue, a card on the move), with no deal on the table and once the deal has
    /// ended, so a mark never lands on a card in flight and the hint's later unlock never cuts into another lock.
    /// </summary>
    public void TryHint()
    {
        var board = BoardManager.instance;
        if (board == null || board.isGameWon)
            return;
        // The home screen hides the deck: there is no deal to hint at.
        if (board.cardsPool.All(card => !card.gameObject.activeInHierarchy))
            return;
        if (board.IsLocked() && !isShowing)
            return;
        if (board.animationQueueController is { isIdle: false } || board.cardsPool.Any(BoardActivity.IsMoving))
            return;
        findMathableCard();
    }

    public void findMathableCard()
    {
        BoardManager.instance?.LockBoard();
        var inReach = new List<Card>();
        var wasteTop = waste?.GetTopCard();
        var stockTop = stock?.GetTopCard();
        var w = 0;
        var s = 0;
        if (wasteTop != null)
        {
            w = (int)wasteTop.cardValue;
            inReach.Add(wasteTop);
        }
        if (stockTop != null)
        {
            s = (int)stockTop.cardValue;
            inReach.Add(stockTop);
        }
        listCardOpened.Clear();
        foreach (var slot in tableaus)
        {
            var card = slot.GetCard();
            if (card == null)
                continue;
            inReach.Add(card);
            if (!card.isLocked)
                listCardOpened.Add(card);
        }

        var removal = FindRemoval(s, w, stockTop, wasteTop);
        SoundManager.instance?.PlayHintSound();

        // A restart takes the earlier display down first; the new one owns the lock from here.
        StopRoutine(nameof(coFinishHint));
        EndDisplay();
        if (removal.Count > 0)
        {
            allCardDimd(inReach, removal, true);
            foreach (var card in removal)
                ShowMarker(EffectTemplates.HINT_MARKER, card.gameObject);
            markedCards.AddRange(removal);
        }
        else
        {
            allCardDimd(inReach, true);
            if (trDraw != null)
                isDrawMarkerShown = ShowMarker(EffectTemplates.DRAW_HINT_MARKER, trDraw);
        }
        cardsInReach.AddRange(inReach);
        isShowing = true;
        StartRoutine(coFinishHint(inReach), nameof(coFinishHint));
    }

    /// <summary>The first rule that yields a removal wins; an empty list when there is none.</summary>
    private List<Card> FindRemoval(int s, int w, Card? stockTop, Card? wasteTop)
    {
        for (var i = 0; i < listCardOpened.Count; i++)
            for (var j = i + 1; j < listCardOpened.Count; j++)
                if (SumsToPair((int)listCardOpened[i].cardValue, (int)listCardOpened[j].cardValue))
                    return new List<Card> { listCardOpened[i], listCardOpened[j] };

        var king = listCardOpened.FirstOrDefault(card => card.cardValue == Enums.CardValue.King);
        if (king != null)
            return new List<Card> { king };

        if (s > 0 && listCardOpened.FirstOrDefault(card => SumsToPair(s, (int)card.cardValue)) is { } withStock)
            return new List<Card> { stockTop!, withStock };
        if (w > 0 && listCardOpened.FirstOrDefault(card => SumsToPair(w, (int)card.cardValue)) is { } withWaste)
            return new List<Card> { wasteTop!, withWaste };

        // A King on one pile counts only while the other pile is empty: s + w is then the King alone.
        var tops = new List<Card>();
        if (SumsToPair(s, w))
        {
            if (stockTop != null)
                tops.Add(stockTop);
            if (wasteTop != null)
                tops.Add(wasteTop);
        }
        return tops;
    }

    private static bool SumsToPair(int a, int b) => a + b == BoardManager.PAIR_SUM;

    public void allCardDimd(List<Card> cards, bool bDimd)
    {
        foreach (var card in cards)
            card.Dimd(bDimd, 0f);
    }

    public void allCardDimd(List<Card> cards, List<Card> match, bool bDimd)
    {
        foreach (var card in cards)
            if (!match.Any(matched => ReferenceEquals(matched, card)))
                card.Dimd(bDimd, 0f);
    }

    private IEnumerator coFinishHint(List<Card> cards)
    {
        yield return new WaitForRealSeconds(HINT_SHOW_SECONDS);
        allCardDimd(cards, false);
        EndDisplay();
        BoardManager.instance?.UnlockBoard();
    }

    /// <summary>Ends a hint on show at once, as its time running out would: a popup opening over it calls this.</summary>
    public void Finish()
    {
        if (!isShowing)
            return;
        StopRoutine(nameof(coFinishHint));
        EndDisplay();
        BoardManager.instance?.UnlockBoard();
    }

    /// <summary>
    /// A new deal takes the hint down without unlocking the board: the deal holds the lock now, and the
    /// hint's own unlock must not cut its dealing short.
    /// </summary>
    public void ResetState()
    {
        StopRoutine(nameof(coFinishHint));
        EndDisplay();
    }

    /// <summary>Marks at a place in the world; the marker stays under the pool, never in a pile or on a card.</summary>
    private bool ShowMarker(string template, GameObject at)
    {
        var marker = PoolingSystem.Instance?.TryInstantiateAPS(template, at.position, Constants.rotationZ0);
        if (marker == null)
            return false;
        marker.localScale = Constants.vectorOne;
        markers.Add((marker, at));
        return true;
    }

    /// <summary>The window took another shape and what was marked moved: the markers follow it.</summary>
    public void OnArrangementChanged()
    {
        foreach (var (marker, at) in markers)
            marker.position = at.position;
    }

    /// <summary>Undims what the display greyed and gives its markers back (they would also return by themselves).</summary>
    private void EndDisplay()
    {
        allCardDimd(cardsInReach, false);
        cardsInReach.Clear();
        foreach (var (marker, _) in markers)
            marker.DestroyAPS();
        markers.Clear();
        markedCards.Clear();
        isDrawMarkerShown = false;
        isShowing = false;
    }
}
