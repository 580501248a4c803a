using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Board;

/// <summary>
/// Positions laid straight from the undealt deck, no flights: named cards in chosen pyramid slots, on the
/// stock and on the waste; every other card is put out of play on the left discard pile. Cards are written
/// as a suit letter and a value: "S6", "H10", "DK", "CA".
/// </summary>
internal static class BoardSetup
{
    private const int FIRST_BOTTOM_SLOT = 21;

    /// <summary><paramref name="pyramid"/> lists "slot:card" pairs; the piles list cards bottom first.</summary>
    public static GameHarness Lay(string pyramid, string stock = "", string waste = "")
    {
        var game = GameHarness.Start();
        DataManager.instance!.SetSoundEnabled(1);
        var placed = new HashSet<Card>();
        foreach (var entry in Words(pyramid))
        {
            var parts = entry.Split(':');
            var card = Put(game, parts[1], game.slot(int.Parse(parts[0])).gameObject, placed);
            card.SetUnBlocked(int.Parse(parts[0]) >= FIRST_BOTTOM_SLOT);
        }
        var wasteCards = Words(waste).Select(name => Put(game, name, game.waste.gameObject, placed)).ToList();
        var stockCards = Words(stock).Select(name => Find(game, name)).ToList();
        placed.UnionWith(stockCards);
        foreach (var card in game.board.cardsPool.Where(card => !placed.Contains(card)))
            card.gameObject.SetParent(game.discard(0).gameObject);
        foreach (var card in stockCards)
        {
            card.gameObject.SetAsLastSibling();
            card.isReversed = false;
        }
        game.board.CheckIfNewFlipCard();
        if (wasteCards.Count > 0)
            wasteCards[^1].SetUnBlocked(true);
        game.host.Step();
        game.host.recorder.Clear();
        return game;
    }

    /// <summary>Starts the deal's clock, as the first move of a deal does.</summary>
    public static void StartClock() => MatchStatistics.instance!.StartTime();

    public static Card Find(GameHarness game, string name)
    {
        var suit = name[0] switch
        {
            'S' => Enums.CardColor.spades,
            'H' => Enums.CardColor.hearts,
            'D' => Enums.CardColor.diamonds,
            'C' => Enums.CardColor.clubs,
            _ => throw new ArgumentException($"no suit in {name}"),
        };
        var value = name[1..] switch
        {
            "A" => Enums.CardValue.Ace,
            "J" => Enums.CardValue.Jack,
            "Q" => Enums.CardValue.Queen,
            "K" => Enums.CardValue.King,
            var digits => (Enums.CardValue)int.Parse(digits),
        };
        return game.Card(suit, value);
    }

    /// <summary>The copies of a pooled effect that are on show now.</summary>
    public static List<GameObject> Shown(string template) =>
        PoolingSystem.Instance!.dictPool[template].Where(copy => copy.activeInHierarchy).ToList();

    public static bool IsDimmed(Card card) => card.cardImage!.color.r < 1f;

    private static Card Put(GameHarness game, string name, GameObject pile, HashSet<Card> placed)
    {
        var card = Find(game, name);
        card.gameObject.SetParent(pile);
        card.gameObject.localPosition = System.Numerics.Vector3.Zero;
        card.isReversed = false;
        placed.Add(card);
        return card;
    }

    private static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
