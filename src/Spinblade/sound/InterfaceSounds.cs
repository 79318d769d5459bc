using Spinblade.Platform.Audio;

namespace Spinblade.Sound;

/// <summary>Menu button click and countdown tick.</summary>
internal static class InterfaceSounds
{
    /// <summary>Length of <see cref="Button"/> in seconds.</summary>
    public const double ButtonSeconds = 0.06;

    /// <summary>Length of <see cref="Tick"/> in seconds.</summary>
    public const double TickSeconds = 0.1;

    /// <summary>A short, rounded click: a soft high blip over a small body.</summary>
    public static AudioClip Button()
    {
        var mix = new float[ClipMastering.Samples(ButtonSeconds)];
        var noise = new NoiseSource(0x00C11C4Bu);
        Voices.Partial(mix, 0, 1450, 0.8, 0.006, 0.0008);
        Voices.Partial(mix, 0, 430, 0.6, 0.011, 0.0008);
        Voices.NoiseBurst(mix, ref noise, 0, 3500, 0.7, 0.35, 0.0015, 0.0003);
        return ClipMastering.FinishEffect("button", mix, 0.0005, 0.012);
    }

    /// <summary>A wood-block tick for the countdown: short and high so it cuts through the music.</summary>
    public static AudioClip Tick()
    {
        var mix = new float[ClipMastering.Samples(TickSeconds)];
        var noise = new NoiseSource(0x71C771C7u);
        Voices.Partial(mix, 0, 2100, 1.0, 0.013, 0.0004);
        Voices.Partial(mix, 0, 2100 * 2.57, 0.3, 0.006, 0.0004);
        Voices.Partial(mix, 0, 1040, 0.45, 0.02, 0.0004);
        Voices.NoiseBurst(mix, ref noise, 0, 5000, 1.0, 0.4, 0.0015, 0.0002);
        return ClipMastering.FinishEffect("tick", mix, 0.0003, 0.015);
    }
}
