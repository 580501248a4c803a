using Pyramid13.Game.Board;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Game.Tests.Board;

/// <summary>A search asked for again is cancelled, and its answer, however late it comes, never replaces the new one's.</summary>
public class SupersededSearchTests
{
    /// <summary>Holds every piece of work until the test answers it, in any order, as the background work's contract delivers it.</summary>
    private sealed class HeldWork : BackgroundWork
    {
        public readonly List<(CancellationToken token, Action answer)> runs = new();

        public override void Run<T>(Func<CancellationToken, T> work, Action<T> onDone, CancellationToken cancellation) =>
            runs.Add((cancellation, () =>
            {
                var answer = work(cancellation);
                if (!cancellation.IsCancellationRequested)
                    onDone(answer);
            }));

        public override int pendingCount => runs.Count;

        public override void DeliverFinished() { }
    }

    private static SeededRandomSource PastTheFirstDeal(int seed)
    {
        var source = new SeededRandomSource(seed);
        source.NextDealNumber();
        return source;
    }

    [Fact]
    public void A_winnable_deal_search_for_another_player_s_deals_is_cancelled_and_its_late_answer_is_not_taken()
    {
        var chooser = new DealChooser();
        var held = new HeldWork();
        chooser.Draw(PastTheFirstDeal(9), winnableOnly: true, held);
        var source = PastTheFirstDeal(10);
        chooser.Draw(source, winnableOnly: true, held);
        var (first, second) = (held.runs[0], held.runs[1]);
        Assert.True(first.token.IsCancellationRequested, "the first search goes on");
        Assert.False(second.token.IsCancellationRequested);

        second.answer();
        first.answer();
        var taken = chooser.Take(source);

        // The same second search alone, answered alone.
        var alone = new DealChooser();
        var again = PastTheFirstDeal(10);
        var heldAlone = new HeldWork();
        alone.Draw(again, winnableOnly: true, heldAlone);
        heldAlone.runs[0].answer();
        Assert.Equal(alone.Take(again), taken);
    }

    [Fact]
    public void A_deal_check_started_again_is_cancelled_and_its_late_answer_is_not_stored()
    {
        // Deal 2 cannot be won from its start, deal 3 can.
        var decks = new[] { 2, 3 }.Select(seed =>
        {
            Randomizer.source = new SeededRandomSource(seed);
            return GameHarness.Dealt().board.cardsPool.Select(card => card.cardID).ToList();
        }).ToList();
        var check = new WinnableCheck();
        var held = new HeldWork();
        check.Start(held, decks[1]);
        check.Start(held, decks[0]);
        Assert.True(held.runs[0].token.IsCancellationRequested, "the first check goes on");

        held.runs[1].answer();
        held.runs[0].answer();

        Assert.False(check.isChecking);
        Assert.False(check.winnable);
    }
}
