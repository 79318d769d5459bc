using System.Numerics;
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Physics;

/// <summary>
/// An open chain of line segments through <see cref="Points"/> (plus <see cref="Collider2D.Offset"/>), in
/// local units. Assign a new array to change it; editing the array in place is not noticed.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    // Points closer than this to the previous one are dropped: a zero-length segment has no direction.
    private const float MinSegment = 1e-5f;

    // A clone written over this collider copies the source's points into its own array when it has the room.
    [KeptWhenClonedOver] private Vector2[] points = [new(-0.5f, 0), new(0.5f, 0)];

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

    private protected override int PointRoom => points.Length;

    internal override void BuildGeometry(Vector2 scale)
    {
        SetPoints(ShapeKind.Chain, PointRoom);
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

    /// <inheritdoc/>
    protected internal override void OnClonedOver(Component source)
    {
        // The points first: the room kept for the shape's build follows from them.
        var from = ((EdgeCollider2D)source).points;
        if (points.Length == from.Length) Array.Copy(from, points, from.Length);
        else points = (Vector2[])from.Clone();
        base.OnClonedOver(source);
    }
}
