namespace Spinblade.Sound;

/// <summary>
/// A small room (parallel damped combs into two all-passes) run round a loop: it is first fed
/// the last seconds of the loop, so the reverb tail at the start is the one that the end leaves
/// behind and the repeat is seamless.
/// </summary>
internal static class LoopReverb
{
    private static readonly int[] CombLengths = [1116, 1277, 1356, 1491];
    private static readonly int[] AllPassLengths = [556, 441];

    /// <summary>Adds the reverberated <paramref name="send"/> into <paramref name="mix"/> at <paramref name="wet"/> gain.</summary>
    public static void Apply(float[] send, float[] mix, float wet, float feedback = 0.8f, float damping = 0.35f)
    {
        var combs = new float[CombLengths.Length][];
        var combAt = new int[CombLengths.Length];
        var combMemory = new float[CombLengths.Length];
        for (int c = 0; c < combs.Length; c++) combs[c] = new float[CombLengths[c]];
        var passes = new float[AllPassLengths.Length][];
        var passAt = new int[AllPassLengths.Length];
        for (int a = 0; a < passes.Length; a++) passes[a] = new float[AllPassLengths[a]];

        int n = send.Length;
        int warm = Math.Min(n, 4 * ClipMastering.SampleRate);
        for (int k = -warm; k < n; k++)
        {
            int i = k < 0 ? n + k : k;
            float input = send[i];
            float sum = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                float[] line = combs[c];
                int at = combAt[c];
                float output = line[at];
                combMemory[c] = output * (1f - damping) + combMemory[c] * damping;
                line[at] = input + combMemory[c] * feedback;
                combAt[c] = at + 1 == line.Length ? 0 : at + 1;
                sum += output;
            }
            for (int a = 0; a < passes.Length; a++)
            {
                float[] line = passes[a];
                int at = passAt[a];
                float delayed = line[at];
                line[at] = sum + delayed * 0.5f;
                passAt[a] = at + 1 == line.Length ? 0 : at + 1;
                sum = delayed - sum;
            }
            if (k >= 0) mix[i] += wet * sum;
        }
    }
}
