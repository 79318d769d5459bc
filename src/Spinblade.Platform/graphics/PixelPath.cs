using System.Numerics;

namespace Spinblade.Platform.Graphics;

/// <summary>
/// An outline made of one or more closed contours of straight segments, filled by <see cref="PixelCanvas.FillPath"/>.
/// Curves and arcs are flattened as they are added, finely enough (about 1.5 px segments) that the fill looks smooth.
/// Coordinates are canvas pixels; angles are radians, 0 pointing right and growing clockwise on screen (y points down).
/// </summary>
public sealed class PixelPath
{
    private readonly List<List<Vector2>> _contours = [];
    private List<Vector2>? _current;

    /// <summary>The flattened contours, each a closed loop of points in canvas pixels.</summary>
    public IReadOnlyList<IReadOnlyList<Vector2>> Contours => _contours;

    internal IReadOnlyList<List<Vector2>> RawContours => _contours;

    /// <summary>Starts a new contour at (x, y).</summary>
    public PixelPath MoveTo(float x, float y)
    {
        _current = [new Vector2(x, y)];
        _contours.Add(_current);
        return this;
    }

    /// <summary>Straight segment to (x, y); starts a contour there if none is open.</summary>
    public PixelPath LineTo(float x, float y)
    {
        if (_current is null) return MoveTo(x, y);
        _current.Add(new Vector2(x, y));
        return this;
    }

    /// <summary>Quadratic curve through control point (cx, cy) to (x, y).</summary>
    public PixelPath QuadTo(float cx, float cy, float x, float y)
    {
        var p0 = Last();
        var c = new Vector2(cx, cy);
        var p1 = new Vector2(x, y);
        int steps = CurveSteps(Vector2.Distance(p0, c) + Vector2.Distance(c, p1));
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1f - t;
            var p = u * u * p0 + 2f * u * t * c + t * t * p1;
            LineTo(p.X, p.Y);
        }
        return this;
    }

    /// <summary>Arc of a circle from <paramref name="startAngle"/> to <paramref name="endAngle"/>, joined to the open contour by a straight segment.</summary>
    public PixelPath ArcTo(float cx, float cy, float radius, float startAngle, float endAngle)
    {
        float sweep = endAngle - startAngle;
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) * MathF.Max(radius, 1f) / 1.5f));
        for (int i = 0; i <= steps; i++)
        {
            float a = startAngle + sweep * i / steps;
            LineTo(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius);
        }
        return this;
    }

    /// <summary>Ends the open contour; every contour is filled as closed anyway.</summary>
    public PixelPath Close()
    {
        _current = null;
        return this;
    }

    /// <summary>A closed contour through the given points.</summary>
    public PixelPath AddPolygon(ReadOnlySpan<Vector2> points)
    {
        Close();
        if (points.Length == 0) return this;
        MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) LineTo(points[i].X, points[i].Y);
        return Close();
    }

    /// <summary>A full circle; run the other way (<paramref name="clockwise"/> false) to punch a hole under the non-zero rule.</summary>
    public PixelPath AddCircle(float cx, float cy, float radius, bool clockwise = true) =>
        AddEllipse(cx, cy, radius, radius, 0f, clockwise);

    /// <summary>A full ellipse with radii (rx, ry), turned by <paramref name="rotation"/> radians about its centre.</summary>
    public PixelPath AddEllipse(float cx, float cy, float rx, float ry, float rotation = 0f, bool clockwise = true)
    {
        Close();
        int steps = Math.Max(12, (int)MathF.Ceiling(2f * MathF.PI * MathF.Max(rx, ry) / 1.5f));
        float cr = MathF.Cos(rotation), sr = MathF.Sin(rotation);
        for (int i = 0; i < steps; i++)
        {
            float a = 2f * MathF.PI * i / steps * (clockwise ? 1f : -1f);
            float lx = MathF.Cos(a) * rx, ly = MathF.Sin(a) * ry;
            LineTo(cx + lx * cr - ly * sr, cy + lx * sr + ly * cr);
        }
        return Close();
    }

    /// <summary>A slice of a ring between two radii and two angles (inner radius 0 gives a pie slice).</summary>
    public PixelPath AddSector(float cx, float cy, float innerRadius, float outerRadius, float startAngle, float endAngle)
    {
        Close();
        ArcTo(cx, cy, outerRadius, startAngle, endAngle);
        if (innerRadius > 0f) ArcTo(cx, cy, innerRadius, endAngle, startAngle);
        else LineTo(cx, cy);
        return Close();
    }

    /// <summary>A rectangle with its corners rounded by <paramref name="radius"/> pixels.</summary>
    public PixelPath AddRoundedRect(float x, float y, float width, float height, float radius, bool clockwise = true)
    {
        Close();
        float r = MathF.Max(0f, MathF.Min(radius, MathF.Min(width, height) * 0.5f));
        var points = new PixelPath();
        points.ArcTo(x + width - r, y + r, r, -MathF.PI / 2f, 0f);
        points.ArcTo(x + width - r, y + height - r, r, 0f, MathF.PI / 2f);
        points.ArcTo(x + r, y + height - r, r, MathF.PI / 2f, MathF.PI);
        points.ArcTo(x + r, y + r, r, MathF.PI, MathF.PI * 1.5f);
        var contour = points._contours[0];
        if (!clockwise) contour.Reverse();
        return AddPolygon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(contour));
    }

    /// <summary>Appends every contour of <paramref name="other"/>, moved by <paramref name="transform"/>.</summary>
    public PixelPath Append(PixelPath other, Matrix3x2 transform)
    {
        Close();
        foreach (var contour in other._contours)
        {
            var moved = new List<Vector2>(contour.Count);
            foreach (var p in contour) moved.Add(Vector2.Transform(p, transform));
            _contours.Add(moved);
        }
        return this;
    }

    /// <summary>A copy of this path moved by <paramref name="transform"/> (for shapes drawn in their own coordinates).</summary>
    public PixelPath Transformed(Matrix3x2 transform) => new PixelPath().Append(this, transform);

    /// <summary>Smallest box around every point, as (left, top, right, bottom); all zero for an empty path.</summary>
    public (float Left, float Top, float Right, float Bottom) Bounds()
    {
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
        foreach (var contour in _contours)
            foreach (var p in contour)
            {
                l = MathF.Min(l, p.X); t = MathF.Min(t, p.Y);
                r = MathF.Max(r, p.X); b = MathF.Max(b, p.Y);
            }
        return l > r ? (0f, 0f, 0f, 0f) : (l, t, r, b);
    }

    private Vector2 Last() => _current is { Count: > 0 } ? _current[^1] : Vector2.Zero;

    private static int CurveSteps(float length) => Math.Clamp((int)MathF.Ceiling(length / 2f), 4, 256);
}
