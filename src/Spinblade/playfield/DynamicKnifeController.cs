using System.Collections;
using System.Numerics;
using Spinblade.Game;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Playfield;
using VestoroGames;

/// <summary>
/// A knife the player throws: it waits below the screen in the queue, slides into the throw position, and at
/// the throw decides once, with three rays, what it will meet. On the board it sticks and turns with it; on
/// anything tagged "Finish" it is knocked away and, once off screen, the run asks for a revive or ends.
/// </summary>
public sealed partial class DynamicKnifeController : GameStateListener
{
    public const string FinishTag = "Finish";

    /// <summary>How far above the knife its rays look, in world units.</summary>
    public const float RayLength = 10f;

    private const float StrikeSpin = 10f;
    private const float FlingLife = 2f;

    /// <summary>A knife counts as gone once it is this share of the screen beyond an edge.</summary>
    private const float OffScreenMargin = 0.1f;

    public TargetController? targetControl;
    public RigidBody2D? rigid;
    public BoxCollider2D? boxCollider;
    public Vector2 originalPos;
    public float normalKnifeForceUp = 8f;
    public float lastKnifeForceUp = 25f;
    public float lastKnideTorque = 15f;
    public float normalKnifeTorque = 7f;
    public float forceUp;
    public float torque;


    // Held only by its load (the queue, the board) and by the run's state while active, which its disable hook lets go.
    protected override bool ClonedOver => true;

    protected override void OnStart() => FetchParts();

    private void FetchParts()
    {
        targetControl ??= Engine.FindObjectOfType<TargetController>();
        rigid ??= GetComponent<RigidBody2D>();
        boxCollider ??= GetComponent<BoxCollider2D>();
    }

    /// <summary>
    /// Slides the knife in a straight line to <paramref name="pos"/> over <paramref name="time"/> seconds of
    /// game time. The first move of the knife's life remembers where it stood, to put it back after a strike.
    /// </summary>
    public void MoveToPosition(Vector2 pos, float time)
    {
        if (IsNearlyZero(originalPos)) originalPos = Transform.Position2D;
        StartRoutine(RoutineStepsPool<KnifeMotion>.Rent().Slide(this, pos, time));
    }

    /// <summary>Throws the knife at <paramref name="speed"/> world units per second towards what its rays meet now.</summary>
    public void MoveUp(float speed)
    {
        FetchParts();
        StartRoutine(RoutineStepsPool<KnifeMotion>.Rent().Throw(this, speed, Aim(Transform.Position2D)));
    }

    /// <summary>
    /// What a knife thrown from <paramref name="p"/> meets: its left edge, then its right edge, then its centre
    /// line, each looked along only while the earlier ones met nothing tagged "Finish". A throw whose rays meet
    /// nothing at all goes to the board as if the centre ray had met it.
    /// </summary>
    internal RayHit2D Aim(Vector2 p)
    {
        float w = boxCollider?.Size.X ?? 0f;
        var physics = Engine.Physics;
        bool found = physics.RayCast(p + new Vector2(-w / 2f, 0f), Vector2.UnitY, RayLength, out RayHit2D hit);
        if (!found || !hit.Collider.CompareTag(FinishTag))
            found = physics.RayCast(p + new Vector2(w / 2f, 0f), Vector2.UnitY, RayLength, out hit);
        if (!found || !hit.Collider.CompareTag(FinishTag))
            found = physics.RayCast(p, Vector2.UnitY, RayLength, out hit);
        return found ? hit : BoardBelowLine(p);
    }

    /// <summary>Where the knife's centre line would meet the board from below, or the board's lowest point when it passes beside it.</summary>
    private RayHit2D BoardBelowLine(Vector2 p)
    {
        var board = targetControl!;
        var circle = board.circleCollider ?? board.GetComponent<CircleCollider2D>()!;
        Vector2 c = board.Transform.Position2D;
        float r = circle.Radius;
        float dx = p.X - c.X;
        Vector2 point = MathF.Abs(dx) < r ? new Vector2(p.X, c.Y - MathF.Sqrt(r * r - dx * dx)) : new Vector2(c.X, c.Y - r);
        return new RayHit2D(circle, board.Transform, point, MathF.Max(0f, point.Y - p.Y));
    }

