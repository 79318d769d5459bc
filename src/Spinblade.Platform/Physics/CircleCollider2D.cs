namespace Spinblade.Platform.Physics;

/// <summary>A circle centred on the object (plus <see cref="Collider2D.Offset"/>).</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;
}
