using Pyramid13.Soak;

namespace Pyramid13.Game.Tests.Soak;

/// <summary>
/// Seeded random play with no waiting: clicks on any card, double clicks, clicks while cards fly, draws,
/// undos, redos, restarts, hints, the back key, popup controls and new deals, with the invariants checked every frame.
/// Short deals cover many starts and resets; long ones run deals to their result.
/// </summary>
public class RandomPlaySoakTests
{
    [Theory]
    [InlineData(11, 60, 100, false)]
    [InlineData(2026, 60, 100, false)]
    [InlineData(40417, 60, 100, false)]
    [InlineData(900001, 6, 400, true)]
    public void Random_play_breaks_no_invariant(int seed, int deals, int actionsPerDeal, bool reachesResults)
    {
        var player = new SoakPlayer(seed, actionsPerDeal);
        for (var deal = 0; deal < deals; deal++)
            player.PlayDeal();

        Assert.True(player.violations.Count == 0, string.Join(Environment.NewLine, player.violations));
        // The player really plays: cards reach the discard piles, and long deals end.
        Assert.True(player.mostCardsDiscarded >= 2, $"at most {player.mostCardsDiscarded} cards were discarded at once");
        if (reachesResults)
            Assert.True(player.results > 0, "no deal came to its result");
        Assert.True(player.playbacksCompared > 0, "no undo or redo was compared with its position");
    }

    [Fact]
    public void Random_play_with_the_solver_at_hand_breaks_no_invariant_and_every_demonstration_returns_exactly()
    {
        var player = new SoakPlayer(11, 300) { solverHelp = true };
        for (var deal = 0; deal < 10; deal++)
            player.PlayDeal();

        Assert.True(player.violations.Count == 0, string.Join(Environment.NewLine, player.violations));
        Assert.True(player.demonstrations > 0, "no demonstration was watched to its end");
    }
}
