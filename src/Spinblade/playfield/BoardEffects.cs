using System.Numerics;
using Spinblade.Game;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Motion;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Ui;
using VestoroGames;

namespace Spinblade.Playfield;

/// <summary>
/// What the board adds to the big moments, on top of its own break: the last knife's heavier hit (a big flash
/// and a deeper thud), and for a beaten boss the debris cut from its own picture, a short shake of the view
/// and the payout of the coins collected on it into the coin counter. On a metal boss board the knives' hit
/// effect throws sparks instead of wood chips. Everything it shows is made ahead (the fragments are cut on a
/// worker thread as the boss stage opens), so nothing is built when the moment comes.
/// </summary>
public sealed class BoardEffects : GameStateListener
{
    private const float DebrisImpulse = 9f;
    private const float DebrisSpin = 7f;
    private const float DebrisLife = 2.2f;
    private const float ShakeTime = 0.42f;
    private const float ShakeStrength = 0.16f;
    private const float PayoutShowTime = 1.6f;

    public float boardRadius = 1.6f;
    public int debrisSortingOrder = 1;
    public float debrisMass = 2.2f;
    public float debrisGravity = 1.5f;
    public float debrisRadius = 0.45f;
    /// <summary>The last knife's flash, cloned once per load.</summary>
    public GameObject? finishFlashPrefab;
    /// <summary>Where the flash is cloned into: the last load's, when the scene hands over a bin.</summary>
    internal ObjectBin? stageClones;
    /// <summary>The spark burst that stands in for wood chips on a metal board.</summary>
    public ParticleBurst? metalHitBurst;

    private readonly List<RigidBody2D> debris = new();
    private TargetController? board;
    private Sprite? preparedFor;
    private bool metalChecked;
    private ParticleEffect? finishFlash;
    // Done until the first shake.
    private Tween shake;
    private Vector2 cameraHome;
    private float shakeStrength = 1f;
    private int coinsAtStageStart;

    /// <summary>The fragments waiting, hidden, for this load's boss to be beaten.</summary>
    internal IReadOnlyList<RigidBody2D> Debris => debris;

    /// <summary>The view is shaking.</summary>
    public bool IsShaking => !shake.IsDone;

    protected override void OnStart()
    {
        coinsAtStageStart = CoinManager.Instance?.Coins ?? 0;
        if (finishFlashPrefab is not null)
        {
            using var _ = Engine.CloneFrom(stageClones);
            finishFlash = Engine.Clone(finishFlashPrefab, Vector3.Zero).GetComponent<ParticleEffect>();
            finishFlash?.GameObject.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        board ??= GetComponent<TargetController>();
        if (board?.Stage is { IsBoss: true } && preparedFor is null && board.spRender?.Sprite is { } bossSprite)
        {
            if (!metalChecked) UseMetalSparks(bossSprite);
            // A run that must repeat exactly (headless, seeded) waits for them: the fragments are bodies, and
            // when they appear must not hang on a worker thread's timing.
            if (Spinblade.Scenes.GameplayArt.Debris(bossSprite, wait: Engine.Time.IsDeterministic) is { } fragments) PrepareBoss(bossSprite, fragments);
        }
        if (!shake.IsDone) Shake();
    }

    protected override void OnDestroy()
    {
        if (!shake.IsDone) Engine.Camera.Position = cameraHome;
    }

    // Lays the fragments cut from the boss's picture (on a worker, once per process) in place on the board,
    // hidden. A boss beaten before they are cut (within a frame or two of its start) explodes without them.
    private void PrepareBoss(Sprite bossSprite, IReadOnlyList<(Sprite Sprite, Vector2 Offset)> fragments)
    {
        preparedFor = bossSprite;
        foreach (var (sprite, offset) in fragments)
        {
            var piece = Engine.CreateObject("Boss debris", Transform);
            piece.Transform.LocalPosition = new Vector3(offset, 0f);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = debrisSortingOrder;
            var shape = piece.AddComponent<CircleCollider2D>();
            shape.Radius = debrisRadius;
            shape.IgnoreRays = true;
            var body = piece.AddComponent<RigidBody2D>();
            body.BodyType = BodyType.Dynamic;
            body.Mass = debrisMass;
            body.GravityScale = debrisGravity;
            piece.AddComponent<PieceFade>();
            piece.SetActive(false);
            debris.Add(body);
        }
    }

    // A knife striking a metal boss throws sparks: the stage's hit effect template trades its chips for them
    // before the first knife lands (the pooled copies are made from it on first use).
    private void UseMetalSparks(Sprite bossSprite)
    {
        metalChecked = true;
        int index = Spinblade.Scenes.GameplayArt.BossIndexOf(bossSprite);
        if (metalHitBurst is not null && index >= 0 && Spinblade.Art.BoardArt.IsMetalBoss(index)
            && GameManager.Instance?.hitTargetParticlePrefab?.GetComponent<ParticleEffect>() is { Bursts.Count: > 0 } hit)
            hit.Bursts[0] = metalHitBurst;
    }

    protected override void OnGameStateChanged(GameState state)
    {
        if (state != GameState.FinishState) return;
        HeavyLastHit();
    }

    // The last knife lands harder than the others: a big flash where it stuck and a deeper thud under the crash.
    private void HeavyLastHit()
    {
        var centre = Transform.Position2D;
        if (finishFlash is not null)
        {
            finishFlash.Transform.Position = new Vector3(centre.X, centre.Y - boardRadius, 0f);
            // Switching it on starts its bursts.
            finishFlash.GameObject.SetActive(false);
            finishFlash.GameObject.SetActive(true);
        }
        var sound = SoundManager.Instance;
        if (sound is not null) sound.PlaySound(sound.lastKnifeThud, true, 1f);
        StartShake(0.35f);
    }

    /// <summary>The boss board has gone: its fragments burst out, the view shakes and the boss's coins fly home.</summary>
    public void ExplodeBoss()
    {
        var centre = Transform.Position2D;
        for (int i = 0; i < debris.Count; i++)
        {
            var piece = debris[i];
            if (!piece.IsAlive) continue;
            piece.GameObject.SetActive(true);
            piece.Transform.SetParent(null, keepWorldPose: true);
            var d = TargetController.Outward(centre, piece.Transform.Position2D);
            BoardFling.Launch(piece, d * DebrisImpulse, centre, i % 2 == 0 ? DebrisSpin : -DebrisSpin);
            Engine.Destroy(piece.GameObject, DebrisLife);
        }
        StartShake(1f);
        int collected = Math.Max(0, (CoinManager.Instance?.Coins ?? 0) - coinsAtStageStart);
        CoinShower.Instance?.BeginBossPayout(collected, centre, PayoutShowTime);
    }

    private void StartShake(float strength)
    {
        if (shake.IsDone) cameraHome = Engine.Camera.Position;
        shake = new Tween(ShakeTime);
        shakeStrength = strength;
    }

    private void Shake()
    {
        shake.Advance(Engine.Time.DeltaTime);
        if (shake.IsDone)
        {
            Engine.Camera.Position = cameraHome;
            return;
        }
        // A fixed wobble that dies away; no draw from the game's dice, so play repeats exactly.
        float left = 1f - shake.Progress;
        float a = ShakeStrength * shakeStrength * left * left;
        Engine.Camera.Position = cameraHome + new Vector2(MathF.Sin(shake.Elapsed * 93f) * a, MathF.Cos(shake.Elapsed * 71f) * a);
    }
}
