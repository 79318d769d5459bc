using Spinblade.Platform.Core;
using Spinblade.Platform.Physics;

/// <summary>
/// An obstacle on the board's rim. A thrown knife must not strike it; when the stage is won it spins away from
/// the board's centre, slower but with more spin than a fixed knife.
/// </summary>
public sealed class ObstacleController : GameStateListener
{
    private const float FlingImpulse = 6f;
    private const float FlingSpin = 10f;
    private const float FlingLife = 2f;

    public Transform? target;
    public EdgeCollider2D? edgeCollider;
    public RigidBody2D? rigid;

    protected override void OnStart() => FetchParts();

    private void FetchParts()
    {
        target ??= BoardFling.FindBoard(Engine);
        edgeCollider ??= GetComponent<EdgeCollider2D>();
        rigid ??= GetComponent<RigidBody2D>();
    }

    protected override void OnGameStateChanged(GameState state)
    {
        if (state != GameState.FinishState) return;
        FetchParts();
        BoardFling.OffWonBoard(this, target, rigid, edgeCollider, FlingImpulse, FlingSpin, FlingLife);
    }
}
