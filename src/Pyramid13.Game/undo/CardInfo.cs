using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Undo;

/// <summary>The remembered resting place of one card in a snapshot.</summary>
public sealed class CardInfo
{
    public bool reversed;
    public Vector3 pos;
    public int childOrder;
    public GameObject? parentTransform;
    public Card card;
    public Card? cardAbove;

    /// <summary>A copy of the card's last good placement as it is now.</summary>
    public CardInfo(Card card)
    {
        var placement = card.lastGoodParametres;
        reversed = placement.isReverse;
        pos = placement.lastPosition;
        childOrder = placement.lastChildOrder;
        parentTransform = placement.lastParent;
        cardAbove = placement.lastCardAbove;
        this.card = card;
    }

    /// <summary>A placement read back from a saved deal.</summary>
    public CardInfo(Card card, GameObject? parent, Vector3 pos, int childOrder, bool reversed, Card? cardAbove)
    {
        this.card = card;
        parentTransform = parent;
        this.pos = pos;
        this.childOrder = childOrder;
        this.reversed = reversed;
        this.cardAbove = cardAbove;
    }

    public bool GetReversed() => reversed;

    /// <summary>The remembered local position; in a pyramid slot, the card's stacked position there.</summary>
    public Vector3 GetPos() =>
        parentTransform?.GetComponent<Tableau>() != null ? card.GetLocalPosition(childOrder, card.size.Y) : pos;

    public int GetChildOrder() => childOrder;
    public GameObject? GetParent() => parentTransform;
    public Card GetCard() => card;
    public Card? GetCardAbove() => cardAbove;
}
