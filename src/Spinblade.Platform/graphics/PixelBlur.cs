/*
 * Softens interleaved float samples in place, at a cost per sample that does not grow with the
 * radius. Blur turns the radius into three box half-widths, then for each box runs Horizontal on
 * every row and Vertical on the whole image. Both slide a window, adding the sample that enters
 * and subtracting the one that leaves, and read from a snapshot because they overwrite their own
 * input.
 */
using System.Runtime.CompilerServices;

namespace Spinblade.Platform.Graphics;

/// <summary>Near-Gaussian blur by three box passes each way, over one or more interleaved float channels; outside counts as zero.</summary>
internal static class PixelBlur
{
    public static void Blur(float[] data, int width, int height, int channels, float radius)
    {
        if (radius < 0.5f) return;
        // The softness reaches about 2.5 sigma, so "radius" reads as how far the blur spreads.
        float sigma = radius / 2.5f;
        Span<int> boxes = stackalloc int[3];
        BoxSizes(sigma, boxes);
        int rowLength = width * channels;
        var line = new float[rowLength];
        var sums = new float[rowLength];
        var copy = new float[data.Length];
        foreach (int half in boxes)
        {
            // A half-width of 0 is a one-sample box that changes nothing; at radius 1 all three
            // are 0, so the data stays as it was.
            if (half <= 0) continue;
            for (int y = 0; y < height; y++) Horizontal(data, y * rowLength, width, channels, half, line);
            Vertical(data, copy, width, height, channels, half, sums);
        }
    }

    private static void BoxSizes(float sigma, Span<int> halves)
    {
        int n = halves.Length;
        float ideal = MathF.Sqrt(12f * sigma * sigma / n + 1f);
        int lower = (int)MathF.Floor(ideal);
        // Widths must be odd so that each box centres on a sample and the image does not shift.
        if (lower % 2 == 0) lower--;
        int upper = lower + 2;
        // Picks how many boxes take the smaller width so the combined variance comes closest to
        // sigma squared. Radius 10 gives sigma 4, ideal 8.06, widths 7 and 9, and 1.5 rounded to
        // 2, so the halves are 3, 3, 4.
        float mIdeal = (12f * sigma * sigma - n * lower * lower - 4f * n * lower - 3f * n) / (-4f * lower - 4f);
        int m = (int)MathF.Round(mIdeal);
        for (int i = 0; i < n; i++) halves[i] = ((i < m ? lower : upper) - 1) / 2;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Horizontal(float[] data, int start, int count, int channels, int half, float[] line)
    {
        Array.Copy(data, start, line, 0, count * channels);
        // Divides by the full width even where the window overhangs, so edges fade: with half 1, a
        // row of ones starts at 2/3.
        float norm = 1f / (2 * half + 1);
        for (int c = 0; c < channels; c++)
        {
            float sum = 0f;
            for (int i = 0; i <= half && i < count; i++) sum += line[i * channels + c];
            for (int i = 0; i < count; i++)
            {
                data[start + i * channels + c] = sum * norm;
                int add = i + half + 1, remove = i - half;
                if (add < count) sum += line[add * channels + c];
                if (remove >= 0) sum -= line[remove * channels + c];
            }
        }
    }

    /// <summary>Column pass done row by row with a running sum per column, so memory is read in order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Vertical(float[] data, float[] copy, int width, int height, int channels, int half, float[] sums)
    {
        int rowLength = width * channels;
        Array.Copy(data, copy, data.Length);
        // The buffer still holds the previous box's sums.
        Array.Clear(sums);
        float norm = 1f / (2 * half + 1);
        for (int y = 0; y <= half && y < height; y++)
        {
            int o = y * rowLength;
            for (int i = 0; i < rowLength; i++) sums[i] += copy[o + i];
        }
        for (int y = 0; y < height; y++)
        {
            int o = y * rowLength;
            for (int i = 0; i < rowLength; i++) data[o + i] = sums[i] * norm;
            int add = y + half + 1, remove = y - half;
            if (add < height)
            {
                int a = add * rowLength;
                for (int i = 0; i < rowLength; i++) sums[i] += copy[a + i];
            }
            if (remove >= 0)
            {
                int r = remove * rowLength;
                for (int i = 0; i < rowLength; i++) sums[i] -= copy[r + i];
            }
        }
    }
}
