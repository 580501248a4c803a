/*
 * Drives cards with simulated pointer events and checks which drags start, what a drop does and
 * how a drag is given up. During a drag a single picture follows the pointer while the card stays
 * in its pile with alpha 0, so the tests watch both the picture and the card's alpha. Most of them
 * compare a text snapshot of the whole game, built by Figures, taken before and after the action.
 * A snapshot has to be taken after any setup that itself changes the board, or the comparison
 * would blame the drag for it.
 */
using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Tests.Undo;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Hosting;
using Pyramid13.Platform.Input;
using static Pyramid13.Game.Board.Enums;

namespace Pyramid13.Game.Tests.Zones;

/// <summary>
/// Cards dragged through the pointer path on the unshuffled deal: bottom row ♥5 ♥4 ♥3 ♥2 ♥A ♦K ♦Q, ♦J on
/// top of the stock, the row above ♥J ♥10 ♥9 ♥8 ♥7 ♥6 (covered).
/// </summary>
public class DragTests
{
    private static DraggableImage Image(GameHarness game) => DraggableImage.In(game.host.scene!)!;

    private static Vector2 CentreOf(Card card) => PointerRouter.CentreOf(card.gameObject);

    /// <summary>What a removal leaves behind: every card's place, the score and its combo, moves, undo steps and the clock.</summary>
    private static string Figures(GameHarness game)
    {
        var statistics = MatchStatistics.instance!;
        // Each entry holds card, parent and child index, so a card that came back to the right
        // pile in the wrong order also shows as a difference.
        var places = string.Join(",", game.Photo().Select(place => $"{place.card}@{place.parent}#{place.index}"));
        // Everything goes into one string, so a single equality check covers it all. The clock
        // values are part of it, so two runs match only if they act at the same frame.
        return $"score {statistics.score} moves {statistics.moves} combo {game.board.comboCount} at {game.board.lastTime} "
            + $"undo {UndoBoard.saves.saveList.Count} clock {statistics.GameStart} {statistics.TotalTime} selection {game.board.listCompareCard.Count} | {places}";
    }

    /// <summary>After the pair, and again after undoing it.</summary>
    private static (string removed, string undone) PlayPair(Action<GameHarness, Card, Card> pair, CardColor firstColor, CardValue first,
        CardColor secondColor, CardValue second)
    {
        // Each run gets its own deal, so the clicked and the dragged game cannot influence each
        // other.
        var game = GameHarness.DealtInOrder();
        pair(game, game.Card(firstColor, first), game.Card(secondColor, second));
        game.Settle();
        BoardInvariants.AssertSettled(game);
        // Has to be read before the undo, which puts the board back.
        var removed = Figures(game);
        game.PressUndo();
        game.Settle();
        BoardInvariants.AssertSettled(game);
        return (removed, Figures(game));
    }

    /// <summary>
    /// Queen and Ace (12 + 1) and Jack and Two (11 + 2) both make 13. Each pair comes in both
    /// orders, and as the Jack lies on the stock, drags from the stock to the pyramid and the other
    /// way round are both covered.
    /// </summary>
    [Theory]
    [InlineData(CardColor.diamonds, CardValue.Queen, CardColor.hearts, CardValue.Ace)]
    [InlineData(CardColor.hearts, CardValue.Ace, CardColor.diamonds, CardValue.Queen)]
    [InlineData(CardColor.diamonds, CardValue.Jack, CardColor.hearts, CardValue.Two)]
    [InlineData(CardColor.hearts, CardValue.Two, CardColor.diamonds, CardValue.Jack)]
    public void A_card_dropped_on_its_partner_removes_the_pair_exactly_as_two_clicks_do(CardColor firstColor, CardValue first,
        CardColor secondColor, CardValue second)
    {
        var clicked = PlayPair((game, a, b) =>
        {
            // The clock at the same frame as the drag's release.
            game.host.Step(HeadlessHost.DRAG_STEPS);
            game.Click(a);
            game.Click(b);
        }, firstColor, first, secondColor, second);
        var dragged = PlayPair((game, a, b) =>
        {
            // A card selected before the drag is not part of the pair dropped.
            game.Click(game.Card(CardColor.hearts, CardValue.Five));
            // Measured before the drag, because the removal sends the partner away from its slot.
            var partnerAt = CentreOf(b);
            game.host.Drag(a.gameObject, partnerAt);
            // The removal flies from where the card was dropped.
            var grabbedAt = new Vector2(a.gameObject.position.X, a.gameObject.position.Y);
            Assert.True(Vector2.Distance(partnerAt, grabbedAt) < 0.01f, $"{a.name} left from {grabbedAt}, not from the drop at {partnerAt}");
            // The card was hidden while its picture was dragged, so it must be visible again for
            // its own flight.
            Assert.Equal(1f, a.canvasGroup.alpha);
        }, firstColor, first, secondColor, second);

        // The clicked run serves as the reference, before and after undo. Two runs in which
        // nothing happened would match as well, which the score check below rules out.
        Assert.Equal(clicked.removed, dragged.removed);
        Assert.Equal(clicked.undone, dragged.undone);
        Assert.Contains("score 50", dragged.removed);
    }

