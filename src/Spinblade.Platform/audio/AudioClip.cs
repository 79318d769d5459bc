using Spinblade.Platform.Scene;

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
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
        sampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples rendered by <paramref name="render"/> on first need (or
    /// ahead of it with <see cref="RenderInBackground"/>), for sounds not wanted at start. Its length is known
    /// before it is rendered; a rendering of another length is refused.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<short[]> render, int sampleRate = DefaultSampleRate)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        this.sampleCount = sampleCount;
        SampleRate = sampleRate;
        rendering = new MadeLater<short[]>(() =>
        {
            var made = render();
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"the sound '{name}' was rendered with {made.Length} samples where {sampleCount} were announced");
            return made;
        });
    }

    private readonly short[]? samples;
    private readonly MadeLater<short[]>? rendering;
    private readonly int sampleCount;

    /// <summary>The clip's name, as the event log and sound tests call it.</summary>
    public string Name { get; }

    /// <summary>The sound itself, one signed 16-bit value per sample.</summary>
    public short[] Samples => samples ?? rendering!.Value;

    /// <summary>The samples are there: always for a clip made with them, once rendered for one rendered later.</summary>
    public bool IsReady => rendering is null || rendering.IsMade;

    /// <summary>For a clip rendered later: starts rendering it on a worker thread (nothing otherwise).</summary>
    public void RenderInBackground() => rendering?.StartInBackground();

    /// <summary>Samples a second.</summary>
    public int SampleRate { get; }

    /// <summary>Length of the clip in samples, known before a clip rendered later is rendered.</summary>
    public int SampleCount => sampleCount;

    /// <summary>Length of the clip in seconds.</summary>
    public float Length => sampleCount / (float)SampleRate;

    /// <summary>Opaque slot the audio backend keeps its loaded sound in.</summary>
    public object? BackendHandle { get; set; }
}
