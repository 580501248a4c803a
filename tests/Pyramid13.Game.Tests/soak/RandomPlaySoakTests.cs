using Pyramid13.Soak;

namespace Pyramid13.Game.Tests.Soak;

/// <summary>
/// Seeded random play with no waiting: clicks on any card, double clicks, clicks while cards fly, draws,
/// undos, hints, the back key, popup controls and new deals, with the invariants checked every frame.
/// </summary>
public class RandomPlaySoakTests
{
    private const int DEALS_PER_SEED = 50;
    private const int ACTIONS_PER_DEAL = 100;

    [Theory]
    [InlineData(11)]
    [InlineData(2026)]
    [InlineData(40417)]
    [InlineData(900001)]
    public void Random_play_breaks_no_invariant(int seed)
    {
        var player = new SoakPlayer(seed, ACTIONS_PER_DEAL);
        for (var deal = 0; deal < DEALS_PER_SEED; deal++)
            player.PlayDeal();

        Assert.True(player.violations.Count == 0, string.Join(Environment.NewLine, player.violations));
        // The player really plays: deals are dealt and cards reach the discard piles.
        Assert.True(player.mostCardsDiscarded >= 2, $"at most {player.mostCardsDiscarded} cards were discarded at once");
    }
}
