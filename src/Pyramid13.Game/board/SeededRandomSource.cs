namespace Pyramid13.Game.Board;

/// <summary>One generator seeded once, so a deal can be played again exactly.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private readonly Random random;

    /// <summary>The seed itself is the first deal's number, so the first deal of seed N is deal N.</summary>
    private int? firstDealNumber;

    public SeededRandomSource(int seed)
    {
        random = new Random(seed);
        firstDealNumber = seed;
    }

    /// <summary>The seed has not been dealt yet: the next deal is deal N as given, not a drawn one.</summary>
    public bool firstDealPending => firstDealNumber != null;

    public int NextDealNumber()
    {
        if (firstDealNumber is { } first)
        {
            firstDealNumber = null;
            return first;
        }
        return random.Next(0, Constants.DEAL_NUMBER_LIMIT);
    }

    public int Next(int min, int max) => random.Next(min, max);

    public float Next(float min, float max) => min + (max - min) * (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));
}
