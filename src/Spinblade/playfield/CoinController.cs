using System.Collections;
using System.Numerics;
using Spinblade.Game;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;
using Spinblade.Playfield;
using Spinblade.Ui;
using VestoroGames;

/// <summary>
/// A coin: on the board's rim, collected when the thrown knife passes through it; or shot up from the bottom
/// of the screen in a reward shower, bursting at the top of its flight.
/// </summary>
public sealed class CoinController : GameStateListener
{
    private const float CollectBurst = 10f;
    private const float CollectSpin = 5f;
    private const float RewardBurst = 8f;
    private const float RewardSpin = 4f;
    private const float PieceLife = 2f;
    private const float FlingUp = 10f;
    private const float FlingSpin = 3f;
    private const float RewardLaunchMin = 20f;
    private const float RewardLaunchMax = 40f;
    private const float RewardLaunchSpin = 3f;

    public RigidBody2D[] coinPieces = [];
    public RigidBody2D? rigid;
    public SpriteRenderer? spRender;
    public BoxCollider2D? boxCollider;
    public Transform? target;

    // Held only by its load and by the run's state while active, which its disable hook lets go.
    protected override bool ClonedOver => true;

    protected override void OnStart()
    {
        FetchParts();
        target = Transform.Parent;
    }

    private void FetchParts()
    {
        rigid ??= GetComponent<RigidBody2D>();
        spRender ??= GetComponent<SpriteRenderer>();
        boxCollider ??= GetComponent<BoxCollider2D>();
    }

    protected override void OnOverlapBegin(Collider2D other)
    {
        if (HeardState != GameState.Playing || !other.CompareTag(DynamicKnifeController.FinishTag)) return;
        var sound = SoundManager.Instance;
        sound?.PlaySound(sound.hitCoin, true, 1f);
        CoinManager.Instance?.AddCoins(1);
        Engine.Events.Write("collect", ("coins", CoinManager.Instance?.Coins ?? 0));
        FetchParts();
        Transform.SetParent(null, keepWorldPose: true);
        if (spRender is not null) spRender.Enabled = false;
        if (boxCollider is not null) boxCollider.Enabled = false;
        Burst(CollectBurst, CollectSpin);
        Engine.DestroyAtEndOfFrame(GameObject);
    }

    /// <summary>Shoots a freshly cloned reward coin upward; it bursts at the top of its flight.</summary>
    public void PlayRewardCoinsEffect()
    {
        FetchParts();
        Transform.SetParent(null, keepWorldPose: true);
        if (rigid is not null)
        {
            rigid.BodyType = BodyType.Dynamic;
            rigid.AddImpulse(new Vector2(0f, Engine.Random.Range(RewardLaunchMin, RewardLaunchMax)));
            rigid.AddAngularImpulse(RewardLaunchSpin);
        }
        StartRoutine(RewardingCoinsEffect());
    }

    private IEnumerator RewardingCoinsEffect()
    {
        while (rigid is not null && rigid.Velocity.Y > 0f) yield return Wait.NextFrame;
        var sound = SoundManager.Instance;
        sound?.PlaySound(sound.hitCoin, true, 1f);
        if (spRender is not null) spRender.Enabled = false;
        if (boxCollider is not null) boxCollider.Enabled = false;
        GameManager.Instance?.PlayCoinExplodeParticle(Transform.Position2D);
        CoinShower.Instance?.CatchCoin(Transform.Position2D);
        Burst(RewardBurst, RewardSpin);
        Engine.Destroy(GameObject);
    }

    /// <summary>Throws every piece out from the coin's centre, all in this frame; each vanishes after a while.</summary>
    private void Burst(float impulse, float spin)
    {
        Vector2 centre = Transform.Position2D;
        for (int i = 0; i < coinPieces.Length; i++)
        {
            var piece = coinPieces[i];
            if (piece is null || !piece.IsAlive) continue;
            piece.GameObject.SetActive(true);
            piece.Transform.SetParent(null, keepWorldPose: true);
            Vector2 d = TargetController.Outward(centre, piece.Transform.Position2D);
            BoardFling.Launch(piece, d * impulse, centre, spin);
            Engine.Destroy(piece.GameObject, PieceLife);
        }
    }

    protected override void OnGameStateChanged(GameState state)
    {
        // A reward coin has no board to leave; it is already flying.
        if (state != GameState.FinishState || target is null) return;
        FetchParts();
        Transform.SetParent(null, keepWorldPose: true);
        BoardFling.Launch(rigid, new Vector2(0f, FlingUp), target.Position2D, FlingSpin);
    }
}
