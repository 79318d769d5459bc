using System.Numerics;

namespace Spinblade.Platform.Physics;

/// <summary>A box centred on the object (plus <see cref="Collider2D.Offset"/>), turned with it.</summary>
public sealed class BoxCollider2D : Collider2D
{
    // A box never collapses to nothing: the simulation needs some area to work with.
    private const float MinHalfExtent = 0.0005f;

    private Vector2 size = Vector2.One;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get => size;
        set { size = value; ShapeChanged(); }
    }

    private static readonly BoxCollider2D Fresh = new();

    /// <inheritdoc/>
    protected internal override bool ClonedOver => true;

    internal override bool ResetForReuse()
    {
        ResetCollider(Fresh);
        size = Fresh.size;
        return true;
    }

    private protected override int PointRoom => 4;

    internal override void BuildGeometry(Vector2 scale)
    {
        var (centre, half) = Extents(scale);
        SetPoints(ShapeKind.Polygon, PointRoom);
        // Counter-clockwise, as the simulation expects.
        LocalPoints[0] = centre + new Vector2(-half.X, -half.Y);
        LocalPoints[1] = centre + new Vector2(half.X, -half.Y);
        LocalPoints[2] = centre + new Vector2(half.X, half.Y);
        LocalPoints[3] = centre + new Vector2(-half.X, half.Y);
        ShapeRadius = 0f;
    }

    internal override void AddMass(ref MassShape mass, Vector2 scale)
    {
        var (centre, half) = Extents(scale);
        mass.AddArea(4f * half.X * half.Y, centre, (half.X * half.X + half.Y * half.Y) / 3f);
    }

    private (Vector2 Centre, Vector2 Half) Extents(Vector2 scale)
    {
        var half = Vector2.Abs(size * scale) * 0.5f;
        return (Offset * scale, Vector2.Max(half, new Vector2(MinHalfExtent)));
    }
}
