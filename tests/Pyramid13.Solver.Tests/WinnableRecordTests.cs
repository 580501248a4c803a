/*
 * Plays a deal to one of three endings and checks the winnable and won figures in memory, in the
 * stored JSON and on the statistics panel. Finished picks a seed whose solver answer suits the
 * ending and plays the game and a rules position in step.
 */
using Pyramid13.Game.Board;
using Pyramid13.Game.Prefs;
using Pyramid13.Game.Scoring;

namespace Pyramid13.Solver.Tests;

[Collection(GameReplay.COLLECTION)]
public class WinnableRecordTests
{
    public enum Ending { Won, LostWinnable, LostUnwinnable }

    [Theory]
    [InlineData(Ending.Won, 1, 1)]
    [InlineData(Ending.LostWinnable, 1, 0)]
    [InlineData(Ending.LostUnwinnable, 0, 0)]
    public void A_finished_deal_counts_as_winnable_when_proven_so_from_its_start_and_as_won_when_won(Ending ending, int winnable, int won)
    {
        var game = Finished(ending);
        // The check of the deal's start may still be running when play ends, so frames are stepped
        // until it is done.
        game.StepWhile(() => GameReplay.board.startCheck.isChecking, () => { });

        var data = DataManager.instance!;
        Assert.Equal((winnable, won), (data.Winnable1card.winnable, data.Winnable1card.won));
        Assert.Equal((0, 0), (data.Winnable3card.winnable, data.Winnable3card.won));
        // The lifetime record keeps its own JSON; the new figures live under their own key.
        Assert.DoesNotContain("winnable", game.StoredText(DataManager.KEY_STAT_1_CARD));
        Assert.Equal($"{{\"winnable\":{winnable},\"won\":{won}}}", game.StoredText(DataManager.KEY_WINNABLE_1_CARD));
        var panel = game.StatisticsShown();
        Assert.Equal($"{won} / {winnable}", panel.winnableWon!.text);
    }

    private static GameReplay Finished(Ending ending)
    {
        if (ending == Ending.LostWinnable)
            return GameReplay.LostWinnableDeal();
        var solver = new PyramidSolver();
        // Has no upper bound: it ends at the first seed that suits the ending.
        for (var seed = 0; ; seed++)
        {
            var solved = solver.Solve(SolverPosition.FromSeed(seed));
            if ((solved.Outcome == SolveOutcome.Winnable) != (ending == Ending.Won))
                continue;
            var game = GameReplay.Dealt(seed);
            var position = SolverPosition.FromSeed(seed);
            var line = new Queue<SolverMove>(solved.Line);
            while (!PyramidRules.HasEnded(position))
            {
                // A won deal follows the solver's line; a lost one takes the first legal move
                // until none of the play is left.
                var move = ending == Ending.Won ? line.Dequeue() : PyramidRules.LegalMoves(position)[0];
                game.Play(move);
                position = PyramidRules.Apply(position, move);
            }
            // Asserted after a lost deal too, so the flag must hold for any finished deal.
            Assert.True(game.isWon);
            return game;
        }
    }
}
