using Spinblade.Platform.Audio;

namespace Spinblade.Sound;

/// <summary>The whoosh of a knife leaving the hand.</summary>
internal static class ThrowSound
{
    /// <summary>Length of the throw whoosh in seconds.</summary>
    public const double Length = 0.26;

    public static AudioClip ThrowKnife()
    {
        int n = ClipMastering.Samples(Length);
        var mix = new float[n];
        var noise = new NoiseSource(0x7A1F00D5u);
        var air = new StateVariableFilter(700, 2.4);
        var hiss = new StateVariableFilter(6000, 0.7);
        for (int i = 0; i < n; i++)
        {
            double x = (double)i / n;
            // The blade passes the ear a little after the middle: the band rises towards that and falls after.
            double pass = Math.Sin(Math.PI * Math.Pow(x, 0.75));
            double swell = pass * pass;
            air.Tune(650 * Math.Pow(5.0, swell), 2.4);
            float w = noise.Next();
            float s = air.BandPass(w) + hiss.HighPass(w) * 0.07f;
            mix[i] = (float)(s * swell);
        }
        return ClipMastering.FinishEffect("throwKnife", mix, 0.004, 0.03);
    }
}
