using Raylib_cs;
using Spinblade.Platform.Audio;

namespace Spinblade.Platform.Backends.Audio;

/// <summary>
/// One clip loaded as a sound plus up to <see cref="Capacity"/> - 1 aliases that share its samples, so
/// quick repeats of the clip overlap instead of restarting each other. Kept in <see cref="AudioClip.BackendHandle"/>.
/// </summary>
internal sealed unsafe class ClipSounds
{
    /// <summary>Most plays of one clip that sound at once; a further play cuts the oldest.</summary>
    public const int Capacity = 8;

    // [0] owns the samples; the rest are aliases of it, made as overlapping plays need them.
    private readonly Sound[] copies = new Sound[Capacity];
    private readonly long[] startedAt = new long[Capacity];
    private readonly bool[] busy = new bool[Capacity];
    private int count;

    private ClipSounds(RaylibAudio owner) => Owner = owner;

    /// <summary>The device the sounds belong to; a handle from another device is not used.</summary>
    public RaylibAudio Owner { get; }

    /// <summary>False for a clip the device could not load (empty, no sample rate): its plays are dropped.</summary>
    public bool IsLoaded => count > 0;

    /// <summary>The loaded sound and its aliases made so far.</summary>
    public int CopyCount => count;

    /// <summary>Loads the clip's samples into the device; the samples are pinned only during the copy.</summary>
    public static ClipSounds Load(AudioClip clip, RaylibAudio owner)
    {
        var sounds = new ClipSounds(owner);
        if (clip.Samples.Length == 0 || clip.SampleRate <= 0) return sounds;
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound)) return sounds;
        sounds.copies[0] = sound;
        sounds.count = 1;
        return sounds;
    }

    /// <summary>Starts one play at <paramref name="volume"/> (0..1); <paramref name="stamp"/> orders plays, later is larger.</summary>
    public void Play(float volume, long stamp)
    {
        if (count == 0) return;
        for (var i = 0; i < count; i++) busy[i] = Raylib.IsSoundPlaying(copies[i]);
        var slot = AliasPicker.Pick(busy.AsSpan(0, count), startedAt.AsSpan(0, count), Capacity);
        if (slot == count)
        {
            // Only a valid sound may be aliased; copies[0] was checked when it loaded.
            var alias = Raylib.LoadSoundAlias(copies[0]);
            if (Raylib.IsSoundValid(alias)) copies[count++] = alias;
            else slot = AliasPicker.Oldest(startedAt.AsSpan(0, count));
        }
        // Each copy has its own volume, so a quiet repeat does not turn down the loud play still ringing.
        Raylib.SetSoundVolume(copies[slot], volume);
        Raylib.PlaySound(copies[slot]);
        startedAt[slot] = stamp;
    }

    /// <summary>Frees the aliases, then the sound that owns the samples. Safe to call twice.</summary>
    public void Unload()
    {
        for (var i = count - 1; i >= 1; i--) Raylib.UnloadSoundAlias(copies[i]);
        if (count > 0) Raylib.UnloadSound(copies[0]);
        Array.Clear(copies);
        count = 0;
    }
}
