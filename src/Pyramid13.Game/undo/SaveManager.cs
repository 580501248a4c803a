using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Undo;

/// <summary>The undo and redo stacks: a snapshot of the whole board before every move, for the current deal only.</summary>
public sealed partial class SaveManager : Component
{
    public static SaveManager? instance { get; set; }

    public List<SaveState> saveList = new();
    public Card[] gameCardsSet = Array.Empty<Card>();
    public Stock? stock;
    public Waste? waste;
    public GameObject? undoHolder;
    public AnimationQueueController? animationQueueController;

    protected override void OnCreated()
    {
        instance = this;
        var scene = gameObject.scene;
        animationQueueController = scene.FindObjectOfType<AnimationQueueController>();
        stock = scene.FindObjectOfType<Stock>();
        waste = scene.FindObjectOfType<Waste>();
        undoHolder = scene.FindWithTag(Draggable.UNDO_HOLDER_TAG);
    }

    public void SetGameCardsSet(IEnumerable<Card> cards) => gameCardsSet = cards.ToArray();

    /// <summary>The positions undo took back, newest last; a new move clears them.</summary>
    public List<SaveState> redoList = new();

    // What the last move's snapshot cleared, given back when that move does not happen after all.
    private List<SaveState>? clearedRedo;

    /// <summary>Photographs the position before a move; the positions that could be redone are gone.</summary>
    public void Save()
    {
        saveList.Add(Capture());
        clearedRedo = redoList;
        redoList = new List<SaveState>();
    }

    /// <summary>The figures of the deal and every card where it last came to rest.</summary>
    private SaveState Capture()
    {
        // A recycle re-orders the stock after its landings: a card lying still records where it lies now. One
        // still sliding in a pile's layout keeps the place recorded when it landed.
        foreach (var card in gameCardsSet)
        {
            if (!BoardActivity.IsMoving(card))
                card.SetLastGoodParametres();
        }
        var statistics = MatchStatistics.instance;
        var board = BoardManager.instance;
        var snapshot = new SaveState
        {
            moves = statistics?.moves ?? 0,
            score = statistics?.score ?? 0,
            vegasScore = statistics?.vegasScore ?? 0,
            stockState = stock?.stockState ?? false,
            stockLimit = stock?.stockLimit ?? 0,
            comboCount = board?.comboCount ?? 0,
            comboAge = board?.ComboAge(),
            rowsPaid = board?.rowBonusPaid.ToArray() ?? Array.Empty<bool>(),
            clock = statistics?.ReadClock() ?? default,
        };
        foreach (var card in gameCardsSet)
            snapshot.cardsInfo[card] = new CardInfo(card);
        return snapshot;
    }

    /// <summary>Drops the snapshot of a move that did not happen after all; what it cleared can be redone again.</summary>
    public void RemoveLastSave()
    {
        if (saveList.Count > 0)
            saveList.RemoveAt(saveList.Count - 1);
        if (clearedRedo != null)
            redoList = clearedRedo;
        clearedRedo = null;
    }

    public void ClearSaveList()
    {
        saveList.Clear();
        redoList.Clear();
        clearedRedo = null;
        RememberCardParameters();
    }

    /// <summary>Every card's present placement becomes its last good placement.</summary>
    private void RememberCardParameters()
    {
        foreach (var card in gameCardsSet)
            card.SetLastGoodParametres();
    }
}
