using Pyramid13.Game.Scoring;

namespace Pyramid13.Game.Undo;

// A saved deal brought back: its position is played onto the freshly dealt board as an undo would play it,
// and its history becomes the undo and redo stacks.
public sealed partial class SaveManager
{
    private (bool started, SaveState position, List<SaveState> undo, List<SaveState> redo)? resuming;

    /// <summary>The position now, every card where it rests; what a saved deal keeps.</summary>
    public SaveState CapturePosition() => Capture();

    /// <summary>Queues the return of a saved deal's position, with its undo and redo history.</summary>
    public void ResumeFrom(bool started, SaveState position, List<SaveState> undo, List<SaveState> redo)
    {
        resuming = (started, position, undo, redo);
        animationQueueController?.AddActionToQueue(Resume);
    }

    private void Resume()
    {
        if (resuming is not { } saved)
        {
            animationQueueController?.CastNextAnimation();
            return;
        }
        resuming = null;
        // A started deal's clock runs on from where it stood.
        if (saved.started)
            MatchStatistics.instance?.StartTime();
        Play(new List<SaveState> { saved.position }, new List<SaveState>(), NO_MOVES_TO_UNDO);
        saveList = saved.undo;
        redoList = saved.redo;
        clearedRedo = null;
    }
}
