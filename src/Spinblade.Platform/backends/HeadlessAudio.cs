using Spinblade.Platform.Audio;

namespace Spinblade.Platform.Backends;

/// <summary>Records what would have been played; no device is touched.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
    /// <inheritdoc/>
    public bool IsAvailable => false;
    /// <summary>One-shots asked for so far; tests read it where a speaker would be heard.</summary>
    public long OneShotCount { get; private set; }
    /// <inheritdoc/>
    public void PlayOneShot(AudioClip clip, float volume) => OneShotCount++;
    /// <inheritdoc/>
    public IAudioVoice CreateVoice() => new Voice();
    /// <inheritdoc/>
    public void Update() { }

    private sealed class Voice : IAudioVoice
    {
        private AudioClip? clip;
        public void Play(AudioClip c, bool loop) { clip = c; IsPlaying = true; IsPaused = false; }
        public void Pause() { if (IsPlaying) { IsPlaying = false; IsPaused = true; } }
        public void Resume() { if (IsPaused && clip is not null) { IsPlaying = true; IsPaused = false; } }
        public void Stop() { IsPlaying = false; IsPaused = false; }
        public bool IsPlaying { get; private set; }
        public bool IsPaused { get; private set; }
        public float Volume { get; set; } = 1f;
        public bool Muted { get; set; }
        public float Position => 0f;
    }
}
