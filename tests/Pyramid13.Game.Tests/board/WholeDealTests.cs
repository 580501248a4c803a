/*
 * Drives six seeded deals through the real game loop with a greedy player. Each pass makes at most
 * one move, and only while the board is at rest, then steps one frame and checks card parents,
 * board soundness, score and discard count. The loop ends when no move is left or the finished
 * board has come to rest; the totals and the result panel are checked after that.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Ui;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Input;

namespace Pyramid13.Game.Tests.Board;

/// <summary>Plays whole seeded deals with a simple player and checks the board after every frame.</summary>
public class WholeDealTests
{
    /// <summary>
    /// 36,000 frames at most, so a deal that hangs fails on the finished check instead of looping
    /// for ever.
    /// </summary>
    private const int MAX_FRAMES = 60 * 60 * 10;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(11)]
    [InlineData(2026)]
    public void A_simple_player_plays_a_deal_to_its_end_and_the_board_stays_sound_every_frame(int seed)
    {
        Randomizer.source = new SeededRandomSource(seed);
        var game = GameHarness.Dealt();
        var statistics = MatchStatistics.instance!;
        // After any frame a card's parent must be one of these. The set is built once, so it
        // relies on the piles staying the same objects for the whole deal.
        var piles = new HashSet<Platform.Scenes.GameObject>(game.board.tableaus.Select(slot => slot.gameObject))
        {
            game.stock.gameObject, game.waste.gameObject, game.discard(0).gameObject, game.discard(1).gameObject,
            game.board.cardsPool[0].draggableParent!, game.stock.gameObject.parent!,
        };
        var removedCards = 0;
        var lastScore = 0;
        var draws = 0;
        var finished = false;

        for (var frame = 0; frame < MAX_FRAMES && !finished; frame++)
        {
            if (BoardActivity.IsAtRest() && !game.board.isGameWon)
            {
                BoardInvariants.AssertSettled(game);
                finished = !PlayOneMove(game, ref draws);
            }
            // Uses |= to keep a true set by PlayOneMove. The step and the checks below still run
            // once more before the loop ends.
            finished |= game.board.isGameWon && BoardActivity.IsAtRest();
            game.host.Step();

            Assert.All(game.board.cardsPool, card => Assert.Contains(card.gameObject.parent!, piles));
            BoardInvariants.AssertSound(game);
            Assert.True(statistics.score >= lastScore, "the score never goes down");
            lastScore = statistics.score;
            var discarded = game.discard(0).gameObject.childCount + game.discard(1).gameObject.childCount;
            Assert.True(discarded >= removedCards, "a removed card stays removed");
            removedCards = discarded;
        }

        Assert.True(finished, "the player ran out of moves or the deal ended");
        Assert.True(game.board.isGameWon, "a deal with no move left has been judged");
        Assert.True(UIManager.instance!.resultPanel!.gameObject.activeSelf, "the result is shown");
        Assert.Equal(0f, game.host.time.timeScale);
        // The drop in stockLimit is the number of recycles used. 30 draws with 2 recycles must
        // give 28 moves, so removals add nothing to the count.
        Assert.Equal(statistics.moves, draws - (Stock.RECYCLES_PER_DEAL - game.stock.stockLimit));
        Assert.Equal(52, game.board.cardsPool.Count(card => piles.Contains(card.gameObject.parent!)));
    }

    /// <summary>Kings first, then any pair to 13, then a draw; answers false when nothing is left to do.</summary>
    private static bool PlayOneMove(GameHarness game, ref int draws)
    {
        var open = game.board.cardsPool.Where(card => Clickable(game, card)).ToList();
        var king = open.FirstOrDefault(card => card.cardValue == Enums.CardValue.King);
        if (king != null)
        {
            game.Click(king);
            return true;
        }
        foreach (var first in open)
        {
            var partner = open.FirstOrDefault(other => other != first && (int)other.cardValue + (int)first.cardValue == 13);
            if (partner == null)
                continue;
            game.Click(first);
            game.Click(partner);
            return true;
        }
        // An empty stock ends play only if it cannot be refilled: no recycles left, or no waste to
        // turn over. Otherwise the Draw below recycles, and it still counts in draws.
        if (game.stock.IsStockEmpty() && (game.stock.stockLimit <= 0 || game.waste.gameObject.childCount == 0))
            return false;
        game.Draw();
        draws++;
        return true;
    }

    private static bool Clickable(GameHarness game, Card card) => BoardInvariants.Clickable(card);
}
