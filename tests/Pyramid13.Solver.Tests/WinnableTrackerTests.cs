namespace Pyramid13.Solver.Tests;

[Collection(GameReplay.COLLECTION)]
public class WinnableTrackerTests
{
    [Theory]
    [InlineData(6, true)]
    [InlineData(13, true)]
    [InlineData(22, true)]
    [InlineData(13, false)]
    public void The_deal_is_judged_winnable_along_a_winning_line_lost_exactly_at_the_move_that_loses_it_and_winnable_again_once_undone(int seed, bool markSetting)
    {
        var game = GameReplay.Dealt(seed);
        game.SetMarkSetting(markSetting);
        var solver = new PyramidSolver();
        Assert.True(game.Judged());

        // Along the line until a legal move would lose the deal, every position is winnable and unmarked.
        var (_, losing) = game.PlayLineUntilALosingMove(seed, solver, () =>
        {
            Assert.True(game.Judged());
            Assert.False(game.tracker.lostByLastMove);
            Assert.Equal(0, game.tracker.lastWinnableMoves);
            Assert.False(game.isMarkShown);
        });
        Assert.NotNull(losing);

        game.Play(losing!.Value);

        Assert.False(game.Judged());
        Assert.True(game.tracker.lostByLastMove);
        Assert.Equal(1, game.tracker.lastWinnableMoves);
        Assert.Equal(markSetting, game.isMarkShown);

        // Undone, the position is the winnable one again, with its judgement.
        game.Undo();
        Assert.True(game.Judged());
        Assert.False(game.tracker.lostByLastMove);
        Assert.Equal(0, game.tracker.lastWinnableMoves);
        Assert.False(game.isMarkShown);
    }
}
