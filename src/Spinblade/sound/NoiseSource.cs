using System.Runtime.CompilerServices;

namespace Spinblade.Sound;

/// <summary>
/// Seeded white noise (xorshift). Every sound that uses noise owns one of these with a fixed seed,
/// so a sound renders the same on every run and every machine.
/// </summary>
internal struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed)
    {
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Next white-noise sample in [-1, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        return NextUnit() * 2f - 1f;
    }

    /// <summary>Next uniform value in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float NextUnit()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <summary>Uniform value in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();
}
