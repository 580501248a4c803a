/*
 * Checks single undos on a game that is stepped frame by frame, both in the instant of the press
 * and once the board is at rest. A typical test deals a known board, photographs each card's pile
 * and index, makes moves, presses undo, steps the host and compares a second photograph with the
 * first. Score, move count and recycle text are expected to jump back at once while the cards
 * still fly, so the order of press, assertion and step matters. An action that arrives while
 * another runs waits in the animation queue, and several tests use this to place a draw or an undo
 * behind a running one.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Undo;
using Pyramid13.Game.Zones;
using static Pyramid13.Game.Board.Enums;

namespace Pyramid13.Game.Tests.Undo;

public class UndoPlaybackTests
{
    /// <summary>
    /// Length of one frame in seconds. Time is only observed between frames, so upper bounds on
    /// durations below leave a few frames of room.
    /// </summary>
    private const double FRAME = 1.0 / 60;
    /// <summary>
    /// Absorbs rounding in the summed frame times, so a flight that ends exactly on its nominal
    /// time does not fail the lower bound.
    /// </summary>
    private const double CLOCK_SLACK = 1e-6;

    /// <summary>
    /// Looked up anew on each use, not stored, because the reset test starts two games in a row and
    /// must not go on reading the first one's manager.
    /// </summary>
    private static SaveManager saves => UndoBoard.saves;
    private static MatchStatistics statistics => MatchStatistics.instance!;

    [Fact]
    public void An_undo_with_nothing_to_undo_changes_nothing_and_leaves_the_queue_free()
    {
        var game = GameHarness.DealtInOrder();
        var before = game.Photo();

        // The click returns the object it hit. Getting the control itself proves that the press
        // arrived, so the unchanged board is not just the result of a missed click.
        Assert.Same(game.UndoControl(), game.PressUndo());

        Assert.True(game.queue.isIdle);
        Assert.Empty(game.queue.actionQueue);
        Assert.Contains(SaveManager.NO_MOVES_TO_UNDO, game.host.log.Lines);
        game.Settle();
        Assert.Equal(before, game.Photo());
        game.Draw();
        // No frame is stepped between the draw and this check. Had the empty undo kept the queue
        // busy, the draw would still be waiting and would not be the current action.
        Assert.True(game.queue.IsCurrentActionUndoOrGetCard(), "the next action runs at once");
    }

    [Fact]
    public void Undoing_a_draw_flies_the_card_back_in_a_quarter_second_and_a_draw_pressed_meanwhile_waits_for_the_waste_layout()
    {
        var game = GameHarness.DealtInOrder();
        var before = game.Photo();
        game.Draw();
        game.Settle();
        var drawn = game.waste.GetTopCard()!;
        var resting = game.stock.GetTopCard()!;
        Assert.Equal(1, statistics.moves);

        var start = game.host.time.timeAsDouble;
        // Both are pressed in the same frame: the undo starts and the draw has to queue behind it.
        game.PressUndo();
        game.Draw();

        // The figures jump back at once; the queue knows the running action as the undo.
        Assert.Equal(0, statistics.moves);
        Assert.Equal("2", game.stock.txtStockLimit!.text);
        Assert.Equal(AnimationQueueController.ACTION_UNDO, game.queue.lastRunAnimation);
        Assert.True(game.queue.IsCurrentActionUndoOrGetCard());
        Assert.Equal(nameof(Stock.GetCard), AnimationQueueController.NameOf(Assert.Single(game.queue.actionQueue)));
        // In flight the card belongs to the drag layer and to neither pile, which is why the wait
        // below watches for its parent to become the stock.
        Assert.Same(drawn.draggableParent, drawn.gameObject.parent);
        Assert.True(game.host.tweens.IsTweening(resting.gameObject), "the stock's cards turn");

        game.RunUntil(() => drawn.gameObject.parent == game.stock.gameObject);
        // The landing is seen at the first frame after the flight time has passed, so it may be
        // noticed up to about one frame late; 1.5 frames allows for that.
        Assert.InRange(game.host.time.timeAsDouble - start, SaveManager.UNDO_STOCK_FLIGHT_TIME - CLOCK_SLACK, SaveManager.UNDO_STOCK_FLIGHT_TIME + 1.5 * FRAME);

        // The waiting draw starts only once the waste has been laid out after every landing and rotation.
        while (game.queue.actionQueue.Count > 0)
        {
            // All 24 cards are back in the stock while the draw waits. A count of 23 would mean it
            // had started before the queue let it go.
            Assert.Equal(24, game.stock.gameObject.childCount);
            game.host.Step();
        }
        var drawStartedAfter = game.host.time.timeAsDouble - start;
        // The lower bound adds up the stages that must be over first: two stock animation times,
        // one frame and the waste layout. The upper bound is 0.52 s plus four frames, about 0.587
        // s, so a draw that is held back too long fails as well.
        Assert.InRange(drawStartedAfter, 2 * Constants.STOCK_ANIM_TIME + FRAME + PileLayout.LAYOUT_SECONDS - CLOCK_SLACK, 0.25 + 0.02 + 0.25 + 4 * FRAME);

        game.Settle();
        // The queued draw takes the very card that the undo has just returned, so one more undo
        // must lead back to the dealt photograph.
        Assert.Same(drawn, game.waste.GetTopCard());
        Assert.Equal(1, statistics.moves);
        game.PressUndo();
        game.Settle();
        Assert.Equal(before, game.Photo());
        BoardInvariants.AssertSettled(game);
        // The stock's flag is the dealt position's again.
        Assert.True(game.stock.stockState && game.stock.stockLimit == Stock.RECYCLES_PER_DEAL);
    }

    /// <summary>
    /// Colours and values are matched by index, so the second case means the Ace of hearts with the
    /// Queen of diamonds. Both arrays of a case need the same length, as Zip drops any surplus
    /// without an error.
    /// </summary>
    public static TheoryData<string, CardColor[], CardValue[]> Removals => new()
    {
        { "a King", new[] { CardColor.diamonds }, new[] { CardValue.King } },
        { "a pair", new[] { CardColor.hearts, CardColor.diamonds }, new[] { CardValue.Ace, CardValue.Queen } },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Undoing_a_removal_flies_its_cards_back_to_their_slots_and_takes_its_points_back_in_one_step(string what, CardColor[] colors, CardValue[] values)
    {
        var game = GameHarness.DealtInOrder();
        var before = game.Photo();
        var cards = colors.Zip(values, game.Card).ToList();
        // The slots are noted before the clicks, because a removal gives the cards a new parent
        // and the way back could not be read from them afterwards.
        var slots = cards.Select(card => card.gameObject.parent!).ToList();
        foreach (var card in cards)
            game.Click(card);
        game.Settle();
        Assert.All(cards, card => Assert.NotNull(card.gameObject.parent!.GetComponent<SubWaste>()));
        Assert.Single(saves.saveList);
        Assert.True(statistics.score > 0, what);

        // Taken before the press, so the measured time covers the whole flight. The score is
        // checked before any frame is stepped, which shows that the points do not wait for the
        // cards.
        var start = game.host.time.timeAsDouble;
        game.PressUndo();
        Assert.Equal(0, statistics.score);
        // Waits for the last card to reach its own slot. For a pair, the time range below
        // therefore also shows that both cards fly together and not one after the other.
        game.RunUntil(() => cards.Zip(slots).All(pair => pair.First.gameObject.parent == pair.Second));
        Assert.InRange(game.host.time.timeAsDouble - start, Constants.MOVE_ANIM_TIME - CLOCK_SLACK, Constants.MOVE_ANIM_TIME + 1.5 * FRAME);
        game.Settle();
        Assert.Equal(before, game.Photo());
        BoardInvariants.AssertSettled(game);
        Assert.Equal((0, 0, 0), (statistics.score, game.board.comboCount, saves.saveList.Count));
        Assert.Single(saves.redoList);
    }

    /// <summary>
    /// The frame counts spread the draw over the first sixth of a second after the undo ends (10
    /// frames are about 0.167 s), to meet the waste layout at different stages.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(10)]
    public void A_draw_soon_after_the_undo_of_a_waste_card_s_removal_ends_with_its_own_layout(int framesBetween)
    {
        var game = GameHarness.DealtInOrder();
        game.Draw();
        game.Settle();
        // ♦J on the waste and ♥2 at the bottom of the pyramid make a pair.
        game.Click(game.waste.GetTopCard()!);
        game.Click(game.SlotCard(24));
        game.Settle();

        // The undo ends when ♦J is back on the waste, while the waste is still being laid out.
        var drawn = game.stock.GetTopCard()!;
        // The undo leaves the stock alone, so the top card noted above is the one the later draw
        // takes, and its arrival on the waste marks the landing of that draw.
        game.PressUndo();
        game.RunUntil(() => game.queue.isIdle);
        game.host.Step(framesBetween);
        game.Draw();
        game.RunUntil(() => drawn.gameObject.parent == game.waste.gameObject);
        // Watches one second of frames. Whenever the queue is idle, no refresh of the waste may
        // still be scheduled; a leftover layout from the undo must not end the draw early.
        for (var frame = 0; frame < 60; frame++)
        {
            if (game.queue.isIdle)
                Assert.False(game.waste.IsScheduled(nameof(PileLayout.Refresh)) || game.waste.IsScheduled(nameof(PileLayout.RefreshCardsPos)),
                    "the draw ended before the waste was laid out");
            game.host.Step();
        }
        Assert.Equal(0, game.stock.noOfAnimations);
    }

    [Fact]
    public void Undoing_a_recycle_puts_the_waste_back_in_its_order_with_the_same_top_card()
    {
        var game = GameHarness.DealtInOrder();
        // 24 draws empty the stock, so the next one turns the waste over instead of taking a card,
        // and uses up one recycle: the text goes from 2 to 1.
        for (var i = 0; i < 24; i++)
        {
            game.Draw();
            game.Settle();
        }
        var waste = game.waste.gameObject.children.Select(child => child.name).ToList();
        var top = game.waste.GetTopCard()!;
        game.Draw();
        game.Settle();
        Assert.Equal(24, game.stock.gameObject.childCount);
        Assert.Equal("1", game.stock.txtStockLimit!.text);

        game.PressUndo();
        Assert.Equal("2", game.stock.txtStockLimit!.text);
        // There were 25 moves, 24 draws and the recycle. Undoing the recycle leaves 24, and the
        // save list must agree with that at the end.
        Assert.Equal(24, statistics.moves);
        game.Settle();

        Assert.Equal(waste, game.waste.gameObject.children.Select(child => child.name).ToList());
        Assert.Same(top, game.waste.GetTopCard());
        Assert.True(game.stock.IsStockEmpty());
        BoardInvariants.AssertSettled(game);
        Assert.Equal(24, saves.saveList.Count);
    }

    [Fact]
    public void Two_quick_presses_run_two_undos_one_after_the_other()
    {
        var game = GameHarness.DealtInOrder();
        var before = game.Photo();
        game.Draw();
        game.Settle();
        game.Draw();
        game.Settle();

        game.PressUndo();
        game.PressUndo();

        // The first undo has already taken its entry from the save list, while the second waits in
        // the queue without touching its own. With two draws made, one entry is left.
        Assert.Single(game.queue.actionQueue);
        Assert.Single(saves.saveList);
        // Cards in flight hang under this parent, so its child count tells how many fly at this
        // moment.
        var holder = game.board.cardsPool[0].draggableParent!;
        var sawSecond = false;
        while (!BoardActivity.IsAtRest())
        {
            Assert.True(holder.childCount <= 1, "the two undos never fly at the same time");
            // While the second undo still waits, its entry must stay in the list. Once the queue
            // is empty, no entry left and one card in the air can only be the second undo's
            // flight; without sawSecond the loop would also pass if that undo moved nothing.
            if (game.queue.actionQueue.Count == 1)
                Assert.Single(saves.saveList);
            else
                sawSecond |= saves.saveList.Count == 0 && holder.childCount == 1;
            game.host.Step();
            BoardInvariants.AssertSound(game);
        }
        Assert.True(sawSecond, "the second undo flew its own card");
        Assert.Equal(before, game.Photo());
        Assert.Equal(0, statistics.moves);
    }

    [Fact]
    public void An_undo_pressed_while_the_deal_is_dealt_is_ignored_and_does_not_take_back_the_first_move()
    {
        var game = GameHarness.Start(deal: true);
        game.RunUntil(() => game.board.dealCardsCoroutine != null);
        // A few frames into the dealing, so the press falls in the middle of it and not at its
        // edge.
        game.host.Step(5);

        // The press does not reach the control during the deal. TryUndo is then called directly,
        // to show that the manager refuses by itself and queues nothing for later.
        Assert.NotSame(game.UndoControl(), game.PressUndo());
        saves.TryUndo();
        Assert.Empty(game.queue.actionQueue);

        game.RunUntil(() => game.board.dealCardsCoroutine == null && !game.board.IsLocked() && game.queue.isIdle
            && game.stock.gameObject.childCount == 24, maxSeconds: 5);
        // An undo remembered from the deal would take this first draw back; one card on the waste,
        // one move and one entry show that none was.
        game.Draw();
        game.Settle();
        Assert.Equal(1, game.waste.gameObject.childCount);
        Assert.Equal(1, statistics.moves);
        Assert.Single(saves.saveList);
    }

    [Fact]
    public void Once_the_deal_has_ended_undo_does_nothing_even_when_it_was_queued_before()
    {
        var game = GameHarness.DealtInOrder();
        game.Draw();
        game.Settle();
        game.Draw();
        // The second draw is still running, so the undo waits. The game ends before its turn
        // comes, and both cards must stay on the waste.
        game.PressUndo();
        Assert.Single(game.queue.actionQueue);
        game.board.FinishGame(isWin: false);
        game.Settle();
        Assert.Equal(2, game.waste.gameObject.childCount);

        game.PressUndo();
        game.Settle();
        Assert.Equal(2, game.waste.gameObject.childCount);
        Assert.Equal(2, statistics.moves);
        Assert.Equal(2, saves.saveList.Count);
    }

    /// <summary>
    /// Frames between the start of an undo and the reset's broadcast: flight, landing, rotations, waste layout.
    /// Once a new deal is asked for nothing more is taken, so the undo was queued before, behind draws.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(15)]
    [InlineData(17)]
    [InlineData(20)]
    [InlineData(22)]
    [InlineData(25)]
    public void A_new_deal_during_an_undo_stops_it_and_the_next_deal_is_dealt_whole_and_playable(int framesBeforeReset)
    {
        // NewGame only asks for the reset, which follows RESET_DELAY later. The delay in whole
        // frames lets the test place the reset at an exact frame of the undo.
        var resetFrames = (int)Math.Round(UIManager.RESET_DELAY / FRAME);
        // A first game is played only to count the frames until the undo starts. The second uses
        // the same seed and the same presses, so it reaches that point at the same frame.
        var undoStart = FramesUntilQueuedUndoStarts(DrawsThenUndoQueued());
        Assert.True(undoStart >= resetFrames, "the queued undo starts after the new deal is asked for");

        var game = DrawsThenUndoQueued();
        // The two steps add up to undoStart frames, so the undo has just begun when it is checked,
        // with framesBeforeReset frames to go. With 8, for example, the new deal is asked for 8 -
        // resetFrames frames relative to the undo's start and the reset comes 8 frames after it.
        game.host.Step(undoStart + framesBeforeReset - resetFrames);
        game.board.NewGame();
        game.host.Step(resetFrames - framesBeforeReset);
        Assert.True(saves.isUndoRunning);
        game.RunChecked(() => !UIManager.instance!.isResetPending);
        Assert.False(saves.isUndoRunning);

        // No late completion of the old undo lets the queue go while the new deal is dealt.
        game.RunChecked(() =>
        {
            // A locked board means dealing is going on, and the queue must count as busy all that
            // time. A callback left over from the stopped undo would show here as a status that
            // turned idle too soon.
            if (game.board.IsLocked())
                Assert.Equal(AnimationStatus.inProgress, game.queue.animationStatus);
            return game.board.dealCardsCoroutine == null && !game.board.IsLocked() && game.queue.isIdle
                && game.stock.gameObject.childCount == 24;
        });
        game.RunChecked(BoardActivity.IsAtRest);
        Assert.All(game.board.tableaus, slot => Assert.Equal(1, slot.CardCount()));
        Assert.Equal(24, game.stock.gameObject.childCount);
        Assert.Equal(0, game.waste.gameObject.childCount);
        Assert.Empty(saves.saveList);
        Assert.Equal(0, statistics.moves);
        Assert.Equal(Stock.RECYCLES_PER_DEAL, game.stock.stockLimit);
        game.AssertFreshDealPlays();
    }

    /// <summary>Two draws at rest, then three more draws and an undo pressed at once, so the undo waits in the queue.</summary>
    private static GameHarness DrawsThenUndoQueued()
    {
        // Seeded on each call, because both games of the reset test must get the same deal.
        Randomizer.source = new SeededRandomSource(7);
        var game = GameHarness.Dealt();
        game.Draw();
        game.Settle();
        game.Draw();
        game.Settle();
        for (var i = 0; i < 3; i++)
            game.Draw();
        game.PressUndo();
        return game;
    }

    private static int FramesUntilQueuedUndoStarts(GameHarness game)
    {
        // RunChecked tests the condition before its first step, so counting from -1 makes the
        // result the number of frames stepped; an undo already running gives 0.
        var frames = -1;
        game.RunChecked(() =>
        {
            frames++;
            return saves.isUndoRunning;
        });
        return frames;
    }

    /// <summary>Which selected card the undo moves or covers: the drawn card going back, or a card the returning pair covers.</summary>
    public static TheoryData<string> SelectionCases => new() { "drawn card", "covered card" };

    [Theory]
    [MemberData(nameof(SelectionCases))]
    public void An_undo_ends_the_selection_so_no_mark_lands_in_a_pile_and_no_covered_card_stays_selected(string selected)
    {
        var game = GameHarness.DealtInOrder();
        Card chosen;
        if (selected == "drawn card")
        {
            game.Draw();
            game.Settle();
            chosen = game.waste.GetTopCard()!;
        }
        else
        {
            // Removing the King and then the pair opens the card in slot 19. Only the pair is
            // undone, and its return covers that slot again.
            game.Click(game.Card(CardColor.diamonds, CardValue.King));
            game.Settle();
            game.Click(game.Card(CardColor.hearts, CardValue.Ace));
            game.Click(game.Card(CardColor.diamonds, CardValue.Queen));
            game.Settle();
            chosen = game.slot(19).GetCard()!;
        }
        game.Click(chosen);
        Assert.Equal(new[] { chosen }, game.board.listCompareCard);

        game.PressUndo();
        game.RunChecked(BoardActivity.IsAtRest);

        Assert.Empty(game.board.listCompareCard);
        // The selection mark would be a child of the card, so a count of zero shows that it did
        // not travel into the pile.
        Assert.Equal(0, chosen.gameObject.childCount);
        BoardInvariants.AssertSettled(game);
    }

    [Fact]
    public void A_card_met_twice_in_the_deck_list_is_logged_and_keeps_its_one_flight()
    {
        var game = GameHarness.DealtInOrder();
        var before = game.Photo();
        var drawn = game.stock.GetTopCard()!;
        // The drawn card now stands in the list twice, at the front and in its usual place, so the
        // undo meets it a second time when it goes through the cards.
        saves.SetGameCardsSet(game.board.cardsPool.Prepend(drawn));
        game.Draw();
        game.Settle();

        game.PressUndo();
        game.Settle();

        Assert.Contains("error: " + SaveManager.DUPLICATE_CARD + drawn.name, game.host.log.Lines);
        Assert.Equal(before, game.Photo());
        Assert.True(game.queue.isIdle);
    }
}
