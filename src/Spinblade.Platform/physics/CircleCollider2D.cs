/*
 * Reduces a radius, offset and world scale to one centre point and one scaled radius, computed the
 * same way for the collision geometry and the body's mass.
 */
using System.Numerics;

namespace Spinblade.Platform.Physics;

/// <summary>A circle centred on the object (plus <see cref="Collider2D.Offset"/>); an uneven scale takes the larger factor.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private const float MinRadius = 0.0005f;

    private float radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; ShapeChanged(); }
    }

    private static readonly CircleCollider2D Fresh = new();

    /// <inheritdoc/>
    protected internal override bool ClonedOver => true;

    internal override bool ResetForReuse()
    {
        ResetCollider(Fresh);
        radius = Fresh.radius;
        return true;
    }

    private protected override int PointRoom => 1;

    internal override void BuildGeometry(Vector2 scale)
    {
        SetPoints(ShapeKind.Circle, PointRoom);
        LocalPoints[0] = Offset * scale;
        ShapeRadius = ScaledRadius(scale);
    }

    internal override void AddMass(ref MassShape mass, Vector2 scale)
    {
        var r = ScaledRadius(scale);
        // A solid disc's squared gyration radius about its own centre is half r squared; AddArea
        // adds the centre's distance from the body's origin.
        mass.AddArea(MathF.PI * r * r, Offset * scale, r * r * 0.5f);
    }

    /// <summary>
    /// Absolute values keep mirrored scales positive: radius 0.5 at scale (-2, 1) gives 1, while a
    /// zero scale gives MinRadius.
    /// </summary>
    private float ScaledRadius(Vector2 scale) =>
        MathF.Max(MathF.Abs(radius) * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), MinRadius);
}
