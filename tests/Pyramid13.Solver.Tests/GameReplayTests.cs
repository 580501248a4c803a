namespace Pyramid13.Solver.Tests;

[Collection(GameReplay.COLLECTION)]
public class GameReplayTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-42)]
    [InlineData(int.MaxValue)]
    public void A_seed_gives_the_solver_the_deal_the_game_deals(int seed)
    {
        var game = GameReplay.Dealt(seed);
        var position = SolverPosition.FromSeed(seed);

        Assert.Equal(game.Slots(), position.Slots);
        Assert.Equal(game.Stock(), position.Stock);
        Assert.Empty(game.Waste());
        Assert.Equal(game.RecyclesLeft, position.RecyclesLeft);
    }

    // Deals whose lines use both recycles, pairs of the stock's and the waste's tops, and Kings from them.
    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(13)]
    [InlineData(22)]
    public void A_winning_line_clicked_through_the_game_wins_the_deal(int seed)
    {
        var game = GameReplay.Dealt(seed);
        var result = new PyramidSolver().Solve(SolverPosition.FromSeed(seed));
        Assert.Equal(SolveOutcome.Winnable, result.Outcome);
        Assert.Contains(SolverMove.Recycle, result.Line);

        var expected = PlainBoard.From(SolverPosition.FromSeed(seed));
        foreach (var move in result.Line)
        {
            game.Play(move);
            expected = expected.Apply(move)!;
            // Between moves the game's piles are exactly those the solver's rules predict.
            Assert.Equal(expected.Key(), PlainBoard.From(game.Position()).Key());
        }
        // Won: all 28 slots are empty, and the game says so.
        Assert.All(game.Slots(), card => Assert.Equal(SolverPosition.EMPTY_SLOT, card));
        Assert.True(game.isWon);
    }
}
