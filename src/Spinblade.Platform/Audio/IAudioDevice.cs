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

    IAudioVoice CreateVoice();

    /// <summary>Called once per frame to keep streams fed.</summary>
    void Update();
}

/// <summary>One channel: a clip, a loop flag, play/pause/resume/stop, volume and mute.</summary>
public interface IAudioVoice
{
    void Play(AudioClip clip, bool loop);
    void Pause();
    void Resume();
    void Stop();
    bool IsPlaying { get; }
    bool IsPaused { get; }
    float Volume { get; set; }
    bool Muted { get; set; }

    /// <summary>Seconds played into the current clip.</summary>
    float Position { get; }
}
