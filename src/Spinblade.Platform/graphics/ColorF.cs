namespace Spinblade.Platform.Graphics;

/// <summary>An RGBA colour with float channels in 0..1 (straight alpha).</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white: the tint that leaves a picture as it is.</summary>
    public static readonly ColorF White = new(1, 1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static readonly ColorF Black = new(0, 0, 0, 1);
    /// <summary>Fully transparent: draws nothing.</summary>
    public static readonly ColorF Clear = new(0, 0, 0, 0);

    /// <summary>The same colour with alpha <paramref name="a"/>.</summary>
    public ColorF WithAlpha(float a) => new(R, G, B, a);

    /// <summary>Component-wise interpolation, t clamped to [0, 1].</summary>
    public static ColorF Lerp(ColorF from, ColorF to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new ColorF(
            from.R + (to.R - from.R) * t,
            from.G + (to.G - from.G) * t,
            from.B + (to.B - from.B) * t,
            from.A + (to.A - from.A) * t);
    }

    /// <summary>Channel-wise product: a tint applied to a colour.</summary>
    public static ColorF operator *(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
