/*
 * Checks the stock and the waste through a dealt game: how long a draw and a recycle take, which
 * cards can be touched afterwards, and what each press costs in moves, recycles and undo entries.
 * Each test presses the stock with Draw, then either settles the game or runs it frame by frame to
 * a chosen moment. The move counter and the save list are reached through static instances, so the
 * tests compare them with values noted just before the press. A full stock is 24 cards, so 24
 * draws empty it and press 25 is a recycle.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Undo;

namespace Pyramid13.Game.Tests.Zones;

public class StockAndWasteTests
{
    /// <summary>
    /// Reads the counter anew at each use; store it in a local to compare before and after.
    /// </summary>
    private static int Moves => MatchStatistics.instance!.moves;

    [Fact]
    public void A_fresh_deal_shows_two_recycles_and_an_empty_waste()
    {
        var game = GameHarness.DealtInOrder();
        Assert.Equal("2", game.stock.txtStockLimit!.text);
        Assert.Equal(24, game.stock.gameObject.childCount);
        Assert.Null(game.waste.GetTopCard());
        Assert.True(game.stock.refreshImage!.activeSelf);
    }

    [Fact]
    public void A_draw_flies_for_0165_s_and_the_next_action_waits_for_the_waste_layout()
    {
        var game = GameHarness.DealtInOrder();
        var drawn = game.stock.GetTopCard()!;
        // The 24 stock cards have indexes 0 to 23 with the top last, so 22 is the card that
        // becomes the top after this draw.
        var below = game.stock.gameObject.GetChild(22).GetComponent<Card>()!;
        var start = game.host.time.timeAsDouble;
        game.Draw();
        Assert.True(game.queue.IsCurrentActionUndoOrGetCard());
        Assert.Equal(1, Moves);
        Assert.True(MatchStatistics.instance!.GameStart);

        game.RunUntil(() => drawn.gameObject.parent == game.waste.gameObject);
        var landedAfter = game.host.time.timeAsDouble - start;
        // The landing is only noticed on a frame, so up to one and a half frames of 1/60 s are
        // allowed: 0.165 to 0.19 s.
        Assert.InRange(landedAfter, 0.165, 0.165 + 1.5 / 60);

        // A click on the stock's new top card (playable from the refresh a frame after the landing)
        // waits in the queue until the waste has been laid out.
        game.host.Step();
        game.Click(below);
        // The click is accepted but held back, because the draw is still the current action.
        Assert.Single(game.queue.actionQueue);
        game.RunUntil(() => game.queue.actionQueue.Count == 0);
        var settledAfter = game.host.time.timeAsDouble - start - landedAfter;
        // Counted from the landing and not from the press: 0.27 s at the earliest, 0.32 s with
        // three frames of slack.
        Assert.InRange(settledAfter, 0.25 + 0.02, 0.25 + 0.02 + 3.0 / 60);
        Assert.False(drawn.isLocked);
        Assert.Equal(new[] { below }, game.board.listCompareCard);
    }

    [Fact]
    public void A_draw_that_starts_while_the_waste_is_still_being_laid_out_waits_for_its_own_card_s_layout()
    {
        // A card that landed on the waste outside the queue leaves a layout under way when the next draw begins.
        var game = GameHarness.DealtInOrder();
        game.Draw();
        game.Settle();
        // Starts a layout that no queued action is waiting for. After 12 frames, about 0.2 s, it
        // is nearly done, so its end falls within the next draw.
        game.waste.RefreshChildren();
        // The layout ends a few frames into the draw's flight, before the drawn card lands.
        game.host.Step(12);
        var drawn = game.stock.GetTopCard()!;
        game.Draw();
        // Minus one means not seen yet, so the probe below keeps only the first time of each
        // event.
        var queueWentOnAt = -1.0;
        var landedAt = -1.0;
        // The condition is evaluated again and again while the game runs, so it doubles as a probe
        // that notes times and checks the counter along the way.
        game.RunUntil(() =>
        {
            if (landedAt < 0 && drawn.gameObject.parent == game.waste.gameObject)
                landedAt = game.host.time.timeAsDouble;
            if (queueWentOnAt < 0 && game.queue.isIdle)
                queueWentOnAt = game.host.time.timeAsDouble;
            // The end of the older layout must not be counted as a landing of the new draw, which
            // would take the counter below zero.
            Assert.True(game.stock.noOfAnimations >= 0, $"{game.stock.noOfAnimations} landings awaited");
            return BoardActivity.IsAtRest();
        });
        // Also fails if the queue went on before the landing, since the difference is then
        // negative.
        Assert.True(queueWentOnAt - landedAt >= PileLayoutSeconds, $"the queue went on {queueWentOnAt - landedAt:0.###} s after the landing, before the waste was laid out");
        Assert.Equal(0, game.stock.noOfAnimations);
    }

    /// <summary>
    /// Taken from the layout's own constant, so the bound follows a change of its duration.
    /// </summary>
    private const double PileLayoutSeconds = Pyramid13.Game.Zones.PileLayout.LAYOUT_SECONDS;

    [Fact]
    public void Landing_on_the_waste_turns_the_old_top_off_and_the_new_top_on()
    {
        var game = GameHarness.DealtInOrder();
        game.Draw();
        game.Settle();
        var first = game.waste.GetTopCard()!;
        game.Draw();
        game.Settle();
        Assert.True(first.isLocked);
        Assert.False(game.waste.GetTopCard()!.isLocked);
        // Each of the two draws has left one undo entry.
        Assert.Equal(2, SaveManager.instance!.saveList.Count);
    }

    [Fact]
    public void Drawing_the_last_card_shows_the_recycle_sign_and_a_recycle_returns_the_waste_in_drawing_order()
    {
        var game = GameHarness.DealtInOrder();
        var drawOrder = new List<Card>();
        for (var i = 0; i < 24; i++)
        {
            // The top card must be noted before the draw, which takes it off the stock.
            drawOrder.Add(game.stock.GetTopCard()!);
            game.Draw();
            game.Settle();
        }
        Assert.True(game.stock.IsStockEmpty());
        Assert.True(game.stock.refreshImage!.activeSelf);
        Assert.Equal(24, Moves);
        var saves = SaveManager.instance!.saveList.Count;

        game.Draw();
        // The label drops at the press itself, before any card has landed, while the move counter
        // stays at 24 because a recycle is no move.
        Assert.Equal("1", game.stock.txtStockLimit!.text);
        Assert.Equal(24, Moves);
        Assert.True(game.board.IsLocked());
        game.Settle();

        Assert.False(game.board.IsLocked());
        Assert.Null(game.waste.GetTopCard());
        Assert.Equal(drawOrder, game.board.GetCurrentStockCards().AsEnumerable().Reverse());
        Assert.Equal(new[] { drawOrder[0] }, game.board.GetCurrentStockCards().Where(card => !card.isLocked));
        // However many cards fly back, the recycle is a single undo entry.
        Assert.Equal(saves + 1, SaveManager.instance.saveList.Count);
    }

    [Fact]
    public void The_recycle_flights_leave_003_s_apart_and_the_board_unlocks_after_the_last_has_left()
    {
        var game = GameHarness.DealtInOrder();
        for (var i = 0; i < 24; i++)
        {
            game.Draw();
            game.Settle();
        }
        game.Draw();
        // Measured on the unscaled clock, since the waits between flights run in real time.
        var start = game.host.time.unscaledTimeAsDouble;
        game.RunUntil(() => !game.board.IsLocked());
        // With 24 cards the bounds come to 0.72 s and 1.12 s, the upper one granting each wait one
        // extra frame.
        var unlockedAfter = game.host.time.unscaledTimeAsDouble - start;
        // 24 flights, one every 0.03 s of real time (each wait ends on a frame), then one more wait.
        Assert.InRange(unlockedAfter, 24 * 0.03, 24 * (0.03 + 1.0 / 60));
        // Cards have left the waste by the time the board unlocks; whether all have landed is left
        // open.
        Assert.False(game.waste.gameObject.childCount == 24);
    }

    [Fact]
    public void After_two_recycles_a_press_changes_nothing_and_leaves_no_undo_entry()
    {
        var game = GameHarness.DealtInOrder();
        // Each pass is 24 draws and a recycle, so two passes take the label from 2 to 0 and leave
        // a full stock.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < 24; i++)
            {
                game.Draw();
                game.Settle();
            }
            game.Draw();
            game.Settle();
        }
        Assert.Equal("0", game.stock.txtStockLimit!.text);
        // Empties the stock a third time, so that the next press finds no card to draw and no
        // recycle left.
        for (var i = 0; i < 24; i++)
        {
            game.Draw();
            game.Settle();
        }
        Assert.False(game.stock.refreshImage!.activeSelf);
        var saves = SaveManager.instance!.saveList.Count;
        var moves = Moves;

        game.Draw();
        game.Settle();

        Assert.Equal("0", game.stock.txtStockLimit.text);
        Assert.Equal(saves, SaveManager.instance.saveList.Count);
        Assert.Equal(moves, Moves);
        Assert.Equal(24, game.waste.gameObject.childCount);
        Assert.True(game.queue.isIdle);
    }

    [Fact]
    public void Under_vegas_scoring_the_second_press_on_an_empty_stock_already_changes_nothing()
    {
        var game = GameHarness.DealtInOrder();
        // Set after the deal but before any press on an empty stock, so both such presses fall
        // under this scoring.
        MatchStatistics.instance!.scoreType = ScoreType.vegas;
        for (var i = 0; i < 24; i++)
        {
            game.Draw();
            game.Settle();
        }
        game.Draw();
        game.Settle();
        Assert.Equal("1", game.stock.txtStockLimit!.text);
        for (var i = 0; i < 24; i++)
        {
            game.Draw();
            game.Settle();
        }
        game.Draw();
        game.Settle();
        // The count still goes from 1 to 0 although the waste keeps its 24 cards: a recycle is
        // spent without a card coming back.
        Assert.Equal("0", game.stock.txtStockLimit.text);
        Assert.Equal(24, game.waste.gameObject.childCount);
    }

    [Fact]
    public void A_press_with_empty_stock_and_waste_spends_a_recycle_and_leaves_no_undo_entry()
    {
        var game = GameHarness.DealtInOrder();
        // Moves the stock straight to a discard pile without drawing, which leaves stock and waste
        // both empty.
        foreach (var card in game.board.GetCurrentStockCards())
            game.discard(0).AssignNewChild(card.gameObject);
        game.Settle();
        var saves = SaveManager.instance!.saveList.Count;

        game.Draw();
        game.Settle();

        // The recycle is spent, 2 to 1, yet nothing moved, so there is no undo entry; the queue
        // and the board must still be released.
        Assert.Equal("1", game.stock.txtStockLimit!.text);
        Assert.Equal(saves, SaveManager.instance.saveList.Count);
        Assert.True(game.queue.isIdle);
        Assert.False(game.board.IsLocked());
    }

    [Fact]
    public void Discard_pile_cards_end_untouchable()
    {
        var game = GameHarness.DealtInOrder();
        // A king counts 13 by itself, so one click sends it to the discard pile without a partner.
        var king = game.SlotCard(26);
        game.Click(king);
        game.Settle();
        Assert.True(king.isLocked);
        // Click returns the object that received it, which must not be the locked king.
        Assert.NotSame(king.gameObject, game.host.Click(king.gameObject));
    }
}
