namespace Spinblade.Platform.Audio;

/// <summary>Mono 16-bit PCM made by code. Played through an <see cref="AudioOutput"/> or as a one-shot.</summary>
public sealed class AudioClip
{
    /// <summary>Samples a second unless a clip says otherwise (CD rate).</summary>
    public const int DefaultSampleRate = 44100;

    /// <summary>A clip called <paramref name="name"/> of <paramref name="samples"/> played at <paramref name="sampleRate"/> a second.</summary>
    public AudioClip(string name, short[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name, as the event log and sound tests call it.</summary>
    public string Name { get; }

    /// <summary>The sound itself, one signed 16-bit value per sample.</summary>
    public short[] Samples { get; }

    /// <summary>Samples a second.</summary>
    public int SampleRate { get; }

    /// <summary>Length of the clip in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Opaque slot the audio backend keeps its loaded sound in.</summary>
    public object? BackendHandle { get; set; }
}
