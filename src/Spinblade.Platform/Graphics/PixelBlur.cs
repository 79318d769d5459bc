/*
 * Blurs the caller's array in place, turning the radius into three odd box widths and running each
 * box along every row, then every column. Rows and columns share one pass routine, told apart only
 * by start and stride. Each pass copies its line into a scratch buffer before writing back, so the
 * two buffers can be reused throughout.
 */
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
        var line = new float[Math.Max(width, height) * channels];
        var output = new float[Math.Max(width, height) * channels];
        foreach (int half in boxes)
        {
            // A half-width of 0 is a one-sample box that changes nothing; radius 0.5 gives three
            // of these.
            if (half <= 0) continue;
            for (int y = 0; y < height; y++) Pass(data, y * width * channels, channels, width, channels, half, line, output);
            for (int x = 0; x < width; x++) Pass(data, x * channels, width * channels, height, channels, half, line, output);
        }
    }

    private static void BoxSizes(float sigma, Span<int> halves)
    {
        int n = halves.Length;
        float ideal = MathF.Sqrt(12f * sigma * sigma / n + 1f);
        int lower = (int)MathF.Floor(ideal);
        // Widths must be odd to centre on a sample. For radius 5, sigma is 2 and ideal about 4.12,
        // so lower is 3, upper 5, m rounds from 1.5 to 2, and the halves are 1, 1, 2.
        if (lower % 2 == 0) lower--;
        int upper = lower + 2;
        float mIdeal = (12f * sigma * sigma - n * lower * lower - 4f * n * lower - 3f * n) / (-4f * lower - 4f);
        int m = (int)MathF.Round(mIdeal);
        for (int i = 0; i < n; i++) halves[i] = ((i < m ? lower : upper) - 1) / 2;
    }

    private static void Pass(float[] data, int start, int stride, int count, int channels, int half, float[] line, float[] output)
    {
        for (int i = 0; i < count; i++)
            for (int c = 0; c < channels; c++)
                line[i * channels + c] = data[start + i * stride + c];
        float norm = 1f / (2 * half + 1);
        for (int c = 0; c < channels; c++)
        {
            float sum = 0f;
            for (int i = 0; i <= half && i < count; i++) sum += line[i * channels + c];
            for (int i = 0; i < count; i++)
            {
                output[i * channels + c] = sum * norm;
                int add = i + half + 1, remove = i - half;
                if (add < count) sum += line[add * channels + c];
                if (remove >= 0) sum -= line[remove * channels + c];
            }
        }
        for (int i = 0; i < count; i++)
            for (int c = 0; c < channels; c++)
                data[start + i * stride + c] = output[i * channels + c];
    }
}
