using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// A two-tone rim round the things a knife must not hit (fixed knives, obstacles): a dark line hugging the shape
/// and a pale line outside it. Whatever lies behind, one of the two stands at least 3:1 from it (the dark one
/// from anything lighter than mid-grey, the pale one from anything darker), so the hazard's edge always reads.
/// </summary>
public static class ContrastOutline
{
    public static readonly PixelColor Dark = ArtPalette.Ink;
    public static readonly PixelColor Light = PixelColor.Hex(0xF2F6FF);

    /// <summary>How far the dark line and the pale line reach out from the shape, in pixels.</summary>
    public const int DarkWidth = 2;
    public const int LightWidth = 4;

    /// <summary>Pixels of margin the rim adds on every side.</summary>
    public const int Margin = LightWidth + 1;

    /// <summary>A copy of <paramref name="source"/> with the rim, <see cref="Margin"/> pixels larger on every side.</summary>
    public static Picture Around(Picture source)
    {
        int w = source.Width + 2 * Margin, h = source.Height + 2 * Margin;
        var alpha = new float[w * h];
        for (int y = 0; y < source.Height; y++)
            for (int x = 0; x < source.Width; x++)
                alpha[(y + Margin) * w + x + Margin] = source.Rgba[(y * source.Width + x) * 4 + 3] / 255f;
        var canvas = new PixelCanvas(w, h);
        canvas.DrawPicture(Solid(Grow(alpha, w, h, LightWidth), w, h, Light), w / 2f, h / 2f);
        canvas.DrawPicture(Solid(Grow(alpha, w, h, DarkWidth), w, h, Dark), w / 2f, h / 2f);
        canvas.DrawPicture(source, w / 2f, h / 2f);
        return canvas.ToPicture();
    }

    // The shape's opacity spread out by radius pixels: each pixel takes the most opaque one within reach.
    private static float[] Grow(float[] alpha, int w, int h, int radius)
    {
        var grown = new float[alpha.Length];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float best = 0f;
                for (int dy = -radius; dy <= radius && best < 1f; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= h) continue;
                    for (int dx = -radius; dx <= radius; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= w || dx * dx + dy * dy > radius * radius + radius) continue;
                        best = MathF.Max(best, alpha[yy * w + xx]);
                    }
                }
                grown[y * w + x] = best;
            }
        return grown;
    }

    private static Picture Solid(float[] alpha, int w, int h, PixelColor color)
    {
        var picture = new Picture(w, h);
        for (int i = 0; i < alpha.Length; i++)
        {
            picture.Rgba[i * 4] = (byte)(color.R * 255f);
            picture.Rgba[i * 4 + 1] = (byte)(color.G * 255f);
            picture.Rgba[i * 4 + 2] = (byte)(color.B * 255f);
            picture.Rgba[i * 4 + 3] = (byte)(Math.Clamp(alpha[i], 0f, 1f) * 255f);
        }
        return picture;
    }

    /// <summary>The WCAG contrast ratio of two opaque colours (1 to 21).</summary>
    public static float Ratio(PixelColor a, PixelColor b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    /// <summary>The better of the rim's two tones against <paramref name="behind"/>.</summary>
    public static float BestRatio(PixelColor behind) => MathF.Max(Ratio(Dark, behind), Ratio(Light, behind));

    /// <summary>Relative luminance of a colour in sRGB, 0 to 1.</summary>
    public static float Luminance(PixelColor c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
