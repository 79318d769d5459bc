using Spinblade.Game;
using Spinblade.Platform.Physics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Scene;

namespace Spinblade.Playfield;

/// <summary>
/// A piece set in the board from the start of a stage (a fixed knife, an obstacle) that a thrown knife must
/// not strike. When the stage is won it stops meeting knives and is flung off the board, each kind with its
/// own push and spin.
/// </summary>
public abstract class FixedBoardPiece<TCollider> : GameStateListener where TCollider : Collider2D
{
    private const float FlingLife = 2f;

    private readonly float flingImpulse;
    private readonly float flingSpin;

    public Transform? target;
    public RigidBody2D? rigid;

    protected FixedBoardPiece(float flingImpulse, float flingSpin)
    {
        this.flingImpulse = flingImpulse;
        this.flingSpin = flingSpin;
    }

    /// <summary>The piece's own collider field, found on its object when left unset.</summary>
    protected abstract TCollider? PieceCollider { get; set; }

    // Held only by its load and by the run's state while active, which its disable hook lets go.
    protected override bool ClonedOver => true;

    protected override void OnStart() => FetchParts();

    private void FetchParts()
    {
        target ??= BoardFling.FindBoard(Engine);
        rigid ??= GetComponent<RigidBody2D>();
        PieceCollider ??= GetComponent<TCollider>();
    }

    protected override void OnGameStateChanged(GameState state)
    {
        if (state != GameState.FinishState) return;
        FetchParts();
        BoardFling.OffWonBoard(this, target, rigid, PieceCollider, flingImpulse, flingSpin, FlingLife);
    }
}
