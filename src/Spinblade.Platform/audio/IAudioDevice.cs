namespace Spinblade.Platform.Audio;

/// <summary>
/// The speaker. Without a device (or headless) every call is counted and does nothing.
/// Voices are long-lived channels for music; one-shots mix over them.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no audio device could be opened: the game is silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Plays a clip once at <paramref name="volume"/> (0..1), mixing with whatever plays.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Opens a new long-lived channel, silent until it is given a clip; made at scene build, not per frame.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Called once per frame to keep streams fed.</summary>
    void Update();
}

/// <summary>One channel: a clip, a loop flag, play/pause/resume/stop, volume and mute.</summary>
public interface IAudioVoice
{
    /// <summary>Starts <paramref name="clip"/> from its beginning, replacing what played; <paramref name="loop"/> repeats it until stopped.</summary>
    void Play(AudioClip clip, bool loop);

    /// <summary>Holds the clip where it is; <see cref="Resume"/> goes on from there.</summary>
    void Pause();

    /// <summary>Goes on with a paused clip; does nothing when none is paused.</summary>
    void Resume();

    /// <summary>Ends the clip; the next <see cref="Play"/> starts afresh.</summary>
    void Stop();

    /// <summary>True from <see cref="Play"/> until the clip ends (never, looping) or is stopped; false while paused.</summary>
    bool IsPlaying { get; }

    /// <summary>True between <see cref="Pause"/> and <see cref="Resume"/> or <see cref="Stop"/>.</summary>
    bool IsPaused { get; }

    /// <summary>Loudness from 0 (silent) to 1 (as recorded); takes effect at once.</summary>
    float Volume { get; set; }

    /// <summary>Silences the channel without changing <see cref="Volume"/> or stopping the clip.</summary>
    bool Muted { get; set; }

    /// <summary>Seconds played into the current clip.</summary>
    float Position { get; }
}
