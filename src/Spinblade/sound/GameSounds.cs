using Spinblade.Platform.Audio;
using VestoroGames;

namespace Spinblade.Sound;

/// <summary>
/// The game's sound clips, made once per process and handed to each new sound manager. Every clip is one
/// rendered later, whose length is known at once (the sound manager times its plays by it): a run without
/// sound reads no samples, so it renders nothing. In the window they render once the first frame is up
/// (<see cref="RenderAheadInBackground"/>), the first frame needing none: the effects on one worker, a tenth of
/// a second or so, long before a player's first tap; the music, by far the longest, on another, and the
/// window's stream starts it when its samples are there.
/// </summary>
internal static class GameSounds
{
    // The clips are shared by every game session; two sessions on two threads make them once.
    private static readonly object gate = new();
    private static Effects? effects;
    private static AudioClip? music;

    // For tests that start as a fresh process would (they run alone: every session shares these).
    internal static void ResetClassState()
    {
        lock (gate)
        {
            effects = null;
            music = null;
        }
    }

    // Every effect in turn on a worker.
    private static void StartEffects()
    {
        var all = EffectClips;
        Task.Run(() =>
        {
            foreach (var clip in all) _ = clip.Samples;
        });
    }

    /// <summary>The background music: known length, samples rendered on first need or once asked for ahead.</summary>
    public static AudioClip Music
    {
        get
        {
            lock (gate) return music ??= new AudioClip("background", MusicComposer.LoopSamples, Services.MadeCache.Render("background", () => MusicComposer.Background().Samples));
        }
    }

    /// <summary>Starts rendering the effects and the music on workers (the window asks once it shows its first frame).</summary>
    public static void RenderAheadInBackground()
    {
        StartEffects();
        Music.RenderInBackground();
    }

    /// <summary>Every effect clip, made (not rendered) on first use.</summary>
    internal static IReadOnlyCollection<AudioClip> EffectClips
    {
        get
        {
            var all = new List<AudioClip>(Made.Clips.Values);
            all.AddRange(Made.ThrowVariants);
            return all;
        }
    }

    private static Effects Made
    {
        get
        {
            lock (gate)
            {
                if (effects is null)
                {
                    var clips = SoundBank.EffectsRenderedLater();
                    effects = new Effects(clips, SoundBank.ThrowVariantsRenderedLater(clips["throwKnife"]));
                }
                return effects;
            }
        }
    }

    public static void Fill(SoundManager sounds)
    {
        var clips = Made.Clips;
        sounds.background.clip = Music;
        sounds.button.clip = clips["button"];
        sounds.throwKnife.clip = clips["throwKnife"];
        sounds.hitTarget.clip = clips["hitTarget"];
        sounds.hitCoin.clip = clips["hitCoin"];
        sounds.finishState.clip = clips["finishState"];
        sounds.bossExplode.clip = clips["bossExplode"];
        sounds.gameOver.clip = clips["gameOver"];
        sounds.rewarded.clip = clips["rewarded"];
        sounds.unlock.clip = clips["unlock"];
        sounds.tick.clip = clips["tick"];
        sounds.lastKnifeThud.clip = clips["lastKnifeThud"];
        sounds.throwKnifeVariants = Made.ThrowVariants;
    }

    private sealed record Effects(Dictionary<string, AudioClip> Clips, AudioClip[] ThrowVariants);
}
