using Spinblade.Platform.Audio;
using VestoroGames;

namespace Spinblade.Sound;

/// <summary>The game's sound clips, rendered once per process on first use and handed to each new sound manager.</summary>
internal static class GameSounds
{
    private static Dictionary<string, AudioClip>? clips;
    private static AudioClip[]? throwVariants;

    public static void Fill(SoundManager sounds)
    {
        clips ??= new Dictionary<string, AudioClip>
        {
            ["background"] = SoundBank.Background(),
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
        };
        sounds.background.clip = clips["background"];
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
        sounds.throwKnifeVariants = throwVariants ??= SoundBank.ThrowKnifeVariants();
    }
}
