/*
 * Holds the solver to particular positions: one built by hand and several dealt from seeds, some
 * winnable and some lost. For the winnable ones AssertWins replays the returned line under
 * PlainBoard's rules, which proves the win without a second solver. The lost deals have no line to
 * replay, so only the outcome is compared.
 */
namespace Pyramid13.Solver.Tests;

public class KnownDealTests
{
    [Fact]
    public void Two_tops_that_pair_are_not_taken_together_while_one_of_them_can_dig_out_a_partner()
    {
        // ♣2 covered by ♣A; the 7s must clear the 6s off ♣J, one of them through the ♥6 on the stock.
        var slots = Enumerable.Repeat(SolverPosition.EMPTY_SLOT, SolverConstants.PYRAMID_SLOTS).ToArray();
        // Slot 20 is covered by slots 26 and 27; 26 stays empty, so the ace alone holds the 2C.
        slots[20] = Notation.Card("2C");
        slots[27] = Notation.Card("AC");
        // One win: draw the 6H, recycle, then draw up to the QC and pair it with the AC. The
        // stock's 7C and 7D then take the 6D and 6C off the waste, and the JC meets the 2C.
        // Pairing 6H with 7D first leaves one 7 for two 6s.
        var position = new SolverPosition(slots, Notation.Cards("6H"), Notation.Cards("JC 6C 6D QC 7C 7D"), 1);

        var result = new PyramidSolver().Solve(position);

        Assert.Equal(SolveOutcome.Winnable, result.Outcome);
        Assert.True(ReferenceSearch.Winnable(position));
        AssertWins(position, result.Line);
    }

    [Theory]
    [InlineData(105732)]
    [InlineData(123876)]
    [InlineData(272955)]
    [InlineData(280477)]
    [InlineData(343966)]
    [InlineData(376005)]
    [InlineData(396110)]
    [InlineData(401673)]
    [InlineData(621837)]
    [InlineData(683569)]
    [InlineData(691313)]
    [InlineData(771317)]
    [InlineData(923008)]
    [InlineData(963335)]
    public void A_deal_once_answered_lost_is_won_by_the_line_found(int seed)
    {
        var position = SolverPosition.FromSeed(seed);

        var result = new PyramidSolver().Solve(position);

        Assert.Equal(SolveOutcome.Winnable, result.Outcome);
        AssertWins(position, result.Line);
    }

    // Both need about two million positions: within the default budget, they are decided.
    [Theory]
    [InlineData(100873)]
    [InlineData(186068)]
    public void A_hard_lost_deal_is_decided_within_the_default_budget(int seed)
    {
        var result = new PyramidSolver().Solve(SolverPosition.FromSeed(seed));

        Assert.Equal(SolveOutcome.Unwinnable, result.Outcome);
    }

    private static void AssertWins(SolverPosition position, IReadOnlyList<SolverMove> line)
    {
        // Play stops at the first illegal move, so checking its index first makes a failure show
        // where the line broke.
        var (end, illegalAt) = PlainBoard.From(position).Play(line);
        Assert.Equal(-1, illegalAt);
        Assert.True(end.IsWon);
    }
}
