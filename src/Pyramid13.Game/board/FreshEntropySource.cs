namespace Pyramid13.Game.Board;

/// <summary>Reseeds from a freshly made identifier at every draw, so no deal can be reproduced from a seed.</summary>
public sealed class FreshEntropySource : IRandomSource
{
    public int Next(int min, int max) => Fresh().Next(min, max);

    public float Next(float min, float max) => min + (max - min) * (float)(Fresh().Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    private static Random Fresh() => new(Guid.NewGuid().GetHashCode());
}
