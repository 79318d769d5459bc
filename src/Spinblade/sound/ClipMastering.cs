using Spinblade.Platform.Audio;

namespace Spinblade.Sound;

/// <summary>
/// Turns a float mix into a game clip: removes DC, fades the edges, sets the level and converts
/// to 16-bit. Effects are set by peak, the music by loudness with headroom left for effects on top.
/// </summary>
internal static class ClipMastering
{
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Peak level of every one-shot effect (-3 dBFS).</summary>
    public const double EffectPeakDb = -3.0;

    /// <summary>Loudness of the background music (-12 dBFS RMS).</summary>
    public const double MusicRmsDb = -12.0;

    /// <summary>Highest peak the music may reach, so an effect over it has room.</summary>
    public const double MusicMaxPeakDb = -3.0;

    public static int Samples(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static AudioClip FinishEffect(string name, float[] mix, double fadeInSeconds = 0.002, double fadeOutSeconds = 0.02)
    {
        BlockDc(mix);
        Envelope.FadeEdges(mix, Samples(fadeInSeconds), Samples(fadeOutSeconds));
        float peak = Peak(mix);
        double gain = peak > 0f ? DbToGain(EffectPeakDb) / peak : 0.0;
        return ToClip(name, mix, gain);
    }

    /// <summary>
    /// Levels a loop to <see cref="MusicRmsDb"/>. Only a constant is removed for DC, since any
    /// filter here would break the join between the last and the first sample; the downbeat
    /// peaks, where kick, bass and mallet land together, are held under <see cref="MusicMaxPeakDb"/>.
    /// </summary>
    public static AudioClip FinishLoop(string name, float[] mix)
    {
        double sum = 0.0;
        for (int i = 0; i < mix.Length; i++) sum += mix[i];
        float mean = (float)(sum / mix.Length);
        double energy = 0.0;
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] -= mean;
            energy += (double)mix[i] * mix[i];
        }
        double rms = Math.Sqrt(energy / mix.Length);
        float gain = rms > 0.0 ? (float)(DbToGain(MusicRmsDb) / rms) : 0f;
        for (int i = 0; i < mix.Length; i++) mix[i] *= gain;
        LoopLimiter.Apply(mix, (float)DbToGain(MusicMaxPeakDb));
        return ToClip(name, mix, 1.0);
    }

    public static double DbToGain(double db) => Math.Pow(10.0, db / 20.0);

    private static void BlockDc(float[] mix)
    {
        // One-pole high-pass near 20 Hz: takes out offset and sub-sonic drift, keeps the booms.
        const float r = 0.99715f;
        float previousIn = 0f;
        float previousOut = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            float x = mix[i];
            float y = x - previousIn + r * previousOut;
            previousIn = x;
            previousOut = y;
            mix[i] = y;
        }
    }

    private static float Peak(float[] mix)
    {
        float peak = 0f;
        for (int i = 0; i < mix.Length; i++)
        {
            float a = Math.Abs(mix[i]);
            if (a > peak) peak = a;
        }
        return peak;
    }

    private static AudioClip ToClip(string name, float[] mix, double gain)
    {
        var pcm = new short[mix.Length];
        float g = (float)(gain * short.MaxValue);
        for (int i = 0; i < mix.Length; i++)
        {
            float v = MathF.Round(mix[i] * g);
            pcm[i] = (short)Math.Clamp(v, -short.MaxValue, short.MaxValue);
        }
        return new AudioClip(name, pcm, SampleRate);
    }
}