    private void Strike(RayHit2D hit)
    {
        ShareManager.Instance?.CreateScreenshot();
        var sound = SoundManager.Instance;
        sound?.PlaySound(sound.gameOver, true, 1f);
        Engine.Events.Write("strike", ("tag", hit.Collider.Tag), ("kind", KindOf(hit.Collider.GameObject)));
        if (boxCollider is not null) boxCollider.Enabled = false;
        if (rigid is not null)
        {
            rigid.BodyType = BodyType.Dynamic;
            rigid.AddAngularImpulse(StrikeSpin);
        }
        StartRoutine(RoutineStepsPool<KnifeMotion>.Rent().FallAway(this));
    }

    private void Stick(RayHit2D hit)
    {
        var sound = SoundManager.Instance;
        sound?.PlaySound(sound.hitTarget, true, 1f);
        var board = hit.Transform;
        float r = board.GameObject.GetComponent<CircleCollider2D>()?.Radius ?? 0f;
        Vector2 s = board.Position2D + new Vector2(0f, -r);
        Transform.Position = new Vector3(s, 0f);
        Transform.SetParent(board, keepWorldPose: true);
        Engine.Events.Write("stick", ("angle", board.RotationZ));
        targetControl?.BounceTarget();
        var game = GameManager.Instance!;
        game.PlayHitTargetParticle(s);
        if (!game.IsOutOfKnifeCount())
        {
            game.MoveKnifeToKnifePosition();
            forceUp = normalKnifeForceUp;
            torque = normalKnifeTorque;
        }
        else
        {
            // This knife's own reaction to the finish runs inside FinishState and reads these.
            forceUp = lastKnifeForceUp;
            torque = lastKnideTorque;
            game.FinishState();
        }
    }

    /// <summary>After a strike, once a frame: when the knife has left the screen it is put back and the run asks for a revive or ends; false then.</summary>
    private bool FallingOnScreen()
    {
        Vector3 v = Engine.Camera.WorldToViewport(Transform.Position);
        bool onScreen = v.X > -OffScreenMargin && v.X < 1f + OffScreenMargin && v.Y > -OffScreenMargin && v.Y < 1f + OffScreenMargin;
        if (onScreen) return true;
        Reset();
        var game = GameManager.Instance!;
        if (!game.IsRevived && AdManager.Instance is { } ads && ads.IsRewardedVideoAdReady()) game.Revive();
        else game.GameOver();
        return false;
    }

    /// <summary>Where a thrown knife ends its flight: just below the point its rays met.</summary>
    private Vector2 FlightEnd(RayHit2D hit) => hit.Point + new Vector2(0f, -(boxCollider?.Size.Y ?? 0f) / 2f);

    /// <summary>Where the flight ends: stuck in the board, or knocked away by anything tagged "Finish".</summary>
    private void Land(RayHit2D hit)
    {
        if (hit.Collider.CompareTag(FinishTag)) Strike(hit);
        else Stick(hit);
    }

    /// <summary>Takes the knife off the screen and back to its place in the queue, as after a strike.</summary>
    public void PutBack() => Reset();

    private void Reset()
    {
        if (rigid is not null) rigid.BodyType = BodyType.Static;
        Transform.Position = new Vector3(originalPos, 0f);
        Transform.EulerAngles = Vector3.Zero;
        if (boxCollider is not null) boxCollider.Enabled = true;
        GameObject.SetActive(false);
    }

    protected override void OnGameStateChanged(GameState state)
    {
        if (state != GameState.FinishState) return;
        FetchParts();
        Transform.SetParent(null, keepWorldPose: true);
        if (boxCollider is not null) boxCollider.Enabled = false;
        Vector2 centre = targetControl?.Transform.Position2D ?? Vector2.Zero;
        Vector2 direction = forceUp != lastKnifeForceUp ? TargetController.Outward(centre, Transform.Position2D) : Vector2.UnitY;
        BoardFling.Launch(rigid, direction * forceUp, centre, torque);
        Engine.Destroy(GameObject, FlingLife);
    }

    /// <summary>What a struck object is, in the game's words, for the event log.</summary>
    private static string KindOf(GameObject o)
    {
        if (o.GetComponent<DynamicKnifeController>() is not null) return "knife";
        if (o.GetComponent<StaticKnifeController>() is not null) return "fixedKnife";
        if (o.GetComponent<ObstacleController>() is not null) return "obstacle";
        return o.Name;
    }

    private static bool IsNearlyZero(Vector2 v) => v.LengthSquared() < 1e-10f;
}
