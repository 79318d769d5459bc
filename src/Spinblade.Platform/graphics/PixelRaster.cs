/*
 * Turns polygon contours into a coverage between 0 and 1 for each pixel and hands the covered
 * pixels to the canvas to blend. Fill first lists the edges of all contours, then goes row by row:
 * it picks the edges that touch the row, has AddCrossing sort where they cut each sub-row, walks
 * those crossings by the fill rule and has AddSpan add up the inside stretches. The working arrays
 * belong to the instance and are overwritten by each fill, so one instance can run only one fill
 * at a time.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spinblade.Platform.Graphics;

/// <summary>
/// Scanline filler for polygons: every pixel row is sampled on <see cref="SubRows"/> sub-rows, and along each
/// sub-row the covered length of every pixel is exact, so edges get smooth partial coverage in both directions.
/// </summary>
internal sealed class PixelRaster
{
    internal const int SubRows = 16;

    /// <summary>
    /// An edge stored top to bottom whichever way its contour ran; Direction keeps that way, 1 for
    /// down the screen and -1 for up, for the winding count.
    /// </summary>
    private struct Edge
    {
        public float Top, Bottom, XAtTop, Slope;
        public int Direction;
    }

    private readonly int _width, _height;
    /// <summary>
    /// _cover holds a pixel's own partial coverage, _diff the change in full coverage from that
    /// pixel on; the spare slots take a span ending exactly at _width.
    /// </summary>
    private readonly float[] _cover, _diff;
    private Edge[] _edges = new Edge[64];
    private int[] _active = new int[64];
    private float[] _crossX = new float[32];
    private int[] _crossDir = new int[32];

    public PixelRaster(int width, int height)
    {
        _width = width;
        _height = height;
        _cover = new float[width + 2];
        _diff = new float[width + 2];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(PixelCanvas canvas, IReadOnlyList<List<Vector2>> contours, PixelFillRule rule, PixelPaint paint, PixelBlend blend)
    {
        int edgeCount = 0;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var contour in contours)
        {
            int n = contour.Count;
            if (n < 3) continue;
            for (int i = 0; i < n; i++)
            {
                var a = contour[i];
                var b = contour[(i + 1) % n];
                if (!float.IsFinite(a.X) || !float.IsFinite(a.Y)) throw new ArgumentException("a path point is not a finite number");
                minX = MathF.Min(minX, a.X); maxX = MathF.Max(maxX, a.X);
                minY = MathF.Min(minY, a.Y); maxY = MathF.Max(maxY, a.Y);
                // A level edge crosses no sub-row and would divide by zero in the slope; its
                // neighbours still close the shape.
                if (a.Y == b.Y) continue;
                if (edgeCount == _edges.Length) Array.Resize(ref _edges, edgeCount * 2);
                ref var e = ref _edges[edgeCount++];
                if (a.Y < b.Y) { e.Top = a.Y; e.Bottom = b.Y; e.XAtTop = a.X; e.Direction = 1; }
                else { e.Top = b.Y; e.Bottom = a.Y; e.XAtTop = b.X; e.Direction = -1; }
                e.Slope = (b.X - a.X) / (b.Y - a.Y);
            }
        }
        if (edgeCount == 0) return;

        int rowStart = Math.Max(0, (int)MathF.Floor(minY));
        int rowEnd = Math.Min(_height - 1, (int)MathF.Ceiling(maxY));
        int colStart = Math.Max(0, (int)MathF.Floor(minX));
        int colEnd = Math.Min(_width - 1, (int)MathF.Ceiling(maxX));
        if (rowStart > rowEnd || colStart > colEnd) return;
        if (_active.Length < edgeCount) _active = new int[edgeCount];

        const float weight = 1f / SubRows;
        for (int y = rowStart; y <= rowEnd; y++)
        {
            int activeCount = 0;
            for (int i = 0; i < edgeCount; i++)
                if (_edges[i].Top < y + 1 && _edges[i].Bottom > y) _active[activeCount++] = i;
            if (activeCount == 0) continue;

            Array.Clear(_cover, colStart, colEnd - colStart + 2);
            Array.Clear(_diff, colStart, colEnd - colStart + 2);

            for (int s = 0; s < SubRows; s++)
            {
                float sy = y + (s + 0.5f) / SubRows;
                int crossings = 0;
                for (int k = 0; k < activeCount; k++)
                {
                    ref var e = ref _edges[_active[k]];
                    // The top counts and the bottom does not, so a vertex where one edge hands
                    // over to the next gives one crossing, not two or none.
                    if (sy < e.Top || sy >= e.Bottom) continue;
                    AddCrossing(ref crossings, e.XAtTop + (sy - e.Top) * e.Slope, e.Direction);
                }
                int winding = 0;
                float spanStart = 0f;
                for (int k = 0; k < crossings; k++)
                {
                    // With two nested loops run the same way, winding goes 0, 1, 2, 1, 0: non-zero
                    // gives one span, while the odd test gives two with a gap between.
                    bool wasInside = rule == PixelFillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    winding += _crossDir[k];
                    bool isInside = rule == PixelFillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                    if (!wasInside && isInside) spanStart = _crossX[k];
                    else if (wasInside && !isInside) AddSpan(spanStart, _crossX[k], weight);
                }
            }

            float run = 0f;
            for (int x = colStart; x <= colEnd; x++)
            {
                run += _diff[x];
                float c = _cover[x] + run;
                if (c > 0.0005f) canvas.Blend(x, y, c > 1f ? 1f : c, paint, blend);
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddCrossing(ref int count, float x, int direction)
    {
        if (count == _crossX.Length)
        {
            Array.Resize(ref _crossX, count * 2);
            Array.Resize(ref _crossDir, count * 2);
        }
        int i = count++;
        // Insertion from the right keeps the crossings in x order, which the winding walk in Fill
        // relies on.
        while (i > 0 && _crossX[i - 1] > x)
        {
            _crossX[i] = _crossX[i - 1];
            _crossDir[i] = _crossDir[i - 1];
            i--;
        }
        _crossX[i] = x;
        _crossDir[i] = direction;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddSpan(float xa, float xb, float weight)
    {
        if (xa < 0f) xa = 0f;
        if (xb > _width) xb = _width;
        if (xb <= xa) return;
        int ia = (int)xa, ib = (int)xb;
        if (ia == ib)
        {
            _cover[ia] += (xb - xa) * weight;
            return;
        }
        // From 2.25 to 5.5, pixel 2 gets 0.75 of the weight and pixel 5 gets half; _diff goes up
        // at 3 and down at 5, so Fill's running sum gives 3 and 4 the full weight without a loop
        // here.
        _cover[ia] += (ia + 1 - xa) * weight;
        _diff[ia + 1] += weight;
        _diff[ib] -= weight;
        if (ib < _width) _cover[ib] += (xb - ib) * weight;
    }
}
