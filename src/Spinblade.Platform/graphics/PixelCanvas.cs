using System.Numerics;
using System.Runtime.CompilerServices;

namespace Spinblade.Platform.Graphics;

/// <summary>
/// Software rasteriser used at load time to draw the game's pictures in code. Shapes get smooth anti-aliased edges
/// (exact coverage for circles, rings, capsules and rounded rectangles; 16 sub-rows with exact horizontal coverage for
/// polygons and paths) and are composited on straight alpha through a premultiplied float buffer, so repeated layers do
/// not lose precision. All positions and sizes are in pixels of this canvas, with (0, 0) the top-left corner of the
/// top-left pixel; angles are radians, 0 pointing right and growing clockwise on screen. Not thread-safe; use one canvas
/// per thread. Large fills run on several cores, so <see cref="PixelPaint.Custom"/> functions must only read shared state.
/// </summary>
public sealed class PixelCanvas
{
    // Areas at least this many pixels are filled on several cores.
    private const int ParallelArea = 24_000;

    private readonly float[] _px;
    private PixelRaster? _raster;

    /// <summary>A transparent canvas of the given size in pixels.</summary>
    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a canvas needs a positive size");
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
        TouchPages<float>(_px);
    }

    /// <summary>
    /// Writes one element of each memory page of a newly made array, on this thread. A big array comes from pages
    /// the system has not handed over yet; had the rows running on several cores each met them first, every core
    /// would wait on the others for the system's page table (most of a picture's painting time in a virtual machine).
    /// </summary>
    private static void TouchPages<T>(Span<T> fresh) where T : unmanaged
    {
        var stride = Math.Max(1, Environment.SystemPageSize / System.Runtime.CompilerServices.Unsafe.SizeOf<T>());
        for (var i = 0; i < fresh.Length; i += stride) fresh[i] = default;
    }

    /// <summary>A canvas starting from a copy of <paramref name="picture"/>'s pixels; call <see cref="CopyTo"/> to write back.</summary>
    public PixelCanvas(Picture picture) : this(picture.Width, picture.Height)
    {
        var b = picture.Rgba;
        for (int i = 0; i < _px.Length; i += 4)
        {
            float a = b[i + 3] / 255f;
            _px[i] = b[i] / 255f * a;
            _px[i + 1] = b[i + 1] / 255f * a;
            _px[i + 2] = b[i + 2] / 255f * a;
            _px[i + 3] = a;
        }
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Sets every pixel to <paramref name="color"/> (transparent by default).</summary>
    public void Clear(PixelColor color = default)
    {
        float a = Math.Clamp(color.A, 0f, 1f);
        for (int i = 0; i < _px.Length; i += 4)
        {
            _px[i] = color.R * a;
            _px[i + 1] = color.G * a;
            _px[i + 2] = color.B * a;
            _px[i + 3] = a;
        }
    }

    /// <summary>Paints the whole canvas; with <see cref="PixelBlend.Atop"/> this textures or shades what is drawn so far.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(PixelPaint paint, PixelBlend blend = PixelBlend.Over) =>
        Rows(0, Height - 1, Width, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < Width; x++) Blend(x, y, 1f, paint, blend);
        }, paint.IsCustom);

    /// <summary>Disc of <paramref name="radius"/> pixels centred on (cx, cy).</summary>
    public void FillCircle(float cx, float cy, float radius, PixelPaint paint, PixelBlend blend = PixelBlend.Over) =>
        CoverRing(cx, cy, 0f, radius, paint, blend);

    /// <summary>Ring (annulus) between <paramref name="innerRadius"/> and <paramref name="outerRadius"/> pixels around (cx, cy).</summary>
    public void FillRing(float cx, float cy, float innerRadius, float outerRadius, PixelPaint paint, PixelBlend blend = PixelBlend.Over) =>
        CoverRing(cx, cy, innerRadius, outerRadius, paint, blend);

    /// <summary>Slice of a ring from <paramref name="startAngle"/> to <paramref name="endAngle"/> (inner radius 0 gives a pie slice).</summary>
    public void FillSector(float cx, float cy, float innerRadius, float outerRadius, float startAngle, float endAngle, PixelPaint paint, PixelBlend blend = PixelBlend.Over) =>
        FillPath(new PixelPath().AddSector(cx, cy, innerRadius, outerRadius, startAngle, endAngle), paint, PixelFillRule.NonZero, blend);

    /// <summary>Closed polygon through <paramref name="points"/>, convex or not.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, PixelPaint paint, PixelFillRule rule = PixelFillRule.NonZero, PixelBlend blend = PixelBlend.Over) =>
        FillPath(new PixelPath().AddPolygon(points), paint, rule, blend);

    /// <summary>Every contour of <paramref name="path"/> filled together under <paramref name="rule"/>.</summary>
    public void FillPath(PixelPath path, PixelPaint paint, PixelFillRule rule = PixelFillRule.NonZero, PixelBlend blend = PixelBlend.Over)
    {
        _raster ??= new PixelRaster(Width, Height);
        _raster.Fill(this, path.RawContours, rule, paint, blend);
    }

    /// <summary>Rectangle from (x, y) of the given size with corners rounded by <paramref name="radius"/> pixels.</summary>
    public void FillRoundedRect(float x, float y, float width, float height, float radius, PixelPaint paint, PixelBlend blend = PixelBlend.Over) =>
        Cover(x - 1f, y - 1f, x + width + 1f, y + height + 1f, new RoundedBox(x, y, width, height, radius), paint, blend);

    /// <summary>Straight line <paramref name="width"/> pixels thick with round ends (a capsule).</summary>
    public void DrawLine(float x0, float y0, float x1, float y1, float width, PixelPaint paint, PixelBlend blend = PixelBlend.Over)
    {
        float h = width * 0.5f + 1f;
        Cover(MathF.Min(x0, x1) - h, MathF.Min(y0, y1) - h, MathF.Max(x0, x1) + h, MathF.Max(y0, y1) + h,
            new Polyline([new Vector2(x0, y0), new Vector2(x1, y1)], false, width), paint, blend);
    }

    /// <summary>
    /// Round-jointed line through <paramref name="points"/>, <paramref name="width"/> pixels thick; covered once even where
    /// segments overlap, so see-through lines stay even.
    /// </summary>
    public void DrawPolyline(ReadOnlySpan<Vector2> points, float width, PixelPaint paint, bool closed = false, PixelBlend blend = PixelBlend.Over)
    {
        if (points.Length == 0) return;
        float l = float.MaxValue, t = float.MaxValue, r = float.MinValue, b = float.MinValue;
        foreach (var p in points) { l = MathF.Min(l, p.X); t = MathF.Min(t, p.Y); r = MathF.Max(r, p.X); b = MathF.Max(b, p.Y); }
        float h = width * 0.5f + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(l - h)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(r + h));
        int y0 = Math.Max(0, (int)MathF.Floor(t - h)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(b + h));
        if (x0 > x1 || y0 > y1) return;
        // Each segment only visits its own box; the strongest coverage wins so joints are not painted twice.
        int bw = x1 - x0 + 1;
        var coverage = new float[bw * (y1 - y0 + 1)];
        int segments = closed ? points.Length : Math.Max(1, points.Length - 1);
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var e = closed ? points[(i + 1) % points.Length] : points[Math.Min(points.Length - 1, i + 1)];
            var capsule = new Polyline([a, e], false, width);
            int sx0 = Math.Max(x0, (int)MathF.Floor(MathF.Min(a.X, e.X) - h)), sx1 = Math.Min(x1, (int)MathF.Ceiling(MathF.Max(a.X, e.X) + h));
            int sy0 = Math.Max(y0, (int)MathF.Floor(MathF.Min(a.Y, e.Y) - h)), sy1 = Math.Min(y1, (int)MathF.Ceiling(MathF.Max(a.Y, e.Y) + h));
            for (int y = sy0; y <= sy1; y++)
            {
                int row = (y - y0) * bw - x0;
                for (int x = sx0; x <= sx1; x++)
                {
                    float c = capsule.Coverage(x + 0.5f, y + 0.5f);
                    if (c > coverage[row + x]) coverage[row + x] = c;
                }
            }
        }
        for (int y = y0; y <= y1; y++)
        {
            int row = (y - y0) * bw - x0;
            for (int x = x0; x <= x1; x++)
            {
                float c = coverage[row + x];
                if (c > 0.0005f) Blend(x, y, c, paint, blend);
            }
        }
    }

    /// <summary>
    /// Draws <paramref name="source"/> with its centre at (cx, cy), scaled by <paramref name="scale"/> and turned by
    /// <paramref name="rotation"/> radians, sampled smoothly (bilinear, several samples a pixel when shrinking).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawPicture(Picture source, float cx, float cy, float scale = 1f, float rotation = 0f, float opacity = 1f, PixelBlend blend = PixelBlend.Over)
    {
        if (scale <= 0f) throw new ArgumentOutOfRangeException(nameof(scale), "scale must be positive");
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        float hw = source.Width * 0.5f * scale, hh = source.Height * 0.5f * scale;
        float ex = MathF.Abs(hw * cos) + MathF.Abs(hh * sin), ey = MathF.Abs(hw * sin) + MathF.Abs(hh * cos);
        int x0 = Math.Max(0, (int)MathF.Floor(cx - ex - 1f)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(cx + ex + 1f));
        int y0 = Math.Max(0, (int)MathF.Floor(cy - ey - 1f)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(cy + ey + 1f));
        int samples = scale >= 1f ? 1 : Math.Min(4, (int)MathF.Ceiling(1f / scale));
        float inv = 1f / scale, sampleWeight = 1f / (samples * samples);
        Rows(y0, y1, x1 - x0 + 1, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            Span<float> c = stackalloc float[4];
            for (int x = x0; x <= x1; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < samples; sy++)
                {
                    for (int sx = 0; sx < samples; sx++)
                    {
                        float dx = x + (sx + 0.5f) / samples - cx, dy = y + (sy + 0.5f) / samples - cy;
                        float u = (dx * cos + dy * sin) * inv + source.Width * 0.5f;
                        float v = (-dx * sin + dy * cos) * inv + source.Height * 0.5f;
                        SampleBilinear(source, u, v, c);
                        r += c[0]; g += c[1]; b += c[2]; a += c[3];
                    }
                }
                float k = sampleWeight * opacity;
                if (a * k > 0.0005f) Put((y * Width + x) * 4, r * k, g * k, b * k, a * k, blend);
            }
        }, samples > 1);
    }

    /// <summary>Composites another canvas with its top-left corner at (dx, dy), pixel for pixel.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void DrawCanvas(PixelCanvas layer, int dx, int dy, float opacity = 1f, PixelBlend blend = PixelBlend.Over)
    {
        int x0 = Math.Max(0, dx), y0 = Math.Max(0, dy);
        int x1 = Math.Min(Width, dx + layer.Width), y1 = Math.Min(Height, dy + layer.Height);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int s = ((y - dy) * layer.Width + (x - dx)) * 4;
                float a = layer._px[s + 3] * opacity;
                if (a > 0.0005f) Put((y * Width + x) * 4, layer._px[s] * opacity, layer._px[s + 1] * opacity, layer._px[s + 2] * opacity, a, blend);
            }
        }
    }

    /// <summary>
    /// Soft shadow or glow of everything drawn so far: its opacity blurred over about <paramref name="blurRadius"/> pixels,
    /// moved by (dx, dy), grown by <paramref name="spread"/> (1 keeps it, 2 doubles its strength), tinted with
    /// <paramref name="color"/> and composited with <paramref name="blend"/> (behind the drawing unless told otherwise).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddShadow(float dx, float dy, float blurRadius, PixelColor color, float spread = 1f, PixelBlend blend = PixelBlend.Behind)
    {
        // Wide blurs are worked out at half size: the result is smooth anyway and it costs a quarter as much.
        int step = blurRadius >= 8f ? 2 : 1;
        int w = (Width + step - 1) / step, h = (Height + step - 1) / step;
        var alpha = new float[w * h];
        float share = 1f / (step * step);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                alpha[(y / step) * w + x / step] += _px[(y * Width + x) * 4 + 3] * share;
        PixelBlur.Blur(alpha, w, h, 1, blurRadius / step);
        float inv = 1f / step;
        Rows(0, Height - 1, Width, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = 0; x < Width; x++)
            {
                float a = SampleChannel(alpha, w, h, (x + 0.5f - dx) * inv, (y + 0.5f - dy) * inv) * spread;
                if (a <= 0.0005f) continue;
                a = (a > 1f ? 1f : a) * color.A;
                Put((y * Width + x) * 4, color.R * a, color.G * a, color.B * a, a, blend);
            }
        }, heavy: Width * Height >= 4 * ParallelArea);
    }

    /// <summary>Glow around what is drawn so far: <see cref="AddShadow"/> without offset.</summary>
    public void AddGlow(float blurRadius, PixelColor color, float spread = 1f, PixelBlend blend = PixelBlend.Behind) =>
        AddShadow(0f, 0f, blurRadius, color, spread, blend);

    /// <summary>Blurs the whole canvas (colour and opacity) over about <paramref name="radius"/> pixels.</summary>
    public void Blur(float radius) => PixelBlur.Blur(_px, Width, Height, 4, radius);

    /// <summary>Straight colour of one pixel; transparent outside the canvas.</summary>
    public PixelColor ColorAt(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return PixelColor.Transparent;
        int i = (y * Width + x) * 4;
        float a = _px[i + 3];
        return a <= 0f ? PixelColor.Transparent : new PixelColor(_px[i] / a, _px[i + 1] / a, _px[i + 2] / a, a);
    }

    /// <summary>A new picture holding the canvas as straight RGBA bytes.</summary>
    public Picture ToPicture()
    {
        var picture = new Picture(Width, Height);
        TouchPages<byte>(picture.Rgba);
        Write(picture.Rgba, 0, 0, Width, Height);
        return picture;
    }

    /// <summary>A new picture holding the given rectangle of the canvas (parts outside the canvas are transparent).</summary>
    public Picture Crop(int x, int y, int width, int height)
    {
        var picture = new Picture(width, height);
        TouchPages<byte>(picture.Rgba);
        Write(picture.Rgba, x, y, width, height);
        return picture;
    }

    /// <summary>Writes the canvas into <paramref name="target"/> (same size) and marks it changed.</summary>
    public void CopyTo(Picture target)
    {
        if (target.Width != Width || target.Height != Height) throw new ArgumentException("the picture is not the canvas size", nameof(target));
        Write(target.Rgba, 0, 0, Width, Height);
        target.MarkChanged();
    }

    /// <summary>Smallest rectangle holding every pixel more opaque than <paramref name="threshold"/>; empty size if none.</summary>
    public (int X, int Y, int Width, int Height) OpaqueBounds(float threshold = 0.004f)
    {
        int l = Width, t = Height, r = -1, b = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (_px[(y * Width + x) * 4 + 3] > threshold)
                {
                    if (x < l) l = x;
                    if (x > r) r = x;
                    if (y < t) t = y;
                    if (y > b) b = y;
                }
        return r < 0 ? (0, 0, 0, 0) : (l, t, r - l + 1, b - t + 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Blend(int x, int y, float coverage, PixelPaint paint, PixelBlend blend)
    {
        var c = paint.At(x + 0.5f, y + 0.5f);
        float a = c.A * coverage;
        if (a <= 0f && blend != PixelBlend.Erase) return;
        if (a > 1f) a = 1f;
        Put((y * Width + x) * 4, c.R * a, c.G * a, c.B * a, a, blend);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Put(int i, float r, float g, float b, float a, PixelBlend blend)
    {
        var d = _px;
        switch (blend)
        {
            case PixelBlend.Over:
            {
                float k = 1f - a;
                d[i] = r + d[i] * k;
                d[i + 1] = g + d[i + 1] * k;
                d[i + 2] = b + d[i + 2] * k;
                d[i + 3] = a + d[i + 3] * k;
                break;
            }
            case PixelBlend.Atop:
            {
                float da = d[i + 3], k = 1f - a;
                d[i] = r * da + d[i] * k;
                d[i + 1] = g * da + d[i + 1] * k;
                d[i + 2] = b * da + d[i + 2] * k;
                break;
            }
            case PixelBlend.Behind:
            {
                float k = 1f - d[i + 3];
                d[i] += r * k;
                d[i + 1] += g * k;
                d[i + 2] += b * k;
                d[i + 3] += a * k;
                break;
            }
            case PixelBlend.Erase:
            {
                float k = 1f - a;
                d[i] *= k;
                d[i + 1] *= k;
                d[i + 2] *= k;
                d[i + 3] *= k;
                break;
            }
            case PixelBlend.Add:
                d[i] = MathF.Min(1f, d[i] + r);
                d[i + 1] = MathF.Min(1f, d[i + 1] + g);
                d[i + 2] = MathF.Min(1f, d[i + 2] + b);
                d[i + 3] = MathF.Min(1f, d[i + 3] + a);
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Write(byte[] rgba, int left, int top, int width, int height) =>
        Rows(0, height - 1, width, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            int sy = y + top;
            for (int x = 0; x < width; x++)
            {
                int sx = x + left, o = (y * width + x) * 4;
                if (sx < 0 || sy < 0 || sx >= Width || sy >= Height) { rgba[o] = rgba[o + 1] = rgba[o + 2] = rgba[o + 3] = 0; continue; }
                int i = (sy * Width + sx) * 4;
                float a = _px[i + 3];
                if (a <= 0.5f / 255f) { rgba[o] = rgba[o + 1] = rgba[o + 2] = rgba[o + 3] = 0; continue; }
                float inv = 1f / a;
                rgba[o] = ToByte(_px[i] * inv);
                rgba[o + 1] = ToByte(_px[i + 1] * inv);
                rgba[o + 2] = ToByte(_px[i + 2] * inv);
                rgba[o + 3] = ToByte(a);
            }
        }, heavy: width * height >= 4 * ParallelArea);

    private static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SampleBilinear(Picture p, float u, float v, Span<float> result)
    {
        float fx = u - 0.5f, fy = v - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        result.Clear();
        AddTexel(p, ix, iy, (1f - tx) * (1f - ty), result);
        AddTexel(p, ix + 1, iy, tx * (1f - ty), result);
        AddTexel(p, ix, iy + 1, (1f - tx) * ty, result);
        AddTexel(p, ix + 1, iy + 1, tx * ty, result);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddTexel(Picture p, int x, int y, float w, Span<float> result)
    {
        if (w <= 0f || x < 0 || y < 0 || x >= p.Width || y >= p.Height) return;
        int i = (y * p.Width + x) * 4;
        var b = p.Rgba;
        float a = b[i + 3] / 255f * w;
        result[0] += b[i] / 255f * a;
        result[1] += b[i + 1] / 255f * a;
        result[2] += b[i + 2] / 255f * a;
        result[3] += a;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SampleChannel(float[] channel, int width, int height, float x, float y)
    {
        float fx = x - 0.5f, fy = y - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        return Texel(channel, width, height, ix, iy) * (1f - tx) * (1f - ty) + Texel(channel, width, height, ix + 1, iy) * tx * (1f - ty)
             + Texel(channel, width, height, ix, iy + 1) * (1f - tx) * ty + Texel(channel, width, height, ix + 1, iy + 1) * tx * ty;
    }

    private static float Texel(float[] channel, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? 0f : channel[y * width + x];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Cover<T>(float left, float top, float right, float bottom, T shape, PixelPaint paint, PixelBlend blend) where T : struct, IShape
    {
        int x0 = Math.Max(0, (int)MathF.Floor(left)), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(right));
        int y0 = Math.Max(0, (int)MathF.Floor(top)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(bottom));
        if (x0 > x1) return;
        Rows(y0, y1, x1 - x0 + 1, [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            for (int x = x0; x <= x1; x++)
            {
                float c = shape.Coverage(x + 0.5f, y + 0.5f);
                if (c > 0.0005f) Blend(x, y, c > 1f ? 1f : c, paint, blend);
            }
        }, paint.IsCustom);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void CoverRing(float cx, float cy, float inner, float outer, PixelPaint paint, PixelBlend blend)
    {
        var ring = new Ring(cx, cy, inner, outer);
        int y0 = Math.Max(0, (int)MathF.Floor(cy - outer - 1f)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(cy + outer + 1f));
        float reach = outer + 1f, hole = inner - 1f;
        Rows(y0, y1, (int)(reach * 2f), [MethodImpl(MethodImplOptions.AggressiveOptimization)] (y) =>
        {
            float dy = MathF.Abs(y + 0.5f - cy);
            if (dy > reach) return;
            float span = MathF.Sqrt(reach * reach - dy * dy) + 0.5f;
            float gap = hole > 0f && dy < hole ? MathF.Sqrt(hole * hole - dy * dy) - 0.5f : -1f;
            int left = Math.Max(0, (int)MathF.Floor(cx - span)), right = Math.Min(Width - 1, (int)MathF.Ceiling(cx + span));
            int gapLeft = gap > 0f ? (int)MathF.Ceiling(cx - gap) : int.MaxValue, gapRight = gap > 0f ? (int)MathF.Floor(cx + gap) : int.MinValue;
            for (int x = left; x <= right; x++)
            {
                if (x == gapLeft && gapRight > gapLeft) { x = gapRight; continue; }
                float c = ring.Coverage(x + 0.5f, y + 0.5f);
                if (c > 0.0005f) Blend(x, y, c > 1f ? 1f : c, paint, blend);
            }
        }, paint.IsCustom);
    }

    /// <summary>
    /// Runs <paramref name="row"/> for every row from <paramref name="top"/> to <paramref name="bottom"/>; big areas of
    /// <paramref name="heavy"/> work are split across cores, which is safe because each row only touches its own pixels.
    /// </summary>
    private static void Rows(int top, int bottom, int rowWidth, Action<int> row, bool heavy = true)
    {
        if (bottom < top) return;
        // Waking the worker threads costs more than cheap pixels save, so only costly work is shared out.
        if (!heavy || (long)(bottom - top + 1) * rowWidth < ParallelArea)
        {
            for (int y = top; y <= bottom; y++) row(y);
            return;
        }
        Parallel.For(top, bottom + 1, row);
    }

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>A shape measured by distance: the coverage of the one-pixel box around a pixel centre.</summary>
    private interface IShape
    {
        float Coverage(float x, float y);
    }

    private readonly struct Ring(float cx, float cy, float inner, float outer) : IShape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Coverage(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float c = Clamp01(outer - d + 0.5f);
            // Very small discs are smaller than the pixel box: scale down so a 0.3 px dot is faint, not a full pixel.
            if (outer < 0.5f) c *= outer * 2f;
            return inner > 0f ? c - Clamp01(inner - d + 0.5f) : c;
        }
    }

    private readonly struct RoundedBox(float x, float y, float width, float height, float radius) : IShape
    {
        private readonly float _cx = x + width * 0.5f, _cy = y + height * 0.5f;
        private readonly float _r = MathF.Max(0f, MathF.Min(radius, MathF.Min(width, height) * 0.5f));
        private readonly float _hx = width * 0.5f, _hy = height * 0.5f;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Coverage(float px, float py)
        {
            float qx = MathF.Abs(px - _cx) - (_hx - _r), qy = MathF.Abs(py - _cy) - (_hy - _r);
            float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
            float d = MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - _r;
            return Clamp01(0.5f - d);
        }
    }

    private readonly struct Polyline(Vector2[] points, bool closed, float width) : IShape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public float Coverage(float x, float y)
        {
            var p = new Vector2(x, y);
            float best = float.MaxValue;
            int n = points.Length;
            int segments = closed ? n : n - 1;
            if (n == 1) best = Vector2.DistanceSquared(p, points[0]);
            for (int i = 0; i < segments; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % n];
                var ab = b - a;
                float len2 = ab.LengthSquared();
                float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                float d2 = Vector2.DistanceSquared(p, a + ab * t);
                if (d2 < best) best = d2;
            }
            float half = width * 0.5f;
            return MathF.Min(Clamp01(half + 0.5f - MathF.Sqrt(best)), MathF.Min(width, 1f));
        }
    }
}
