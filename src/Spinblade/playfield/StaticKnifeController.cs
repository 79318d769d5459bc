using Spinblade.Platform.Core;
using Spinblade.Platform.Physics;

/// <summary>
/// A knife fixed in the board from the start of a stage. A thrown knife must not strike it; when the stage is
/// won it flies straight away from the board's centre.
/// </summary>
public sealed class StaticKnifeController : GameStateListener
{
    private const float FlingImpulse = 8f;
    private const float FlingSpin = 7f;
    private const float FlingLife = 2f;

    public Transform? target;
    public RigidBody2D? rigid;
    public BoxCollider2D? boxCollider;

    protected override void OnStart() => FetchParts();

    private void FetchParts()
    {
        target ??= BoardFling.FindBoard(Engine);
        rigid ??= GetComponent<RigidBody2D>();
        boxCollider ??= GetComponent<BoxCollider2D>();
    }

    protected override void OnGameStateChanged(GameState state)
    {
        if (state != GameState.FinishState) return;
        FetchParts();
        BoardFling.OffWonBoard(this, target, rigid, boxCollider, FlingImpulse, FlingSpin, FlingLife);
    }
}
