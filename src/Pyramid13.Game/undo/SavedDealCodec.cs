/*
 * Converts between live snapshots and plain records through lookup tables the constructor fills
 * from one board, so a codec serves only the cards and piles that board had then. Saving needs
 * just ToRecord. Loading has a fixed order: Problem must first answer null for the whole record,
 * which it does by checking the current, undo and redo positions in turn; then FromRecord rebuilds
 * a position, looking cards and piles up without checks of its own.
 */
using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Undo;

/// <summary>
/// Turns snapshots into records and back for one board: cards by their number, piles by name (the pyramid's
/// slots, the discard piles, the waste and the stock). Also judges whether a record read from disk fits the board.
/// </summary>
public sealed class SavedDealCodec
{
    public const string STOCK = "stock";
    public const string WASTE = "waste";
    public const string SLOT_PREFIX = "slot";
    public const string DISCARD_PREFIX = "discard";

    private readonly Dictionary<int, Card> cardsById;
    private readonly Dictionary<string, GameObject> pilesByName = new();
    private readonly Dictionary<GameObject, string> namesByPile = new();
    /// <summary>
    /// Kept apart from the other pile names because only a slot is limited to one card.
    /// </summary>
    private readonly HashSet<string> slotNames = new();
    private readonly int rows;

    public SavedDealCodec(BoardManager board)
    {
        // Throws if two cards in the pool share a number.
        cardsById = board.cardsPool.ToDictionary(card => card.cardID);
        for (var i = 0; i < board.tableaus.Length; i++)
        {
            // The name comes from the array index, so the third tableau is "slot2"; reordering the
            // array would make existing saves put cards in other slots.
            Add(SLOT_PREFIX + i, board.tableaus[i].gameObject);
            slotNames.Add(SLOT_PREFIX + i);
        }
        for (var i = 0; i < board.wasted.Length; i++)
            Add(DISCARD_PREFIX + i, board.wasted[i].gameObject);
        // Without a waste its name stays unregistered, and a record that places a card there is
        // refused.
        if (board.waste != null)
            Add(WASTE, board.waste.gameObject);
        if (board.stock != null)
            Add(STOCK, board.stock.gameObject);
        rows = board.tableauBonus.Length;
    }

    /// <summary>
    /// Fills both directions together: ToRecord looks up by pile, FromRecord and Problem by name.
    /// </summary>
    private void Add(string name, GameObject pile)
    {
        pilesByName[name] = pile;
        namesByPile[pile] = name;
    }

    /// <summary>
    /// Sorting by card number makes the list independent of dictionary order, and rowsPaid is
    /// copied so the record shares no array with the snapshot. A card whose parent is null or not a
    /// registered pile gets a null pile, which Problem later refuses.
    /// </summary>
    public SnapshotRecord ToRecord(SaveState state) => new()
    {
        score = state.score,
        vegasScore = state.vegasScore,
        moves = state.moves,
        stockState = state.stockState,
        stockLimit = state.stockLimit,
        comboCount = state.comboCount,
        comboAge = state.comboAge,
        rowsPaid = state.rowsPaid.ToArray(),
        clockSeconds = state.clock.seconds,
        clockSinceTick = state.clock.sinceTick,
        cards = state.cardsInfo.Values.OrderBy(info => info.card.cardID).Select(info => new CardPlace
        {
            card = info.card.cardID,
            pile = info.parentTransform != null && namesByPile.TryGetValue(info.parentTransform, out var name) ? name : null,
            order = info.childOrder,
            reversed = info.reversed,
            x = info.pos.X,
            y = info.pos.Y,
            z = info.pos.Z,
            above = info.cardAbove?.cardID,
        }).ToList(),
    };

