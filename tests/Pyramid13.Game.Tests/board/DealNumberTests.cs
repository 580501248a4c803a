/*
 * Checks that a deal number fixes the order of the cards, and how that number passes through a
 * first deal, a replay, a new deal, a number typed in and the winnable-only setting. Each test
 * sets Randomizer.source, starts or restarts a deal through the board or the UI, waits in
 * NextDealDealt, then compares the card IDs in the pool with DeckShuffle.SeededOrder for the same
 * number. The source is shared static state, so it has to be set before the deal that is to draw
 * from it.
 */
using System.Globalization;
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Ui;
using Pyramid13.Solver;

namespace Pyramid13.Game.Tests.Board;

/// <summary>Every deal has a number, the seed of its shuffle: the same number always deals the same cards.</summary>
public class DealNumberTests
{
    private static IEnumerable<int> DealtOrder(GameHarness game) => game.board.cardsPool.Select(card => card.cardID);

    /// <summary>Through the half-second reset until the new deal is dealt.</summary>
    private static void NextDealDealt(GameHarness game)
    {
        // The start of the dealing is awaited first: right after the request the old deal still
        // lies there with no coroutine running, and the second condition alone could hold at once.
        game.RunUntil(() => game.board.dealCardsCoroutine != null);
        game.RunUntil(() => game.board.dealCardsCoroutine == null && !game.board.IsLocked() && game.queue.isIdle);
    }

    /// <summary>
    /// Builds the expected text from the localized format now loaded, so it follows the language
    /// the test has switched to.
    /// </summary>
    private static string DealText(int number) =>
        string.Format(CultureInfo.InvariantCulture, LocalizationManager.Lookup(Pyramid13.Game.Scoring.ResultPanel.DEAL_NUMBER_KEY), number);

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(123_456_789)]
    public void The_first_deal_of_a_seed_is_that_deal_a_replay_keeps_it_and_a_new_deal_is_another(int seed)
    {
        Randomizer.source = new SeededRandomSource(seed);
        var game = GameHarness.Dealt();
        // The first number drawn from a seeded source is the seed itself, 0 included.
        Assert.Equal(seed, game.board.dealNumber);
        Assert.Equal(DeckShuffle.SeededOrder(seed), DealtOrder(game));
        Assert.Equal(seed, DataManager.instance!.LastDeal);

        game.board.Replay();
        NextDealDealt(game);
        Assert.Equal(seed, game.board.dealNumber);
        Assert.Equal(DeckShuffle.SeededOrder(seed), DealtOrder(game));

        game.board.NewGame();
        NextDealDealt(game);
        var next = game.board.dealNumber;
        Assert.NotEqual(seed, next);
        Assert.InRange(next, 0, Constants.DEAL_NUMBER_LIMIT - 1);
        // Deal N is the same cards whatever deal came before it.
        Assert.Equal(DeckShuffle.SeededOrder(next), DealtOrder(game));
        Assert.Equal(next, DataManager.instance!.LastDeal);
        // Null means that no search was made for this deal, which is different from a deal found
        // unwinnable.
        Assert.Null(game.board.dealProven);

        game.board.FinishGame(false);
        // The result panel opens after its delay and then fades in, so both times must pass before
        // its text is read.
        game.host.Advance(UIManager.RESULT_DELAY + BasePanel.FADE_SECONDS);
        var result = UIManager.instance!.resultPanel!;
        Assert.Equal(DealText(next), result.txtDealNumber!.text);
        Assert.Contains(next.ToString(CultureInfo.InvariantCulture), result.txtDealNumber.text);
        // One line in every language: a "#" in a text would break it.
        foreach (var code in LocalizationManager.locales)
        {
            // Loading a locale changes what DealText looks up, so this loop comes after the
            // comparison with the panel's own text.
            Assert.True(LocalizationManager.instance!.LoadLocalizedText(LocalizationManager.RESOURCE_PREFIX + code));
            Assert.DoesNotContain('\n', DealText(next));
        }
    }

    [Fact]
    public void A_given_number_is_dealt_as_that_deal_and_a_left_deal_counts_as_lost()
    {
        Randomizer.source = new SeededRandomSource(1);
        var game = GameHarness.Dealt();
        // Marks the deal as begun, so that leaving it for deal 2024 adds one loss to the current
        // statistics.
        Pyramid13.Game.Scoring.MatchStatistics.instance!.GameStart = true;
        var lostBefore = DataManager.instance!.CurrentStatistics().loseCount;

        UIManager.instance!.OnButtonStartGame(2024);
        NextDealDealt(game);

        Assert.Equal(2024, game.board.dealNumber);
        Assert.Equal(DeckShuffle.SeededOrder(2024), DealtOrder(game));
        Assert.Equal(lostBefore + 1, DataManager.instance.CurrentStatistics().loseCount);
    }

    /// <summary>Seeds whose second deal is searched for.</summary>
    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void With_winnable_deals_only_a_new_deal_is_one_the_solver_proved_winnable(int seed)
    {
        Randomizer.source = new SeededRandomSource(seed);
        var game = GameHarness.Dealt();
        // Switched on only after the first deal, which is the seed itself; the search concerns the
        // second deal.
        DataManager.instance!.SetWinnableOnly(1);

        game.board.NewGame();
        NextDealDealt(game);

        Assert.True(game.board.dealProven);
        var number = game.board.dealNumber;
        Assert.Equal(DeckShuffle.SeededOrder(number), DealtOrder(game));
        // A fresh solver repeats the proof from the number alone, independent of the flag the
        // board reports.
        Assert.True(new PyramidSolver().Solve(SolverPosition.FromSeed(number)).Winnable);

        // A replay is the same deal, not searched again.
        game.board.Replay();
        NextDealDealt(game);
        Assert.Equal(number, game.board.dealNumber);
    }

    /// <summary>The first seed from 1 whose second deal, as drawn, the solver proves cannot be won.</summary>
    private static int SeedWithUnwinnableSecondDeal(out int second)
    {
        // The loop has no upper bound and ends at the first match. Winnable can also be null, so
        // comparing with false accepts only a proven loss and passes over a search without an
        // answer.
        for (var seed = 1; ; seed++)
        {
            var source = new SeededRandomSource(seed);
            source.NextDealNumber();
            second = source.NextDealNumber();
            if (new PyramidSolver().Solve(SolverPosition.FromSeed(second)).Winnable == false)
                return seed;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_seed_is_dealt_as_given_and_later_unwinnable_draws_are_passed_over_only_with_the_setting_on(int winnableOnly)
    {
        var seed = SeedWithUnwinnableSecondDeal(out var second);
        var game = GameHarness.Start();
        DataManager.instance!.SetWinnableOnly(winnableOnly);
        // The source is set just before NewGame, so that this deal takes its first number, the
        // seed, even with the setting already on.
        Randomizer.source = new SeededRandomSource(seed);
        game.board.NewGame();
        NextDealDealt(game);
        // Deal N is what the seed asks for, winnable or not.
        Assert.Equal(seed, game.board.dealNumber);
        Assert.Null(game.board.dealProven);

        game.board.NewGame();
        NextDealDealt(game);
        // With the setting off the second draw is dealt unproven and equals second; with it on the
        // deal is proven, and so cannot be second, which is known to be lost.
        Assert.Equal(winnableOnly == 1 ? true : null, game.board.dealProven);
        Assert.Equal(winnableOnly == 0, game.board.dealNumber == second);
    }
}
