namespace Spinblade.Sound;

/// <summary>
/// Struck and burst sounds that the effect recipes layer into a mix buffer. Times are in seconds
/// from the start of the buffer; each voice stops by itself once it has decayed to silence or
/// reaches the end of the buffer.
/// </summary>
internal static class Voices
{
    private const int Rate = ClipMastering.SampleRate;
    private const double Silence = 1e-5;

    /// <summary>One ringing mode: a sine with a short linear attack and an exponential decay.</summary>
    public static void Partial(float[] mix, double start, double hz, double amp, double decay, double attack = 0.001)
    {
        int first = (int)(start * Rate);
        int attackSamples = Math.Max(1, (int)(attack * Rate));
        double fall = Math.Exp(-1.0 / (decay * Rate));
        double step = hz / Rate;
        double env = amp;
        double phase = 0.0;
        for (int i = first, n = 0; i < mix.Length; i++, n++)
        {
            double rise = n < attackSamples ? (double)n / attackSamples : 1.0;
            mix[i] += (float)(env * rise * Oscillators.Sine(phase));
            phase += step;
            env *= fall;
            if (env < Silence * amp) break;
        }
    }

    /// <summary>A sine whose pitch glides from <paramref name="fromHz"/> down to <paramref name="toHz"/>: the body of thuds and booms.</summary>
    public static void Drop(float[] mix, double start, double fromHz, double toHz, double glide, double amp, double decay, double attack = 0.002)
    {
        int first = (int)(start * Rate);
        int attackSamples = Math.Max(1, (int)(attack * Rate));
        double fall = Math.Exp(-1.0 / (decay * Rate));
        double glideFall = Math.Exp(-1.0 / (glide * Rate));
        double spread = fromHz - toHz;
        double env = amp;
        double phase = 0.0;
        for (int i = first, n = 0; i < mix.Length; i++, n++)
        {
            double rise = n < attackSamples ? (double)n / attackSamples : 1.0;
            double hz = toHz + spread;
            mix[i] += (float)(env * rise * Oscillators.Sine(phase));
            phase += hz / Rate;
            spread *= glideFall;
            env *= fall;
            if (env < Silence * amp) break;
        }
    }

    /// <summary>Band-passed noise burst around <paramref name="centerHz"/>: the scrape, snap or hiss of a hit.</summary>
    public static void NoiseBurst(float[] mix, ref NoiseSource noise, double start, double centerHz, double q, double amp, double decay, double attack = 0.0005)
    {
        int first = (int)(start * Rate);
        int attackSamples = Math.Max(1, (int)(attack * Rate));
        double fall = Math.Exp(-1.0 / (decay * Rate));
        var filter = new StateVariableFilter(centerHz, q);
        double env = amp;
        for (int i = first, n = 0; i < mix.Length; i++, n++)
        {
            double rise = n < attackSamples ? (double)n / attackSamples : 1.0;
            mix[i] += (float)(env * rise) * filter.BandPass(noise.Next());
            env *= fall;
            if (env < Silence * amp) break;
        }
    }

    /// <summary>Low-passed noise swell, for rumbles and the body of a crunch.</summary>
    public static void NoiseBody(float[] mix, ref NoiseSource noise, double start, double cutoffHz, double amp, double decay, double attack)
    {
        int first = (int)(start * Rate);
        int attackSamples = Math.Max(1, (int)(attack * Rate));
        double fall = Math.Exp(-1.0 / (decay * Rate));
        var filter = new StateVariableFilter(cutoffHz, 0.6);
        double env = amp;
        for (int i = first, n = 0; i < mix.Length; i++, n++)
        {
            double rise = n < attackSamples ? (double)n / attackSamples : 1.0;
            mix[i] += (float)(env * rise) * filter.LowPass(noise.Next());
            if (n >= attackSamples) env *= fall;
            if (env < Silence * amp) break;
        }
    }

    /// <summary>
    /// A wooden crack: a snap of noise with a short woody ring under it. Pitch and brightness
    /// are drawn from <paramref name="noise"/> so a run of cracks never repeats itself.
    /// </summary>
    public static void Crack(float[] mix, ref NoiseSource noise, double start, double amp, double brightness)
    {
        double snapHz = noise.Range(700f, 2600f) * brightness;
        NoiseBurst(mix, ref noise, start, snapHz, 1.2, amp, noise.Range(0.004f, 0.014f));
        double woodHz = noise.Range(220f, 900f) * brightness;
        Partial(mix, start, woodHz, amp * 0.35, noise.Range(0.015f, 0.04f));
        Partial(mix, start, woodHz * 2.43, amp * 0.15, 0.012);
    }

    /// <summary>
    /// A frequency-modulated bell tone. The modulation index decays faster than the tone,
    /// so the strike is bright and the ring is pure.
    /// </summary>
    public static void Bell(float[] mix, double start, double hz, double amp, double decay, double ratio = 3.5, double index = 1.6)
    {
        int first = (int)(start * Rate);
        const int attackSamples = 60;
        double fall = Math.Exp(-1.0 / (decay * Rate));
        double indexFall = Math.Exp(-1.0 / (decay * 0.25 * Rate));
        double step = hz / Rate;
        double env = amp;
        double mod = index;
        double phase = 0.0;
        for (int i = first, n = 0; i < mix.Length; i++, n++)
        {
            double rise = n < attackSamples ? (double)n / attackSamples : 1.0;
            double m = mod * Oscillators.Sine(phase * ratio) / (2.0 * Math.PI);
            mix[i] += (float)(env * rise * Oscillators.Sine(phase + m));
            phase += step;
            env *= fall;
            mod *= indexFall;
            if (env < Silence * amp) break;
        }
    }
}
