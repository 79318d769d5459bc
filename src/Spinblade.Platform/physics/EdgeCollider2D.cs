using System.Numerics;

namespace Spinblade.Platform.Physics;

/// <summary>
/// An open chain of line segments through <see cref="Points"/> (plus <see cref="Collider2D.Offset"/>), in
/// local units. Assign a new array to change it; editing the array in place is not noticed.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    // Points closer than this to the previous one are dropped: a zero-length segment has no direction.
    private const float MinSegment = 1e-5f;

    private Vector2[] points = [new(-0.5f, 0), new(0.5f, 0)];

    /// <summary>The chain's points in the object's local space, in order; points closer than a hair to the one before are dropped.</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value ?? []; ShapeChanged(); }
    }

    private static readonly EdgeCollider2D Fresh = new();

    /// <inheritdoc/>
    protected internal override bool ClonedOver => true;

    internal override bool ResetForReuse()
    {
        ResetCollider(Fresh);
        // Its own copy: the points are handed out to be changed.
        points = (Vector2[])Fresh.points.Clone();
        return true;
    }

    internal override void BuildGeometry(Vector2 scale)
    {
        SetPoints(ShapeKind.Chain, points.Length);
        var count = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var p = (points[i] + Offset) * scale;
            if (count > 0 && Vector2.DistanceSquared(p, LocalPoints[count - 1]) < MinSegment * MinSegment) continue;
            LocalPoints[count++] = p;
        }
        PointCount = count;
        if (count < 2) Kind = ShapeKind.None;
        ShapeRadius = 0f;
    }

    internal override void AddMass(ref MassShape mass, Vector2 scale)
    {
        for (var i = 1; i < points.Length; i++)
            mass.AddSegment((points[i - 1] + Offset) * scale, (points[i] + Offset) * scale);
    }

    /// <inheritdoc/>
    protected internal override void OnCloned()
    {
        base.OnCloned();
        points = (Vector2[])points.Clone();
    }
}
