namespace Pyramid13.Game.Board;

/// <summary>One generator seeded once, so a deal can be played again exactly.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private readonly Random random;

    public SeededRandomSource(int seed) => random = new Random(seed);

    public int Next(int min, int max) => random.Next(min, max);

    public float Next(float min, float max) => min + (max - min) * (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));
}
