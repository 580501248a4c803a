/*
 * Selects one free card of an unshuffled deal, checks that a single selection mark is shown, then
 * ends the selection in the way the theory row names. The board must then have an empty compare
 * list and no mark, neither shown nor left under a card. Every click or draw is followed by
 * Settle, so the checks see the board after the move has played out.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Fx;

namespace Pyramid13.Game.Tests.Board;

/// <summary>A selection that ends without a removal takes its mark away with it.</summary>
public class SelectionMarkTests
{
    public enum Cancel { SameCardAgain, CardThatDoesNotPair, DrawOverTheSelectedWasteTop }

    [Theory]
    [InlineData(Cancel.SameCardAgain)]
    [InlineData(Cancel.CardThatDoesNotPair)]
    [InlineData(Cancel.DrawOverTheSelectedWasteTop)]
    public void A_cancelled_selection_hides_its_mark(Cancel cancel)
    {
        // The unshuffled deal: ♥5 ♥4 ♥3 ♥2 ♥A ♦K ♦Q free on the bottom row, ♦J on the stock.
        var game = GameHarness.DealtInOrder();
        var first = cancel == Cancel.DrawOverTheSelectedWasteTop
            ? game.Card(Enums.CardColor.diamonds, Enums.CardValue.Jack)
            : game.Card(Enums.CardColor.hearts, Enums.CardValue.Five);
        // The Jack starts on the stock, so it has to be drawn to the waste before it can be
        // clicked.
        if (cancel == Cancel.DrawOverTheSelectedWasteTop)
        {
            game.Draw();
            game.Settle();
        }
        game.Click(first);
        game.Settle();
        Assert.Single(BoardSetup.Shown(EffectTemplates.SELECTION_MARK));

        switch (cancel)
        {
            case Cancel.SameCardAgain:
                game.Click(first);
                break;
            case Cancel.CardThatDoesNotPair:
                // 5 + 4 = 9, not 13.
                game.Click(game.Card(Enums.CardColor.hearts, Enums.CardValue.Four));
                break;
            default:
                game.Draw();
                break;
        }
        game.Settle();

        Assert.Empty(game.board.listCompareCard);
        Assert.Empty(BoardSetup.Shown(EffectTemplates.SELECTION_MARK));
        Assert.All(game.board.cardsPool, card => Assert.Null(card.gameObject.FindChild(EffectTemplates.SELECTION_MARK)));
    }
}
