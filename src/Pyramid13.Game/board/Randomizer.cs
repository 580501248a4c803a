namespace Pyramid13.Game.Board;

/// <summary>The random draws of the game; fresh entropy at every draw unless a seeded source is set.</summary>
public static class Randomizer
{
    public static IRandomSource source { get; set; } = new FreshEntropySource();

    public static int GetRandomNumber(int min, int max) => source.Next(min, max);

    public static float GetRandomNumber(float min, float max) => source.Next(min, max);
}
