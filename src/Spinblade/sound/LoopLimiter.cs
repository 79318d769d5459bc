namespace Spinblade.Sound;

/// <summary>
/// Holds a loop's peaks under a ceiling by turning the gain down smoothly just before each
/// peak and letting it recover over <see cref="ReleaseSeconds"/>. Everything runs round the
/// loop, so the gain at the first sample follows on from the last one and the join stays seamless.
/// </summary>
internal static class LoopLimiter
{
    private const double LookAheadSeconds = 0.002;
    private const double ReleaseSeconds = 0.04;

    /// <summary>Scales <paramref name="mix"/> in place so that no sample exceeds <paramref name="ceiling"/> (linear, full scale = 1).</summary>
    public static void Apply(float[] mix, float ceiling)
    {
        int n = mix.Length;
        int reach = Math.Max(1, (int)(LookAheadSeconds * ClipMastering.SampleRate));
        var gain = new float[n];
        Array.Fill(gain, 1f);

        // Every sample over the ceiling pulls the gain down for `reach` samples either side.
        for (int i = 0; i < n; i++)
        {
            float a = Math.Abs(mix[i]);
            if (a <= ceiling) continue;
            float need = ceiling / a;
            for (int d = -reach; d <= reach; d++)
            {
                int j = Wrap(i + d, n);
                if (need < gain[j]) gain[j] = need;
            }
        }

        // A centred moving average over `reach` samples turns each step into a ramp; every
        // sample it averages already holds a gain low enough for the centre, so peaks stay under.
        int half = reach / 2;
        var smooth = new float[n];
        double sum = 0.0;
        for (int d = -half; d <= half; d++) sum += gain[Wrap(d, n)];
        float width = 2 * half + 1;
        for (int i = 0; i < n; i++)
        {
            smooth[i] = (float)(sum / width);
            sum += gain[Wrap(i + half + 1, n)] - gain[Wrap(i - half, n)];
        }

        // Slow recovery after each peak; started one release-time early so it is settled at the join.
        float rise = (float)(1.0 - Math.Exp(-1.0 / (ReleaseSeconds * ClipMastering.SampleRate)));
        int warm = Math.Min(n, (int)(ReleaseSeconds * 10 * ClipMastering.SampleRate));
        float env = 1f;
        for (int k = -warm; k < n; k++)
        {
            int i = k < 0 ? n + k : k;
            env += (1f - env) * rise;
            if (smooth[i] < env) env = smooth[i];
            if (k >= 0) mix[i] *= env;
        }
    }

    private static int Wrap(int i, int n) => i < 0 ? i + n : i >= n ? i - n : i;
}
