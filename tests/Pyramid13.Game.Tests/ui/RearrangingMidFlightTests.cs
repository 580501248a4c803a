/*
 * Checks that cards already moving when the window is resized still end on their piles at the
 * piles' new positions. Begin starts one kind of motion, the test lets it run a few frames,
 * resizes the window and collects the cards that are not in a pile. It then follows those cards
 * until each has landed and the board is at rest, checking the board's invariants along the way.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Scenes;

namespace Pyramid13.Game.Tests.Ui;

public class RearrangingMidFlightTests
{
    /// <summary>
    /// Few enough frames that cards are still in the air at the resize; the test fails if none is.
    /// </summary>
    private const int FRAMES_BEFORE_RESIZE = 6;
    private const float LANDING_TOLERANCE = 1e-3f;

    private static readonly (int width, int height) upright = (720, 1280);
    private static readonly (int width, int height) across = (1920, 1080);

    /// <summary>
    /// Five motions in two directions of resizing give ten cases.
    /// </summary>
    public static TheoryData<string, bool> cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var motion in new[] { "draw", "king", "pair", "undo", "deal" })
            foreach (var toLandscape in new[] { true, false })
                data.Add(motion, toLandscape);
        return data;
    }

    [Theory]
    [MemberData(nameof(cases))]
    public void A_card_in_flight_when_the_window_changes_shape_lands_exactly_on_its_pile_where_the_pile_is_now(string motion, bool toLandscape)
    {
        var (from, to) = toLandscape ? (upright, across) : (across, upright);
        // The deal motion needs a game that is still dealing; the others start from a dealt board
        // in a known order, where Begin can pick cards by name.
        var game = motion == "deal" ? GameHarness.Start(deal: true, window: from) : GameHarness.DealtInOrder(from);
        Begin(game, motion);
        game.host.Step(FRAMES_BEFORE_RESIZE);
        game.Resize(to.width, to.height);

        var flying = game.board.cardsPool.Where(card => !InPile(card)).ToList();
        Assert.NotEmpty(flying);
        // Holds the cards already measured, so each is checked once, on the first evaluation that
        // finds it in a pile.
        var landed = new HashSet<Card>();
        game.RunUntil(() =>
        {
            foreach (var card in flying.Where(card => !landed.Contains(card) && InPile(card)))
            {
                var pile = card.gameObject.parent!;
                // Both positions are read at landing, after the resize, so a card that flew to the
                // pile's old place shows up as a miss.
                var miss = System.Numerics.Vector3.Distance(card.gameObject.position, pile.position);
                Assert.True(miss < LANDING_TOLERANCE, $"{card.name} landed {miss} world units off {pile.name}");
                landed.Add(card);
            }
            BoardInvariants.AssertSound(game);
            return landed.Count == flying.Count && BoardActivity.IsAtRest();
        });
        BoardInvariants.AssertSettled(game);
    }

    /// <summary>
    /// A card counts as being in a pile when its direct parent has a DropZone; a card without a
    /// parent gives null and so counts as in flight.
    /// </summary>
    private static bool InPile(Card card) => card.gameObject.parent?.GetComponent<DropZone>() != null;

    private static void Begin(GameHarness game, string motion)
    {
        switch (motion)
        {
            case "draw":
                game.Draw();
                break;
            // A king is worth 13 and goes alone with one click, while the queen and ace below make
            // 12 + 1 and need two.
            case "king":
                game.Click(game.Card(Enums.CardColor.diamonds, Enums.CardValue.King));
                break;
            case "pair":
                game.Click(game.Card(Enums.CardColor.diamonds, Enums.CardValue.Queen));
                game.Click(game.Card(Enums.CardColor.hearts, Enums.CardValue.Ace));
                break;
            // The draw is settled first, so the cards in flight come from the undo and not from
            // the draw.
            case "undo":
                game.Draw();
                game.Settle();
                game.ClickControl(GameSceneBuilder.UNDO_CONTROL);
                break;
            case "deal":
                // The first cards of the deal leave the stock.
                game.RunUntil(() => game.board.dealCardsCoroutine != null && game.board.cardsPool.Any(card => !InPile(card)));
                break;
        }
    }
}
