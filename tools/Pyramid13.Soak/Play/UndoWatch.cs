using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Undo;

namespace Pyramid13.Soak;

/// <summary>
/// Watches undo and redo from outside: the figures of each position are read when a move, an undo or a redo
/// leaves it, and a single undo or redo that brings the deal back to that position must show them again
/// (board, score, moves, recycles left, rows paid, combo, clock). Snapshots are told apart by identity, so a
/// position is only compared with what was read when that very snapshot was taken.
/// </summary>
public sealed class UndoWatch
{
    /// <summary>The figures of a position as the player would see them.</summary>
    public sealed record Figures(string board, int score, int moves, int stockLimit, string rowsPaid, int combo, float clock)
    {
        public string Difference(Figures other)
        {
            var parts = new List<string>();
            if (board != other.board)
                parts.Add("board");
            if (score != other.score)
                parts.Add($"score {other.score} (was {score})");
            if (moves != other.moves)
                parts.Add($"moves {other.moves} (was {moves})");
            if (stockLimit != other.stockLimit)
                parts.Add($"recycles left {other.stockLimit} (was {stockLimit})");
            if (rowsPaid != other.rowsPaid)
                parts.Add($"rows paid {other.rowsPaid} (was {rowsPaid})");
            if (combo != other.combo)
                parts.Add($"combo {other.combo} (was {combo})");
            if (clock != other.clock)
                parts.Add($"clock {other.clock} (was {clock})");
            return string.Join(", ", parts);
        }
    }

    // What each snapshot's position showed when it was taken, by snapshot.
    private readonly Dictionary<SaveState, Figures> taken = new(ReferenceEqualityComparer.Instance);
    private (SaveState snapshot, string what, Figures left)? awaited;
    /// <summary>How many undos and redos were compared with their position's figures.</summary>
    public int compared { get; private set; }

    private (bool quiet, Figures figures, SaveState? undoTop, SaveState? redoTop, int undoCount, int redoCount) beforeAct;

    /// <summary>Nothing runs or waits in the queue, on a deal that is on the table and not over.</summary>
    public static bool IsQuiet(BoardManager board) =>
        board.animationQueueController is { isIdle: true, actionQueue.Count: 0 } && !board.isGameWon && board.dealCardsCoroutine == null
        && board.cardsPool.All(card => card.gameObject.activeInHierarchy);

    public static Figures Read(BoardManager board)
    {
        var statistics = MatchStatistics.instance;
        var places = board.cardsPool.Select(card => $"{card.name}@{card.gameObject.parent?.name}#{card.gameObject.GetSiblingIndex()}");
        return new Figures(string.Join(" ", places), statistics?.score ?? 0, statistics?.moves ?? 0, board.stock?.stockLimit ?? 0,
            string.Concat(board.rowBonusPaid.Select(paid => paid ? '1' : '0')), board.comboCount, statistics?.ReadClock().seconds ?? 0f);
    }

    /// <summary>A new game: the old one's snapshots are gone.</summary>
    public void Clear()
    {
        taken.Clear();
        awaited = null;
    }

    /// <summary>Called just before the player acts.</summary>
    public void BeforeAct(BoardManager board)
    {
        var saves = SaveManager.instance!;
        beforeAct = (IsQuiet(board), Read(board), saves.saveList.LastOrDefault(), saves.redoList.LastOrDefault(), saves.saveList.Count, saves.redoList.Count);
        awaited = null;
    }

    /// <summary>
    /// Called just after the player acted, with whether the act was one undo or one redo: a snapshot taken by
    /// it from a quiet position is paired with that position's figures, and a playback that started is awaited.
    /// </summary>
    public void AfterAct(bool playback)
    {
        var saves = SaveManager.instance!;
        var (quiet, figures, undoTop, redoTop, undoCount, redoCount) = beforeAct;
        if (!quiet)
            return;
        if (saves.saveList.Count == undoCount + 1)
            taken[saves.saveList[^1]] = figures;
        if (saves.redoList.Count == redoCount + 1)
            taken[saves.redoList[^1]] = figures;
        if (!playback)
            return;
        if (undoTop != null && saves.saveList.Count == undoCount - 1 && taken.ContainsKey(undoTop))
            awaited = (undoTop, "an undo", figures);
        else if (redoTop != null && saves.redoList.Count == redoCount - 1 && taken.ContainsKey(redoTop))
            awaited = (redoTop, "a redo", figures);
    }

    /// <summary>After each frame: once the awaited playback is over, the first thing that differs from the position's own figures.</summary>
    public string? Check(BoardManager board)
    {
        if (awaited is not { } playback || !IsQuiet(board))
            return board.isGameWon ? Forget() : null;
        awaited = null;
        compared++;
        var now = Read(board);
        if (now.board == playback.left.board)
            return $"{playback.what} changed nothing on the board";
        var expected = taken[playback.snapshot];
        return expected == now ? null : $"after {playback.what}: {expected.Difference(now)}";
    }

    private string? Forget()
    {
        awaited = null;
        return null;
    }
}
