using System.Collections;
using System.Numerics;
using Spinblade.Game;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Motion;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Playfield;

/// <summary>
/// The round board in the upper half of the play field. It turns in legs while the run is played, jumps a
/// little when a knife sticks, and breaks apart (or explodes, on a boss stage) when the stage is won.
/// Everything placed on it or stuck in it is its child, so it turns with it.
/// </summary>
public sealed partial class TargetController : GameStateListener
{
    private const float BounceHeight = 0.1f;
    private const float BounceTime = 0.05f;

    private const float PieceImpulse = 10f;
    private const float PieceSpin = 5f;
    private const float PieceLife = 2f;

    public int minRotatingAngle = 50;
    public int maxRotatingAngle = 360;
    public RigidBody2D[] brokenPieces = [];
    public SpriteRenderer? spRender;
    public CircleCollider2D? circleCollider;

    // Reused by SetRenderers so hiding and showing the board allocates nothing after the first call.
    private readonly List<SpriteRenderer> renderers = new();

    /// <summary>Room for the board's pieces, what is placed on it and the knives stuck in it, made up front.</summary>
    private const int ExpectedRiders = 64;

    protected override void OnCreate()
    {
        spRender = GetComponent<SpriteRenderer>();
        circleCollider = GetComponent<CircleCollider2D>();
        // A stick then never grows the board's list of children in play.
        Transform.ReserveChildren(ExpectedRiders);
    }

    /// <summary>The stage this board turns for; none until the stage is built.</summary>
    internal BoardStage? Stage { get; private set; }

    /// <summary>Hands the board the stage it turns for, before the stage can start.</summary>
    internal void TakeStage(BoardStage stage) => Stage = stage;

    /// <summary>Shows <paramref name="sp"/> on the board instead of its own picture (a boss board).</summary>
    public void SetTargetSprite(Sprite? sp)
    {
        spRender ??= GetComponent<SpriteRenderer>();
        if (spRender is not null) spRender.Sprite = sp;
    }

    /// <summary>
    /// Switches the pictures of the board and of everything on it that is active on or off; inactive
    /// children (the unbroken pieces) are left alone.
    /// </summary>
    public void SetRenderers(bool active)
    {
        renderers.Clear();
        GameObject.GetComponentsInChildren(renderers);
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = active;
        renderers.Clear();
    }

    /// <summary>The board jumps up a little and back when a knife sticks in it.</summary>
    public void BounceTarget() => StartRoutine(RoutineStepsPool<Bounce>.Rent().Set(this));

    protected override void OnGameStateChanged(GameState state)
    {
        switch (state)
        {
            case GameState.Playing:
                SetRenderers(true);
                StartRoutine(RotatingTarget());
                break;
            case GameState.GameOver:
                SetRenderers(false);
                break;
            case GameState.FinishState:
                StartRoutine(PlayBrokenEffect());
                break;
        }
    }

    /// <summary>
    /// Turns the board leg after leg while the run is played. The state is only looked at between legs, so a
    /// leg under way always runs to its end.
    /// </summary>
    private IEnumerator RotatingTarget()
    {
        while (HeardState == GameState.Playing)
        {
            var random = Engine.Random;
            random.Reseed(Engine.Time.TickCount);
            Vector3 start = Transform.EulerAngles;
            int a = random.Range(minRotatingAngle, maxRotatingAngle);
            float v = random.Value;
            Vector3 end = new(0f, 0f, v <= 0.5f ? start.Z + a : start.Z - a);
            float rotatingTime = a / (Stage?.Speed ?? 0f);
            IReadOnlyList<LerpType> curves = Stage?.Curves ?? [];
            // A stage plan always gives a speed and a curve; without them the board stands still or turns evenly.
            if (!(rotatingTime > 0f) || float.IsInfinity(rotatingTime)) yield break;
            LerpType curve = curves.Count > 0 ? curves[random.Range(0, curves.Count)] : LerpType.Liner;
            // The curve sees the leg's last frame as it overshoots; only the angle it gives is clamped.
            for (var leg = new Tween(rotatingTime); !leg.IsDone;)
            {
                leg.Advance(Engine.Time.DeltaTime);
                float f = Math.Clamp(EasyType.MatchedLerpType(curve, leg.UnclampedProgress), 0f, 1f);
                Transform.EulerAngles = start + (end - start) * f;
                yield return Wait.NextFrame;
            }
        }
    }

    /// <summary>The stage is won: the board vanishes and its pieces fly off one a frame, or a boss board explodes.</summary>
    private IEnumerator PlayBrokenEffect()
    {
        yield return Wait.PhysicsStep;
        if (spRender is not null) spRender.Enabled = false;
        if (circleCollider is not null) circleCollider.Enabled = false;
        bool boss = Stage?.IsBoss ?? false;
        Engine.Events.Write("break", ("boss", boss));
        if (boss)
        {
            GameManager.Instance?.PlayBossExplodeParticle(Transform.Position2D);
            GetComponent<BoardEffects>()?.ExplodeBoss();
            yield break;
        }
        for (int i = 0; i < brokenPieces.Length; i++)
        {
            var piece = brokenPieces[i];
            if (piece is null || !piece.IsAlive) continue;
            piece.GameObject.SetActive(true);
            piece.Transform.SetParent(null, keepWorldPose: true);
            Vector2 centre = Transform.Position2D;
            Vector2 d = Outward(centre, piece.Transform.Position2D) * PieceImpulse;
            piece.AddImpulseAtPoint(new Vector2(d.X, MathF.Abs(d.Y)), centre);
            piece.AddAngularImpulse(PieceSpin);
            Engine.Destroy(piece.GameObject, PieceLife);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The unit vector from <paramref name="centre"/> to <paramref name="point"/>; zero when they coincide.</summary>
    internal static Vector2 Outward(Vector2 centre, Vector2 point)
    {
        Vector2 d = point - centre;
        float length = d.Length();
        return length > 1e-5f ? d / length : Vector2.Zero;
    }
}
