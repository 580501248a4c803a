/*
 * Checks which cards a hint marks, how long it shows, and when a request is refused. A granted
 * request locks the board, plays a sound, dims the cards that are not part of the move and shows
 * pooled markers over the chosen cards, or one over the draw control when no removal is offered.
 * When the display time has passed, all of this is undone. The tests drive HintController.TryHint
 * or the hint control, step the host's time and read the markers, the dimming and the lock. The
 * busy and in-flight tests ask while something else holds the board and expect no hint at all.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Ui;

namespace Pyramid13.Game.Tests.Board;

public class HintTests
{
    /// <summary>
    /// Seconds before and after the hint's end at which the tests look, so that a check never falls
    /// on the exact frame of the change.
    /// </summary>
    private const double MARGIN = 0.05;

    private static HintController Hint(GameHarness game) => game.host.scene!.FindObjectOfType<HintController>()!;

    /// <summary>
    /// Takes in covered pyramid cards as well as free ones, and the top card of each pile. OfType
    /// drops the nulls that empty slots and empty piles give.
    /// </summary>
    private static List<Card> InReach(GameHarness game) =>
        game.board.tableaus.Select(slot => slot.GetCard()).Append(game.stock.GetTopCard()).Append(game.waste.GetTopCard())
            .OfType<Card>().ToList();

    /// <summary>
    /// Counts by clip name since the recorder was last cleared, so a test that wants only its own
    /// sounds clears it first.
    /// </summary>
    private static int HintSounds(GameHarness game) =>
        game.host.recorder.playedSounds.Count(played => played.clip == SoundManager.instance!.clipHint!.name);

    // Slot 15 (row 5, left) is covered by slots 21 and 22 of the bottom row.
    public static TheoryData<string, string, string, string> Choices => new()
    {
        // pyramid, stock (bottom first), waste (bottom first), the cards marked ("" = the draw marker)
        { "21:S6 22:H7 23:CK", "", "", "S6 H7" },
        { "21:S6 22:H5 23:D8 24:H7", "", "", "S6 H7" },
        { "21:S2 22:CK", "D4", "S3", "CK" },
        { "21:S9 22:H10 23:C2", "D4", "S3", "D4 S9" },
        { "21:H10 22:C2", "D5", "S3", "S3 H10" },
        { "21:S2", "D6", "H7", "D6 H7" },
        { "21:S2", "DK", "", "DK" },
        { "21:S2", "", "HK", "HK" },
        { "21:S2", "DK", "H5", "" },
        { "21:S2", "H5", "DK", "" },
        { "21:S2 22:S3", "", "", "" },
        { "15:H7 21:S6 22:D4 23:C9", "", "", "D4 C9" },
        { "15:H7 21:S6 22:D3", "", "", "" },
    };

    /// <summary>
    /// The order of search shows in the rows: in the first, S6 with H7 comes before the King in
    /// slot 23; D4 with S9 from the stock comes before S3 with H10 from the waste. A King on one
    /// pile is marked only when the other pile is empty, otherwise the draw marker shows. With H7
    /// in slot 15 still covered, 6 + 7 is not offered, and D4 with C9 is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Choices))]
    public void A_hint_marks_the_first_removal_the_rules_find_and_greys_every_other_card_in_reach(string pyramid, string stock, string waste, string expected)
    {
        var game = BoardSetup.Lay(pyramid, stock, waste);
        var hint = Hint(game);

        hint.TryHint();
        game.host.Step();

        // An empty text gives an empty list, which stands for the draw marker. The order of the
        // names matters, since it is compared with the order in hint.marked.
        var marked = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(name => BoardSetup.Find(game, name)).ToList();
        Assert.True(hint.isShowing);
        Assert.True(game.board.IsLocked());
        Assert.Equal(marked, hint.marked);
        Assert.Equal(marked.Count == 0, hint.isDrawMarkerShown);
        Assert.Equal(1, HintSounds(game));
        // Covered cards are dimmed too; only the marked ones keep their normal look.
        Assert.All(InReach(game), card => Assert.Equal(!marked.Contains(card), BoardSetup.IsDimmed(card)));

        var markers = BoardSetup.Shown(EffectTemplates.HINT_MARKER);
        var drawMarkers = BoardSetup.Shown(EffectTemplates.DRAW_HINT_MARKER);
        Assert.Equal(marked.Count, markers.Count);
        // Markers are matched by index, so the first marker has to lie on the first marked card.
        for (var i = 0; i < marked.Count; i++)
            AssertAt(marked[i].gameObject.position, markers[i].position);
        Assert.Equal(marked.Count == 0 ? 1 : 0, drawMarkers.Count);
        // With no removal to show, the single marker lies on the draw control instead of on a
        // card.
        if (marked.Count == 0)
            AssertAt(game.host.scene!.Find(GameSceneBuilder.DRAW_CONTROL)!.position, drawMarkers[0].position);
        // Marks wait under the pool, never inside a pile or on a card.
        Assert.All(markers.Concat(drawMarkers), marker => Assert.Same(PoolingSystem.Instance!.gameObject, marker.parent));
    }

    /// <summary>
    /// Allows a distance under 0.0001, as positions are computed in floating point.
    /// </summary>
    private static void AssertAt(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"at {actual}, not {expected}");

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_hint_ends_after_two_real_seconds_even_while_the_game_is_paused(float timeScale)
    {
        var game = BoardSetup.Lay("21:S6 22:H7 23:C2 24:D3");
        var hint = Hint(game);
        // A scale of 0 is the paused game; the hint has to end all the same, so it cannot be
        // counting scaled time.
        game.host.time.timeScale = timeScale;

        hint.TryHint();
        // Looks at 1.95 s and then at 2.05 s, just before and just after the end of the two
        // seconds.
        game.host.Advance(HintController.HINT_SHOW_SECONDS - MARGIN);
        Assert.True(hint.isShowing);
        Assert.True(game.board.IsLocked());
        Assert.Equal(2, BoardSetup.Shown(EffectTemplates.HINT_MARKER).Count);
        Assert.True(BoardSetup.IsDimmed(BoardSetup.Find(game, "C2")));

        game.host.Advance(2 * MARGIN);
        Assert.False(hint.isShowing);
        Assert.False(game.board.IsLocked());
        Assert.Empty(hint.marked);
        Assert.Empty(BoardSetup.Shown(EffectTemplates.HINT_MARKER));
        Assert.All(InReach(game), card => Assert.False(BoardSetup.IsDimmed(card)));
        game.Click(BoardSetup.Find(game, "C2"));
    }

    [Fact]
    public void A_second_request_while_the_hint_shows_restarts_it_and_the_lock_lasts_until_the_last_display_ends()
    {
        // The King on the stock with H5 on the waste gives the draw marker, so this covers
        // restarting that kind of hint.
        var game = BoardSetup.Lay("21:S2", "DK", "H5");
        var hint = Hint(game);
        hint.TryHint();
        game.host.Advance(HintController.HINT_SHOW_SECONDS * 0.75);

        hint.TryHint();
        Assert.Equal(2, HintSounds(game));
        // 1.5 + 1.5 = 3 s after the first request, whose own end at 2 s has passed; the second
        // runs until 3.5 s and must keep the lock until then.
        game.host.Advance(HintController.HINT_SHOW_SECONDS * 0.75);
        Assert.True(hint.isShowing);
        Assert.True(hint.isDrawMarkerShown);
        Assert.True(game.board.IsLocked());
        Assert.Single(BoardSetup.Shown(EffectTemplates.DRAW_HINT_MARKER));

        // Another 0.55 s leads to 3.55 s, just past the end of the second display.
        game.host.Advance(HintController.HINT_SHOW_SECONDS * 0.25 + MARGIN);
        Assert.False(hint.isShowing);
        Assert.False(game.board.IsLocked());
        Assert.Empty(BoardSetup.Shown(EffectTemplates.DRAW_HINT_MARKER));
    }

    public enum Busy
    {
        Dealing,
        Recycling,
        CardInFlight,
        LockedByAnother,
        NoDealOnTheTable,
        DealEnded,
    }

    /// <summary>
    /// Brings a game into the given state and returns it in the middle of that state, without
    /// settling, so the caller has to ask for its hint at once.
    /// </summary>
    private static GameHarness BusyWith(Busy busy)
    {
        switch (busy)
        {
            case Busy.Dealing:
            {
                var game = GameHarness.Start(deal: true);
                game.RunUntil(() => game.board.dealCardsCoroutine != null);
                game.host.Step(5);
                return game;
            }
            case Busy.Recycling:
            {
                var game = GameHarness.Dealt();
                // Each draw takes one card off the stock, so the loop ends; the next draw with the
                // stock empty starts the recycle, and one frame leaves it under way.
                while (game.stock.GetTopCard() != null)
                {
                    game.Draw();
                    game.Settle();
                }
                game.Draw();
                game.host.Step();
                return game;
            }
            case Busy.CardInFlight:
            {
                // The unshuffled deal has the Queen and King of diamonds free at the right of the bottom row.
                var game = GameHarness.DealtInOrder();
                game.Click(game.Card(Enums.CardColor.diamonds, Enums.CardValue.King));
                game.host.Step();
                return game;
            }
            case Busy.LockedByAnother:
            {
                var game = GameHarness.Dealt();
                // The test itself holds this lock, and nothing on the board will release it.
                game.board.LockBoard();
                return game;
            }
            case Busy.NoDealOnTheTable:
            {
                var game = GameHarness.Start();
                game.board.ReadyState();
                return game;
            }
            default:
            {
                var game = GameHarness.Dealt();
                // Ended by hand; its board would otherwise still be playable here.
                game.board.FinishGame(isWin: false);
                return game;
            }
        }
    }

    [Theory]
    [InlineData(Busy.Dealing)]
    [InlineData(Busy.Recycling)]
    [InlineData(Busy.CardInFlight)]
    [InlineData(Busy.LockedByAnother)]
    [InlineData(Busy.NoDealOnTheTable)]
    [InlineData(Busy.DealEnded)]
    public void A_request_while_the_board_is_busy_with_something_else_or_after_the_deal_has_ended_does_nothing(Busy busy)
    {
        var game = BusyWith(busy);
        var hint = Hint(game);
        // The lock and the sound record are fixed just before the request, so that only what the
        // request does can show as a difference.
        var locked = game.board.IsLocked();
        game.host.recorder.Clear();

        hint.TryHint();
        game.host.Step();

        Assert.False(hint.isShowing);
        Assert.Equal(0, HintSounds(game));
        Assert.Empty(BoardSetup.Shown(EffectTemplates.HINT_MARKER));
        Assert.Empty(BoardSetup.Shown(EffectTemplates.DRAW_HINT_MARKER));
        Assert.All(game.board.cardsPool, card => Assert.False(BoardSetup.IsDimmed(card)));
        Assert.Equal(locked, game.board.IsLocked());
        if (busy == Busy.LockedByAnother)
        {
            // No hint took the lock over, so none lets it go early.
            game.host.Advance(HintController.HINT_SHOW_SECONDS + MARGIN);
            Assert.True(game.board.IsLocked());
        }
        else if (busy is not (Busy.DealEnded or Busy.NoDealOnTheTable))
        {
            // Whoever locked the board unlocks it, on its own time.
            game.Settle();
            Assert.False(game.board.IsLocked());
        }
    }

    /// <summary>
    /// Dealing starts about 0.5 s after NewGame. A hint 1.0 s old would have ended 0.5 s into the
    /// deal, one of 1.3 s 0.2 s into it, and one of 1.6 s during the reset before it. The 0.1 s
    /// case puts that end about 1.4 s after dealing starts.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0)]
    [InlineData(1.3)]
    [InlineData(1.6)]
    public void A_new_deal_takes_the_hint_down_and_its_late_unlock_never_cuts_into_the_dealing(double hintShownFor)
    {
        var game = GameHarness.Dealt();
        var hint = Hint(game);
        hint.TryHint();
        Assert.True(hint.isShowing);
        game.host.Advance(hintShownFor);

        game.board.NewGame();
        game.RunUntil(() => game.board.dealCardsCoroutine != null);
        Assert.False(hint.isShowing);
        Assert.Empty(BoardSetup.Shown(EffectTemplates.HINT_MARKER));
        Assert.Empty(BoardSetup.Shown(EffectTemplates.DRAW_HINT_MARKER));

        var waited = 0.0;
        // The lock is checked on each frame, because an early unlock could be covered up by a
        // later lock and missed by a single look at the end. The limit of twice the hint time
        // stops a deal that hangs.
        while (!DealtAndLanded(game))
        {
            Assert.True(game.board.IsLocked(), $"the board was unlocked {waited:0.000} s into the deal");
            game.host.Step();
            waited += game.host.frameTime;
            Assert.True(waited < HintController.HINT_SHOW_SECONDS * 2, "the deal did not end");
        }
        game.Settle();
        Assert.False(game.board.IsLocked());
        Assert.All(game.board.cardsPool, card => Assert.False(BoardSetup.IsDimmed(card)));
        // The board has not been left in any hint's hands: the 2 s pass without a change.
        game.host.Advance(HintController.HINT_SHOW_SECONDS);
        Assert.False(game.board.IsLocked());
    }

    /// <summary>
    /// Full slots are not enough, since a card can already belong to its slot while it flies; no
    /// card of the pool may be moving either.
    /// </summary>
    private static bool DealtAndLanded(GameHarness game) =>
        game.board.tableaus.All(slot => slot.GetCard() != null) && !game.board.cardsPool.Any(BoardActivity.IsMoving);

    [Fact]
    public void The_hint_control_asks_for_a_hint_and_pressed_again_while_it_shows_restarts_it()
    {
        var game = GameHarness.Dealt();
        var control = game.host.scene!.Find(GameSceneBuilder.HINT_CONTROL)!;

        // Click returns the object that took it, so this also shows that nothing lies over the
        // control.
        Assert.Same(control, game.host.Click(control));
        Assert.True(Hint(game).isShowing);
        game.host.Advance(HintController.HINT_SHOW_SECONDS * 0.75);
        // The control still answers although the hint has locked the board, 1.5 s in; after
        // another 1.5 s only a restarted hint can still be showing.
        Assert.Same(control, game.host.Click(control));
        game.host.Advance(HintController.HINT_SHOW_SECONDS * 0.75);
        Assert.True(Hint(game).isShowing);
        Assert.Equal(2, HintSounds(game));
    }

    public enum Flight { King, PairWithTheStock, Draw, Undo }

    [Theory]
    [InlineData(Flight.King)]
    [InlineData(Flight.PairWithTheStock)]
    [InlineData(Flight.Draw)]
    [InlineData(Flight.Undo)]
    public void No_hint_shows_while_a_card_flies(Flight flight)
    {
        var game = GameHarness.DealtInOrder();
        var hint = Hint(game);
        switch (flight)
        {
            case Flight.King:
                game.Click(game.Card(Enums.CardColor.diamonds, Enums.CardValue.King));
                break;
            case Flight.PairWithTheStock:
                // Jack 11 + Two 2 = 13, so a card from the stock and one from the pyramid fly
                // together.
                game.Click(game.Card(Enums.CardColor.diamonds, Enums.CardValue.Jack));
                game.Click(game.Card(Enums.CardColor.hearts, Enums.CardValue.Two));
                break;
            case Flight.Draw:
                game.Draw();
                break;
            default:
                // The draw has to land first, so that the flight under test is the card going back
                // and not the draw.
                game.Draw();
                game.Settle();
                game.ClickControl(GameSceneBuilder.UNDO_CONTROL);
                break;
        }

        var asked = 0;
        for (var frame = 0; !BoardActivity.IsAtRest(); frame++)
        {
            Assert.True(frame < 600, "the board never came to rest");
            // Asks again on each frame of the flight, not just once, as a gap of one frame would
            // be enough to let a hint in. Frames without a moving card are left out, because the
            // claim is only about flights.
            if (game.board.cardsPool.Any(BoardActivity.IsMoving))
            {
                asked++;
                hint.TryHint();
                Assert.False(hint.isShowing, $"a hint came up {frame} frames in, with a card in flight");
            }
            game.host.Step();
        }
        // Without this the test would pass if no card had moved and no hint had been asked for.
        Assert.True(asked > 0, "no card flew");
    }

    [Fact]
    public void A_second_press_while_a_hint_shows_replaces_its_display_instead_of_adding_to_it()
    {
        var game = BoardSetup.Lay("21:S6 22:H7 23:C2 24:D3");
        var hint = Hint(game);
        var pair = new[] { BoardSetup.Find(game, "S6"), BoardSetup.Find(game, "H7") };
        hint.TryHint();
        game.host.Advance(HintController.HINT_SHOW_SECONDS / 2);

        hint.TryHint();
        game.host.Step();

        Assert.Equal(pair, hint.marked);
        // Two markers, not four: the first display's markers have to be put away when the second
        // begins.
        Assert.Equal(pair.Length, BoardSetup.Shown(EffectTemplates.HINT_MARKER).Count);
        // Counted from the second request, as that one sets the end.
        game.host.Advance(HintController.HINT_SHOW_SECONDS + MARGIN);
        Assert.False(hint.isShowing);
        Assert.Empty(hint.marked);
        Assert.Empty(BoardSetup.Shown(EffectTemplates.HINT_MARKER));
        Assert.All(InReach(game), card => Assert.False(BoardSetup.IsDimmed(card)));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void A_hint_asked_after_following_the_one_before_marks_only_cards_of_the_position_now(int seed)
    {
        Randomizer.source = new SeededRandomSource(seed);
        var game = GameHarness.Dealt();
        var hint = Hint(game);
        for (var followed = 0; followed < 4; followed++)
        {
            hint.TryHint();
            game.host.Step();
            // A free card of the pyramid counts, and so does the top of either pile whatever its
            // lock says; covered pyramid cards are left out.
            var inReach = InReach(game).Where(card => !card.isLocked || card == game.stock.GetTopCard() || card == game.waste.GetTopCard()).ToList();
            Assert.All(hint.marked, card => Assert.Contains(card, inReach));
            // Copied because hint.marked is emptied when the hint ends, and the cards are clicked
            // only after that, once the board is unlocked.
            var marked = hint.marked.ToList();
            game.host.Advance(HintController.HINT_SHOW_SECONDS + MARGIN);
            // No marked card means that the hint pointed to the draw, so that is the move to
            // follow; the loop below then has nothing to click.
            if (marked.Count == 0)
                game.Draw();
            foreach (var card in marked)
                game.Click(card);
            game.Settle();
        }
    }
}
