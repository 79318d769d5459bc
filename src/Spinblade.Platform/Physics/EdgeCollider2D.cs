using System.Numerics;

namespace Spinblade.Platform.Physics;

/// <summary>An open chain of line segments through <see cref="Points"/>, in local units.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    public Vector2[] Points { get; set; } = [new(-0.5f, 0), new(0.5f, 0)];
}
