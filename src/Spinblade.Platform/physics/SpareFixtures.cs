using System.Numerics;
using AFixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Spinblade.Platform.Physics;

/// <summary>
/// Fixtures let go of by their colliders, each with the outline it was made for. A collider built again to the
/// same outline (kind, radius and every point, to the bit) takes one back instead of a new fixture and shape:
/// the library's shape is made from nothing else, and the fixture's other settings are the same for every
/// collider. Each load of a scene makes the same shapes again.
/// </summary>
internal sealed class SpareFixtures
{
    // Plenty for a busy scene; past it a fixture let go of is dropped.
    private const int MaxKept = 256;

    private readonly Dictionary<AFixture, Outline> outlines = new(ReferenceEqualityComparer.Instance);
    private readonly List<AFixture> spare = new(64);

    /// <summary>Fixtures kept (for tests).</summary>
    public int Count => spare.Count;

    /// <summary>Notes the outline a new fixture was made for, so it can be taken back once let go of.</summary>
    public void Remember(AFixture fixture, Collider2D c) => outlines[fixture] = Outline.Of(c);

    /// <summary>A kept fixture made for <paramref name="c"/>'s outline as it is built now, or null.</summary>
    public AFixture? Take(Collider2D c)
    {
        for (var i = 0; i < spare.Count; i++)
        {
            if (!outlines[spare[i]].Matches(c)) continue;
            var fixture = spare[i];
            spare.RemoveAt(i);
            return fixture;
        }
        return null;
    }

    /// <summary>Keeps a fixture taken off its body.</summary>
    public void Keep(AFixture fixture)
    {
        fixture.Tag = null;
        // Past its proxy count a fixture never reads these; wiped anyway, as a new fixture's are.
        Array.Clear(fixture.Proxies);
        if (spare.Count < MaxKept && outlines.ContainsKey(fixture)) spare.Add(fixture);
        else outlines.Remove(fixture);
    }

    private sealed class Outline(ShapeKind kind, float radius, Vector2[] points)
    {
        public static Outline Of(Collider2D c) => new(c.Kind, c.ShapeRadius, c.LocalPoints.AsSpan(0, c.PointCount).ToArray());

        public bool Matches(Collider2D c)
        {
            if (c.Kind != kind || !SameBits(c.ShapeRadius, radius) || c.PointCount != points.Length) return false;
            for (var i = 0; i < points.Length; i++)
                if (!SameBits(c.LocalPoints[i].X, points[i].X) || !SameBits(c.LocalPoints[i].Y, points[i].Y)) return false;
            return true;
        }

        private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
    }
}
