/*
 * Plays a seeded deal up to a winnable position, makes a losing move and a few more, then checks
 * that Ctrl+Shift+U brings that position back with its move count and score. GameReplay drives the
 * game while a SolverPosition is kept in step through PyramidRules. Sharing a collection keeps the
 * test classes from running in parallel, which matters because game state is reached through
 * static instances.
 */
using Pyramid13.Game.Scoring;
using Pyramid13.Platform.Input;

namespace Pyramid13.Solver.Tests;

[Collection(GameReplay.COLLECTION)]
public class BackToWinnableTests
{
    [Theory]
    [InlineData(6, 0)]
    [InlineData(13, 3)]
    [InlineData(22, 5)]
    public void Back_to_winnable_undoes_exactly_the_moves_since_the_last_winnable_position(int seed, int movesAfterLosing)
    {
        var game = GameReplay.Dealt(seed);
        var solver = new PyramidSolver();
        var (position, losing) = game.PlayLineUntilALosingMove(seed, solver, () => { });
        Assert.NotNull(losing);
        Assert.True(game.Judged());
        var winnableLayout = game.Layout();
        var winnableMoves = MatchStatistics.instance!.moves;
        var winnableScore = MatchStatistics.instance.score;

        // At a winnable position the command has nothing to take back.
        game.Press(Key.U, KeyModifiers.Ctrl | KeyModifiers.Shift);
        Assert.Equal(winnableLayout, game.Layout());

        game.Play(losing!.Value);
        position = PyramidRules.Apply(position, losing.Value);
        // After a losing move no continuation can win, so any legal move will do; zero extra moves
        // tests undoing the losing one alone.
        for (var i = 0; i < movesAfterLosing && !PyramidRules.HasEnded(position); i++)
        {
            var next = PyramidRules.LegalMoves(position)[0];
            game.Play(next);
            position = PyramidRules.Apply(position, next);
        }
        Assert.False(game.Judged());
        Assert.NotEqual(winnableLayout, game.Layout());

        game.Press(Key.U, KeyModifiers.Ctrl | KeyModifiers.Shift);

        Assert.Equal(winnableLayout, game.Layout());
        Assert.Equal(winnableMoves, MatchStatistics.instance.moves);
        Assert.Equal(winnableScore, MatchStatistics.instance.score);
        // Solved afresh from the cards on the table, independently of the game's own verdict.
        Assert.Equal(SolveOutcome.Winnable, solver.Solve(game.Position()).Outcome);
        Assert.True(game.Judged());
        Assert.Equal(0, game.tracker.lastWinnableMoves);
    }
}
