/*
 * Ends deals through the board and compares the lines of the result panel with the figures of
 * MatchStatistics. ShowResult finishes the deal and waits for the panel, and Lines reads its five
 * figures in a fixed order. The last test controls when the background check of the deal answers,
 * to see the panel change while it is open.
 */
using System.Globalization;
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Hosting;

namespace Pyramid13.Game.Tests.Scoring;

/// <summary>The result's figures on real deals: the base score, each bonus line and the total, as the player reads them.</summary>
public class ResultPanelTests
{
    /// <summary>
    /// Advances over the delay before the result and its fade, then asserts that the panel is
    /// active, so no caller reads the texts of a hidden panel.
    /// </summary>
    private static ResultPanel ShowResult(GameHarness game, bool won)
    {
        game.board.FinishGame(won);
        game.host.Advance(UIManager.RESULT_DELAY + BasePanel.FADE_SECONDS);
        var result = UIManager.instance!.resultPanel!;
        Assert.True(result.gameObject.activeSelf);
        return result;
    }

    /// <summary>
    /// Base score, time bonus, move bonus, remaining cards, total: expected arrays must keep this
    /// order.
    /// </summary>
    private static string[] Lines(ResultPanel result) =>
        new[] { result.baseScore, result.scoreTimeBonus, result.scoreMoveBonus, result.scoreCardRemainBonus, result.totalScore }
            .Select(text => text!.text).ToArray();

    private static string Written(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    [Fact]
    public void A_won_deal_shows_its_base_score_each_bonus_with_a_plus_and_the_total()
    {
        var game = GameHarness.DealtInOrder();
        game.Click(game.Card(Enums.CardColor.diamonds, Enums.CardValue.King));
        game.Settle();
        game.Draw();
        game.Settle();
        game.host.Advance(3.5);

        var result = ShowResult(game, won: true);

        var stats = MatchStatistics.instance!;
        // Guards the comparison below: no bonus may be 0, which would be written without a plus,
        // and the time bonus needs four digits so that the group separator appears.
        Assert.True(stats.baseScore > 0 && stats.timeBonus > 999 && stats.moveBonus > 0, $"base {stats.baseScore}, time {stats.timeBonus}, moves {stats.moveBonus}");
        Assert.Equal(stats.baseScore + stats.timeBonus + stats.moveBonus, stats.score);
        Assert.Equal(new[] { Written(stats.baseScore), "+" + Written(stats.timeBonus), "+" + Written(stats.moveBonus), "0", Written(stats.score) },
            Lines(result));
    }

    /// <summary>
    /// Zero bonuses are written as a bare 0, without the plus.
    /// </summary>
    [Fact]
    public void A_deal_lost_with_nothing_scored_shows_0_on_every_line()
    {
        var game = GameHarness.Dealt();
        var result = ShowResult(game, won: false);
        Assert.Equal(new[] { "0", "0", "0", "0", "0" }, Lines(result));
    }

    [Theory]
    [InlineData(2, ResultPanel.UNWINNABLE_KEY)]
    [InlineData(3, ResultPanel.WINNABLE_KEY)]
    public void The_checking_line_of_a_lost_deal_gives_way_to_the_answer_when_it_comes_while_the_result_shows(int seed, string answerKey)
    {
        // The seed fixes the deal, and with it the answer, so it must be set before dealing.
        Randomizer.source = new SeededRandomSource(seed);
        var game = GameHarness.Dealt();
        var slow = new InlineBackgroundWork();
        // Starts the check again on work that holds its answer back until DeliverFinished, so the
        // result opens while the check is still running.
        game.board.startCheck.Start(slow, game.board.cardsPool.Select(card => card.cardID).ToList());
        var result = ShowResult(game, won: false);
        Assert.Equal(LocalizationManager.Lookup(ResultPanel.CHECKING_KEY), result.txtWinnable!.text);

        slow.DeliverFinished();
        // One frame lets the open panel take up the delivered answer.
        game.host.Step();

        Assert.Equal(LocalizationManager.Lookup(answerKey), result.txtWinnable.text);
        Assert.True(result.txtWinnable.gameObject.activeInHierarchy);
    }
}
