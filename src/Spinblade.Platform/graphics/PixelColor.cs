using System.Runtime.CompilerServices;

namespace Spinblade.Platform.Graphics;

/// <summary>
/// A straight (not premultiplied) colour with channels from 0 to 1, used by <see cref="PixelCanvas"/> while pictures are drawn at load time.
/// </summary>
public readonly record struct PixelColor(float R, float G, float B, float A = 1f)
{
    /// <summary>Fully see-through (all channels 0).</summary>
    public static PixelColor Transparent => new(0f, 0f, 0f, 0f);

    /// <summary>Opaque white.</summary>
    public static PixelColor White => new(1f, 1f, 1f);

    /// <summary>Opaque black.</summary>
    public static PixelColor Black => new(0f, 0f, 0f);

    /// <summary>A colour from a 0xRRGGBB number, the way designers write them.</summary>
    public static PixelColor Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>The same colour with another opacity (0 to 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelColor WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Moves the colour toward white by <paramref name="amount"/> (0 to 1); opacity is kept.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelColor Lighter(float amount) => new(R + (1f - R) * amount, G + (1f - G) * amount, B + (1f - B) * amount, A);

    /// <summary>Moves the colour toward black by <paramref name="amount"/> (0 to 1); opacity is kept.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelColor Darker(float amount) => new(R * (1f - amount), G * (1f - amount), B * (1f - amount), A);

    /// <summary>Straight linear mix of every channel; t = 0 gives <paramref name="a"/>, t = 1 gives <paramref name="b"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelColor Lerp(PixelColor a, PixelColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Mix weighted by opacity, so a transparent end does not drag the colour toward black.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static PixelColor LerpPremultiplied(PixelColor a, PixelColor b, float t)
    {
        float alpha = a.A + (b.A - a.A) * t;
        if (alpha <= 0f) return Transparent;
        float r = (a.R * a.A + (b.R * b.A - a.R * a.A) * t) / alpha;
        float g = (a.G * a.A + (b.G * b.A - a.G * a.A) * t) / alpha;
        float bl = (a.B * a.A + (b.B * b.A - a.B * a.A) * t) / alpha;
        return new PixelColor(r, g, bl, alpha);
    }

    /// <summary>Rec. 601 brightness of the colour, 0 to 1.</summary>
    public float Luma => 0.299f * R + 0.587f * G + 0.114f * B;
}
