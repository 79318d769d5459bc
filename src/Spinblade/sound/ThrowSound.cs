using Spinblade.Platform.Audio;

namespace Spinblade.Sound;

/// <summary>The whoosh of a knife leaving the hand.</summary>
internal static class ThrowSound
{
    private const double Length = 0.26;

    public static AudioClip ThrowKnife()
    {
        int n = ClipMastering.Samples(Length);
        var mix = new float[n];
        var noise = new NoiseSource(0x7A1F00D5u);
        var air = new StateVariableFilter(800, 1.4);
        var edge = new StateVariableFilter(3000, 2.5);
        var body = new StateVariableFilter(400, 0.7);
        for (int i = 0; i < n; i++)
        {
            double x = (double)i / n;
            // The blade passes the ear a little after the middle: the band rises towards that and falls after.
            double pass = Math.Sin(Math.PI * Math.Pow(x, 0.75));
            double swell = pass * pass;
            air.Tune(600 + 2400 * swell, 1.4);
            edge.Tune(2200 + 3800 * swell, 2.5);
            float w = noise.Next();
            float s = air.BandPass(w) * 1.0f + edge.BandPass(w) * 0.35f + body.LowPass(w) * 0.25f;
            mix[i] = (float)(s * swell);
        }
        return ClipMastering.FinishEffect("throwKnife", mix, 0.004, 0.03);
    }
}
