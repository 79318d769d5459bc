using System.Collections;
using Spinblade.Platform.Audio;
using Spinblade.Platform.Core;
using Spinblade.Platform.Storage;

namespace VestoroGames;

/// <summary>
/// Plays the game's sounds and its background music, kept alive across scene loads so music runs on between
/// stages and a sound started just before a reload plays to its end.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string MUSIC_PREF_KEY = "MusicPreference";
    public const int MUSIC_OFF = 0;
    public const int MUSIC_ON = 1;

    /// <summary>At most this many plays of one sound overlap; more are dropped.</summary>
    private const int MaxSimultaneousPlays = 7;

    /// <summary>A play counts as in flight for this share of its clip's length.</summary>
    private const float InFlightShare = 0.7f;

    /// <summary>One named sound of the game and the number of its plays now in flight.</summary>
    public sealed class Sound
    {
        public AudioClip? clip;
        public int simultaneousPlayCount;
    }

    /// <summary>State of the background music.</summary>
    public enum PlayingState
    {
        Playing = 0,
        Paused = 1,
        Stopped = 2,
    }

    public static SoundManager? Instance { get; private set; }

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

    private AudioOutput? audioSource;
    private PlayingState musicState = PlayingState.Stopped;

    internal static void ResetClassState() => Instance = null;

    /// <summary>State of the background music.</summary>
    public PlayingState MusicState => musicState;

    private PreferenceStore Prefs => Engine.Prefs ?? throw new InvalidOperationException("the sound manager needs the preference store");

    /// <summary>The one output that carries the music and every sound, made on first use.</summary>
    public AudioOutput AudioSource => audioSource ??= new AudioOutput(Engine.Audio);

    protected override void OnCreate()
    {
        if (Instance is not null && Instance.IsAlive)
        {
            Engine.Destroy(GameObject);
            return;
        }
        Instance = this;
        Engine.KeepAcrossLoads(GameObject);
    }

    /// <summary>Starts <see cref="CRPlaySound"/> on this manager and returns at once.</summary>
    public void PlaySound(Sound sound, bool autoScaleVolume, float maxVolumeScale) =>
        StartRoutine(CRPlaySound(sound, autoScaleVolume, maxVolumeScale));

    /// <summary>
    /// Plays <paramref name="sound"/> once. With scaling on, each overlapping play of the same sound is quieter
    /// in proportion to the plays in flight; an eighth overlapping play is dropped.
    /// </summary>
    public IEnumerator CRPlaySound(Sound sound, bool autoScaleVolume, float maxVolumeScale)
    {
        if (sound.simultaneousPlayCount >= MaxSimultaneousPlays) yield break;
        sound.simultaneousPlayCount++;
        float volume = maxVolumeScale;
        if (autoScaleVolume && sound.simultaneousPlayCount > 0) volume = maxVolumeScale / sound.simultaneousPlayCount;
        float length = 0f;
        if (sound.clip is not null)
        {
            AudioSource.PlayOneShot(sound.clip, volume);
            length = sound.clip.Length;
        }
        yield return Wait.Seconds(InFlightShare * length);
        sound.simultaneousPlayCount--;
    }

    /// <summary>Starts <paramref name="music"/> from its beginning, unless the player turned music off.</summary>
    public void PlayMusic(Sound music, bool loop)
    {
        if (IsMusicOff() || music.clip is null) return;
        AudioSource.Clip = music.clip;
        AudioSource.Loop = loop;
        AudioSource.Play();
        musicState = PlayingState.Playing;
    }

    public void StopMusic()
    {
        AudioSource.Stop();
        musicState = PlayingState.Stopped;
    }

    /// <summary>True when the player switched the music off; read from the store at every call.</summary>
    public bool IsMusicOff() => Prefs.GetInt(MUSIC_PREF_KEY, MUSIC_ON) == MUSIC_OFF;
}
