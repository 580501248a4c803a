/*
 * Plays a seeded deal with random moves and undos, checks the board after each one, then takes
 * back whatever is left and expects the dealt photograph again. PlayRandomMove only presses; the
 * test itself runs the frames until the board rests, so the next choice is made from a settled
 * position. The final undos are different: they are pressed without waiting and have to pass
 * through the queue in order.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Zones;
using Pyramid13.Platform.Input;

namespace Pyramid13.Game.Tests.Undo;

/// <summary>Seeded random play with undos mixed in, then every move taken back: the board is the dealt board again.</summary>
public class UndoRandomPlayTests
{
    private const int MOVES = 60;
    /// <summary>
    /// An undo is chosen when a draw from 0 to 5 gives 0, about once in six moves, provided there
    /// is something to undo.
    /// </summary>
    private const int UNDO_ONE_IN = 6;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2026)]
    [InlineData(31337)]
    public void Random_moves_undone_to_the_last_bring_back_the_dealt_board(int seed)
    {
        // The same seed feeds two separate generators, one for the game and one for the choice of
        // moves, so a failing run can be repeated from its seed alone.
        Randomizer.source = new SeededRandomSource(seed);
        var choices = new Random(seed);
        var game = GameHarness.Dealt();
        var dealt = game.Photo();
        var statistics = MatchStatistics.instance!;

        for (var move = 0; move < MOVES; move++)
        {
            if (!PlayRandomMove(game, choices))
                break;
            game.RunChecked(BoardActivity.IsAtRest);
            BoardInvariants.AssertSettled(game);
        }

        // Every remaining undo pressed at once: they queue and run one after another.
        var pending = UndoBoard.saves.saveList.Count;
        // The count is fixed beforehand because the first press already removes an entry. Testing
        // the live count with ten entries would give only nine presses.
        for (var i = 0; i < pending; i++)
            game.PressUndo();
        game.RunChecked(() => BoardActivity.IsAtRest() && UndoBoard.saves.saveList.Count == 0, maxSeconds: 120);

        Assert.Equal(dealt, game.Photo());
        BoardInvariants.AssertSettled(game);
        Assert.Equal(0, statistics.moves);
        Assert.Equal(Stock.RECYCLES_PER_DEAL, game.stock.stockLimit);
    }

    /// <summary>A King, a pair, a draw or an undo, chosen at random among those possible; false when none is.</summary>
    private static bool PlayRandomMove(GameHarness game, Random choices)
    {
        if (UndoBoard.saves.saveList.Count > 0 && choices.Next(UNDO_ONE_IN) == 0)
        {
            game.PressUndo();
            return true;
        }
        var open = game.board.cardsPool.Where(card => PointerRouter.IsClickable(card.gameObject)).ToList();
        var moves = new List<Card[]>();
        moves.AddRange(open.Where(card => card.cardValue == Enums.CardValue.King).Select(king => new[] { king }));
        // Each pair turns up in both orders here; comparing the card ids keeps one of them, so
        // pairs are not twice as likely as other moves.
        foreach (var first in open)
            foreach (var second in open)
                if (first.cardID < second.cardID && (int)first.cardValue + (int)second.cardValue == BoardManager.PAIR_SUM)
                    moves.Add(new[] { first, second });
        var canDraw = !game.stock.IsStockEmpty() || (game.stock.stockLimit > 0 && game.waste.gameObject.childCount > 0);
        // An empty array stands for the draw, which gives it the same chance as each King and each
        // pair.
        if (canDraw)
            moves.Add(Array.Empty<Card>());
        // An undo is not considered again at this point, so a stuck board ends the play even when
        // moves could be taken back.
        if (moves.Count == 0)
            return false;
        var chosen = moves[choices.Next(moves.Count)];
        if (chosen.Length == 0)
            game.Draw();
        foreach (var card in chosen)
            game.Click(card);
        return true;
    }
}
