using System.Collections;
using System.Numerics;
using Spinblade.Game;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Ui;
using VestoroGames;
using static System.FormattableString;

// The things of a stage, as the spawner, the knife queue and the effect pools make them: the objects on the
// rim, the knife brought into the throw position and its icons, reward coin showers and the effects.
public sealed partial class GameManager
{
    private const float KnifeIconTurn = 20f;
    /// <summary>How long the coin counter stays up for a reward shower; with its short linger, as long as the game-over screen steps aside.</summary>
    private const float RewardShowerShowTime = 2.2f;

    // The steps of the stage's routines are made with the stage, so the busiest moment of play (knives,
    // effects and sounds overlapping) takes its steps from the pools instead of making them.
    private void ReservePlaySteps()
    {
        Engine.Routines.Reserve(32);
        TapGate.ReserveReopens(4);
        EffectPools.ReserveRuns(8);
        DynamicKnifeController.ReserveMotions();
        TargetController.ReserveBounces();
        SoundManager.ReservePlays();
        UIManager.ReserveReviveSteps();
    }

    private BoardSpawner? spawner;
    private EffectPools? effects;

    private BoardSpawner Spawner => spawner ??= new BoardSpawner(Engine, Engine.Random, Engine.Time);
    private EffectPools Effects => effects ??= new EffectPools(Engine, this);

    internal IReadOnlyList<Vector2> TargetSlots => Spawner.Slots;
    internal IReadOnlyList<DynamicKnifeController> KnifeQueue => Knives.Knives;
    internal IReadOnlyList<ParticleEffect> HitEffectPool => Effects.Hits;
    internal IReadOnlyList<ParticleEffect> CoinBurstPool => Effects.CoinBursts;

    /// <summary>The 16 rim directions, in the order the placing draws slots by index.</summary>
    internal static Vector2[] RingDirections() => BoardSpawner.RingDirections();

    /// <summary>
    /// Turn, in degrees counter-clockwise, that points an object's up axis from the board's centre out through
    /// <paramref name="slot"/>.
    /// </summary>
    internal static float OutwardTurn(Vector2 slot, Vector2 centre) => BoardSpawner.OutwardTurn(slot, centre);

    private void BuildTargetRing()
    {
        if (targetControl is not null) Spawner.BuildRing(targetControl);
    }

    private IEnumerator CreateObjects(int coinNumber, int staticKnifeNumber, int obstacleNumber)
    {
        if (coinNumber + staticKnifeNumber + obstacleNumber > 0)
        {
            var placing = Spawner.PlaceOnRim(targetControl!, coinPrefab, staticKnifePrefab, obstaclePrefab, coinNumber, staticKnifeNumber, obstacleNumber);
            while (true)
            {
                bool more;
                using (Engine.CloneFrom(stageClones)) more = placing.MoveNext();
                if (!more) break;
                yield return placing.Current;
            }
        }
        targetControl?.SetRenderers(false);
        if (IsRestart) PlayingGame();
    }

    /// <summary>The next knife of the queue (taken from its back) slides into the throw position; taps reopen once it is there.</summary>
    public void MoveKnifeToKnifePosition()
    {
        var knives = Knives;
        if (knives.BringNext() is not { } knife)
        {
            Engine.Events.Write("warning", ("message", Invariant($"no knife {knives.Left} in a queue of {knives.Knives.Count}")));
            return;
        }
        knife.MoveToPosition(knifePosition, knifeDelayTime);
        StartRoutine(taps.ReopenAfter(knifeDelayTime + TouchReopenAfterArrival, taps.KnifeComingIn()));
    }

    /// <summary>True when the knife that just landed was the last one of the stage.</summary>
    public bool IsOutOfKnifeCount() => Knives.Left == 0;

    private void CreateKnifeCountImages()
    {
        if (knifeImgPrefab is not null && knifeCountUI is not null)
        {
            for (int i = 0; i < Knives.Left; i++)
            {
                var icon = Engine.Clone(knifeImgPrefab, Vector3.Zero, KnifeIconTurn);
                icon.Transform.SetParent(knifeCountUI, keepWorldPose: true);
            }
        }
        UpdateKnifeIcons();
    }

    /// <summary>Pays <paramref name="coinNumber"/> coins, one a frame from <paramref name="delay"/> seconds on, while the game-over screen steps aside.</summary>
    public void CreateCoinsForReward(int coinNumber, float delay)
    {
        var ui = UIManager.Instance;
        ui?.StartRoutine(ui.DisableAndEnableGameOverUI());
        CoinShower.Instance?.BeginShower(coinNumber, RewardShowerShowTime);
        StartRoutine(CreatingCoins(coinNumber, delay));
    }

    private IEnumerator CreatingCoins(int coinNumber, float delay) => Spawner.RewardCoins(coinPrefab!, CoinManager.Instance!, coinNumber, delay);

    internal ParticleEffect GetHitTargetParticle() => Effects.FreeHit(hitTargetParticlePrefab!);

    internal ParticleEffect GetCoinExplodeParticle() => Effects.FreeCoinBurst(coinExplodeParticlePrefab!);

    /// <summary>The hit effect where a knife stuck, thrown downward.</summary>
    public void PlayHitTargetParticle(Vector2 pos) => Effects.PlayPooled(GetHitTargetParticle(), pos);

    /// <summary>The coin-burst effect at the top of a reward coin's flight.</summary>
    public void PlayCoinExplodeParticle(Vector2 pos) => Effects.PlayPooled(GetCoinExplodeParticle(), pos);

    /// <summary>The explosion of a beaten boss board; not pooled, once a stage at most.</summary>
    public void PlayBossExplodeParticle(Vector2 pos) => Effects.PlayOnce(bossExplodeParticlePrefab!, pos);
}
