/*
 * Follows the check of whether a deal could be won from its start, from the moment the reset asks
 * for it to the text on the result panel. Seeds 2 and 3 supply a deal that cannot be won and one
 * that can. ShowResult ends a game by decree, so no test here has to play one out.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Board;

/// <summary>A lost deal's result tells whether the deal could have been won from its start.</summary>
public class WinnableCheckTests
{
    /// <summary>
    /// Advances through both the delay before the result and the panel's fade, so callers read the
    /// panel after it has finished appearing.
    /// </summary>
    private static ResultPanel ShowResult(GameHarness game, bool won)
    {
        game.board.FinishGame(won);
        game.host.Advance(UIManager.RESULT_DELAY + BasePanel.FADE_SECONDS);
        return UIManager.instance!.resultPanel!;
    }

    [Theory]
    [InlineData(2, false, ResultPanel.UNWINNABLE_KEY)]
    [InlineData(3, true, ResultPanel.WINNABLE_KEY)]
    public void A_lost_deal_says_whether_it_could_have_been_won(int seed, bool winnable, string shownKey)
    {
        // Has to be set before Dealt, because the order of the cards is drawn from this source.
        Randomizer.source = new SeededRandomSource(seed);
        var game = GameHarness.Dealt();
        var result = ShowResult(game, won: false);
        Assert.Equal(winnable, result.winnableFromStart);
        Assert.True(result.txtWinnable!.gameObject.activeInHierarchy);
        Assert.Equal(Pyramid13.Game.Prefs.LocalizationManager.Lookup(shownKey), result.txtWinnable.text);
        Assert.NotEmpty(result.txtWinnable.text);
    }

    [Fact]
    public void A_won_deal_was_winnable_and_says_nothing_about_it()
    {
        var game = GameHarness.Dealt();
        var result = ShowResult(game, won: true);
        Assert.True(result.winnableFromStart);
        Assert.False(result.txtWinnable!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Each_deal_is_checked_off_the_frame_and_a_new_deal_drops_the_old_answer()
    {
        Randomizer.source = new SeededRandomSource(2);
        var game = GameHarness.Dealt();
        Assert.False(game.board.startCheck.isChecking);
        Assert.False(game.board.startCheck.winnable);

        game.board.NewGame();
        // Stops as soon as the dealing coroutine exists, which is after the check was asked for
        // and before a frame has delivered its answer.
        game.RunUntil(() => game.board.dealCardsCoroutine != null);
        // Asked during the reset, answered by a later frame: never inside the frame that asked.
        Assert.True(game.board.startCheck.isChecking);
        // Null means not known yet; the false from the previous deal must not survive here.
        Assert.Null(game.board.startCheck.winnable);
        game.host.Step();
        Assert.False(game.board.startCheck.isChecking);
        Assert.NotNull(game.board.startCheck.winnable);
    }

    [Fact]
    public void The_result_shows_the_answer_once_it_comes_while_the_popup_is_up()
    {
        var game = GameHarness.Dealt();
        var check = game.board.startCheck;
        // A check still running when the deal ends, as a slow search would be.
        check.Start(new Platform.Hosting.InlineBackgroundWork(), game.board.cardsPool.Select(card => card.cardID).ToList());
        // The work object above was handed to this check alone and the test never asks it to
        // deliver, so the check is still open while the panel appears.
        var result = ShowResult(game, won: false);
        Assert.Equal(Pyramid13.Game.Prefs.LocalizationManager.Lookup(ResultPanel.CHECKING_KEY), result.txtWinnable!.text);
        Assert.Null(result.winnableFromStart);
    }
}
