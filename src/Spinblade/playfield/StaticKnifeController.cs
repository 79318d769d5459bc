using Spinblade.Platform.Physics;
using Spinblade.Playfield;

/// <summary>
/// A knife fixed in the board from the start of a stage. A thrown knife must not strike it; when the stage is
/// won it flies straight away from the board's centre.
/// </summary>
public sealed class StaticKnifeController : FixedBoardPiece<BoxCollider2D>
{
    public BoxCollider2D? boxCollider;

    public StaticKnifeController() : base(flingImpulse: 8f, flingSpin: 7f)
    {
    }

    protected override BoxCollider2D? PieceCollider { get => boxCollider; set => boxCollider = value; }
}
