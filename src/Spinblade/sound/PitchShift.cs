using Spinblade.Platform.Audio;

namespace Spinblade.Sound;

/// <summary>Plays a clip faster or slower by resampling it: higher and shorter, or lower and longer, like tape.</summary>
internal static class PitchShift
{
    /// <summary>A copy of <paramref name="clip"/> under the same name, <paramref name="ratio"/> times its pitch.</summary>
    public static AudioClip Resample(AudioClip clip, double ratio)
    {
        if (!(ratio > 0.0)) throw new ArgumentOutOfRangeException(nameof(ratio), ratio, "a pitch ratio is above 0");
        var source = clip.Samples;
        int n = LengthOf(source.Length, ratio);
        var samples = new short[n];
        for (int i = 0; i < n; i++)
        {
            double at = i * ratio;
            int k = (int)at;
            double f = at - k;
            double a = k < source.Length ? source[k] : 0;
            double b = k + 1 < source.Length ? source[k + 1] : 0;
            samples[i] = (short)Math.Round(a + (b - a) * f);
        }
        return new AudioClip(clip.Name, samples, clip.SampleRate);
    }

    /// <summary>Samples of a clip of <paramref name="samples"/> played at <paramref name="ratio"/> times its pitch.</summary>
    public static int LengthOf(int samples, double ratio) => Math.Max(1, (int)(samples / ratio));
}
