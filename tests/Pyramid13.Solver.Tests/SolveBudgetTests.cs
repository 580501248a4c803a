/*
 * Checks how the solver behaves when its search is limited, reused, moved to a worker thread or
 * given fewer recycles. A hard seed makes small budgets run out, and a winnable seed gives a line
 * and a node count that must come out the same each time.
 */
namespace Pyramid13.Solver.Tests;

public class SolveBudgetTests
{
    // Needs about a million positions to prove it lost: far beyond the small budgets below.
    private const int HARD_SEED = 7864;
    private const int WINNABLE_SEED = 4;

    public static TheoryData<string, SolveBudget, bool> CutShort => new()
    {
        { "node limit", new SolveBudget(NodeLimit: 1000), false },
        { "time limit of zero", new SolveBudget(TimeLimit: TimeSpan.Zero), false },
        { "cancelled before it starts", SolveBudget.Default, true },
    };

    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_search_cut_short_answers_unknown_without_a_line(string name, SolveBudget budget, bool cancelled)
    {
        // The token is already cancelled on entry in the third case, so there the default budget
        // plays no part in the stop.
        var result = new PyramidSolver().Solve(SolverPosition.FromSeed(HARD_SEED), budget, new CancellationToken(cancelled));

        Assert.True(result.Outcome == SolveOutcome.Unknown, name);
        Assert.Null(result.Winnable);
        Assert.Empty(result.Line);
        // The search may count the one node that takes it past the limit.
        Assert.True(result.Nodes <= budget.NodeLimit + 1);
    }

    [Fact]
    public void A_solver_answers_alike_after_a_search_cut_short()
    {
        var fresh = new PyramidSolver().Solve(SolverPosition.FromSeed(WINNABLE_SEED));
        var reused = new PyramidSolver();
        // Stops midway on purpose, so that anything left in the solver would show in the next
        // answer.
        reused.Solve(SolverPosition.FromSeed(HARD_SEED), new SolveBudget(NodeLimit: 1000));

        var again = reused.Solve(SolverPosition.FromSeed(WINNABLE_SEED));

        Assert.Equal(SolveOutcome.Winnable, again.Outcome);
        Assert.Equal(fresh.Line, again.Line);
        // Equal node counts show that the second search did the same work, not just that it
        // reached the same line.
        Assert.Equal(fresh.Nodes, again.Nodes);
    }

    [Fact]
    public async Task A_search_on_a_worker_thread_gives_the_same_answer()
    {
        var here = new PyramidSolver().Solve(SolverPosition.FromSeed(WINNABLE_SEED));

        var there = await PyramidSolver.SolveAsync(SolverPosition.FromSeed(WINNABLE_SEED));

        Assert.Equal((here.Outcome, here.Nodes), (there.Outcome, there.Nodes));
        Assert.Equal(here.Line, there.Line);
    }

    [Fact]
    public void A_deal_with_no_recycles_is_at_most_as_winnable()
    {
        var winnableWithTwo = 0;
        var winnableWithNone = 0;
        var solver = new PyramidSolver();
        for (var seed = 1; seed <= 50; seed++)
        {
            var two = solver.Solve(SolverPosition.FromSeed(seed)).Outcome == SolveOutcome.Winnable;
            var none = solver.Solve(SolverPosition.FromSeed(seed, recyclesLeft: 0)).Outcome == SolveOutcome.Winnable;
            // A line that wins without recycles stays legal when there are some, so this order
            // must hold seed by seed.
            Assert.False(none && !two, $"seed {seed} is won without recycles but not with two");
            winnableWithTwo += two ? 1 : 0;
            winnableWithNone += none ? 1 : 0;
        }
        // Strictly fewer: at least one of the 50 seeds must need a recycle, which fails if the
        // argument has no effect.
        Assert.True(winnableWithNone < winnableWithTwo);
    }
}
