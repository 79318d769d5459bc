using System.Collections;
using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Ui;
using VestoroGames;
using static System.FormattableString;

// The things of a stage: the 16 rim slots and the objects placed on them, the knife queue and its icons,
// reward coin showers and the pooled effects.
public sealed partial class GameManager
{
    private const float KnifeIconTurn = 20f;
    private const float HitEffectTurnX = 180f;
    /// <summary>How long the coin counter stays up for a reward shower; with its short linger, as long as the game-over screen steps aside.</summary>
    private const float RewardShowerShowTime = 2.2f;

    private readonly List<Vector2> listTargetPos = new(16);
    private readonly List<DynamicKnifeController> listDynamicKnifeControl = new();
    private readonly List<ParticleEffect> listHitTargetParticle = new();
    private readonly List<ParticleEffect> listcoinExplodeParticle = new();

    internal IReadOnlyList<Vector2> TargetSlots => listTargetPos;
    internal IReadOnlyList<DynamicKnifeController> KnifeQueue => listDynamicKnifeControl;
    internal IReadOnlyList<ParticleEffect> HitEffectPool => listHitTargetParticle;
    internal IReadOnlyList<ParticleEffect> CoinBurstPool => listcoinExplodeParticle;

    /// <summary>The 16 rim directions, in the order the placing draws slots by index.</summary>
    internal static Vector2[] RingDirections()
    {
        var up = Vector2.UnitY;
        var down = -Vector2.UnitY;
        var left = -Vector2.UnitX;
        var right = Vector2.UnitX;
        var d5 = Vector2.Normalize(up + left);
        var d6 = Vector2.Normalize(up + right);
        var d7 = Vector2.Normalize(down + left);
        var d8 = Vector2.Normalize(down + right);
        return
        [
            up, down, left, right, d5, d6, d7, d8,
            Vector2.Normalize(left + d5), Vector2.Normalize(up + d5),
            Vector2.Normalize(right + d6), Vector2.Normalize(up + d6),
            Vector2.Normalize(left + d7), Vector2.Normalize(down + d7),
            Vector2.Normalize(right + d8), Vector2.Normalize(down + d8),
        ];
    }

    private void BuildTargetRing()
    {
        if (targetControl is null) return;
        var c = targetControl.Transform.Position2D;
        float r = targetControl.GetComponent<CircleCollider2D>()?.Radius ?? 0f;
        foreach (var d in RingDirections()) listTargetPos.Add(c + r * d);
    }

    /// <summary>
    /// Turn, in degrees counter-clockwise, that points an object's up axis from the board's centre out through
    /// <paramref name="slot"/>.
    /// </summary>
    internal static float OutwardTurn(Vector2 slot, Vector2 centre)
    {
        var d = Vector2.Normalize(slot - centre);
        float theta = MathF.Acos(Math.Clamp(Vector2.Dot(d, Vector2.UnitY), -1f, 1f)) * (180f / MathF.PI);
        return slot.X > centre.X ? 360f - theta : theta;
    }

    private IEnumerator CreateObjects(int coinNumber, int staticKnifeNumber, int obstacleNumber)
    {
        int total = coinNumber + staticKnifeNumber + obstacleNumber;
        for (int i = 0; i < total; i++)
        {
            var template = i < coinNumber ? coinPrefab : i < coinNumber + staticKnifeNumber ? staticKnifePrefab : obstaclePrefab;
            if (listTargetPos.Count == 0)
            {
                // The rim is full: the rest of the objects have no slot and are left out.
                Engine.Events.Write("warning", ("message", Invariant($"{total - i} of {total} objects found no free slot on the board")));
                break;
            }
            PlaceOnRing(template!);
            yield return Wait.NextFrame;
        }
        targetControl?.SetRenderers(false);
        if (IsRestart) PlayingGame();
    }

    private void PlaceOnRing(GameObject template)
    {
        int i = Engine.Random.Range(0, listTargetPos.Count);
        var p = listTargetPos[i];
        var centre = targetControl!.Transform.Position2D;
        var clone = Engine.Clone(template, new Vector3(p, 0f), OutwardTurn(p, centre));
        clone.Transform.SetParent(targetControl.Transform, keepWorldPose: true);
        listTargetPos.RemoveAt(i);
    }

    private void FillKnifeQueue()
    {
        var s3 = Engine.Camera.ViewportToWorld(new Vector3(0.5f, -0.1f, 0f));
        var s = new Vector3(s3.X, s3.Y, 0f);
        for (int i = 0; i < knifeCount; i++)
        {
            var knife = Engine.Clone(dynamicKnifePrefab!, Vector3.Zero);
            knife.Transform.Position = s;
            listDynamicKnifeControl.Add(knife.GetComponent<DynamicKnifeController>()!);
            knife.SetActive(false);
        }
    }