    /// <summary>
    /// These names select the arms of the switch below. "King" has no arm of its own and falls to
    /// the default, so a new name also needs a new arm, or it would silently repeat the King's
    /// case.
    /// </summary>
    public static TheoryData<string> MissedDrops => new() { "wrong pair", "nothing", "itself", "covered card", "King" };

    [Theory]
    [MemberData(nameof(MissedDrops))]
    public void A_card_dropped_anywhere_but_on_its_partner_flies_back_and_nothing_changes(string where)
    {
        var game = GameHarness.DealtInOrder();
        var five = game.Card(CardColor.hearts, CardValue.Five);
        // Five and Four make 9, and King and Queen make 25, so neither is a pair. The offset of
        // 0.3 stays on the card's own face, while 3 units down there is no card.
        var (dragged, to) = where switch
        {
            "wrong pair" => (five, CentreOf(game.Card(CardColor.hearts, CardValue.Four))),
            "nothing" => (five, CentreOf(five) + new Vector2(0f, -3f)),
            "itself" => (five, CentreOf(five) + new Vector2(0.3f, 0f)),
            // ♥8 makes 13 with ♥5, but ♥2 and ♥A still cover it.
            "covered card" => (five, CentreOf(game.Card(CardColor.hearts, CardValue.Eight))),
            _ => (game.Card(CardColor.diamonds, CardValue.King), CentreOf(game.Card(CardColor.diamonds, CardValue.Queen))),
        };
        var before = Figures(game);
        var slot = dragged.gameObject.parent!;

        game.host.PointerDown(CentreOf(dragged));
        // The move has to be large enough to start a drag: 0.5 each way does, while the 0.05 of
        // the click test further down does not.
        game.host.PointerMove(CentreOf(dragged) + new Vector2(0.5f, 0.5f));
        // Held: its picture follows the pointer over everything, the card itself stays hidden in its pile.
        var image = Image(game);
        Assert.Same(dragged, image.card);
        Assert.True(Vector2.Distance(CentreOf(dragged) + new Vector2(0.5f, 0.5f), PointerRouter.CentreOf(image.gameObject)) < 1e-4f);
        Assert.Equal(0f, dragged.canvasGroup.alpha);
        // A held card must keep the board from counting as at rest, even though no card is flying.
        Assert.False(BoardActivity.IsAtRest());
        game.host.PointerMove(to);
        game.host.Step();
        game.host.PointerUp(to);

        // The drag moved just the picture, so the card is still a child of its slot right after
        // the release.
        Assert.Same(slot, dragged.gameObject.parent);
        game.Settle();
        Assert.False(image.gameObject.activeSelf);
        Assert.Equal(1f, dragged.canvasGroup.alpha);
        // The snapshot includes the clock and the selection, so a missed drop may neither start
        // the one nor leave a card in the other.
        Assert.Equal(before, Figures(game));
        // A missed drop is silent; the error sound belongs to a shaken card.
        Assert.DoesNotContain(game.host.recorder.playedSounds, sound => sound.clip == SoundManager.instance!.clipError!.name);
        BoardInvariants.AssertSettled(game);
    }

