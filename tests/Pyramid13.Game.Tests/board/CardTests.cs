/*
 * Checks a single card's identity, pictures, blocking and reset. Each test starts from the undealt
 * board, with the cards stacked in the stock, and puts the cards it needs straight onto piles
 * without a flight. Card state is then read directly, so frames are stepped only where a running
 * tween matters.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Zones;

namespace Pyramid13.Game.Tests.Board;

public class CardTests
{
    [Fact]
    public void Cards_are_named_by_suit_and_value_and_load_their_face_and_the_shared_back()
    {
        var game = GameHarness.Start();
        var queen = game.Card(Enums.CardColor.hearts, Enums.CardValue.Queen);

        Assert.Equal("hearts_Queen", queen.name);
        Assert.Equal("Cards/hearts/hearts_Queen", queen.cardFrontSprite!.path);
        Assert.EndsWith("hearts_Queen.svg", queen.cardFrontSprite.filePath);
        Assert.All(game.board.cardsPool, card => Assert.NotNull(card.cardFrontSprite));
        // One distinct back among all the cards means they share the same sprite object, not just
        // equal pictures.
        Assert.Single(game.board.cardsPool.Select(card => card.cardBackSprite).Distinct());
        Assert.Equal(Card.BACK_PICTURE_PATH, queen.cardBackSprite!.path);
    }

    [Fact]
    public void Exactly_the_diamonds_and_hearts_are_red()
    {
        var game = GameHarness.Start();
        var red = game.board.cardsPool.Where(card => card.isRed).ToList();
        // Two suits of 13 make 26; together with the suit check below, this shows that no heart or
        // diamond is left out.
        Assert.Equal(26, red.Count);
        Assert.All(red, card => Assert.Contains(card.cardColor, new[] { Enums.CardColor.diamonds, Enums.CardColor.hearts }));
    }

    [Fact]
    public void Writing_the_face_down_flag_shows_the_matching_picture()
    {
        var game = GameHarness.Start();
        var card = game.Card(Enums.CardColor.clubs, Enums.CardValue.Seven);

        card.isReversed = true;
        // Writing the same value twice must leave the back showing, so the setter may not simply
        // toggle the picture.
        card.isReversed = true;
        Assert.Same(card.cardBackSprite, card.cardImage!.picture);
        card.isReversed = false;
        Assert.Same(card.cardFrontSprite, card.cardImage.picture);
    }

    [Fact]
    public void Only_a_card_in_a_free_pyramid_slot_counts_as_unblocked()
    {
        var game = GameHarness.Start();
        var inStock = game.Card(Enums.CardColor.spades, Enums.CardValue.Two);
        var inWaste = game.Card(Enums.CardColor.spades, Enums.CardValue.Three);
        var inDiscard = game.Card(Enums.CardColor.spades, Enums.CardValue.Four);
        var inBottomRow = game.Card(Enums.CardColor.spades, Enums.CardValue.Five);
        var inApex = game.Card(Enums.CardColor.spades, Enums.CardValue.Six);
        game.waste.AssignNewChild(inWaste.gameObject);
        game.discard(0).AssignNewChild(inDiscard.gameObject);
        // Slot 27 ends the bottom row, so no other slot can cover it.
        game.slot(27).AssignNewChild(inBottomRow.gameObject);
        game.slot(0).AssignNewChild(inApex.gameObject);
        // This card lies in the row below the apex and covers it; without it the apex would have
        // no card on top and the last assertion would not hold.
        game.slot(1).AssignNewChild(game.Card(Enums.CardColor.spades, Enums.CardValue.Seven).gameObject);

        // The stock, waste and discard cards have nothing from the pyramid on them, yet they still
        // count as blocked: being free in this sense takes a pyramid slot.
        Assert.True(inStock.IsBlocked());
        Assert.True(inWaste.IsBlocked());
        Assert.True(inDiscard.IsBlocked());
        Assert.False(inBottomRow.IsBlocked());
        Assert.True(inApex.IsBlocked());
    }

    [Fact]
    public void Reset_returns_a_card_to_the_undealt_state()
    {
        var game = GameHarness.Start();
        var card = game.Card(Enums.CardColor.diamonds, Enums.CardValue.Ten);
        // From here to the reset, each piece of state is moved away from its undealt value, so
        // that an assertion below can fail if ResetState leaves that piece alone. A new field that
        // ResetState must clear needs a line here and an assertion there.
        game.waste.AssignNewChild(card.gameObject);
        card.isReversed = false;
        card.SetUnBlocked(true);
        card.previousParent = game.waste.gameObject;
        card.RegisterOnAnimationFinishCB(() => { });
        card.OnReverseAnimationFinishCB = () => { };
        card.lastGoodParametres.lastCardAbove = game.Card(Enums.CardColor.clubs, Enums.CardValue.Ace);
        card.gameObject.pivot = new System.Numerics.Vector2(0f, 1f);

        card.ResetState();

        Assert.True(card.isReversed);
        Assert.Same(card.cardBackSprite, card.cardImage!.picture);
        Assert.True(card.isLocked);
        // The previous parent goes back to the stock rather than to null, although the card was
        // last on the waste.
        Assert.Same(game.stock.gameObject, card.previousParent);
        Assert.Null(card.OnAnimationFinishCB);
        Assert.Null(card.OnReverseAnimationFinishCB);
        Assert.Null(card.lastGoodParametres.lastCardAbove);
        Assert.Equal(Constants.vectorHalf, card.gameObject.pivot);
        Assert.True(card.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Reset_kills_a_running_flight_so_it_never_lands()
    {
        var game = GameHarness.Start();
        var card = game.Card(Enums.CardColor.hearts, Enums.CardValue.Ace);
        var landed = false;
        // The flight takes 0.33 s and its completion callback is the only thing that sets the
        // flag.
        Platform.Tweens.TweenExtensions.TweenMove(card.gameObject, game.slot(0).gameObject.position, 0.33f).OnComplete(() => landed = true);
        // Leaves the card in mid-flight, with about 0.23 s still to go when it is reset.
        game.host.Advance(0.1);

        card.ResetState();
        // Runs well past the flight's end, so a tween that survived the reset would have completed
        // and set the flag.
        game.host.Advance(1);

        Assert.False(landed);
    }
}