    /// <summary>The next knife of the queue (taken from its back) slides into the throw position; taps reopen once it is there.</summary>
    public void MoveKnifeToKnifePosition()
    {
        if (knifeCount < 1 || knifeCount > listDynamicKnifeControl.Count)
        {
            Engine.Events.Write("warning", ("message", Invariant($"no knife {knifeCount} in a queue of {listDynamicKnifeControl.Count}")));
            return;
        }
        currentDynamicKnifeControl = listDynamicKnifeControl[knifeCount - 1];
        currentDynamicKnifeControl.GameObject.SetActive(true);
        currentDynamicKnifeControl.MoveToPosition(knifePosition, knifeDelayTime);
        knifeNotReady = true;
        StartRoutine(RoutineStepsPool<TouchReopen>.Rent().Set(this, knifeDelayTime + TouchReopenAfterArrival, ++knifeArrivals));
    }

    /// <summary>True when the knife that just landed was the last one of the stage.</summary>
    public bool IsOutOfKnifeCount() => knifeCount == 0;

    private void CreateKnifeCountImages()
    {
        if (knifeImgPrefab is not null && knifeCountUI is not null)
        {
            for (int i = 0; i < knifeCount; i++)
            {
                var icon = Engine.Clone(knifeImgPrefab, Vector3.Zero, KnifeIconTurn);
                icon.Transform.SetParent(knifeCountUI, keepWorldPose: true);
            }
        }
        UIManager.Instance?.UpdateKnifesImg(knifeCount, knifeDisableColor, knifeEnableColor);
    }

    /// <summary>Pays <paramref name="coinNumber"/> coins, one a frame from <paramref name="delay"/> seconds on, while the game-over screen steps aside.</summary>
    public void CreateCoinsForReward(int coinNumber, float delay)
    {
        var ui = UIManager.Instance;
        ui?.StartRoutine(ui.DisableAndEnableGameOverUI());
        CoinShower.Instance?.BeginShower(coinNumber, RewardShowerShowTime);
        StartRoutine(CreatingCoins(coinNumber, delay));
    }

    private IEnumerator CreatingCoins(int coinNumber, float delay)
    {
        yield return Wait.Seconds(delay);
        float left = Engine.Camera.ViewportToWorld(new Vector3(0.4f, 0f, 0f)).X;
        float right = Engine.Camera.ViewportToWorld(new Vector3(0.9f, 0f, 0f)).X;
        float y = Engine.Camera.ViewportToWorld(Vector3.Zero).Y;
        for (int i = 0; i < coinNumber; i++)
        {
            Engine.Random.Reseed(Engine.Time.TickCount);
            float x = Engine.Random.Range(left, right);
            var coin = Engine.Clone(coinPrefab!, new Vector3(x, y, 0f));
            coin.GetComponent<CoinController>()?.PlayRewardCoinsEffect();
            CoinManager.Instance!.AddCoins(1);
            yield return Wait.NextFrame;
        }
    }

    internal ParticleEffect GetHitTargetParticle() => FreeEffect(listHitTargetParticle, hitTargetParticlePrefab!);

    internal ParticleEffect GetCoinExplodeParticle() => FreeEffect(listcoinExplodeParticle, coinExplodeParticlePrefab!);

    private ParticleEffect FreeEffect(List<ParticleEffect> pool, GameObject template)
    {
        foreach (var e in pool)
            if (!e.GameObject.ActiveSelf) return e;
        var effect = Engine.Clone(template, Vector3.Zero).GetComponent<ParticleEffect>()!;
        pool.Add(effect);
        effect.GameObject.SetActive(false);
        return effect;
    }

    /// <summary>The hit effect where a knife stuck, thrown downward.</summary>
    public void PlayHitTargetParticle(Vector2 pos) => PlayPooled(GetHitTargetParticle(), pos);

    /// <summary>The coin-burst effect at the top of a reward coin's flight.</summary>
    public void PlayCoinExplodeParticle(Vector2 pos) => PlayPooled(GetCoinExplodeParticle(), pos);

    /// <summary>The explosion of a beaten boss board; not pooled, once a stage at most.</summary>
    public void PlayBossExplodeParticle(Vector2 pos)
    {
        var effect = Engine.Clone(bossExplodeParticlePrefab!, new Vector3(pos, 0f)).GetComponent<ParticleEffect>()!;
        effect.Transform.Position = new Vector3(pos, 0f);
        StartRoutine(RoutineStepsPool<EffectRun>.Rent().Set(effect));
    }

    private void PlayPooled(ParticleEffect effect, Vector2 pos)
    {
        effect.Transform.Position = new Vector3(pos, 0f);
        effect.Transform.EulerAngles = new Vector3(HitEffectTurnX, 0f, 0f);
        effect.GameObject.SetActive(true);
        StartRoutine(RoutineStepsPool<EffectRun>.Rent().Set(effect));
    }

}
