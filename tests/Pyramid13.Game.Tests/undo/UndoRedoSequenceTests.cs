/*
 * Runs scripts of moves, undos and redos against real deals and checks that going back or forward
 * restores each figure, including the clock and the age of the combo. Player keeps one record per
 * undo depth, written whenever a position is left; Back compares the position it arrives at with
 * that record, and a new move drops the records beyond it. The depth is the length of the save
 * list, so records and game history stay aligned only as long as a move adds at most one entry.
 * Two further tests cover the redo keys and what clears the redo list.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Scoring;
using Pyramid13.Game.Undo;
using Pyramid13.Platform.Input;

namespace Pyramid13.Game.Tests.Undo;

/// <summary>
/// Undo and redo interleaved with moves on real deals: after every step each figure of the deal equals what
/// it was when that position was last left, however often it has been undone and redone.
/// </summary>
public class UndoRedoSequenceTests
{
    // Game seconds: the combo's age and the clock's way into its next second are compared this closely.
    private const float AGE_SLACK = 1e-3f;
    /// <summary>
    /// Stops the row step on a deal where greedy play clears no row, so that it fails with a
    /// message and does not run on.
    /// </summary>
    private const int MOST_MOVES_FOR_A_ROW = 80;

    /// <summary>The figures of a position; the combo's age is compared on its own, to a tolerance.</summary>
    private sealed record Figures(string board, int score, int moves, int stockLimit, string rowsPaid, int combo, float clock, bool stockShown);

    private sealed class Player(GameHarness game)
    {
        // What each position of the present line of play showed when it was last left, by undo depth.
        private readonly List<(Figures figures, float? comboAge, float sinceTick)> positions = new();

        private static SaveManager saves => SaveManager.instance!;

        public void Run(string step)
        {
            // The script letters are m for a greedy move, d for a draw, c for draws up to the
            // recycle, row for moves until another row is paid, u for undo and r for redo.
            switch (step)
            {
                case "m":
                    Move(() => Greedy());
                    break;
                case "d":
                    Move(game.Draw);
                    break;
                case "c":
                    // Draws until the waste turns back over.
                    var limit = game.stock.stockLimit;
                    // The stock limit changes only when the waste is turned over, so the loop ends
                    // right after the recycling draw.
                    while (game.stock.stockLimit == limit && !game.board.isGameWon)
                        Move(game.Draw);
                    break;
                case "row":
                    var paid = game.board.rowBonusPaid.Count(done => done);
                    for (var i = 0; i < MOST_MOVES_FOR_A_ROW && game.board.rowBonusPaid.Count(done => done) == paid && !game.board.isGameWon; i++)
                        Move(() => Greedy());
                    Assert.True(game.board.rowBonusPaid.Count(done => done) > paid, "no row was cleared");
                    break;
                case "u":
                    Back(() => game.PressUndo(), -1);
                    break;
                case "r":
                    Back(saves.TryRedo, +1);
                    break;
                default:
                    throw new ArgumentException(step);
            }
        }

        /// <summary>A new move: the lines beyond this position are gone, and the position is remembered as left now.</summary>
        private void Move(Action move)
        {
            var depth = saves.saveList.Count;
            Remember(depth);
            // With five records and depth 2, Remember overwrites index 2 and this removes indexes
            // 3 and 4, because the new move replaces the line that led there.
            positions.RemoveRange(depth + 1, positions.Count - depth - 1);
            move();
            Rest();
            // A pair takes two clicks but is one entry, and an action that is no move adds none.
            Assert.InRange(saves.saveList.Count, depth, depth + 1);
            if (saves.saveList.Count > depth)
                Assert.Empty(saves.redoList);
        }

        /// <summary>
        /// Plays one step of undo (-1) or redo (+1) and compares the figures reached with those
        /// recorded there. The current position is recorded first, since a later step in the other
        /// direction will return to it.
        /// </summary>
        private void Back(Action playback, int step)
        {
            var depth = saves.saveList.Count;
            Remember(depth);
            var canGo = step < 0 ? depth > 0 : saves.redoList.Count > 0;
            playback();
            game.RunUntil(() => game.queue.isIdle && game.queue.actionQueue.Count == 0);
            // With nothing to undo or redo the depth must not change, and the comparison is then
            // with the record made a moment ago.
            var now = canGo ? depth + step : depth;
            Assert.Equal(now, saves.saveList.Count);
            // Compared the moment the playback has ended: the clock and combo run on from there.
            var (figures, age, sinceTick) = positions[now];
            Assert.Equal(figures, Read());
            Assert.InRange(MatchStatistics.instance!.ReadClock().sinceTick, sinceTick - AGE_SLACK, sinceTick + AGE_SLACK);
            // A combo may have no age. It must be missing or present on both sides before the
            // values can be compared.
            Assert.Equal(age.HasValue, game.board.ComboAge().HasValue);
            if (age is { } expected)
                Assert.InRange(game.board.ComboAge()!.Value, expected - AGE_SLACK, expected + AGE_SLACK);
            game.Settle();
        }

        private void Remember(int depth)
        {
            // The three values are read in the same instant, with no frame between them, so they
            // describe one position.
            var entry = (Read(), game.board.ComboAge(), MatchStatistics.instance!.ReadClock().sinceTick);
            // A depth seen before is overwritten with the latest leaving; otherwise the record
            // goes to the end. This keeps the index equal to the depth, as the depth grows by at
            // most one per move.
            if (depth < positions.Count)
                positions[depth] = entry;
            else
                positions.Add(entry);
        }

        private Figures Read()
        {
            var statistics = MatchStatistics.instance!;
            // Piles and row flags are turned into strings because a record compares a list member
            // by reference, and two equal photographs would count as different.
            return new Figures(
                string.Join(" ", game.Photo().Select(place => $"{place.card}@{place.parent}#{place.index}")),
                statistics.score, statistics.moves, game.stock.stockLimit,
                string.Concat(game.board.rowBonusPaid.Select(done => done ? '1' : '0')),
                game.board.comboCount, statistics.ReadClock().seconds, game.stock.stockState);
        }

        private void Rest() => game.Settle();

        /// <summary>A free King, else a free pair to 13, else a draw.</summary>
        private void Greedy()
        {
            var free = game.board.cardsPool.Where(BoardInvariants.Clickable).ToList();
            if (free.FirstOrDefault(card => card.cardValue == Enums.CardValue.King) is { } king)
            {
                game.Click(king);
                return;
            }
            foreach (var first in free)
            {
                // Takes the first match in pool order without any chance, so a deal and its script
                // lead to the same play each time.
                if (free.FirstOrDefault(other => other != first && (int)other.cardValue + (int)first.cardValue == BoardManager.PAIR_SUM) is { } second)
                {
                    game.Click(first);
                    game.Click(second);
                    return;
                }
            }
            game.Draw();
        }
    }

    /// <summary>
    /// In "d m u u r r u r" the depth goes 1, 2, 1, 0, 1, 2, 1, 2. Some scripts also press with
    /// nothing to play back: deal 7 starts with an undo and a redo on the untouched board, and the
    /// last script ends with one redo more than there are moves.
    /// </summary>
    [Theory]
    [InlineData(8000001, "m u r u r m m u u r r")]
    [InlineData(5000040, "d m u u r r u r")]
    [InlineData(3000444, "row u r u r m u")]
    [InlineData(1000472, "c u r u m r")]
    [InlineData(227, "m m m u u m r u u r r")]
    [InlineData(7, "u r m d m u d r u u u r r r")]
    [InlineData(3000444, "m m m m m m m m u u u u u u r r r u r r r r r")]
    public void Every_figure_after_each_undo_and_redo_is_the_one_the_position_had(int deal, string steps)
    {
        Randomizer.source = new SeededRandomSource(deal);
        var game = GameHarness.Dealt();
        // Ties the number in the test data to the deal actually on the table; the scripts were of
        // no use on another one.
        Assert.Equal(deal, game.board.dealNumber);
        var player = new Player(game);
        foreach (var step in steps.Split(' '))
        {
            // Each step waits a little, so the clock and the combo's window move between positions.
            game.host.Advance(0.7);
            player.Run(step);
            BoardInvariants.AssertSettled(game);
        }
    }

    [Fact]
    public void Redo_keys_take_forward_one_step_at_a_time_and_an_ended_deal_redoes_nothing()
    {
        Randomizer.source = new SeededRandomSource(8000001);
        var game = GameHarness.Dealt();
        var king = game.Card(Enums.CardColor.clubs, Enums.CardValue.King);
        game.Click(king);
        game.Settle();
        game.Draw();
        game.Settle();
        game.PressUndo();
        game.Settle();
        game.PressUndo();
        game.Settle();
        Assert.Equal((0, 2), (UndoBoard.saves.saveList.Count, UndoBoard.saves.redoList.Count));

        // The move undone last is redone first, so this brings back the King's removal and leaves
        // the waste empty. The draw follows with the second key.
        Ui.KeyboardDriver.Press(game, Key.Z, KeyModifiers.Ctrl | KeyModifiers.Shift);
        game.Settle();
        Assert.NotNull(king.gameObject.parent!.GetComponent<Pyramid13.Game.Zones.SubWaste>());
        Assert.Equal((1, 1, 0), (UndoBoard.saves.saveList.Count, UndoBoard.saves.redoList.Count, game.waste.gameObject.childCount));
        Ui.KeyboardDriver.Press(game, Key.Y, KeyModifiers.Ctrl);
        game.Settle();
        Assert.Equal((2, 0, 1), (UndoBoard.saves.saveList.Count, UndoBoard.saves.redoList.Count, game.waste.gameObject.childCount));

        game.PressUndo();
        game.Settle();
        game.board.FinishGame(isWin: false);
        var before = game.Photo();
        // One redo is left when the deal ends. Both the direct call and the key must leave the
        // board alone, and the entry has to remain in the list.
        UndoBoard.saves.TryRedo();
        Ui.KeyboardDriver.Press(game, Key.Y, KeyModifiers.Ctrl);
        game.Settle();
        Assert.Equal(before, game.Photo());
        Assert.Single(UndoBoard.saves.redoList);
    }

    [Fact]
    public void A_press_on_a_spent_stock_is_no_move_and_leaves_what_can_be_redone()
    {
        var game = Board.BoardSetup.Lay("26:HK 27:SK");
        // The board is laid by hand, so the manager is given its cards and an empty history before
        // the first move.
        UndoBoard.saves.SetGameCardsSet(game.board.cardsPool);
        UndoBoard.saves.ClearSaveList();
        game.stock.stockLimit = 0;
        var king = Board.BoardSetup.Find(game, "SK");
        game.Click(king);
        game.Settle();
        game.PressUndo();
        game.Settle();

        // With no recycles left this press changes nothing. It must not count as a move, or the
        // King's redo would be lost.
        game.Draw();
        game.Settle();
        Assert.Equal((0, 1), (UndoBoard.saves.saveList.Count, UndoBoard.saves.redoList.Count));
        UndoBoard.saves.TryRedo();
        game.Settle();
        Assert.NotNull(king.gameObject.parent!.GetComponent<Pyramid13.Game.Zones.SubWaste>());

        // A move clears what could be redone.
        game.PressUndo();
        game.Settle();
        game.Click(Board.BoardSetup.Find(game, "HK"));
        game.Settle();
        Assert.Empty(UndoBoard.saves.redoList);
    }
}
