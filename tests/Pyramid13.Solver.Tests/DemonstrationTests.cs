/*
 * Runs the demonstration on a real table in two settings: from a position in play, started with
 * Ctrl+Shift+H, and from the result screen of a lost deal that was winnable. StepWhile advances
 * the game and calls back so that the test can watch progress or press keys. Snapshots taken
 * beforehand prove that the player's position, figures and records come through unchanged.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Input;

namespace Pyramid13.Solver.Tests;

[Collection(GameReplay.COLLECTION)]
public class DemonstrationTests
{
    /// <summary>
    /// As a step to escape at, this is never reached, so the demonstration plays to its end.
    /// </summary>
    private const int NEVER = int.MaxValue;

    [Theory]
    [InlineData(13, 4, NEVER, false)]
    [InlineData(22, 0, NEVER, true)]
    [InlineData(6, 3, 3, false)]
    public void A_demonstration_from_the_position_in_play_wins_on_the_table_and_returns_exactly_where_the_player_was(
        int seed, int movesFirst, int escapeAtStep, bool hurry)
    {
        var game = GameReplay.Dealt(seed);
        // The opening moves come from the solver's winning line, so the position stays winnable.
        foreach (var move in new PyramidSolver().Solve(SolverPosition.FromSeed(seed)).Line.Take(movesFirst))
            game.Play(move);
        Assert.True(game.Judged());
        var (layout, figures) = (game.Layout(), game.Figures());

        game.Press(Key.H, KeyModifiers.Ctrl | KeyModifiers.Shift);
        Assert.True(game.demonstration.isPlaying);
        var total = game.demonstration.total;
        Assert.True(total > 0);
        var started = game.seconds;
        double? lastMoveAt = null;
        var sawWon = false;
        var lastStep = 0;
        game.StepWhile(() => game.demonstration.isPlaying, () =>
        {
            sawWon |= GameReplay.isPyramidCleared;
            // The first time at the last step is kept; later callbacks leave it alone.
            lastMoveAt ??= game.demonstration.step == total ? game.seconds : null;
            // Clearing the pyramid in a demonstration must not count as the player's win, so this
            // is checked throughout.
            Assert.False(game.isWon);
            var step = game.demonstration.step;
            // Several callbacks can see the same step; returning here sends one key press per
            // step.
            if (step == lastStep)
                return;
            lastStep = step;
            if (step >= escapeAtStep)
                game.PressKeyOnly(Key.Escape);
            else if (hurry)
                game.PressKeyOnly(Key.Space);
        });

        Assert.Equal(escapeAtStep == NEVER, sawWon);
        // If the last step was never reached, lastMoveAt is null, the comparison is false and the
        // assertion fails.
        if (hurry)
            Assert.True(lastMoveAt - started < total * Constants.DEMO_STEP_SECONDS, $"{lastMoveAt - started} s for {total} moves");
        Assert.Equal(layout, game.Layout());
        Assert.Equal(figures, game.Figures());
        Assert.True(game.Judged());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_lost_deal_that_could_have_been_won_the_demonstration_wins_it_from_its_start_then_goes_home_counting_nothing(
        bool playerClicksMeanwhile)
    {
        var game = GameReplay.LostWinnableDeal();
        var records = game.Records();

        game.ClickControl(ScreenBuilder.RESULT_SHOW_HOW_CONTROL);
        Assert.True(game.demonstration.isPlaying);
        var sawWon = false;
        game.StepWhile(() => game.demonstration.isPlaying, () =>
        {
            // The player's clicks on the draw control and the cards reach nothing while it plays.
            if (playerClicksMeanwhile && game.host.scene!.Find(GameSceneBuilder.DRAW_CONTROL) is { } draw)
            {
                Assert.Null(game.host.Click(draw));
                foreach (var card in BoardManager.instance!.cardsPool)
                    Assert.Null(game.host.Click(card.gameObject));
            }
            sawWon |= GameReplay.isPyramidCleared && game.demonstration.step == game.demonstration.total;
            // The result panel may still be open at step 0, but not once moves are being shown.
            Assert.DoesNotContain(game.popups, name => name == "ResultPanel" && game.demonstration.step > 0);
        });

        Assert.True(sawWon);
        game.StepWhile(() => !game.isHome, () => { });
        Assert.Equal(records, game.Records());
    }
}
