using Spinblade.Platform.Audio;

namespace Spinblade.Sound;

/// <summary>Knives landing, knives striking knives, boards breaking and bosses blowing up.</summary>
internal static class ImpactSounds
{
    /// <summary>Length of <see cref="HitTarget"/> in seconds.</summary>
    public const double HitTargetSeconds = 0.22;

    /// <summary>Length of <see cref="LastKnifeThud"/> in seconds.</summary>
    public const double LastKnifeThudSeconds = 0.42;

    /// <summary>Length of <see cref="GameOver"/> in seconds.</summary>
    public const double GameOverSeconds = 1.2;

    /// <summary>Length of <see cref="FinishState"/> in seconds.</summary>
    public const double FinishStateSeconds = 0.9;

    /// <summary>Length of <see cref="BossExplode"/> in seconds.</summary>
    public const double BossExplodeSeconds = 2.0;

    /// <summary>A knife biting into the wood: a low thump, the wood's short ring and a sharp tip.</summary>
    public static AudioClip HitTarget()
    {
        var mix = new float[ClipMastering.Samples(HitTargetSeconds)];
        var noise = new NoiseSource(0x0BADC0DEu);
        Voices.Drop(mix, 0, 190, 82, 0.018, 1.0, 0.05, 0.001);
        Voices.Partial(mix, 0, 305, 0.45, 0.04);
        Voices.Partial(mix, 0, 655, 0.28, 0.028);
        Voices.Partial(mix, 0, 1190, 0.16, 0.018);
        Voices.Partial(mix, 0, 2280, 0.07, 0.010);
        Voices.NoiseBurst(mix, ref noise, 0, 3200, 1.4, 0.9, 0.006);
        Voices.Partial(mix, 0.001, 4350, 0.06, 0.02);
        return ClipMastering.FinishEffect("hitTarget", mix, 0.0005, 0.03);
    }

    /// <summary>The stage's last knife driving home: the landing thump an octave down and longer, with the board booming under it.</summary>
    public static AudioClip LastKnifeThud()
    {
        var mix = new float[ClipMastering.Samples(LastKnifeThudSeconds)];
        var noise = new NoiseSource(0x1A57B10Bu);
        Voices.Drop(mix, 0, 120, 42, 0.05, 1.0, 0.12, 0.001);
        Voices.Partial(mix, 0, 152, 0.5, 0.16);
        Voices.Partial(mix, 0, 330, 0.3, 0.07);
        Voices.Partial(mix, 0, 610, 0.16, 0.04);
        Voices.NoiseBurst(mix, ref noise, 0, 2400, 1.2, 0.8, 0.012);
        return ClipMastering.FinishEffect("lastKnifeThud", mix, 0.0005, 0.05);
    }

    /// <summary>Steel on steel: inharmonic plate modes in close pairs so the ring beats, over a hard strike.</summary>
    public static AudioClip GameOver()
    {
        var mix = new float[ClipMastering.Samples(GameOverSeconds)];
        var noise = new NoiseSource(0x5EE1C1A6u);
        const double f0 = 520.0;
        ReadOnlySpan<double> ratios = [1.0, 1.59, 2.41, 2.76, 3.52, 4.18, 5.40, 6.93, 8.93, 11.2, 13.7];
        ReadOnlySpan<double> amps = [0.50, 0.45, 0.45, 0.40, 0.30, 0.26, 0.20, 0.14, 0.10, 0.07, 0.05];
        ReadOnlySpan<double> decays = [0.60, 0.45, 0.40, 0.32, 0.25, 0.20, 0.15, 0.11, 0.08, 0.06, 0.04];
        for (int k = 0; k < ratios.Length; k++)
        {
            double hz = f0 * ratios[k];
            Voices.Partial(mix, 0, hz, amps[k], decays[k], 0.0005);
            Voices.Partial(mix, 0, hz * 1.0045, amps[k] * 0.6, decays[k] * 0.9, 0.0005);
        }
        Voices.NoiseBurst(mix, ref noise, 0, 2600, 0.8, 1.1, 0.01);
        Voices.NoiseBurst(mix, ref noise, 0, 6500, 1.5, 0.5, 0.02);
        Voices.Drop(mix, 0, 160, 95, 0.02, 0.35, 0.06);
        return ClipMastering.FinishEffect("gameOver", mix, 0.0005, 0.12);
    }

    /// <summary>The board gives way: a heavy thump, a run of wooden cracks thinning out, then splinters settling.</summary>
    public static AudioClip FinishState()
    {
        var mix = new float[ClipMastering.Samples(FinishStateSeconds)];
        var noise = new NoiseSource(0xC0FFEE11u);
        Voices.Drop(mix, 0, 150, 62, 0.03, 0.9, 0.09);
        Voices.NoiseBody(mix, ref noise, 0, 1600, 1.4, 0.11, 0.003);
        for (int k = 0; k < 24; k++)
        {
            double u = noise.NextUnit();
            double at = 0.32 * u * u;
            Voices.Crack(mix, ref noise, at, 0.75 * (1.0 - 1.8 * at), 1.0);
        }
        for (int k = 0; k < 16; k++)
        {
            double at = noise.Range(0.12f, 0.72f);
            double hz = noise.Range(1500f, 3800f);
            double amp = 0.16 * (1.0 - at);
            Voices.Partial(mix, at, hz, amp, 0.012, 0.0003);
            Voices.NoiseBurst(mix, ref noise, at, hz * 1.3, 2.0, amp, 0.004);
        }
        return ClipMastering.FinishEffect("finishState", mix, 0.0005, 0.08);
    }

    /// <summary>A boss board exploding: a deep falling boom, a blast of noise closing down, rumble and flying debris.</summary>
    public static AudioClip BossExplode()
    {
        int n = ClipMastering.Samples(BossExplodeSeconds);
        var mix = new float[n];
        var noise = new NoiseSource(0xB0057E0Fu);
        Voices.Drop(mix, 0, 95, 36, 0.12, 1.0, 0.45, 0.003);
        Voices.Drop(mix, 0, 190, 72, 0.12, 0.3, 0.3, 0.003);
        var blast = new StateVariableFilter(5000, 0.8);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / ClipMastering.SampleRate;
            blast.Tune(230 + 5200 * Math.Exp(-t / 0.22), 0.8);
            mix[i] += Envelope.AttackDecay(t, 0.004, 0.35) * 0.9f * blast.LowPass(noise.Next());
        }
        Voices.NoiseBody(mix, ref noise, 0, 110, 2.2, 0.7, 0.02);
        for (int k = 0; k < 34; k++)
        {
            double u = noise.NextUnit();
            double at = 0.06 + 1.5 * u * u;
            Voices.Crack(mix, ref noise, at, 0.4 * Math.Exp(-at / 0.6), 0.8);
        }
        return ClipMastering.FinishEffect("bossExplode", mix, 0.001, 0.15);
    }
}
