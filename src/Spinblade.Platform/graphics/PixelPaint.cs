using System.Runtime.CompilerServices;

namespace Spinblade.Platform.Graphics;

/// <summary>
/// What a <see cref="PixelCanvas"/> shape is filled with: a flat colour, a gradient, another picture or a
/// per-pixel function. Positions are canvas pixels; a pixel is sampled at its centre (x + 0.5, y + 0.5).
/// Gradients hold their end colours beyond their ends.
/// </summary>
public sealed class PixelPaint
{
    private enum Kind { Solid, Linear, Radial, Conic, Picture, Custom }

    private readonly Kind _kind;
    private readonly PixelColor _color;
    private readonly float[] _offsets = [];
    private readonly PixelColor[] _colors = [];
    private readonly float _x0, _y0, _x1, _y1, _scale;
    private readonly Picture? _picture;
    private readonly Func<float, float, PixelColor>? _function;

    private PixelPaint(Kind kind, PixelColor color = default) { _kind = kind; _color = color; }

    private PixelPaint(Kind kind, float x0, float y0, float x1, float y1, (float At, PixelColor Color)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one colour", nameof(stops));
        _kind = kind;
        _x0 = x0; _y0 = y0; _x1 = x1; _y1 = y1;
        var sorted = (ValueTuple<float, PixelColor>[])stops.Clone();
        Array.Sort(sorted, (a, b) => a.Item1.CompareTo(b.Item1));
        _offsets = new float[sorted.Length];
        _colors = new PixelColor[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { _offsets[i] = sorted[i].Item1; _colors[i] = sorted[i].Item2; }
        float dx = x1 - x0, dy = y1 - y0;
        _scale = kind == Kind.Linear ? 1f / MathF.Max(1e-6f, dx * dx + dy * dy) : 1f / MathF.Max(1e-6f, x1);
    }

    private PixelPaint(Picture picture, float offsetX, float offsetY) { _kind = Kind.Picture; _picture = picture; _x0 = offsetX; _y0 = offsetY; }

    private PixelPaint(Func<float, float, PixelColor> function) { _kind = Kind.Custom; _function = function; }

    /// <summary>One colour everywhere.</summary>
    public static PixelPaint Solid(PixelColor color) => new(Kind.Solid, color);

    /// <summary>Colour changing along the line from (x0, y0) (offset 0) to (x1, y1) (offset 1).</summary>
    public static PixelPaint Linear(float x0, float y0, float x1, float y1, params (float At, PixelColor Color)[] stops) =>
        new(Kind.Linear, x0, y0, x1, y1, stops);

    /// <summary>Two-colour <see cref="Linear(float, float, float, float, ValueTuple{float, PixelColor}[])"/>.</summary>
    public static PixelPaint Linear(float x0, float y0, float x1, float y1, PixelColor from, PixelColor to) =>
        new(Kind.Linear, x0, y0, x1, y1, [(0f, from), (1f, to)]);

    /// <summary>Colour changing with distance from (cx, cy): offset 0 at the centre, 1 at <paramref name="radius"/> pixels.</summary>
    public static PixelPaint Radial(float cx, float cy, float radius, params (float At, PixelColor Color)[] stops) =>
        new(Kind.Radial, cx, cy, radius, 0f, stops);

    /// <summary>Two-colour <see cref="Radial(float, float, float, ValueTuple{float, PixelColor}[])"/>.</summary>
    public static PixelPaint Radial(float cx, float cy, float radius, PixelColor inner, PixelColor outer) =>
        new(Kind.Radial, cx, cy, radius, 0f, [(0f, inner), (1f, outer)]);

    /// <summary>
    /// Colour changing with the angle around (cx, cy): offset 0 at <paramref name="startAngle"/> radians and 1 after a full
    /// turn. Angles grow clockwise on screen (y points down), 0 points right.
    /// </summary>
    public static PixelPaint Conic(float cx, float cy, float startAngle, params (float At, PixelColor Color)[] stops) =>
        new(Kind.Conic, cx, cy, 1f, startAngle, stops);

    /// <summary>The pixels of <paramref name="picture"/> with its top-left corner at (offsetX, offsetY); transparent outside it.</summary>
    public static PixelPaint FromPicture(Picture picture, float offsetX = 0f, float offsetY = 0f) => new(picture, offsetX, offsetY);

    /// <summary>
    /// A colour computed for every pixel centre by <paramref name="function"/>(x, y); for textures. Large shapes call it
    /// from several threads at once, so it must not change shared state.
    /// </summary>
    public static PixelPaint Custom(Func<float, float, PixelColor> function) => new(function);

    /// <summary>True for per-pixel functions, which are worth spreading over several cores.</summary>
    internal bool IsCustom => _kind == Kind.Custom;

    /// <summary>The colour at a point, in canvas pixels.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelColor At(float x, float y)
    {
        switch (_kind)
        {
            case Kind.Solid:
                return _color;
            case Kind.Linear:
                return Stop(((x - _x0) * (_x1 - _x0) + (y - _y0) * (_y1 - _y0)) * _scale);
            case Kind.Radial:
            {
                float dx = x - _x0, dy = y - _y0;
                return Stop(MathF.Sqrt(dx * dx + dy * dy) * _scale);
            }
            case Kind.Conic:
            {
                float a = MathF.Atan2(y - _y0, x - _x0) - _y1;
                float t = a / (2f * MathF.PI);
                t -= MathF.Floor(t);
                return Stop(t);
            }
            case Kind.Picture:
                return SamplePicture(x - _x0, y - _y0);
            default:
                return _function!(x, y);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private PixelColor Stop(float t)
    {
        var offsets = _offsets;
        if (t <= offsets[0]) return _colors[0];
        int last = offsets.Length - 1;
        if (t >= offsets[last]) return _colors[last];
        int i = 1;
        while (offsets[i] < t) i++;
        float span = offsets[i] - offsets[i - 1];
        float f = span > 0f ? (t - offsets[i - 1]) / span : 1f;
        return PixelColor.LerpPremultiplied(_colors[i - 1], _colors[i], f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private PixelColor SamplePicture(float x, float y)
    {
        var p = _picture!;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        if (ix < 0 || iy < 0 || ix >= p.Width || iy >= p.Height) return PixelColor.Transparent;
        int i = (iy * p.Width + ix) * 4;
        var b = p.Rgba;
        return new PixelColor(b[i] / 255f, b[i + 1] / 255f, b[i + 2] / 255f, b[i + 3] / 255f);
    }
}