    /// <summary>
    /// One upright and one wide window, so that the picture is checked under two arrangements of
    /// the table.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1920, 1080)]
    public void The_picture_held_has_the_card_s_look_and_size_on_the_table_as_it_is_arranged(int width, int height)
    {
        var game = GameHarness.DealtInOrder(window: (width, height));
        game.host.Step(2);
        var jack = game.stock.GetTopCard()!;
        game.host.PointerDown(CentreOf(jack));
        game.host.PointerMove(CentreOf(jack) + new Vector2(0f, 1f));

        var image = Image(game);
        var picture = image.GetComponent<Platform.Widgets.Image>()!;
        Assert.Same(jack.cardImage!.picture, picture.picture);
        Assert.Equal(jack.gameObject.size, image.gameObject.size);
        // Size alone is not enough: picture and card may hang under parents of different scale, so
        // the scale through all parents is compared too.
        Assert.True(Vector3.Distance(jack.gameObject.lossyScale, image.gameObject.lossyScale) < 1e-4f,
            $"the picture is scaled {image.gameObject.lossyScale}, the card {jack.gameObject.lossyScale}");
        game.host.PointerUp(CentreOf(jack) + new Vector2(0f, 1f));
    }

    [Fact]
    public void A_press_and_release_without_movement_is_one_click_even_within_one_frame()
    {
        var game = GameHarness.DealtInOrder();
        var five = game.Card(CardColor.hearts, CardValue.Five);
        game.host.PointerDown(CentreOf(five));
        // Too short a move to become a drag. No frame is stepped between press and release, so the
        // click must not depend on one passing.
        game.host.PointerMove(CentreOf(five) + new Vector2(0.05f, 0f));
        game.host.PointerUp(CentreOf(five) + new Vector2(0.05f, 0f));
        // The list must hold the card exactly once; a click handled twice would leave two entries
        // or none.
        Assert.Equal(new[] { five }, game.board.listCompareCard);
        Assert.False(Image(game).gameObject.activeSelf);
    }

    public static TheoryData<string> RefusedDrags => new() { "covered card", "under a popup", "locked board", "card in flight" };

    [Theory]
    [MemberData(nameof(RefusedDrags))]
    public void A_card_the_rules_do_not_let_go_is_not_dragged(string why)
    {
        var game = GameHarness.DealtInOrder();
        var dragged = game.Card(CardColor.hearts, CardValue.Eight);
        var to = CentreOf(game.Card(CardColor.hearts, CardValue.Five));
        // "covered card" has no arm because the values above already describe it: Eight on Five
        // makes 13, so only the cards lying over the Eight can refuse the drag. The other cases
        // swap in a free card with a partner, or a King, so that the named reason is what stops
        // them.
        switch (why)
        {
            case "under a popup":
                dragged = game.Card(CardColor.diamonds, CardValue.Queen);
                to = CentreOf(game.Card(CardColor.hearts, CardValue.Ace));
                game.host.PressBack();
                // Waits until the popup is listed and its fade has ended, so that the drag meets a
                // popup that is fully open.
                game.RunUntil(() => UIManager.instance!.listPanel.Count == 1 && !UIManager.instance.isFading);
                break;
            case "locked board":
                dragged = game.Card(CardColor.diamonds, CardValue.Queen);
                to = CentreOf(game.Card(CardColor.hearts, CardValue.Ace));
                game.board.LockBoard();
                break;
            case "card in flight":
                // A King on its way to the discard pile still takes clicks, but lies in no pile.
                dragged = game.Card(CardColor.diamonds, CardValue.King);
                game.Click(dragged);
                game.host.Step(2);
                to = CentreOf(game.Card(CardColor.hearts, CardValue.Three));
                break;
        }
        // Taken after the setup, so the popup, the lock or the King's removal is not counted as an
        // effect of the drag.
        var before = Figures(game);

        game.host.Drag(dragged.gameObject, to);
        Assert.False(Image(game).gameObject.activeSelf);
        Assert.Equal(1f, dragged.canvasGroup.alpha);
        // A flight lands meanwhile and the clock runs on; everything else stands as it was.
        if (why != "card in flight")
        {
            // Sixty frames are one second, time enough for a delayed effect of the refused drag to
            // show.
            game.host.Step(60);
            Assert.Equal(before, Figures(game));
        }
    }

