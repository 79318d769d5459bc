using System.Runtime.CompilerServices;

namespace Spinblade.Platform.Graphics;

/// <summary>
/// Seeded, repeatable noise for texturing pictures at load time. Coordinates are in lattice cells
/// (scale pixel positions down to choose the feature size); the same seed always gives the same values.
/// </summary>
public static class PixelNoise
{
    /// <summary>A hash of a lattice point and seed, evenly spread over [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 0x8DA6B343u ^ (uint)y * 0xD8163841u ^ (uint)seed * 0xCB1AB31Fu;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h >> 8) * (1f / 16777216f);
        }
    }

    /// <summary>Smooth value noise in [0, 1]: lattice hashes blended with a quintic curve.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        float u = fx * fx * fx * (fx * (fx * 6f - 15f) + 10f);
        float v = fy * fy * fy * (fy * (fy * 6f - 15f) + 10f);
        float a = Hash(x0, y0, seed);
        float b = Hash(x0 + 1, y0, seed);
        float c = Hash(x0, y0 + 1, seed);
        float d = Hash(x0 + 1, y0 + 1, seed);
        float top = a + (b - a) * u;
        float bottom = c + (d - c) * u;
        return top + (bottom - top) * v;
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers of value noise, normalised to [0, 1].</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fbm(float x, float y, int seed, int octaves = 4, float lacunarity = 2f, float gain = 0.5f)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 1013) * amplitude;
            total += amplitude;
            amplitude *= gain;
            // A small rotation-like shear between octaves hides the lattice axes.
            float nx = x * lacunarity + y * 0.31f * lacunarity;
            y = y * lacunarity - x * 0.31f * lacunarity;
            x = nx;
        }
        return sum / total;
    }

    /// <summary>Ridged fractal noise in [0, 1]: 1 along thin creases, for cracks and veins.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Ridged(float x, float y, int seed, int octaves = 4)
    {
        float sum = 0f, amplitude = 1f, total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            float n = 1f - MathF.Abs(Value(x, y, seed + i * 733) * 2f - 1f);
            sum += n * n * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            x *= 2.03f;
            y *= 2.03f;
        }
        return sum / total;
    }

    /// <summary>
    /// Cell (Worley) noise: distances, in cells, from the point to the nearest and second-nearest jittered
    /// feature point, and an id in [0, 1) for the nearest cell. F2 - F1 is near 0 along cell borders.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static (float F1, float F2, float CellId) Cells(float x, float y, int seed)
    {
        int cx = (int)MathF.Floor(x);
        int cy = (int)MathF.Floor(y);
        float f1 = float.MaxValue, f2 = float.MaxValue, id = 0f;
        for (int j = -1; j <= 1; j++)
        {
            for (int i = -1; i <= 1; i++)
            {
                int gx = cx + i, gy = cy + j;
                float px = gx + Hash(gx, gy, seed);
                float py = gy + Hash(gx, gy, seed + 7919);
                float dx = px - x, dy = py - y;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                    id = Hash(gx, gy, seed + 104729);
                }
                else if (d < f2)
                {
                    f2 = d;
                }
            }
        }
        return (f1, f2, id);
    }
}
