namespace Pyramid13.Game.Undo;

/// <summary>A deal in progress as kept on disk: which deal, the position now, and what undo and redo can reach.</summary>
public sealed class SavedDealRecord
{
    /// <summary>The format this version writes; a file of another is set aside, not guessed at.</summary>
    public const int FORMAT_VERSION = 1;

    public int version { get; set; }
    public int dealNumber { get; set; }
    public bool draw3 { get; set; }

    /// <summary>Whether the deal's clock had started (the first draw does not start it); only a started deal counts as lost when left.</summary>
    public bool started { get; set; }
    public SnapshotRecord position { get; set; } = new();

    /// <summary>The undo history, oldest first.</summary>
    public List<SnapshotRecord> undo { get; set; } = new();

    /// <summary>The positions undo took back, newest last.</summary>
    public List<SnapshotRecord> redo { get; set; } = new();
}
