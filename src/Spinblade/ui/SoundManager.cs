using System.Collections;
using Spinblade.Game;
using Spinblade.Platform.Audio;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Platform.Storage;

namespace VestoroGames;

/// <summary>
/// Plays the game's sounds and its background music, and keeps the player's two audio choices. Kept alive
/// across scene loads, so the music runs on while the gameplay scene reloads between stages. One output
/// carries everything: the music is its clip and every effect a one-shot over it, so muting silences both.
/// </summary>
public sealed partial class SoundManager : Behaviour
{
    public const string MUTE_PREF_KEY = "MutePreference";
    public const int MUTED = 1;
    public const int UN_MUTED = 0;
    public const string MUSIC_PREF_KEY = "MusicPreference";
    public const int MUSIC_OFF = 0;
    public const int MUSIC_ON = 1;

    /// <summary>At most this many plays of one sound overlap; more are dropped.</summary>
    private const int MaxSimultaneousPlays = 7;

    /// <summary>A play counts as in flight for this share of its clip's length.</summary>
    private const float InFlightShare = 0.7f;

    public delegate void OnMuteStatusChanged(bool isMuted);

    public delegate void OnMusicStatusChanged(bool isOn);

    public static SoundManager? Instance => GameSession.Current?.soundManager;

    /// <summary>Raised by <see cref="ToggleMute"/> with the new mute state.</summary>
    public static event OnMuteStatusChanged? MuteStatusChanged
    {
        add => GameSession.Require().MuteStatusChanged += value;
        remove
        {
            if (GameSession.Current is { } session) session.MuteStatusChanged -= value;
        }
    }

    /// <summary>Raised by <see cref="ToggleMusic"/> with the new music state.</summary>
    public static event OnMusicStatusChanged? MusicStatusChanged
    {
        add => GameSession.Require().MusicStatusChanged += value;
        remove
        {
            if (GameSession.Current is { } session) session.MusicStatusChanged -= value;
        }
    }

    public Sound background = new();
    public Sound button = new();
    public Sound throwKnife = new();
    public Sound hitTarget = new();
    public Sound hitCoin = new();
    public Sound finishState = new();
    public Sound bossExplode = new();
    public Sound gameOver = new();
    public Sound rewarded = new();
    public Sound unlock = new();
    public Sound tick = new();
    /// <summary>The deeper thud under the last knife of a stage.</summary>
    public Sound lastKnifeThud = new();
    /// <summary>The throw whoosh at slightly different pitches, taken in turn for the throw sound; empty plays its own clip.</summary>
    public AudioClip[] throwKnifeVariants = [];

    /// <summary>
    /// Base loudness of the output, 0..1, for the music and every effect alike. Half leaves headroom, so a
    /// burst of effects over the music never clips.
    /// </summary>
    public float outputVolume = 0.5f;

    private AudioOutput? audioSource;
    private int nextThrowVariant;
    private PlayingState musicState = PlayingState.Stopped;

    /// <summary>State of the background music.</summary>
    public PlayingState MusicState => musicState;

    private PreferenceStore Prefs => Engine.Prefs ?? throw new InvalidOperationException("the sound manager needs the preference store");

    /// <summary>The one output that carries the music and every sound, made on first use.</summary>
    public AudioOutput AudioSource
    {
        get
        {
            if (audioSource is null)
            {
                audioSource = new AudioOutput(Engine.Audio);
                audioSource.Volume = outputVolume;
            }
            return audioSource;
        }
    }

    protected override void OnCreate() => Singletons.ClaimLongLived(this, ref GameSession.Require().soundManager);

    protected override void OnStart() => SetMute(IsMuted());

    /// <summary>Starts <see cref="CRPlaySound"/> on this manager and returns at once.</summary>
    public void PlaySound(Sound sound, bool autoScaleVolume, float maxVolumeScale) =>
        StartRoutine(CRPlaySound(sound, autoScaleVolume, maxVolumeScale));

    /// <summary>
    /// Plays <paramref name="sound"/> once. With scaling on, each overlapping play of the same sound is quieter
    /// in proportion to the plays in flight (1, 1/2 … 1/7); an eighth overlapping play is dropped. A play
    /// counts as in flight for 70 % of its clip, in game time.
    /// </summary>
    public IEnumerator CRPlaySound(Sound sound, bool autoScaleVolume, float maxVolumeScale) =>
        RoutineStepsPool<SoundPlay>.Rent().Set(this, sound, autoScaleVolume, maxVolumeScale);

