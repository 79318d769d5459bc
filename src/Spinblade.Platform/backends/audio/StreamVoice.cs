using System.Runtime.InteropServices;
using Raylib_cs;
using Spinblade.Platform.Audio;

namespace Spinblade.Platform.Backends.Audio;

/// <summary>
/// A voice over a music stream that decodes the clip from a WAV copy in native memory; the device feeds
/// it in <see cref="RaylibAudio.Update"/>. The copy is kept while the same clip is replayed and freed when
/// another clip takes its place or the device closes. A clip still being rendered starts on the first
/// update after its samples are there, from its beginning, as if it had just been asked for.
/// </summary>
internal sealed unsafe class StreamVoice : IAudioVoice
{
    private readonly RaylibAudio device;
    private AudioClip? clip;
    private Music music;
    private byte* wav;
    private bool loaded;
    private bool paused;
    private float volume = 1f;
    private bool muted;
    private AudioClip? waiting;
    private bool waitingLoop;
    private bool waitingPaused;

    public StreamVoice(RaylibAudio device) => this.device = device;

    private static ReadOnlySpan<byte> WavExtension => ".wav\0"u8;

    public void Play(AudioClip c, bool loop)
    {
        if (device.IsClosed) return;
        waiting = null;
        if (!c.IsReady)
        {
            // Never wait for the renderer on the frame thread: the stream starts once it is done.
            Unload();
            c.RenderInBackground();
            waiting = c;
            waitingLoop = loop;
            waitingPaused = false;
            return;
        }
        if (loaded && ReferenceEquals(c, clip))
        {
            Raylib.StopMusicStream(music); // rewinds
        }
        else
        {
            Unload();
            Load(c);
            if (!loaded) return;
        }
        // The streamer reads the loop flag from the copy handed to every update.
        music.Looping = loop;
        paused = false;
        ApplyVolume();
        Raylib.PlayMusicStream(music);
    }

    public void Pause()
    {
        if (waiting is not null) waitingPaused = true;
        if (!IsPlaying) return;
        Raylib.PauseMusicStream(music);
        paused = true;
    }

    public void Resume()
    {
        waitingPaused = false;
        if (!paused || !loaded) return;
        Raylib.ResumeMusicStream(music);
        paused = false;
    }

    public void Stop()
    {
        waiting = null;
        if (!loaded) return;
        Raylib.StopMusicStream(music);
        paused = false;
    }

    public bool IsPlaying => loaded && !paused && Raylib.IsMusicStreamPlaying(music);

    public bool IsPaused => paused;

    public float Volume
    {
        get => volume;
        set { volume = value > 0f ? Math.Min(value, 1f) : 0f; ApplyVolume(); }
    }

    public bool Muted
    {
        get => muted;
        set { muted = value; ApplyVolume(); }
    }

    public float Position => loaded && (paused || Raylib.IsMusicStreamPlaying(music)) ? Raylib.GetMusicTimePlayed(music) : 0f;

    /// <summary>Tops up the stream's buffers; the device calls it once per frame.</summary>
    public void Feed()
    {
        if (waiting is { IsReady: true } ready && !waitingPaused) Play(ready, waitingLoop);
        if (loaded && !paused && Raylib.IsMusicStreamPlaying(music)) Raylib.UpdateMusicStream(music);
    }

    /// <summary>Stops and frees the stream, then the bytes it read from.</summary>
    public void Unload()
    {
        waiting = null;
        if (!loaded) return;
        Raylib.UnloadMusicStream(music);
        NativeMemory.Free(wav);
        wav = null;
        music = default;
        clip = null;
        loaded = false;
        paused = false;
    }

    private void Load(AudioClip c)
    {
        if (c.Samples.Length == 0 || c.SampleRate <= 0) return;
        wav = WavImage.Build(c, out var length);
        fixed (byte* extension = WavExtension)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)extension, wav, length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(wav);
            wav = null;
            music = default;
            return;
        }
        clip = c;
        loaded = true;
    }

    private void ApplyVolume()
    {
        if (loaded) Raylib.SetMusicVolume(music, muted ? 0f : volume);
    }
}
