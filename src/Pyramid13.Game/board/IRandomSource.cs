namespace Pyramid13.Game.Board;

/// <summary>Where the shuffle's random numbers come from.</summary>
public interface IRandomSource
{
    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    int Next(int min, int max);

    /// <summary>A real number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    float Next(float min, float max);
}
