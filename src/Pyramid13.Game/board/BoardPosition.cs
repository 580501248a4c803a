using Pyramid13.Game.Zones;
using Pyramid13.Platform.Scenes;
using Pyramid13.Solver;

namespace Pyramid13.Game.Board;

/// <summary>
/// The board's position in the rules' terms: each slot's card, the stock and the waste bottom card first,
/// the recycles left. Card ids are the rules' card numbers, so nothing is lost either way. Read only at rest:
/// a card in flight already belongs to the pile it is flying to.
/// </summary>
public static class BoardPosition
{
    public static SolverPosition Read(BoardManager board) => new(
        board.tableaus.Select(slot => slot.GetCard()?.cardID ?? SolverPosition.EMPTY_SLOT).ToArray(),
        CardsOf(board.stock?.gameObject),
        CardsOf(board.waste?.gameObject),
        board.stock?.stockLimit ?? 0);

    /// <summary>
    /// The position when the board holds a deal's: not before the first deal, while the whole deck waits in
    /// the stock, nor while a deal is being dealt.
    /// </summary>
    public static bool TryRead(BoardManager board, out SolverPosition position)
    {
        position = null!;
        if (board.stock == null || board.waste == null || board.dealCardsCoroutine != null
            || board.stock.gameObject.childCount + board.waste.gameObject.childCount > SolverConstants.STOCK_CARDS)
            return false;
        position = Read(board);
        return true;
    }

    /// <summary>The board's card for a rules' card number.</summary>
    public static Card CardOf(BoardManager board, int card) => board.cardsPool.Single(c => c.cardID == card);

    private static int[] CardsOf(GameObject? pile) =>
        pile == null ? Array.Empty<int>() : Enumerable.Range(0, pile.childCount).Select(i => pile.GetChild(i).GetComponent<Card>()!.cardID).ToArray();
}
