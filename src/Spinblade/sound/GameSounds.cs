using Spinblade.Platform.Audio;
using VestoroGames;

namespace Spinblade.Sound;

/// <summary>
/// The game's sound clips, rendered once per process and handed to each new sound manager. The effects are
/// rendered on a worker from the start of the run (<see cref="StartEffects"/>), beside the designer data and
/// the window opening, and are all there before the first frame. The music, by far the longest to render,
/// is a clip rendered later: it is not wanted before the first frame, a run without sound never renders it,
/// and the window's stream starts it once its samples are there.
/// </summary>
internal static class GameSounds
{
    private static Task<Effects>? effects;
    private static AudioClip? music;

    // For tests that start as a fresh process would.
    internal static void ResetClassState()
    {
        effects = null;
        music = null;
    }

    /// <summary>Starts rendering the effects on a worker, unless that has begun already.</summary>
    public static void StartEffects() => effects ??= Task.Run(RenderEffects);

    /// <summary>The background music: known length, samples rendered on first need or once asked for ahead.</summary>
    public static AudioClip Music => music ??= new AudioClip("background", MusicComposer.LoopSamples, () => MusicComposer.Background().Samples);

    /// <summary>Starts rendering the music on a worker (the window asks once it shows its first frame).</summary>
    public static void RenderAheadInBackground() => Music.RenderInBackground();

    public static void Fill(SoundManager sounds)
    {
        StartEffects();
        var made = effects!.GetAwaiter().GetResult();
        var clips = made.Clips;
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
        sounds.throwKnifeVariants = made.ThrowVariants;
    }

    private static Effects RenderEffects() => new(
        new Dictionary<string, AudioClip>
        {
            ["button"] = SoundBank.Button(),
            ["throwKnife"] = SoundBank.ThrowKnife(),
            ["hitTarget"] = SoundBank.HitTarget(),
            ["hitCoin"] = SoundBank.HitCoin(),
            ["finishState"] = SoundBank.FinishState(),
            ["bossExplode"] = SoundBank.BossExplode(),
            ["gameOver"] = SoundBank.GameOver(),
            ["rewarded"] = SoundBank.Rewarded(),
            ["unlock"] = SoundBank.Unlock(),
            ["tick"] = SoundBank.Tick(),
            ["lastKnifeThud"] = SoundBank.LastKnifeThud(),
        },
        SoundBank.ThrowKnifeVariants());

    private sealed record Effects(Dictionary<string, AudioClip> Clips, AudioClip[] ThrowVariants);
}
