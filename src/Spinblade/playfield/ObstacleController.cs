using Spinblade.Platform.Physics;
using Spinblade.Playfield;

/// <summary>
/// An obstacle on the board's rim. A thrown knife must not strike it; when the stage is won it spins away from
/// the board's centre, slower but with more spin than a fixed knife.
/// </summary>
public sealed class ObstacleController : FixedBoardPiece<EdgeCollider2D>
{
    public EdgeCollider2D? edgeCollider;

    public ObstacleController() : base(flingImpulse: 6f, flingSpin: 10f)
    {
    }

    protected override EdgeCollider2D? PieceCollider { get => edgeCollider; set => edgeCollider = value; }
}
