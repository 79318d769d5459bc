/*
 * Shows tests what an AudioOutput sends to its device, while channel state still comes from
 * HeadlessAudio voices. CreateVoice wraps an inner voice and keeps the wrapper in Voices, in order
 * of creation. One-shots end in the OneShots list and are not passed to the inner device.
 */
using Spinblade.Platform.Audio;
using Spinblade.Platform.Backends;

namespace Spinblade.Platform.Tests.Audio;

/// <summary>A silent device that keeps every one-shot and the last settings each voice was given.</summary>
internal sealed class RecordingAudio : IAudioDevice
{
    private readonly HeadlessAudio inner = new();

    public List<(AudioClip Clip, float Volume)> OneShots { get; } = new();
    public List<RecordingVoice> Voices { get; } = new();

    public bool IsAvailable => false;
    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip, volume));

    public IAudioVoice CreateVoice()
    {
        var voice = new RecordingVoice(inner.CreateVoice());
        Voices.Add(voice);
        return voice;
    }

    public void Update() { }

    /// <summary>
    /// Here inner is the wrapped voice, not the outer class's device of the same name.
    /// </summary>
    internal sealed class RecordingVoice(IAudioVoice inner) : IAudioVoice
    {
        /// <summary>
        /// Null until the first Play; Pause and Stop leave it standing, so it tells what was last
        /// started, not what sounds now.
        /// </summary>
        public AudioClip? LastClip { get; private set; }
        public bool? LastLoop { get; private set; }

        public void Play(AudioClip clip, bool loop)
        {
            LastClip = clip;
            LastLoop = loop;
            inner.Play(clip, loop);
        }

        public void Pause() => inner.Pause();
        public void Resume() => inner.Resume();
        public void Stop() => inner.Stop();
        public bool IsPlaying => inner.IsPlaying;
        public bool IsPaused => inner.IsPaused;
        public float Volume { get => inner.Volume; set => inner.Volume = value; }
        public bool Muted { get => inner.Muted; set => inner.Muted = value; }
        public float Position => inner.Position;
    }
}
