using Spinblade.Platform.Audio;

namespace Spinblade.Sound;

/// <summary>
/// Every sound of the game, made by code. Each call renders the clip afresh (deterministically),
/// so call once at start and keep the clips: <see cref="All"/> renders the whole set in a fraction of a second.
/// Effects peak at -3 dBFS; the background sits near -12 dBFS RMS and loops seamlessly.
/// </summary>
public static class SoundBank
{
    /// <summary>Quick airy whoosh as a knife is thrown (about 0.26 s).</summary>
    public static AudioClip ThrowKnife() => ThrowSound.ThrowKnife();

    /// <summary>Solid thud of a knife sticking into the board (about 0.22 s).</summary>
    public static AudioClip HitTarget() => ImpactSounds.HitTarget();

    /// <summary>Deep thud of the last knife of a stage landing (about 0.4 s), under the board's crash.</summary>
    public static AudioClip LastKnifeThud() => ImpactSounds.LastKnifeThud();

    /// <summary>
    /// The throw whoosh at a few pitches either side of its own (from 4 % lower to 4 % higher), so a quick
    /// series of throws does not sound like one sample repeated.
    /// </summary>
    public static AudioClip[] ThrowKnifeVariants() => Variants(ThrowKnife());

    // The throw's pitches, in the turn the sound manager plays them.
    private static readonly double[] ThrowRatios = [0.96, 1.03, 0.985, 1.045, 1.0, 0.97, 1.015];

    private static AudioClip[] Variants(AudioClip plain)
    {
        var clips = new AudioClip[ThrowRatios.Length];
        for (int i = 0; i < ThrowRatios.Length; i++) clips[i] = PitchShift.Resample(plain, ThrowRatios[i]);
        return clips;
    }

    /// <summary>
    /// Every effect the game plays, by name, as a clip rendered later: its length is known at once (the sound
    /// manager times its plays by it), its samples are rendered when something first reads them.
    /// </summary>
    internal static Dictionary<string, AudioClip> EffectsRenderedLater() => new()
    {
        ["button"] = Later("button", InterfaceSounds.ButtonSeconds, Button),
        ["throwKnife"] = Later("throwKnife", ThrowSound.Length, ThrowKnife),
        ["hitTarget"] = Later("hitTarget", ImpactSounds.HitTargetSeconds, HitTarget),
        ["hitCoin"] = Later("hitCoin", RewardSounds.HitCoinSeconds, HitCoin),
        ["finishState"] = Later("finishState", ImpactSounds.FinishStateSeconds, FinishState),
        ["bossExplode"] = Later("bossExplode", ImpactSounds.BossExplodeSeconds, BossExplode),
        ["gameOver"] = Later("gameOver", ImpactSounds.GameOverSeconds, GameOver),
        ["rewarded"] = Later("rewarded", RewardSounds.RewardedSeconds, Rewarded),
        ["unlock"] = Later("unlock", RewardSounds.UnlockSeconds, Unlock),
        ["tick"] = Later("tick", InterfaceSounds.TickSeconds, Tick),
        ["lastKnifeThud"] = Later("lastKnifeThud", ImpactSounds.LastKnifeThudSeconds, LastKnifeThud),
    };

    /// <summary>The throw at its pitches (<see cref="ThrowKnifeVariants"/>), rendered later from <paramref name="plain"/>.</summary>
    internal static AudioClip[] ThrowVariantsRenderedLater(AudioClip plain)
    {
        var clips = new AudioClip[ThrowRatios.Length];
        for (int i = 0; i < ThrowRatios.Length; i++)
        {
            double ratio = ThrowRatios[i];
            clips[i] = new AudioClip(plain.Name, PitchShift.LengthOf(plain.SampleCount, ratio),
                Services.MadeCache.Render($"throw variant {i}", () => PitchShift.Resample(plain, ratio).Samples), plain.SampleRate);
        }
        return clips;
    }

    private static AudioClip Later(string name, double seconds, Func<AudioClip> render) =>
        new(name, ClipMastering.Samples(seconds), Services.MadeCache.Render(name, () => render().Samples), ClipMastering.SampleRate);

    /// <summary>Bright chime of a coin on the board being hit (about 0.55 s).</summary>
    public static AudioClip HitCoin() => RewardSounds.HitCoin();

    /// <summary>Metallic clang of a knife striking another knife, ending the run (about 1.2 s).</summary>
    public static AudioClip GameOver() => ImpactSounds.GameOver();

    /// <summary>Wooden crunch of a finished board breaking apart (about 0.9 s).</summary>
    public static AudioClip FinishState() => ImpactSounds.FinishState();

    /// <summary>Boss board explosion: low boom, blast and debris (about 2 s).</summary>
    public static AudioClip BossExplode() => ImpactSounds.BossExplode();

    /// <summary>Short soft click for buttons (about 60 ms).</summary>
    public static AudioClip Button() => InterfaceSounds.Button();

    /// <summary>Short fanfare for unlocking a knife in the shop (about 1.3 s).</summary>
    public static AudioClip Unlock() => RewardSounds.Unlock();

    /// <summary>Jingle for a reward granted after a video (about 1.5 s).</summary>
    public static AudioClip Rewarded() => RewardSounds.Rewarded();

    /// <summary>Countdown tick (about 0.1 s).</summary>
    public static AudioClip Tick() => InterfaceSounds.Tick();

    /// <summary>Background music, 38.4 s, meant to be played on loop.</summary>
    public static AudioClip Background() => MusicComposer.Background();

    /// <summary>Renders every sound, each paired with the name the game plays it by.</summary>
    public static IReadOnlyList<(string Name, AudioClip Clip)> All() =>
    [
        ("throwKnife", ThrowKnife()),
        ("hitTarget", HitTarget()),
        ("hitCoin", HitCoin()),
        ("gameOver", GameOver()),
        ("finishState", FinishState()),
        ("bossExplode", BossExplode()),
        ("button", Button()),
        ("unlock", Unlock()),
        ("rewarded", Rewarded()),
        ("tick", Tick()),
        ("lastKnifeThud", LastKnifeThud()),
        ("background", Background()),
    ];
}
