/*
 * Checks how DealChooser picks the next deal number and whether it reports that deal as proven
 * winnable. A test calls Draw to ask for a deal, lets the background work deliver its answers,
 * then calls Take for the number and its proof. Two kinds of BackgroundWork stand at the extremes:
 * one hands over its result at DeliverFinished, the other never does. Results are checked against
 * a fresh PyramidSolver, so the chooser's own word is not relied on.
 */
using Pyramid13.Game.Board;
using Pyramid13.Platform.Hosting;
using Pyramid13.Solver;

namespace Pyramid13.Game.Tests.Board;

/// <summary>With winnable deals only, every dealt deal is proven winnable, however the search is timed.</summary>
public class DealChooserTests
{
    /// <summary>A source that has already dealt its seed, as after the first deal of <c>--seed N</c>.</summary>
    private static SeededRandomSource AfterFirstDeal(int seed)
    {
        var source = new SeededRandomSource(seed);
        source.NextDealNumber();
        return source;
    }

    /// <summary>
    /// DeliverFinished stands between Draw and Take, so a search answered in time is known to the
    /// chooser before the deal is taken. The proof is null when the deal was not searched for.
    /// </summary>
    private static (int number, bool? proven) DrawAndTake(DealChooser chooser, IRandomSource source, BackgroundWork work)
    {
        chooser.Draw(source, winnableOnly: true, work);
        work.DeliverFinished();
        return chooser.Take(source);
    }

    // The deal each of these seeds drew next was lost, and once took the whole search time unproven.
    [Theory]
    [InlineData(23837, 778457596)]
    [InlineData(20701, 452672299)]
    [InlineData(38301, 138202027)]
    public void A_slow_lost_shuffle_gives_way_and_the_deal_dealt_is_proven_winnable(int seed, int slowLostDeal)
    {
        // First confirms the premise: this seed's second draw is the given deal, and the solver
        // finds it lost. Without that the test could pass with nothing to give way.
        Assert.Equal(slowLostDeal, AfterFirstDeal(seed).NextDealNumber());
        Assert.Equal(SolveOutcome.Unwinnable, new PyramidSolver().Solve(SolverPosition.FromSeed(slowLostDeal)).Outcome);

        var (number, proven) = DrawAndTake(new DealChooser(), AfterFirstDeal(seed), new InlineBackgroundWork());

        Assert.True(proven);
        Assert.NotEqual(slowLostDeal, number);
        Assert.Equal(SolveOutcome.Winnable, new PyramidSolver().Solve(SolverPosition.FromSeed(number)).Outcome);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(23837)]
    public void A_search_not_answered_by_the_reset_still_deals_the_proven_deal_an_answered_one_would(int seed)
    {
        // The same seed gives both choosers the same draws, so an equal number shows that the
        // choice depends on the draws and not on when the search answers.
        var (answered, _) = DrawAndTake(new DealChooser(), AfterFirstDeal(seed), new InlineBackgroundWork());

        // Work handed out is never answered: the reset comes first.
        var (number, proven) = DrawAndTake(new DealChooser(), AfterFirstDeal(seed), new NeverAnswers());

        Assert.True(proven);
        Assert.Equal(answered, number);
    }

    [Fact]
    public void The_next_proven_deal_is_searched_off_the_frame_as_soon_as_a_deal_is_taken()
    {
        var chooser = new DealChooser();
        var source = AfterFirstDeal(5);
        var work = new InlineBackgroundWork();
        DrawAndTake(chooser, source, work);
        // Take has handed out the next search, but its answer counts only after another
        // DeliverFinished.
        Assert.False(chooser.hasProvenReady);

        work.DeliverFinished();

        Assert.True(chooser.hasProvenReady);
        // The background never answers here, so the proven deal has to come from what the chooser
        // already holds or finds itself.
        var (number, proven) = DrawAndTake(chooser, source, new NeverAnswers());
        Assert.True(proven);
        Assert.Equal(SolveOutcome.Winnable, new PyramidSolver().Solve(SolverPosition.FromSeed(number)).Outcome);
    }

    [Fact]
    public void A_number_given_or_drawn_without_the_setting_is_dealt_as_it_is()
    {
        var chooser = new DealChooser();
        // This number is a lost deal, as the cases above show, so getting it back unchanged proves
        // that neither route filters it.
        chooser.Choose(778457596);
        Assert.Equal((778457596, (bool?)null), chooser.Take(AfterFirstDeal(1)));

        var source = AfterFirstDeal(23837);
        chooser.Draw(source, winnableOnly: false, new InlineBackgroundWork());
        Assert.Equal((778457596, (bool?)null), chooser.Take(source));
    }

    /// <summary>
    /// Drops the work and its callback, so onDone is never called, and reports nothing pending, so
    /// no caller waits for an answer.
    /// </summary>
    private sealed class NeverAnswers : BackgroundWork
    {
        public override void Run<T>(Func<CancellationToken, T> work, Action<T> onDone, CancellationToken cancellation) { }

        public override int pendingCount => 0;

        public override void DeliverFinished() { }
    }
}
