using System.Runtime.CompilerServices;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// Pictures of throwing knives, point up, each <see cref="Width"/> x <see cref="Height"/> px (0.36 x 1.32 world units
/// at <see cref="ArtScale.PixelsPerUnit"/>). Each call draws a new picture; load them once and keep them.
/// </summary>
public static class KnifeArt
{
    public const int Width = 36;
    public const int Height = 132;

    /// <summary>Every knife on sale, cheapest first; index 0 is the free starter.</summary>
    public static IReadOnlyList<KnifeStyle> Catalog { get; } = Array.AsReadOnly(KnifeCatalog.Styles);

    /// <summary>Display names matching <see cref="Catalog"/> by index.</summary>
    public static IReadOnlyList<string> CatalogNames { get; } = Array.AsReadOnly(KnifeCatalog.Names);

    /// <summary>A knife of the given style, point at the top.</summary>
    public static Picture Draw(KnifeStyle style) => KnifePainter.Draw(style).ToPicture();

    /// <summary>A flat dark shape with exactly the opacity of <paramref name="knife"/>, for knives still locked in the shop.</summary>
    public static Picture Silhouette(Picture knife)
    {
        var result = new Picture(knife.Width, knife.Height);
        var color = ArtPalette.Locked;
        byte r = (byte)(color.R * 255f + 0.5f), g = (byte)(color.G * 255f + 0.5f), b = (byte)(color.B * 255f + 0.5f);
        var src = knife.Rgba;
        var dst = result.Rgba;
        for (int i = 0; i < src.Length; i += 4)
        {
            dst[i] = r;
            dst[i + 1] = g;
            dst[i + 2] = b;
            dst[i + 3] = src[i + 3];
        }
        return result;
    }

    /// <summary>A knife already stuck in the board when a level starts: dark, rust-spotted iron that reads as part of the board.</summary>
    public static Picture Fixed()
    {
        var canvas = KnifePainter.Draw(KnifeCatalog.Fixed);
        canvas.Fill(PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float rust = PixelNoise.Fbm(x * 0.22f, y * 0.12f, 2501, 4);
            return ArtPalette.Rust.WithAlpha(ArtMath.Smooth(0.45f, 0.75f, rust) * 0.75f);
        }), PixelBlend.Atop);
        return canvas.ToPicture();
    }
}