    // The play itself; returns how long it stays in flight, or null when it was dropped.
    private Wait? BeginPlay(Sound sound, bool autoScaleVolume, float maxVolumeScale)
    {
        if (sound.simultaneousPlayCount >= MaxSimultaneousPlays)
        {
            if (Engine.Events.IsEnabled) Engine.Events.Write("sound", ("name", NameOf(sound)), ("dropped", true));
            return null;
        }
        sound.simultaneousPlayCount++;
        float volume = maxVolumeScale;
        if (autoScaleVolume && sound.simultaneousPlayCount > 0) volume = maxVolumeScale / sound.simultaneousPlayCount;
        float length = 0f;
        var clip = sound == throwKnife && throwKnifeVariants.Length > 0 ? NextThrowVariant() : sound.clip;
        // Under a full-screen ad the effect keeps its turn but is not heard.
        if (clip is not null && !adUp)
        {
            AudioSource.PlayOneShot(clip, volume);
            length = clip.Length;
        }
        if (Engine.Events.IsEnabled) Engine.Events.Write("sound", ("name", NameOf(sound)), ("volume", MathF.Round(volume, 4)));
        return Wait.Seconds(InFlightShare * length);
    }

    /// <summary>Starts <paramref name="music"/> from its beginning, unless the player turned music off.</summary>
    public void PlayMusic(Sound music, bool loop)
    {
        if (IsMusicOff() || music.clip is null) return;
        AudioSource.Clip = music.clip;
        AudioSource.Loop = loop;
        AudioSource.Play();
        musicState = PlayingState.Playing;
        WriteMusic("play");
    }

    /// <summary>Holds playing music where it is; does nothing unless it plays.</summary>
    public void PauseMusic()
    {
        if (musicState != PlayingState.Playing) return;
        AudioSource.Pause();
        musicState = PlayingState.Paused;
        WriteMusic("pause");
    }

    /// <summary>Continues paused music from where it was held; does nothing unless paused.</summary>
    public void ResumeMusic()
    {
        if (musicState != PlayingState.Paused) return;
        AudioSource.UnPause();
        musicState = PlayingState.Playing;
        WriteMusic("resume");
    }

    /// <summary>Stops the music, whatever it was doing.</summary>
    public void StopMusic()
    {
        AudioSource.Stop();
        musicState = PlayingState.Stopped;
        WriteMusic("stop");
    }

    /// <summary>True when the player muted the game; read from the store at every call.</summary>
    public bool IsMuted() => Prefs.GetInt(MUTE_PREF_KEY, UN_MUTED) == MUTED;

    /// <summary>True when the player switched the music off; read from the store at every call.</summary>
    public bool IsMusicOff() => Prefs.GetInt(MUSIC_PREF_KEY, MUSIC_ON) == MUSIC_OFF;

    /// <summary>Flips the mute choice: stored, announced, and applied to the output (music and effects alike).</summary>
    public void ToggleMute()
    {
        bool muted = IsMuted();
        if (muted)
        {
            Prefs.SetInt(MUTE_PREF_KEY, UN_MUTED);
            GameSession.Require().RaiseMuteStatusChanged(false);
        }
        else
        {
            Prefs.SetInt(MUTE_PREF_KEY, MUTED);
            GameSession.Require().RaiseMuteStatusChanged(true);
        }
        SetMute(!muted);
    }

    /// <summary>
    /// Flips the music choice. Switching off pauses playing music; switching on resumes paused music at the
    /// same point. Music that was never started (off at the run's start) waits for the next run.
    /// </summary>
    public void ToggleMusic()
    {
        if (IsMusicOff())
        {
            Prefs.SetInt(MUSIC_PREF_KEY, MUSIC_ON);
            if (musicState == PlayingState.Paused) ResumeMusic();
            GameSession.Require().RaiseMusicStatusChanged(true);
        }
        else
        {
            Prefs.SetInt(MUSIC_PREF_KEY, MUSIC_OFF);
            if (musicState == PlayingState.Playing) PauseMusic();
            GameSession.Require().RaiseMusicStatusChanged(false);
        }
    }

    private void SetMute(bool isMuted) => AudioSource.Mute = isMuted;

    // In a fixed turn rather than by chance, so the game's own dice are not touched by a sound.
    private AudioClip NextThrowVariant()
    {
        var clip = throwKnifeVariants[nextThrowVariant];
        nextThrowVariant = (nextThrowVariant + 1) % throwKnifeVariants.Length;
        return clip;
    }

    private static string NameOf(Sound sound) => sound.clip?.Name ?? "";

    private void WriteMusic(string action)
    {
        if (Engine.Events.IsEnabled) Engine.Events.Write("music", ("action", action));
    }
}
