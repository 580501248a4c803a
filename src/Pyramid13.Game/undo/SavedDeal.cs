using System.Text;
using System.Text.Json;
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Prefs;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Undo;

/// <summary>
/// The deal in progress kept across runs: written atomically once each move has come to rest, so a program that
/// ends, or is killed, after a move loses nothing; offered again by the start panel's Continue; gone once the
/// deal is won, lost or left. Without a file (<see cref="Platform.Hosting.GameHost.savedDealPath"/> null) it
/// is kept in memory only.
/// </summary>
public sealed class SavedDeal : Component
{
    /// <summary>Far more than a long deal's history takes, far less than would strain memory.</summary>
    public const int MAX_FILE_BYTES = 64 << 20;

    public static SavedDeal? instance { get; private set; }

    /// <summary>The saved deal read at the start, until it is continued or given up.</summary>
    public SavedDealRecord? waiting { get; private set; }

    /// <summary>What was last written; in memory only, without a file.</summary>
    private string? writtenText;

    /// <summary>A move has landed since the last write; written once the board is at rest.</summary>
    private bool changed;

    private bool restoreOnDeal;

    /// <summary>Whether a deal is kept to be continued: one read at the start, or the deal in progress.</summary>
    public bool exists => waiting != null || writtenText != null;

    protected override void OnCreated()
    {
        instance = this;
        // Written once the frame's landings are over, so a move is kept in the frame it comes to rest.
        host.frameEnded = () =>
        {
            if (!gameObject.isDestroyed && changed)
                WriteAtRest();
        };
    }

    protected override void OnFirstFrame()
    {
        var queue = FindBoard()?.animationQueueController;
        if (queue != null)
        {
            var before = queue.onDrained;
            queue.onDrained = () =>
            {
                before?.Invoke();
                changed = true;
            };
        }
    }

    /// <summary>Reads the file at the start; one that cannot be used is set aside and not offered.</summary>
    public void Load()
    {
        var path = host.savedDealPath;
        var board = FindBoard();
        if (path == null || board == null)
            return;
        var problem = BoundedFile.TryReadAllBytes(path, MAX_FILE_BYTES, out var bytes);
        if (problem == null && bytes == null)
            return;
        SavedDealRecord? record = null;
        if (problem == null)
        {
            try
            {
                record = JsonSerializer.Deserialize(bytes, SavedDealJson.Default.SavedDealRecord);
                problem = record == null ? "it holds no deal" : new SavedDealCodec(board).Problem(record);
            }
            catch (JsonException e)
            {
                problem = "it is not a saved deal: " + e.Message;
            }
        }
        if (problem == null)
        {
            waiting = record;
            writtenText = Encoding.UTF8.GetString(bytes!);
            return;
        }
        var keptAt = FileSetAside.Move(path, out var moveProblem);
        if (keptAt != null)
            host.setAside.Add(SetAsideNotice.SAVED_DEAL, keptAt);
        host.log.Error($"The saved deal {path} cannot be continued ({problem})"
            + (keptAt != null ? $"; it is kept in {keptAt}" : $"; it could not be set aside ({moveProblem})"));
    }

    /// <summary>The start panel's Continue: the saved deal's number is dealt in its draw mode, then its position comes back.</summary>
    public void Continue()
    {
        if (waiting == null)
            return;
        var wantsDraw3 = waiting.draw3;
        if (DataManager.instance is { } data && (data.Draw3 == DataManager.DRAW_TYPE_3_CARD) != wantsDraw3)
            data.ToggleDraw(wantsDraw3 ? DataManager.DRAW_TYPE_3_CARD : 0);
        MatchStatistics.instance?.OnDraw3ToggleSetting(wantsDraw3);
        restoreOnDeal = true;
        UIManager.instance?.OnButtonStartGame(waiting.dealNumber);
    }

    /// <summary>A new deal is being set up: a saved deal not continued counts as left, and the file goes.</summary>
    public void OnDealReset()
    {
        // The deal being continued keeps its file until its position has come back and is written again.
        if (restoreOnDeal)
            return;
        if (waiting != null)
        {
            if (waiting.started)
                CountAsLost(waiting);
            waiting = null;
        }
        Discard();
    }

    /// <summary>A kept deal given up counts in the record of its own draw mode, whatever mode is set now.</summary>
    private static void CountAsLost(SavedDealRecord record)
    {
        var statistics = MatchStatistics.instance;
        var modeNow = statistics?.isDraw3 == true;
        statistics?.OnDraw3ToggleSetting(record.draw3);
        DataManager.instance?.AddLostGame(record.position.clockSeconds);
        statistics?.OnDraw3ToggleSetting(modeNow);
    }

    /// <summary>The deal has ended or was left: nothing is kept to continue.</summary>
    public void Discard()
    {
        changed = false;
        if (writtenText == null)
            return;
        writtenText = null;
        if (host.savedDealPath is { } path)
        {
            try
            {
                File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.log.Error($"The saved deal {path} could not be deleted: {e.Message}");
            }
        }
    }

    /// <summary>Writes the deal now if a move has changed it since the last write (also called as the program ends).</summary>
    public void WriteIfChanged()
    {
        if (!changed || !InProgress(out var board))
            return;
        changed = false;
        var saves = SaveManager.instance!;
        var codec = new SavedDealCodec(board);
        var record = new SavedDealRecord
        {
            version = SavedDealRecord.FORMAT_VERSION,
            dealNumber = board.dealNumber,
            draw3 = MatchStatistics.instance?.isDraw3 == true,
            started = MatchStatistics.instance?.GameStart == true,
            position = codec.ToRecord(saves.CapturePosition()),
            undo = saves.saveList.Select(codec.ToRecord).ToList(),
            redo = saves.redoList.Select(codec.ToRecord).ToList(),
        };
        var text = JsonSerializer.Serialize(record, SavedDealJson.Default.SavedDealRecord);
        if (text == writtenText)
            return;
        writtenText = text;
        if (host.savedDealPath is not { } path)
            return;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(path, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk costs the saved deal, not the game.
            host.log.Error($"The saved deal {path} could not be written: {e.Message}");
        }
    }

    /// <summary>As the program ends: written when the board is at rest; a move still in flight leaves the last write standing.</summary>
    public void WriteAtRest()
    {
        if (BoardActivity.IsAtRest())
            WriteIfChanged();
    }

    /// <summary>The deal has been dealt: the deal being continued gets its position back.</summary>
    public void OnDealt()
    {
        if (restoreOnDeal && waiting != null && FindBoard() is { } board && board.dealNumber == waiting.dealNumber)
            Restore(board, waiting);
    }

    private void Restore(BoardManager board, SavedDealRecord record)
    {
        restoreOnDeal = false;
        waiting = null;
        var codec = new SavedDealCodec(board);
        SaveManager.instance?.ResumeFrom(record.started, codec.FromRecord(record.position), record.undo.Select(codec.FromRecord).ToList(),
            record.redo.Select(codec.FromRecord).ToList());
    }

    /// <summary>A deal is on the table, started and not over.</summary>
    private bool InProgress(out BoardManager board)
    {
        board = FindBoard()!;
        return board != null && SaveManager.instance != null && !board.isGameWon && board.dealCardsCoroutine == null && !restoreOnDeal
            && board.GetStockRemained() < Constants.CARDS_IN_DECK;
    }

    private BoardManager? FindBoard() => BoardManager.instance ?? gameObject.scene.FindObjectOfType<BoardManager>();
}
