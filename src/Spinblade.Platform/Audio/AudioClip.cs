namespace Spinblade.Platform.Audio;

/// <summary>Mono 16-bit PCM made by code. Played through an <see cref="AudioOutput"/> or as a one-shot.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, short[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public short[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Length of the clip in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Opaque slot the audio backend keeps its loaded sound in.</summary>
    public object? BackendHandle { get; set; }
}
