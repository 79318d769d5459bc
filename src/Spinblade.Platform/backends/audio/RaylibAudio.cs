using Raylib_cs;
using Spinblade.Platform.Audio;

namespace Spinblade.Platform.Backends.Audio;

/// <summary>
/// The speaker over Raylib's mixer. One-shots play from each clip's loaded sound and its aliases, so they
/// overlap with each other and with the voices, which stream music. Works without a window. Only one can
/// be open at a time; every call must come from the thread that runs the frame loop.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>The one line written when there is no sound device.</summary>
    public const string NoDeviceWarning = "no audio device: the game runs silent";

    /// <summary>How the warning of <see cref="TryOpenForListener"/> begins when the output reaches nobody.</summary>
    public const string UnheardWarningStart = "the sound output reaches nobody";

    private static RaylibAudio? open;

    private readonly List<StreamVoice> voices = new();
    private readonly List<AudioClip> loadedClips = new();
    private long playStamp;

    private RaylibAudio() { }

    /// <summary>
    /// Opens the system's sound output. Without one, writes <see cref="NoDeviceWarning"/> to
    /// <paramref name="warn"/> once and returns a silent <see cref="HeadlessAudio"/>. Throws
    /// <see cref="InvalidOperationException"/> if a device from an earlier call is still open.
    /// </summary>
    public static IAudioDevice TryOpen(Action<string> warn) => TryOpen(warn, OpenSystemDevice);

    /// <summary>
    /// As <see cref="TryOpen(Action{string})"/> for a player: an output that opens but plays into nothing (see
    /// <see cref="UnheardOutput"/>) is closed again at once and the game runs silent, with one warning saying why,
    /// because its mixer thread would keep a core busy for nobody. The game plays and logs its sounds the same.
    /// </summary>
    public static IAudioDevice TryOpenForListener(Action<string> warn)
    {
        string? backend = null;
        IAudioDevice device = null!;
        RaylibLog.ListenToInfo(line => backend ??= UnheardOutput.BackendIn(line), () => device = TryOpen(warn));
        if (device is not RaylibAudio opened) return device;
        var why = UnheardOutput.WhyUnheard(backend, AlsaDefaultOutput.Describe);
        if (why is null) return device;
        opened.Dispose();
        warn($"{UnheardWarningStart} ({why}): the game runs silent");
        return new HeadlessAudio();
    }

    /// <summary>As <see cref="TryOpen(Action{string})"/>, with the native open replaced; true means the device is ready.</summary>
    internal static IAudioDevice TryOpen(Action<string> warn, Func<bool> openDevice)
    {
        if (open is not null) throw new InvalidOperationException("the audio device is already open; dispose it first");
        bool ready;
        try
        {
            ready = openDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // A missing or broken native library costs the sound, not the game.
            ready = false;
        }
        if (!ready)
        {
            warn(NoDeviceWarning);
            return new HeadlessAudio();
        }
        return open = new RaylibAudio();
    }

    /// <summary>True until <see cref="Dispose"/>.</summary>
    public bool IsAvailable => !IsClosed;

    internal bool IsClosed { get; private set; }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1, clamped). The first play of a clip
    /// loads it; later plays reuse it. Up to <see cref="ClipSounds.Capacity"/> plays of one clip sound together.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (IsClosed || !(volume > 0f)) return;
        var sounds = SoundsOf(clip);
        if (sounds.IsLoaded) sounds.Play(Math.Min(volume, 1f), ++playStamp);
    }

    /// <summary>A new channel for music. Cheap until it first plays; lives as long as the device.</summary>
    public IAudioVoice CreateVoice()
    {
        var voice = new StreamVoice(this);
        if (!IsClosed) voices.Add(voice);
        return voice;
    }

    /// <summary>Feeds every playing voice; the frame loop calls it once per frame, after drawing.</summary>
    public void Update()
    {
        for (var i = 0; i < voices.Count; i++) voices[i].Feed();
    }

    /// <summary>Frees every stream and sound, clears the clips' handles and closes the device. Safe to call twice.</summary>
    public void Dispose()
    {
        if (IsClosed) return;
        IsClosed = true;
        foreach (var voice in voices) voice.Unload();
        voices.Clear();
        foreach (var clip in loadedClips)
        {
            if (clip.BackendHandle is ClipSounds sounds && sounds.Owner == this)
            {
                sounds.Unload();
                clip.BackendHandle = null;
            }
        }
        loadedClips.Clear();
        Raylib.CloseAudioDevice();
        open = null;
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSounds loaded && loaded.Owner == this) return loaded;
        var sounds = ClipSounds.Load(clip, this);
        clip.BackendHandle = sounds;
        loadedClips.Add(clip);
        return sounds;
    }

    private static bool OpenSystemDevice()
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady();
    }
}