    public static TheoryData<string> Interruptions => new() { "popup", "draw over the waste card", "undo" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_drag_whose_card_can_no_longer_be_let_go_is_given_up_and_its_drop_does_nothing(string what)
    {
        var game = GameHarness.DealtInOrder();
        game.Draw();
        game.Settle();
        var waste = game.waste.gameObject;
        var dragged = waste.GetChild(waste.childCount - 1).GetComponent<Card>()!;
        var partner = game.Card(CardColor.hearts, CardValue.Two);
        // Confirms that the drawn card is the Jack. With the Two it makes 13, so a drag still
        // alive at the release would remove the pair and be noticed.
        Assert.Equal(CardValue.Jack, dragged.cardValue);

        game.host.PointerDown(CentreOf(dragged));
        game.host.PointerMove(CentreOf(dragged) + new Vector2(0.5f, 0f));
        // Proves that the drag had begun; otherwise there would be nothing to give up.
        Assert.Same(dragged, Image(game).card);
        switch (what)
        {
            case "popup":
                game.host.PressBack();
                break;
            case "draw over the waste card":
                game.Draw();
                break;
            default:
                game.PressUndo();
                break;
        }
        // A picture without a card means the drag was given up. That may take some frames, but no
        // more than two seconds.
        game.RunUntil(() => Image(game).card == null, maxSeconds: 2);
        Assert.Equal(1f, dragged.canvasGroup.alpha);
        // Read after the interruption, because a draw or an undo changes the board by itself; what
        // follows measures the drop alone.
        var afterInterruption = Figures(game);
        game.host.PointerMove(CentreOf(partner));
        game.host.PointerUp(CentreOf(partner));

        Assert.Equal(afterInterruption, Figures(game));
        Assert.Empty(game.board.listCompareCard);
    }

    [Fact]
    public void A_new_deal_landing_during_a_drag_takes_the_card_cleanly_and_every_card_lies_in_a_pile()
    {
        var game = GameHarness.DealtInOrder();
        var queen = game.Card(CardColor.diamonds, CardValue.Queen);
        game.host.PointerDown(CentreOf(queen));
        game.host.PointerMove(CentreOf(queen) + new Vector2(0.5f, 0.5f));
        game.board.NewGame();
        game.board.isReplay = true;
        // The pointer is still held and moving while the new deal is reset and dealt.
        var point = CentreOf(queen);
        // The condition also acts: each call moves the pointer by 0.01 before it reports whether
        // the deal is done. A missing coroutine alone could mean that dealing has not begun, so
        // the pending reset and the queue are checked with it.
        game.RunChecked(() =>
        {
            point += new Vector2(0.01f, 0f);
            game.host.PointerMove(point);
            return !UIManager.instance!.isResetPending && game.board.dealCardsCoroutine == null && game.queue.isIdle;
        });
        // The Ace was the Queen's partner in the old deal, so a drag that outlived the new deal
        // could still try to remove something here.
        game.host.PointerUp(CentreOf(game.Card(CardColor.hearts, CardValue.Ace)));
        game.Settle();

        BoardInvariants.AssertSettled(game);
        Assert.False(Image(game).gameObject.activeSelf);
        // The dragged card was hidden when the deal took it, so every card is checked for being
        // visible again.
        Assert.All(game.board.cardsPool, card => Assert.Equal(1f, card.canvasGroup.alpha));
        Assert.All(game.board.tableaus, slot => Assert.Equal(1, slot.CardCount()));
        // 28 slots with one card each and 24 cards in the stock make the full 52, so no card was
        // lost in the holder for flights.
        Assert.Equal(24, game.stock.gameObject.childCount);
        Assert.Equal(0, MatchStatistics.instance!.score);
        Assert.Empty(UndoBoard.saves.saveList);
    }
}
