namespace Pyramid13.Solver;

/// <summary>The answer of one search: its outcome, a winning line when there is one, and what it cost.</summary>
public sealed record SolveResult(SolveOutcome Outcome, IReadOnlyList<SolverMove> Line, long Nodes, TimeSpan Elapsed)
{
    /// <summary>True or false when decided, null when unknown.</summary>
    public bool? Winnable => Outcome switch
    {
        SolveOutcome.Winnable => true,
        SolveOutcome.Unwinnable => false,
        _ => null,
    };
}
