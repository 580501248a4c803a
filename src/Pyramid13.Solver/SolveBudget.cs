namespace Pyramid13.Solver;

/// <summary>How far a search may go before it answers "unknown": positions expanded and, if given, wall time.</summary>
public sealed record SolveBudget(long NodeLimit = SolverConstants.DEFAULT_NODE_LIMIT, TimeSpan? TimeLimit = null)
{
    public static readonly SolveBudget Default = new();
}
