using Pyramid13.Platform.Scenes;
using Pyramid13.Solver;

namespace Pyramid13.Game.Board;

/// <summary>
/// Judges, off the frame, whether the deal can still be won from the board's position, each time the board
/// comes to rest in a new position (a move, an undo, a new deal). It keeps the positions of the deal in the
/// order they were played; a position met again (after an undo) takes the history back to it, with its answer.
/// </summary>
public sealed class WinnableTracker : Component
{
    /// <summary>One position of the deal as played, and its answer once the solver has given one.</summary>
    private sealed class Judged(ulong key, int depth)
    {
        public readonly ulong key = key;

        // The moves undo could take back when the position was reached: moves between two positions differ by it
        // even when a position in between was never seen at rest.
        public readonly int depth = depth;
        public bool? winnable;
        public IReadOnlyList<SolverMove> line = Array.Empty<SolverMove>();
    }

    private const ulong MULTIPLIER = 0x100000001B3UL;

    private readonly List<Judged> played = new();
    private CancellationTokenSource? cancellation;

    /// <summary>Whether the position on the board can still be won; null until the solver has settled it.</summary>
    public bool? winnableNow => played.Count == 0 ? null : played[^1].winnable;

    /// <summary>How many moves back the last position proven winnable lies (0: this one); null when none is known.</summary>
    public int? lastWinnableMoves
    {
        get
        {
            for (var back = played.Count - 1; back >= 0; back--)
                if (played[back].winnable == true)
                    return played[^1].depth - played[back].depth;
            return null;
        }
    }

    /// <summary>
    /// The moves to undo back to the last position proven winnable, when the position on the board is the one
    /// last judged and lies beyond it; null otherwise.
    /// </summary>
    public int? MovesBackToLastWinnable(BoardManager board) =>
        played.Count > 0 && played[^1].key == Fingerprint(board) && lastWinnableMoves is > 0 and var moves ? moves : null;

    /// <summary>
    /// The first move of a winning line from the position on the board, when that position is proven winnable
    /// and is still the one on the board (judged at rest, so a board in motion has none).
    /// </summary>
    public SolverMove? NextWinningMove(BoardManager board) => WinningLine(board) is { Count: > 0 } line ? line[0] : null;

    /// <summary>A winning line from the position on board, when that position is proven winnable and is the one last judged.</summary>
    public IReadOnlyList<SolverMove>? WinningLine(BoardManager board) =>
        played.Count > 0 && played[^1].winnable == true && played[^1].key == Fingerprint(board) ? played[^1].line : null;

    /// <summary>The deal was proven winnable at some position of its play, and the position on the board is proven lost.</summary>
    public bool noLongerWinnable => winnableNow == false && lastWinnableMoves != null;

    /// <summary>The last move turned a position proven winnable into one proven lost.</summary>
    public bool lostByLastMove => played.Count >= 2 && played[^2].winnable == true && played[^1].winnable == false;

    protected override void OnFrame()
    {
        var board = BoardManager.instance;
        if (board == null || board.stock == null || board.waste == null || !board.cardsPool.Any(card => card.gameObject.activeInHierarchy))
            return;
        var key = Fingerprint(board);
        if (played.Count > 0 && played[^1].key == key)
            return;
        if (BoardActivity.IsAtRest() && BoardPosition.TryRead(board, out var position))
            Observe(key, position);
    }

    private void Observe(ulong key, SolverPosition position)
    {
        var earlier = played.FindLastIndex(judged => judged.key == key);
        if (earlier >= 0)
        {
            played.RemoveRange(earlier + 1, played.Count - earlier - 1);
            return;
        }
        if (IsDealStart(position))
        {
            cancellation?.Cancel();
            cancellation?.Dispose();
            cancellation = new CancellationTokenSource();
            played.Clear();
        }
        var judged = new Judged(key, Undo.SaveManager.instance?.saveList.Count ?? 0);
        played.Add(judged);
        var budget = new SolveBudget(SolverConstants.DEFAULT_NODE_LIMIT, Constants.winnableNowBudget);
        host.background.Run(stop => new PyramidSolver().Solve(position, budget, stop), answer =>
        {
            judged.winnable = answer.Winnable;
            judged.line = answer.Line;
        }, (cancellation ??= new CancellationTokenSource()).Token);
    }

    private static bool IsDealStart(SolverPosition position) =>
        position.Waste.Count == 0 && position.Stock.Count == SolverConstants.STOCK_CARDS && position.Slots.All(card => card != SolverPosition.EMPTY_SLOT);

    /// <summary>Every pile's cards and the recycles left folded into one word, read without building a position.</summary>
    private static ulong Fingerprint(BoardManager board)
    {
        var key = (ulong)board.stock!.stockLimit;
        foreach (var slot in board.tableaus)
            key = key * MULTIPLIER + (ulong)((slot.GetCard()?.cardID ?? SolverPosition.EMPTY_SLOT) + 2);
        return Fold(Fold(key, board.stock.gameObject), board.waste!.gameObject);

        static ulong Fold(ulong key, GameObject pile)
        {
            key = key * MULTIPLIER + (ulong)pile.childCount;
            for (var i = 0; i < pile.childCount; i++)
                key = key * MULTIPLIER + (ulong)(pile.GetChild(i).GetComponent<Card>()?.cardID ?? 0);
            return key;
        }
    }
}
