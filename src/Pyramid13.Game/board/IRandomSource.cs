namespace Pyramid13.Game.Board;

/// <summary>Where the shuffle's random numbers come from.</summary>
public interface IRandomSource
{
    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    int Next(int min, int max);

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    float Next(float min, float max);

    /// <summary>The number of a new deal, the seed its cards are shuffled with; any number a player can type.</summary>
    int NextDealNumber() => Next(0, Constants.DEAL_NUMBER_LIMIT);
}
