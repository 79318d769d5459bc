using System.Numerics;

namespace Spinblade.Platform.Physics;

/// <summary>
/// Collects how a body's mass is spread over its colliders, so a mass set directly still turns like the
/// shapes: area-weighted centre and the squared radius of gyration about the body's origin.
/// </summary>
internal struct MassShape
{
    private float areaWeight;
    private Vector2 areaCentre;
    private float areaGyration;
    private float lineWeight;
    private Vector2 lineCentre;
    private float lineGyration;

    /// <summary>A solid piece of <paramref name="area"/> centred at <paramref name="centre"/> whose own squared gyration radius is <paramref name="ownGyration"/>.</summary>
    public void AddArea(float area, Vector2 centre, float ownGyration)
    {
        if (!(area > 0f)) return;
        areaWeight += area;
        areaCentre += area * centre;
        areaGyration += area * (ownGyration + centre.LengthSquared());
    }

    /// <summary>A thin segment; only counts when the body has no solid pieces.</summary>
    public void AddSegment(Vector2 a, Vector2 b)
    {
        var length = Vector2.Distance(a, b);
        if (!(length > 0f)) return;
        var mid = (a + b) * 0.5f;
        lineWeight += length;
        lineCentre += length * mid;
        lineGyration += length * (length * length / 12f + mid.LengthSquared());
    }

    /// <summary>
    /// The centre of mass in body space and the inertia per unit mass about the body's origin (always a
    /// little more than the centre's squared distance, so the body can turn).
    /// </summary>
    public readonly void Resolve(out Vector2 centre, out float gyrationAboutOrigin)
    {
        const float Fallback = 0.05f; // a small piece about 0.3 units across
        if (areaWeight > 0f)
        {
            centre = areaCentre / areaWeight;
            gyrationAboutOrigin = areaGyration / areaWeight;
        }
        else if (lineWeight > 0f)
        {
            centre = lineCentre / lineWeight;
            gyrationAboutOrigin = lineGyration / lineWeight;
        }
        else
        {
            centre = Vector2.Zero;
            gyrationAboutOrigin = Fallback;
        }
        var minimum = centre.LengthSquared() + 1e-4f;
        if (gyrationAboutOrigin < minimum) gyrationAboutOrigin = minimum;
    }
}
