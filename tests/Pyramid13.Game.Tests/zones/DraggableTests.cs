/*
 * Checks what a card knows about its own place: the last good placement it records, whether it may
 * be dragged, its position in a fan and the objects it is linked to. The tests mostly reparent
 * cards directly instead of playing moves, because these rules depend on the parent: a pile,
 * another card or the holder for cards in flight.
 */
using System.Numerics;
using Pyramid13.Game.Board;
using Pyramid13.Game.Zones;

namespace Pyramid13.Game.Tests.Zones;

public class DraggableTests
{
    [Fact]
    public void The_placement_of_a_card_in_a_pile_is_recorded_and_one_in_flight_is_left_alone()
    {
        var game = GameHarness.Start();
        var third = game.stock.gameObject.GetChild(2).GetComponent<Card>()!;
        third.gameObject.localPosition = new Vector3(3f, 4f, 0f);

        third.SetLastGoodParametres();
        var recorded = third.lastGoodParametres;
        Assert.Same(game.stock.gameObject, recorded.lastParent);
        Assert.Equal(2, recorded.lastChildOrder);
        Assert.Equal(new Vector3(3f, 4f, 0f), recorded.lastPosition);
        Assert.True(recorded.isReverse);

        // Puts the card in flight and flips its flag, so that a second recording would overwrite
        // both the parent and isReverse if it were not skipped.
        third.gameObject.SetParent(third.draggableParent);
        third.isReversed = false;
        // Sent by name through the game object, not called directly; nameof keeps the name right
        // if the method is renamed.
        third.gameObject.SendMessage(nameof(Draggable.SetLastGoodParametres));
        Assert.Same(game.stock.gameObject, recorded.lastParent);
        Assert.True(recorded.isReverse);
    }

    [Fact]
    public void A_card_that_lies_on_a_card_or_in_flight_cannot_be_dragged()
    {
        var game = GameHarness.Start();
        var lower = game.Card(Enums.CardColor.clubs, Enums.CardValue.Ace);
        var upper = game.Card(Enums.CardColor.clubs, Enums.CardValue.Two);
        var flying = game.Card(Enums.CardColor.clubs, Enums.CardValue.Three);
        upper.gameObject.SetParent(lower.gameObject);
        flying.gameObject.SetParent(flying.draggableParent);

        Assert.False(upper.CanDrag());
        // CanDrag also notes the parent it looked at in previousParent, even when it refuses.
        Assert.Same(lower.gameObject, upper.previousParent);
        Assert.False(flying.CanDrag());
        Assert.Same(flying.draggableParent, flying.previousParent);
        // The counter-example: a top card in a pile may be dragged, so the refusals above come
        // from where those cards lie.
        Assert.True(game.stock.GetTopCard()!.CanDrag());
    }

    /// <summary>
    /// Order 2 gives -78, which is 39 down per card. Order 0 stays at 0 for either height.
    /// </summary>
    [Theory]
    [InlineData(0, 135f, 0f)]
    [InlineData(0, 300f, 0f)]
    [InlineData(2, 135f, -78f)]
    public void Fanned_positions_step_down_by_the_card_offset(int order, float height, float y)
    {
        var game = GameHarness.Start();
        Assert.Equal(new Vector3(0f, y, 0f), game.board.cardsPool[0].GetLocalPosition(order, height));
    }

    [Fact]
    public void A_card_knows_the_holder_of_cards_in_flight_and_the_stock()
    {
        var game = GameHarness.Start();
        var card = game.board.cardsPool[0];
        Assert.Equal(Draggable.UNDO_HOLDER_TAG, card.draggableParent!.tag);
        Assert.Same(game.stock, card.stock);
        Assert.Equal(new Vector2(96f, 135f), card.size);
    }
}
