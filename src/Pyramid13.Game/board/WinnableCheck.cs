using Pyramid13.Platform.Hosting;
using Pyramid13.Solver;

namespace Pyramid13.Game.Board;

/// <summary>
/// Works out, away from the frame, whether a deal could be won from its start, so that a lost deal can tell
/// its player. It belongs to one deal: the next deal's check cancels it.
/// </summary>
public sealed class WinnableCheck
{
    /// <summary>Enough for nearly every deal; a search that would run longer answers "unknown".</summary>
    public static readonly SolveBudget budget = new(SolverConstants.DEFAULT_NODE_LIMIT, TimeSpan.FromSeconds(2));

    private CancellationTokenSource? cancellation;
    private Action<bool?>? onSettled;

    /// <summary>Asked and not answered yet.</summary>
    public bool isChecking { get; private set; }

    /// <summary>True or false once decided; null while checking, when no deal was checked, or when the search gave up.</summary>
    public bool? winnable { get; private set; }

    /// <summary>Checks the deal dealt from <paramref name="deckOrder"/> (card ids, bottom of the stacked stock first).</summary>
    public void Start(BackgroundWork background, IReadOnlyList<int> deckOrder)
    {
        Cancel();
        var position = SolverPosition.FromDeckOrder(deckOrder);
        cancellation = new CancellationTokenSource();
        var token = cancellation.Token;
        isChecking = true;
        background.Run(stop => new PyramidSolver().Solve(position, budget, stop).Winnable, answer =>
        {
            winnable = answer;
            isChecking = false;
            var settled = onSettled;
            onSettled = null;
            settled?.Invoke(answer);
        }, token);
    }

    /// <summary>Calls <paramref name="answer"/> with the answer now, or once it comes; a check cancelled first never calls it.</summary>
    public void WhenSettled(Action<bool?> answer)
    {
        if (isChecking)
            onSettled += answer;
        else
            answer(winnable);
    }

    public void Cancel()
    {
        cancellation?.Cancel();
        cancellation?.Dispose();
        cancellation = null;
        isChecking = false;
        winnable = null;
        onSettled = null;
    }
}
