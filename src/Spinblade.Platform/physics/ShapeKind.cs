namespace Spinblade.Platform.Physics;

/// <summary>What a collider's points mean: a convex outline, a centre with a radius, or an open chain.</summary>
internal enum ShapeKind
{
    None,
    Polygon,
    Circle,
    Chain,
}
