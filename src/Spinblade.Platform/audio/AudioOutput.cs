namespace Spinblade.Platform.Audio;

/// <summary>
/// A sound source the game talks to: one channel for a clip (music, usually looped) plus one-shots that
/// mix over it, all under one volume and one mute switch. Behaves the same on every device; on the
/// headless one nothing is heard, and <see cref="PlayCount"/>, <see cref="OneShotCount"/> and
/// <see cref="OneShotPlayed"/> show what would have been. Use it from the frame-loop thread.
/// </summary>
public sealed class AudioOutput
{
    private readonly IAudioVoice voice;
    private AudioClip? clip;
    private float volume = 1f;
    private bool mute;

    /// <summary>Takes a new voice from <paramref name="device"/>.</summary>
    public AudioOutput(IAudioDevice device)
    {
        Device = device;
        voice = device.CreateVoice();
    }

    /// <summary>The device the output plays through.</summary>
    public IAudioDevice Device { get; }

    /// <summary>The clip <see cref="Play"/> starts. Changing it stops what the channel plays.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(value, clip)) return;
            voice.Stop();
            clip = value;
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped; read at each <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Loudness of the channel and of every one-shot, 0..1 (clamped). Takes effect at once.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = value > 0f ? Math.Min(value, 1f) : 0f;
            voice.Volume = volume;
        }
    }

    /// <summary>
    /// Silences the output: the channel runs on unheard (its position keeps moving) and one-shots are dropped.
    /// The sound manager consults it before each one-shot.
    /// </summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            voice.Muted = value;
        }
    }

    /// <summary>True while the channel plays (heard or muted); false when paused, stopped or at the end of an unlooped clip.</summary>
    public bool IsPlaying => voice.IsPlaying;

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => voice.IsPaused;

    /// <summary>Seconds into the channel's clip; 0 when stopped. The headless device always reports 0.</summary>
    public float Position => voice.Position;

    /// <summary>Times <see cref="Play"/> started the clip.</summary>
    public int PlayCount { get; private set; }

    /// <summary>One-shots handed to the device (those dropped while muted are not counted).</summary>
    public int OneShotCount { get; private set; }

    /// <summary>Raised for each one-shot handed to the device, with the clip and the volume it was given (0..1).</summary>
    public event Action<AudioClip, float>? OneShotPlayed;

    /// <summary>Starts <see cref="Clip"/> from its beginning, also when paused or already playing. Does nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null) return;
        voice.Volume = volume;
        voice.Muted = mute;
        voice.Play(clip, Loop);
        PlayCount++;
    }

    /// <summary>Holds the channel at its current point; <see cref="UnPause"/> continues from there.</summary>
    public void Pause() => voice.Pause();

    /// <summary>Continues a paused channel from where it was held. Does nothing unless paused.</summary>
    public void UnPause() => voice.Resume();

    /// <summary>Same as <see cref="UnPause"/>.</summary>
    public void Resume() => voice.Resume();

    /// <summary>Stops the channel and rewinds it; one-shots already sounding ring out.</summary>
    public void Stop() => voice.Stop();

    /// <summary>
    /// Plays <paramref name="oneShot"/> once over the channel at <paramref name="volumeScale"/> (0..1, clamped)
    /// times <see cref="Volume"/>. Dropped while <see cref="Mute"/> is on.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (mute) return;
        var scale = volumeScale > 0f ? Math.Min(volumeScale, 1f) : 0f;
        var loudness = scale * volume;
        Device.PlayOneShot(oneShot, loudness);
        OneShotCount++;
        OneShotPlayed?.Invoke(oneShot, loudness);
    }
}
