namespace Spinblade.Sound;

/// <summary>Amplitude shapes, in seconds, shared by the effect recipes and the music.</summary>
internal static class Envelope
{
    /// <summary>Linear rise over <paramref name="attack"/> seconds, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float AttackDecay(double t, double attack, double decay)
    {
        if (t < 0) return 0f;
        if (t < attack) return (float)(t / attack);
        return (float)Math.Exp(-(t - attack) / decay);
    }

    /// <summary>
    /// Raised-cosine fades so a one-shot starts and ends exactly at zero; an abrupt edge is an audible click.
    /// </summary>
    public static void FadeEdges(float[] buffer, int fadeInSamples, int fadeOutSamples)
    {
        int n = buffer.Length;
        fadeInSamples = Math.Min(fadeInSamples, n);
        fadeOutSamples = Math.Min(fadeOutSamples, n);
        for (int i = 0; i < fadeInSamples; i++)
        {
            buffer[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeInSamples));
        }
        for (int i = 0; i < fadeOutSamples; i++)
        {
            int k = n - 1 - i;
            buffer[k] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOutSamples));
        }
    }
}
