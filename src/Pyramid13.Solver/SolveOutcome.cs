namespace Pyramid13.Solver;

public enum SolveOutcome
{
    Winnable,
    Unwinnable,

    /// <summary>The node limit, the time limit or a cancellation stopped the search first.</summary>
    Unknown,
}
