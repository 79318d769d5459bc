using Spinblade.Platform.Audio;

namespace Spinblade.Platform.Backends;

/// <summary>Records what would have been played; no device is touched.</summary>
public sealed class HeadlessAudio : IAudioDevice
{
    public bool IsAvailable => false;
    public long OneShotCount { get; private set; }
    public void PlayOneShot(AudioClip clip, float volume) => OneShotCount++;
    public IAudioVoice CreateVoice() => new Voice();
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
