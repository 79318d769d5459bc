namespace Spinblade.Platform.Scene;

/// <summary>
/// The one shared random generator (xorshift128+, no allocation on reseed).
/// Integer draws include the lower bound and exclude the upper (equal bounds give the lower);
/// float draws include both ends.
/// </summary>
public sealed class GameRandom
{
    private ulong s0;
    private ulong s1;

    /// <summary>A generator started from <paramref name="seed"/>; the same seed gives the same draws.</summary>
    public GameRandom(int seed = 0) => Reseed(seed);

    /// <summary>Restarts the sequence from an integer seed; the same seed gives the same draws.</summary>
    public void Reseed(int seed)
    {
        // splitmix64 spreads the 32-bit seed over both words of state.
        var x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        if ((s0 | s1) == 0) s1 = 1;
    }

    /// <summary>An integer in [min, max); min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextULong() % span));
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)((NextULong() >> 40) / (double)((1UL << 24) - 1));

    private ulong NextULong()
    {
        var x = s0;
        var y = s1;
        s0 = y;
        x ^= x << 23;
        s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return s1 + y;
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
