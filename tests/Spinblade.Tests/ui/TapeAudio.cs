using Spinblade.Platform.Audio;

namespace Spinblade.Tests.Ui;

/// <summary>
/// A speaker that keeps a tape of what it was asked to play: every one-shot with its loudness, and voices
/// whose play position moves on by one frame (1/60 s) at every update while they play, so a pause and a
/// resume can be told from a restart.
/// </summary>
internal sealed class TapeAudio : IAudioDevice
{
    public const float FrameSeconds = 1f / 60f;

    public List<(string Clip, float Volume)> OneShots { get; } = new();
    public List<TapeVoice> Voices { get; } = new();

    public bool IsAvailable => true;

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip.Name, volume));

    public IAudioVoice CreateVoice()
    {
        var voice = new TapeVoice();
        Voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (var v in Voices) v.Advance();
    }

    internal sealed class TapeVoice : IAudioVoice
    {
        private AudioClip? clip;
        private bool loop;

        public int Starts { get; private set; }
        public bool IsPlaying { get; private set; }
        public bool IsPaused { get; private set; }
        public float Volume { get; set; } = 1f;
        public bool Muted { get; set; }
        public float Position { get; private set; }

        public void Play(AudioClip c, bool loop)
        {
            clip = c;
            this.loop = loop;
            Position = 0f;
            IsPlaying = true;
            IsPaused = false;
            Starts++;
        }

        public void Pause()
        {
            if (!IsPlaying) return;
            IsPlaying = false;
            IsPaused = true;
        }

        public void Resume()
        {
            if (!IsPaused) return;
            IsPlaying = true;
            IsPaused = false;
        }

        public void Stop()
        {
            IsPlaying = false;
            IsPaused = false;
            Position = 0f;
        }

        public void Advance()
        {
            if (!IsPlaying || clip is null) return;
            Position += FrameSeconds;
            if (Position < clip.Length) return;
            if (loop) Position -= clip.Length;
            else Stop();
        }
    }
}
