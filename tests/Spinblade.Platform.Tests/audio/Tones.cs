using Spinblade.Platform.Audio;

namespace Spinblade.Platform.Tests.Audio;

/// <summary>Clips made on the spot for the audio tests.</summary>
internal static class Tones
{
    /// <summary>A quiet sine of <paramref name="seconds"/> at <paramref name="hertz"/>.</summary>
    public static AudioClip Sine(string name, float seconds, float hertz = 440f, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var samples = new short[(int)(seconds * sampleRate)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)(6000 * Math.Sin(2 * Math.PI * hertz * i / sampleRate));
        return new AudioClip(name, samples, sampleRate);
    }
}
