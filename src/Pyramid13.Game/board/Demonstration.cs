using System.Collections;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;
using Pyramid13.Platform.Scenes;
using Pyramid13.Platform.Timing;
using Pyramid13.Solver;

namespace Pyramid13.Game.Board;

/// <summary>
/// Plays the solver's winning line on the table through the same clicks a player makes, a move a second (or at
/// once on <see cref="Next"/>), and counts in no statistic. From the position in play it ends by taking its own
/// moves back, figures and all; after a lost deal it plays the deal from its start and ends at home, the lost
/// deal having been counted already.
/// </summary>
public sealed class Demonstration : Component
{
    public static Demonstration? instance { get; private set; }

    private IReadOnlyList<SolverMove> line = Array.Empty<SolverMove>();
    private bool fromStart;
    private bool nextAsked;
    private bool stopAsked;
    private int depthBefore;
    private List<SaveState> redoBefore = new();
    private ClockReading clockBefore;

    /// <summary>From the first move until the table is back where the player was.</summary>
    public bool isPlaying => host.routines.IsRunning(this, nameof(coPlay));

    /// <summary>The moves played so far, out of <see cref="total"/>.</summary>
    public int step { get; private set; }

    public int total => line.Count;

    protected override void OnCreated()
    {
        instance = this;
        // The player's clicks and drags would play moves the line and its taking back know nothing of.
        var demonstration = this;
        host.pointerRefused = () => demonstration.gameObject.activeInHierarchy && demonstration.isPlaying;
    }

    /// <summary>The position in play is proven winnable and at rest: its line can be shown from here.</summary>
    public bool CanShowFromHere() =>
        !isPlaying && BoardManager.instance is { isGameWon: false } board && UIManager.instance is { isPopupOpen: false }
        && BoardActivity.IsAtRest() && gameObject.scene.FindObjectOfType<WinnableTracker>()?.WinningLine(board) is { Count: > 0 };

    /// <summary>Shows how the deal is won from the position in play; nothing unless <see cref="CanShowFromHere"/>.</summary>
    public void ShowFromHere()
    {
        if (!CanShowFromHere())
            return;
        var save = SaveManager.instance!;
        depthBefore = save.saveList.Count;
        redoBefore = save.redoList.ToList();
        clockBefore = MatchStatistics.instance?.ReadClock() ?? default;
        Begin(gameObject.scene.FindObjectOfType<WinnableTracker>()!.WinningLine(BoardManager.instance!)!, start: false);
    }

    /// <summary>After a lost deal that could have been won: the same cards dealt again and their winning line shown.</summary>
    public void ShowFromStart()
    {
        var board = BoardManager.instance;
        if (isPlaying || board == null || !board.isGameWon || board.startCheck.winnable != true)
            return;
        UIManager.instance?.HideResult();
        board.Replay();
        Begin(Array.Empty<SolverMove>(), start: true);
    }

    /// <summary>The next move at once, without waiting out its second.</summary>
    public void Next() => nextAsked = isPlaying;

    /// <summary>Stops after the move under way and returns to where the player was.</summary>
    public void Stop() => stopAsked = isPlaying;

    private void Begin(IReadOnlyList<SolverMove> moves, bool start)
    {
        line = moves;
        fromStart = start;
        step = 0;
        nextAsked = stopAsked = false;
        StartRoutine(coPlay(), nameof(coPlay));
    }

    protected override void OnFrame()
    {
        // Over a popup the back key closes the popup, as ever.
        if (isPlaying && host.input.backPressed && UIManager.instance is not { isPopupOpen: true })
            Stop();
    }

    /// <summary>A new deal asked for by other means ends the demonstration where it stands.</summary>
    public void ResetState()
    {
        if (fromStart && step == 0)
            return;
        StopRoutine(nameof(coPlay));
        EndQuickTime();
    }

    private IEnumerator coPlay()
    {
        if (fromStart)
        {
            yield return WaitForRest();
            SolveResult? solved = null;
            var position = BoardPosition.Read(BoardManager.instance!);
            host.background.Run(stop => new PyramidSolver().Solve(position, WinnableCheck.budget, stop), answer => solved = answer, CancellationToken.None);
            while (solved == null && !stopAsked)
                yield return null;
            line = solved?.Line ?? Array.Empty<SolverMove>();
        }
        while (step < line.Count && !stopAsked)
        {
            // Left for home meanwhile: the deal is put away, there is nothing to play or to take back.
            if (BoardManager.instance is not { isGameWon: false })
                yield break;
            yield return PlayMove(line[step]);
            step++;
            yield return WaitForRest();
            yield return WaitOrNext(Constants.DEMO_STEP_SECONDS);
        }
        yield return WaitForRest();
        yield return fromStart ? EndAtHome() : TakeBackOwnMoves();
    }

    private IEnumerator PlayMove(SolverMove move)
    {
        var board = BoardManager.instance!;
        if (move.Kind is MoveKind.Draw or MoveKind.Recycle)
        {
            Click(gameObject.scene.Find(GameSceneBuilder.DRAW_CONTROL));
            yield break;
        }
        Click(BoardPosition.CardOf(board, move.First).gameObject);
        if (move.Kind != MoveKind.Pair)
            yield break;
        // A click locks the board for a frame: the second card is clicked once it takes clicks again.
        yield return WaitForRest();
        Click(BoardPosition.CardOf(board, move.Second).gameObject);
    }

    private void Click(GameObject? target)
    {
        // Past the player's refused pointer, through the same hit-testing.
        if (target != null && gameObject.scene is { } scene)
            Platform.Input.PointerRouter.Click(scene, Platform.Input.PointerRouter.CentreOf(target));
    }

    private IEnumerator TakeBackOwnMoves()
    {
        // The undo flights and the piles' layouts all run quicker; the deal's clock is given back by each undo.
        var save = SaveManager.instance!;
        // A popup's pause stands: the moves are then taken back once it closes, at the usual pace.
        if (UIManager.instance is not { isPopupOpen: true })
            time.timeScale = Constants.DEMO_REWIND_TIME_SCALE;
        save.Rewind(depthBefore);
        yield return WaitForRest();
        EndQuickTime();
        save.redoList = redoBefore;
        // The last undo resumed the clock while the time ran quicker: it runs on from the reading the player left.
        MatchStatistics.instance?.ResumeClock(clockBefore);
    }

    private void EndQuickTime()
    {
        if (time.timeScale == Constants.DEMO_REWIND_TIME_SCALE)
            time.timeScale = 1f;
    }

    private IEnumerator EndAtHome()
    {
        // The replayed deal was never the player's: it leaves without counting as lost.
        MatchStatistics.instance?.StopTime();
        UIManager.instance?.OnButtonHome();
        yield break;
    }

    private IEnumerator WaitForRest()
    {
        while (!BoardActivity.IsAtRest())
            yield return null;
    }

    private IEnumerator WaitOrNext(float seconds)
    {
        var end = time.time + seconds;
        while (time.time < end && !nextAsked && !stopAsked)
            yield return null;
        nextAsked = false;
    }
}
