using System.Numerics;

namespace Spinblade.Platform.Physics;

/// <summary>
/// Whether two colliders' shapes, placed in the world, touch or overlap. Works for any pair whatever moves
/// them (the simulation only finds contacts when one side is dynamic) and allocates nothing.
/// </summary>
internal static class OverlapTests
{
    public static bool Overlap(Collider2D a, Collider2D b)
    {
        if (a.Kind > b.Kind) (a, b) = (b, a);
        var pa = a.WorldShape;
        var pb = b.WorldShape;
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Polygon, ShapeKind.Polygon) => ConvexOverlap(pa, pb),
            (ShapeKind.Polygon, ShapeKind.Circle) => PolygonCircle(pa, pb[0], b.ShapeRadius),
            (ShapeKind.Polygon, ShapeKind.Chain) => ChainConvex(pb, pa),
            (ShapeKind.Circle, ShapeKind.Circle) =>
                Vector2.DistanceSquared(pa[0], pb[0]) <= Square(a.ShapeRadius + b.ShapeRadius),
            (ShapeKind.Circle, ShapeKind.Chain) => ChainCircle(pb, pa[0], a.ShapeRadius),
            (ShapeKind.Chain, ShapeKind.Chain) => ChainChain(pa, pb),
            _ => false,
        };
    }

    /// <summary>Two convex outlines (three points or more) or segments (two points); touching counts.</summary>
    public static bool ConvexOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !HasSeparatingAxis(a, a, b) && !HasSeparatingAxis(b, a, b);

    public static bool PolygonCircle(ReadOnlySpan<Vector2> polygon, Vector2 centre, float radius)
    {
        if (ContainsPoint(polygon, centre)) return true;
        var r2 = radius * radius;
        for (var i = 0; i < polygon.Length; i++)
            if (SegmentDistanceSquared(polygon[i], polygon[(i + 1) % polygon.Length], centre) <= r2) return true;
        return false;
    }

    public static bool ChainCircle(ReadOnlySpan<Vector2> chain, Vector2 centre, float radius)
    {
        var r2 = radius * radius;
        for (var i = 1; i < chain.Length; i++)
            if (SegmentDistanceSquared(chain[i - 1], chain[i], centre) <= r2) return true;
        return false;
    }

    public static bool ChainConvex(ReadOnlySpan<Vector2> chain, ReadOnlySpan<Vector2> convex)
    {
        for (var i = 1; i < chain.Length; i++)
            if (ConvexOverlap(chain.Slice(i - 1, 2), convex)) return true;
        return false;
    }

    public static bool ChainChain(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (var i = 1; i < a.Length; i++)
            for (var j = 1; j < b.Length; j++)
                if (ConvexOverlap(a.Slice(i - 1, 2), b.Slice(j - 1, 2))) return true;
        return false;
    }

    /// <summary>True when the point is inside or on a convex outline of either winding.</summary>
    public static bool ContainsPoint(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var e = polygon[(i + 1) % polygon.Length] - a;
            var cross = e.X * (p.Y - a.Y) - e.Y * (p.X - a.X);
            if (cross == 0f) continue;
            var s = cross > 0f ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    public static float SegmentDistanceSquared(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(a + ab * t, p);
    }

    // The edges' normals of a convex outline are the only axes that can separate it from another; a
    // segment also needs its own direction, or two segments on one line would always seem to touch.
    private static bool HasSeparatingAxis(ReadOnlySpan<Vector2> source, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        var segment = source.Length == 2;
        var edges = segment ? 1 : source.Length;
        for (var i = 0; i < edges; i++)
        {
            var e = source[(i + 1) % source.Length] - source[i];
            if (Separates(new Vector2(-e.Y, e.X), a, b)) return true;
            if (segment && Separates(e, a, b)) return true;
        }
        return false;
    }

    private static bool Separates(Vector2 axis, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        Project(axis, a, out var minA, out var maxA);
        Project(axis, b, out var minB, out var maxB);
        return maxA < minB || maxB < minA;
    }

    private static void Project(Vector2 axis, ReadOnlySpan<Vector2> points, out float min, out float max)
    {
        min = max = Vector2.Dot(axis, points[0]);
        for (var i = 1; i < points.Length; i++)
        {
            var d = Vector2.Dot(axis, points[i]);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    private static float Square(float x) => x * x;
}
