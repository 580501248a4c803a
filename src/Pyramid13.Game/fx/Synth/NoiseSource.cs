namespace Pyramid13.Game.Fx.Synth;

/// <summary>White noise from a seeded xorshift generator, so every synthesis of a sound is identical.</summary>
public sealed class NoiseSource
{
    // xorshift never leaves zero, so a zero seed is replaced.
    private const ulong ZERO_SEED_REPLACEMENT = 0x9E3779B97F4A7C15UL;
    private const int MANTISSA_BITS = 53;

    private ulong state;

    public NoiseSource(ulong seed)
    {
        state = seed == 0 ? ZERO_SEED_REPLACEMENT : seed;
    }

    /// <summary>A value evenly spread over [-1, 1).</summary>
    public double Next() => 2.0 * NextUnit() - 1.0;

    /// <summary>A value evenly spread over [0, 1).</summary>
    public double NextUnit()
    {
        state ^= state << 13;
        state ^= state >> 7;
        state ^= state << 17;
        return (state >> (64 - MANTISSA_BITS)) * (1.0 / (1UL << MANTISSA_BITS));
    }
}
