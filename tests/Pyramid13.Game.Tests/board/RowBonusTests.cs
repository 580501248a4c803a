/*
 * Checks the bonus paid when a pyramid row has been emptied: its points, its one-time mark in
 * rowBonusPaid, and its number, burst, sound and highlight. Payment happens inside
 * CheckIfNewFlipCard and only while the deal's clock runs, so tests that move cards by hand must
 * call that refresh themselves and start the clock first. Later tests follow the bonus through a
 * won deal, a reset and an undo.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Platform.Widgets;

namespace Pyramid13.Game.Tests.Board;

public class RowBonusTests
{
    /// <summary>
    /// Slack in seconds on either side of a timed moment, so that frame steps cannot decide a
    /// check.
    /// </summary>
    private const double MARGIN = 0.05;
    private const int ROWS = Constants.NUMBER_OF_TABLEAUS;
    private const int BONUS = TableauBonus.DEFAULT_BONUS_POINTS;

    /// <summary>The full pyramid laid from the stock with no flights, the clock running as after a first move.</summary>
    private static GameHarness FullPyramid(bool clockRunning = true)
    {
        var game = GameHarness.Start();
        // With sound off there would be nothing for BonusSounds to count. The recorder is cleared
        // last, so that it holds only what the test itself causes.
        DataManager.instance!.SetSoundEnabled(1);
        game.FillSlots(Enumerable.Range(0, Constants.STOCK_START_INDEX));
        if (clockRunning)
            BoardSetup.StartClock();
        game.host.recorder.Clear();
        return game;
    }

    /// <summary>
    /// Row r holds r + 1 cards, so the rows above it hold r(r + 1) / 2. Row 6 starts at 6 * 7 / 2 =
    /// 21 and ends at 21 + 6 = 27.
    /// </summary>
    private static int FirstSlotOf(int row) => row * (row + 1) / 2;

    /// <summary>Takes a row's cards off the board straight onto a discard pile, then refreshes the board.</summary>
    private static void ClearRow(GameHarness game, int row)
    {
        // Moving the cards directly avoids removal points and combos, so any change of score comes
        // from the bonus.
        for (var slot = FirstSlotOf(row); slot <= FirstSlotOf(row) + row; slot++)
            game.slot(slot).GetCard()!.gameObject.SetParent(game.discard(0).gameObject);
        game.board.CheckIfNewFlipCard();
    }

    private static int BonusSounds(GameHarness game) =>
        game.host.recorder.playedSounds.Count(played => played.clip == SoundManager.instance!.clipBonus!.name);

    private static int score => MatchStatistics.instance!.score;

    [Fact]
    public void Rows_pay_once_each_from_the_bottom_up_as_they_are_emptied()
    {
        var game = FullPyramid();
        for (var row = ROWS - 1; row >= 0; row--)
        {
            // Emptying a row card by card pays nothing until its last card has gone.
            var last = FirstSlotOf(row) + row;
            for (var slot = FirstSlotOf(row); slot < last; slot++)
            {
                game.slot(slot).GetCard()!.gameObject.SetParent(game.discard(0).gameObject);
                game.board.CheckIfNewFlipCard();
            }
            // Counts only the rows finished earlier: none for the bottom row, one for the row
            // above it. The apex row has a single card, so the loop above does not run for it.
            Assert.Equal((ROWS - 1 - row) * BONUS, score);
            game.slot(last).GetCard()!.gameObject.SetParent(game.discard(0).gameObject);
            game.board.CheckIfNewFlipCard();
            // The second refresh finds the same empty row and must not pay it again.
            game.board.CheckIfNewFlipCard();

            Assert.Equal((ROWS - row) * BONUS, score);
            Assert.Equal(ROWS - row, BonusSounds(game));
            // Marks are indexed from the apex down. After row 5 has paid, the marks of rows 5 and
            // 6 are set and the five above them are not.
            Assert.Equal(Enumerable.Range(0, ROWS).Select(r => r >= row), game.board.rowBonusPaid);
        }
    }

    [Fact]
    public void No_row_is_looked_at_while_the_clock_of_the_deal_is_not_running()
    {
        var game = FullPyramid(clockRunning: false);
        ClearRow(game, ROWS - 1);
        Assert.Equal(0, score);
        Assert.All(game.board.rowBonusPaid, Assert.False);
        Assert.Empty(BoardSetup.Shown(EffectTemplates.BONUS_SCORE));

        // The first move starts the clock; the next refresh pays the row that is already empty.
        BoardSetup.StartClock();
        game.board.CheckIfNewFlipCard();
        Assert.Equal(BONUS, score);
        Assert.True(game.board.rowBonusPaid[ROWS - 1]);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_paid_row_shows_its_number_burst_and_highlight_where_it_lies_and_the_number_is_gone_two_seconds_later(float timeScale)
    {
        var game = FullPyramid();
        // With a scale of 0 the game's time stands still, yet the same timings must hold, so the
        // effects cannot depend on scaled time.
        game.host.time.timeScale = timeScale;
        ClearRow(game, ROWS - 1);
        var rowObject = game.host.scene!.Find($"Row{ROWS - 1}")!;

        var number = Assert.Single(BoardSetup.Shown(EffectTemplates.BONUS_SCORE));
        Assert.Equal(BONUS.ToString(), number.GetComponent<Text>()!.text);
        // The number belongs to the pool and not to the row, so its place is compared through
        // world positions.
        Assert.Same(PoolingSystem.Instance!.gameObject, number.parent);
        Assert.Equal(rowObject.position.Y, number.position.Y, 3);
        Assert.Equal(SceneLayout.RowPosition(ROWS - 1).Y * SceneLayout.WORLD_PER_LAYOUT_UNIT, rowObject.position.Y, 3);
        var burst = Assert.Single(BoardSetup.Shown(EffectTemplates.CLEAN_EFFECT));
        Assert.Equal(rowObject.position.Y, burst.position.Y, 3);
        Assert.Equal(1, BonusSounds(game));

        game.host.Advance(0.3 + MARGIN);
        Assert.All(Enumerable.Range(FirstSlotOf(ROWS - 1), ROWS), slot => Assert.True(game.slot(slot).image!.color.a > 0.25f));

        // 0.35 seconds have passed, so this stops 0.05 before HIDE_SECONDS, and the next advance
        // ends 0.05 after it. The number must vanish between the two.
        game.host.Advance(BonusScore.HIDE_SECONDS - 0.3 - 2 * MARGIN);
        Assert.True(number.activeSelf);
        game.host.Advance(2 * MARGIN);
        Assert.False(number.activeSelf);
        Assert.All(Enumerable.Range(FirstSlotOf(ROWS - 1), ROWS), slot => Assert.Equal(0f, game.slot(slot).image!.color.a, 2));
    }

    [Fact]
    public void The_apex_rows_bonus_is_in_the_score_when_the_last_removal_of_a_won_deal_lands()
    {
        var game = BoardSetup.Lay("0:SK");
        BoardSetup.StartClock();
        game.board.CheckIfNewFlipCard();
        // Only the apex holds a card, so the first refresh finds the other six rows empty and pays
        // them all together.
        Assert.Equal((ROWS - 1) * BONUS, score);
        game.host.Advance(2);

        var king = BoardSetup.Find(game, "SK");
        game.Click(king);
        // The landing refreshes the board, which pays the apex, before the end-of-deal check closes the deal.
        game.RunUntil(() => game.board.isGameWon);
        var removal = Constants.TRIPEAKS_BASE_SCORE;
        Assert.All(game.board.rowBonusPaid, Assert.True);
        var statistics = MatchStatistics.instance!;
        // All seven row bonuses plus one removal at the base score. The time and move bonuses are
        // kept apart and appear only in the total.
        Assert.Equal(ROWS * BONUS + removal, statistics.baseScore);
        Assert.Equal(statistics.baseScore + statistics.timeBonus + statistics.moveBonus, statistics.score);
    }

    [Fact]
    public void After_a_new_deal_every_row_can_pay_again_and_nothing_of_the_old_payment_is_left_on_show()
    {
        var game = GameHarness.Dealt();
        BoardSetup.StartClock();

        // The row pays just before the reset lands: its highlight is still rising and its number floats.
        game.board.NewGame();
        // Stops a tenth of a second before the reset, so the payment's effects are cut off in the
        // middle.
        game.host.Advance(UIManager.RESET_DELAY - 0.1);
        ClearRow(game, ROWS - 1);
        Assert.True(game.board.rowBonusPaid[ROWS - 1]);
        game.RunUntil(() => game.board.dealCardsCoroutine != null);
        Assert.All(game.board.rowBonusPaid, Assert.False);
        Assert.Empty(BoardSetup.Shown(EffectTemplates.BONUS_SCORE));
        var highlights = Enumerable.Range(FirstSlotOf(ROWS - 1), ROWS).Select(slot => game.slot(slot).image!).ToList();
        // Watches 90 frames and not just one, because a highlight animation that survived the
        // reset would raise the alpha again only gradually.
        for (var frame = 0; frame < 90; frame++)
        {
            game.host.Step();
            Assert.All(highlights, image => Assert.True(image.color.a < 0.05f, $"a highlight of the old deal shows at alpha {image.color.a}"));
        }
        game.Settle();

        BoardSetup.StartClock();
        ClearRow(game, ROWS - 1);
        // Exactly one bonus shows both that the score restarted from zero and that the cleared
        // mark lets the row pay again.
        Assert.Equal(BONUS, score);
        Assert.True(game.board.rowBonusPaid[ROWS - 1]);
    }

    [Fact]
    public void Undoing_the_removal_that_cleared_a_row_gives_back_its_points_and_mark_and_clearing_it_again_pays_once()
    {
        // The bottom row holds only the spade King, so removing it empties the row. The heart King
        // at the apex keeps the pyramid from being cleared, so the deal goes on and the undo can
        // follow.
        var game = BoardSetup.Lay("0:HK 27:SK");
        // As a deal does: the deck is given to the undo keeper and every card's place recorded.
        var saves = Pyramid13.Game.Undo.SaveManager.instance!;
        saves.SetGameCardsSet(game.board.cardsPool);
        saves.ClearSaveList();
        BoardSetup.StartClock();
        game.board.CheckIfNewFlipCard();
        // Five rows between the two Kings are empty from the start and are paid by the first
        // refresh. Undo must not take these points back.
        var emptyRows = (ROWS - 2) * BONUS;
        Assert.Equal(emptyRows, score);

        var king = BoardSetup.Find(game, "SK");
        // Repeated because an error of one bonus or one combo step left by an undo would show in
        // the next round's score.
        for (var round = 0; round < 3; round++)
        {
            game.Click(king);
            game.Settle();
            Assert.Equal(emptyRows + Constants.TRIPEAKS_BASE_SCORE + BONUS, score);
            Assert.True(game.board.rowBonusPaid[ROWS - 1]);

            game.ClickControl(GameSceneBuilder.UNDO_CONTROL);
            game.Settle();
            Assert.Same(game.slot(27).gameObject, king.gameObject.parent);
            Assert.Equal(emptyRows, score);
            Assert.False(game.board.rowBonusPaid[ROWS - 1]);
            // The combo is as it stood before the removal, so the next one scores the same.
            Assert.Equal(0, game.board.comboCount);
        }
    }
}
