using System.Numerics;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// Geometry of a pie cut out of a rectangle, clockwise from 12 o'clock on a y-down screen: the points where
/// a ray from the centre leaves the rectangle, so the fan's triangles cover exactly the rectangle's part of
/// the pie and texture coordinates never leave the picture.
/// </summary>
internal static class RadialFan
{
    /// <summary>
    /// Where the ray at <paramref name="turns"/> (0..1 clockwise from straight up, as seen on screen) leaves
    /// a rectangle <paramref name="aspect"/> times as wide as it is tall, as 0..1 across and down it.
    /// </summary>
    public static Vector2 EdgePoint(float turns, float aspect)
    {
        var angle = turns * MathF.Tau;
        var dx = MathF.Sin(angle);
        var dy = -MathF.Cos(angle);
        var halfW = 0.5f * aspect;
        var tx = MathF.Abs(dx) > 1e-6f ? halfW / MathF.Abs(dx) : float.MaxValue;
        var ty = MathF.Abs(dy) > 1e-6f ? 0.5f / MathF.Abs(dy) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        return new Vector2(Math.Clamp(0.5f + dx * t / aspect, 0f, 1f), Math.Clamp(0.5f + dy * t, 0f, 1f));
    }

    /// <summary>
    /// The turns at which the fan needs a vertex between 0 and <paramref name="fill"/>: the start, every
    /// rectangle corner passed (the outline bends there) and the end. Writes into <paramref name="turns"/>
    /// (at least 6 long) and returns how many.
    /// </summary>
    public static int Breaks(float fill, float aspect, Span<float> turns)
    {
        // The corner at the top right sits at atan(w/h) from straight up; the others mirror it.
        var c = MathF.Atan(aspect) / MathF.Tau;
        var n = 0;
        turns[n++] = 0f;
        if (fill > c) turns[n++] = c;
        if (fill > 0.5f - c) turns[n++] = 0.5f - c;
        if (fill > 0.5f + c) turns[n++] = 0.5f + c;
        if (fill > 1f - c) turns[n++] = 1f - c;
        turns[n++] = fill;
        return n;
    }
}
