using System.Numerics;

namespace Spinblade.Platform.Physics;

/// <summary>A box centred on the object (plus <see cref="Collider2D.Offset"/>), turned with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
}
