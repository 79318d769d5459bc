using Spinblade.Platform.Audio;

namespace Spinblade.Sound;

/// <summary>The bright, happy sounds: coin chime, shop unlock fanfare and the reward jingle.</summary>
internal static class RewardSounds
{
    /// <summary>Length of <see cref="HitCoin"/> in seconds.</summary>
    public const double HitCoinSeconds = 0.55;

    /// <summary>Length of <see cref="Unlock"/> in seconds.</summary>
    public const double UnlockSeconds = 1.3;

    /// <summary>Length of <see cref="Rewarded"/> in seconds.</summary>
    public const double RewardedSeconds = 1.5;

    private const int Rate = ClipMastering.SampleRate;

    /// <summary>Two quick rising notes with clear overtones, the second left to ring.</summary>
    public static AudioClip HitCoin()
    {
        var mix = new float[ClipMastering.Samples(HitCoinSeconds)];
        var noise = new NoiseSource(0xC014C014u);
        Chime(mix, 0.0, Oscillators.NoteHz(88), 0.7, 0.06);
        Chime(mix, 0.065, Oscillators.NoteHz(95), 1.0, 0.22);
        Voices.NoiseBurst(mix, ref noise, 0, 7000, 1.5, 0.25, 0.003);
        return ClipMastering.FinishEffect("hitCoin", mix, 0.0005, 0.05);
    }

    /// <summary>A brass-like pickup (G-C-E-G) landing on a held C major chord, with a bell on top.</summary>
    public static AudioClip Unlock()
    {
        var mix = new float[ClipMastering.Samples(UnlockSeconds)];
        const double beat = 0.085;
        Brass(mix, 0 * beat, 67, 0.09, 0.55);
        Brass(mix, 1 * beat, 72, 0.09, 0.55);
        Brass(mix, 2 * beat, 76, 0.09, 0.55);
        Brass(mix, 3 * beat, 79, 0.12, 0.6);
        const double chord = 5 * beat;
        Brass(mix, chord, 72, 0.62, 0.5);
        Brass(mix, chord, 76, 0.62, 0.45);
        Brass(mix, chord, 79, 0.62, 0.45);
        Brass(mix, chord, 84, 0.62, 0.4);
        Brass(mix, chord, 60, 0.62, 0.35);
        Voices.Bell(mix, chord, Oscillators.NoteHz(96), 0.18, 0.35, 2.0, 1.0);
        return ClipMastering.FinishEffect("unlock", mix, 0.002, 0.2);
    }

    /// <summary>A run of bells rising up a major arpeggio into a shimmering pair, sparkles sprinkled over it.</summary>
    public static AudioClip Rewarded()
    {
        var mix = new float[ClipMastering.Samples(RewardedSeconds)];
        var noise = new NoiseSource(0x6E3A6D11u);
        ReadOnlySpan<int> run = [76, 79, 84, 88, 91];
        for (int k = 0; k < run.Length; k++)
        {
            Voices.Bell(mix, k * 0.075, Oscillators.NoteHz(run[k]), 0.55, 0.3, 1.0, 1.2);
        }
        const double landing = 0.42;
        Voices.Bell(mix, landing, Oscillators.NoteHz(96), 0.8, 0.55, 1.0, 1.4);
        Voices.Bell(mix, landing, Oscillators.NoteHz(91), 0.5, 0.5, 1.0, 1.0);
        Voices.Bell(mix, landing, Oscillators.NoteHz(84), 0.4, 0.6, 1.0, 0.8);
        for (int k = 0; k < 10; k++)
        {
            double at = landing + noise.Range(0.0f, 0.6f);
            Voices.Partial(mix, at, noise.Range(3000f, 6000f), 0.1, 0.04, 0.0005);
        }
        // A gentle tremolo on the landing makes it shimmer instead of just fading.
        int from = ClipMastering.Samples(landing);
        for (int i = from; i < mix.Length; i++)
        {
            double t = (double)(i - from) / Rate;
            mix[i] *= (float)(1.0 - 0.25 * Math.Min(1.0, t * 4.0) * (0.5 - 0.5 * Math.Cos(2 * Math.PI * 7.0 * t)));
        }
        return ClipMastering.FinishEffect("rewarded", mix, 0.002, 0.25);
    }

    private static void Chime(float[] mix, double start, double hz, double amp, double decay)
    {
        Voices.Partial(mix, start, hz, amp, decay, 0.0005);
        Voices.Partial(mix, start, hz * 2.0, amp * 0.32, decay * 0.6, 0.0005);
        Voices.Partial(mix, start, hz * 3.0, amp * 0.14, decay * 0.4, 0.0005);
        Voices.Partial(mix, start, hz * 4.16, amp * 0.07, decay * 0.25, 0.0005);
    }

    /// <summary>Two detuned saws through a low-pass that opens on the attack and settles: a small brass section.</summary>
    private static void Brass(float[] mix, double start, int note, double hold, double amp)
    {
        double hz = Oscillators.NoteHz(note);
        int first = (int)(start * Rate);
        int length = Math.Min(mix.Length - first, (int)((hold + 0.25) * Rate));
        var filter = new StateVariableFilter(hz * 4, 0.9);
        double stepA = hz * 1.003 / Rate;
        double stepB = hz * 0.997 / Rate;
        double phaseA = 0.0;
        double phaseB = 0.37;
        for (int n = 0; n < length; n++)
        {
            double t = (double)n / Rate;
            double env = t < 0.012 ? t / 0.012 : t < hold ? 1.0 - 0.25 * (t - 0.012) / hold : 0.75 * Math.Exp(-(t - hold) / 0.06);
            if ((n & 15) == 0)
            {
                filter.Tune(hz * (1.6 + 5.0 * Math.Exp(-t / 0.07)), 0.9);
            }
            float saw = Oscillators.Saw(phaseA, stepA) + Oscillators.Saw(phaseB, stepB);
            mix[first + n] += (float)(amp * env) * filter.LowPass(saw * 0.5f);
            phaseA = Oscillators.Advance(phaseA, stepA);
            phaseB = Oscillators.Advance(phaseB, stepB);
        }
    }
}
