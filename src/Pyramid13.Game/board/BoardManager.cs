using System.Numerics;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Resources;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Board;

/// <summary>The board controller: it owns the deck of 52 cards, created once and reused for every deal.</summary>
public sealed class BoardManager : Component
{
    public static BoardManager? instance { get; private set; }

    public Template? cardPrefab;
    public List<Card> cardsPool = new();
    public Tableau[] tableaus = Array.Empty<Tableau>();
    public SubWaste[] wasted = Array.Empty<SubWaste>();
    public Foundation[] foundations = Array.Empty<Foundation>();
    public Waste? waste;
    public Stock? stock;
    public FadeGroup? canvasGroup;
    public AnimationQueueController? animationQueueController;

    protected override void OnCreated()
    {
        instance = this;
        try
        {
            cardPrefab = host.resources.LoadTemplate(CardTemplate.PATH);
            var scene = gameObject.scene;
            foundations = scene.FindObjectsOfType<Foundation>().OrderBy(f => f.name, StringComparer.Ordinal).ToArray();
            waste = scene.FindObjectOfType<Waste>();
            stock = scene.FindObjectOfType<Stock>();
            animationQueueController = scene.FindObjectOfType<AnimationQueueController>();
            canvasGroup = GetComponent<FadeGroup>();
        }
        catch (Exception failure)
        {
            host.log.Error(failure.Message);
        }
    }

    protected override void OnFirstFrame() => PrepareObjectsPool();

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

    /// <summary>The board refresh after every change: re-applies the free/blocked rule and lays the stock out.</summary>
    public void CheckIfNewFlipCard()
    {
        foreach (var slot in tableaus)
            slot.UpdateCardState();
        stock?.ResetStockCardsPos();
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
}
