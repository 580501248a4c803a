using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Undo;

/// <summary>The undo stack: a snapshot of the whole board before every move, for the current deal only.</summary>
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

    /// <summary>Photographs the figures and every card where it last came to rest.</summary>
    public void Save()
    {
        var statistics = MatchStatistics.instance;
        var snapshot = new SaveState
        {
            moves = statistics?.moves ?? 0,
            score = statistics?.score ?? 0,
            vegasScore = statistics?.vegasScore ?? 0,
            stockState = stock?.stockState ?? false,
            stockLimit = stock?.stockLimit ?? 0,
        };
        foreach (var card in gameCardsSet)
            snapshot.cardsInfo[card] = new CardInfo(card);
        saveList.Add(snapshot);
    }

    public void RemoveLastSave()
    {
        if (saveList.Count > 0)
            saveList.RemoveAt(saveList.Count - 1);
    }

    public void ClearSaveList()
    {
        saveList.Clear();
        RememberCardParameters();
    }

    /// <summary>Every card's present placement becomes its last good placement.</summary>
    private void RememberCardParameters()
    {
        foreach (var card in gameCardsSet)
            card.SetLastGoodParametres();
    }
}