    /// <summary>The snapshot a record stands for; call only on a record <see cref="Problem(SnapshotRecord)"/> passed.</summary>
    public SaveState FromRecord(SnapshotRecord record)
    {
        var state = new SaveState
        {
            score = record.score,
            vegasScore = record.vegasScore,
            moves = record.moves,
            stockState = record.stockState,
            stockLimit = record.stockLimit,
            comboCount = record.comboCount,
            comboAge = record.comboAge,
            rowsPaid = record.rowsPaid.ToArray(),
            clock = new ClockReading(record.clockSeconds, record.clockSinceTick),
        };
        foreach (var place in record.cards)
        {
            // An unknown card number or pile name would throw here.
            var card = cardsById[place.card];
            state.cardsInfo[card] = new CardInfo(card, pilesByName[place.pile!], new Vector3(place.x, place.y, place.z), place.order,
                place.reversed, place.above is { } above ? cardsById[above] : null);
        }
        return state;
    }

    /// <summary>Why the record cannot be the saved deal of this board, or null when it can.</summary>
    public string? Problem(SavedDealRecord record)
    {
        if (record.version != SavedDealRecord.FORMAT_VERSION)
            return $"it is of format {record.version}, not {SavedDealRecord.FORMAT_VERSION}";
        // Any deal a seed names may be kept, not only those the keypad types.
        if (record.dealNumber < 0)
            return "its deal number is out of range";
        if (record.position == null || record.undo == null || record.redo == null)
            return "a position is missing";
        // Evaluated lazily, so checking stops at the first bad position; null entries in the lists
        // reach the overload below, which reports them.
        return new[] { record.position }.Concat(record.undo).Concat(record.redo).Select(Problem).FirstOrDefault(problem => problem != null);
    }

    private static bool IsCard(int id) => id >= 0 && id < Constants.CARDS_IN_DECK;

    /// <summary>Why one position cannot stand on this board, or null when it can.</summary>
    public string? Problem(SnapshotRecord? snapshot)
    {
        if (snapshot?.cards == null || snapshot.rowsPaid == null)
            return "a position is missing";
        var cards = snapshot.cards;
        // The order matters: null entries are ruled out before any card number is read. Full
        // count, no repeats and every number in range together mean each card appears exactly
        // once.
        if (cards.Count != Constants.CARDS_IN_DECK || cards.Any(place => place == null) || cards.Select(place => place.card).Distinct().Count() != cards.Count
            || cards.Any(place => !IsCard(place.card)))
            return $"a position does not hold {Constants.CARDS_IN_DECK} distinct cards";
        if (cards.Any(place => place.pile == null || !pilesByName.ContainsKey(place.pile)))
            return "a card lies in no known pile";
        if (cards.Any(place => place.above is { } above && !IsCard(above)))
            return "a card lies under an unknown card";
        if (cards.Any(place => !float.IsFinite(place.x) || !float.IsFinite(place.y) || !float.IsFinite(place.z)))
            return "a card's place is not a number";
        // Two cards both in "slot3" form a group of two and fail, while discard piles, waste and
        // stock may hold many. Null piles were refused above.
        if (cards.Where(place => slotNames.Contains(place.pile!)).GroupBy(place => place.pile).Any(slot => slot.Count() > 1))
            return "a pyramid slot holds more than one card";
        if (snapshot.rowsPaid.Length != rows)
            return $"a position does not have {rows} rows";
        // The finite tests are needed because NaN < 0 is false and would slip through. A null
        // comboAge passes, as its checks apply only when it has a value.
        if (snapshot.stockLimit < 0 || snapshot.stockLimit > Stock.RECYCLES_PER_DEAL || snapshot.moves < 0 || snapshot.comboCount < 0
            || !float.IsFinite(snapshot.clockSeconds) || snapshot.clockSeconds < 0f || !float.IsFinite(snapshot.clockSinceTick) || snapshot.clockSinceTick < 0f
            || snapshot.comboAge is { } age && (!float.IsFinite(age) || age < 0f))
            return "a position's figures are out of range";
        return null;
    }
}
