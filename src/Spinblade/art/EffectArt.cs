using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// Particle sprites, white or near-white so the game can tint them per effect. Each call draws a new picture.
/// </summary>
public static class EffectArt
{
    /// <summary>Soft round spark, 32 px: bright middle fading to nothing.</summary>
    public static Picture Spark()
    {
        var canvas = new PixelCanvas(32, 32);
        canvas.FillCircle(16f, 16f, 15.5f, PixelPaint.Radial(16f, 16f, 15.5f,
            (0f, PixelColor.White), (0.18f, PixelColor.White.WithAlpha(0.95f)), (0.45f, PixelColor.White.WithAlpha(0.35f)), (1f, PixelColor.White.WithAlpha(0f))));
        return canvas.ToPicture();
    }

    /// <summary>Wood chip, 24 x 12 px: a pale splinter with grain, long axis horizontal.</summary>
    public static Picture Chip()
    {
        var canvas = new PixelCanvas(24, 12);
        Vector2[] splinter = [new(1.5f, 6.5f), new(6f, 3.2f), new(13f, 2.2f), new(22.5f, 4.5f), new(18f, 6.8f), new(21f, 9.2f), new(10f, 9.8f), new(4f, 8.8f)];
        canvas.FillPolygon(splinter, PixelPaint.Linear(0f, 2f, 0f, 10f, PixelColor.White, PixelColor.Hex(0xC8C8C8)));
        canvas.DrawLine(5f, 5.5f, 19f, 5f, 0.8f, PixelPaint.Solid(PixelColor.Hex(0x9A9A9A).WithAlpha(0.7f)), PixelBlend.Atop);
        canvas.DrawLine(7f, 7.6f, 16f, 7.8f, 0.8f, PixelPaint.Solid(PixelColor.Hex(0xA8A8A8).WithAlpha(0.6f)), PixelBlend.Atop);
        canvas.AddGlow(0.8f, PixelColor.Hex(0x606060).WithAlpha(0.7f), 2f);
        return canvas.ToPicture();
    }

    /// <summary>Four-pointed flash, 64 px: long thin rays crossing over a soft core.</summary>
    public static Picture Flash()
    {
        const float c = 32f;
        var canvas = new PixelCanvas(64, 64);
        canvas.FillCircle(c, c, 20f, PixelPaint.Radial(c, c, 20f, (0f, PixelColor.White.WithAlpha(0.9f)), (0.4f, PixelColor.White.WithAlpha(0.25f)), (1f, PixelColor.White.WithAlpha(0f))));
        foreach (var (length, width, turn) in new[] { (31f, 4.5f, 0f), (18f, 3f, MathF.PI / 4f) })
        {
            var ray = new PixelPath();
            for (int i = 0; i < 8; i++)
            {
                float a = turn + MathF.PI * i / 4f;
                float r = i % 2 == 0 ? length : width;
                ray.LineTo(c + MathF.Cos(a) * r, c + MathF.Sin(a) * r);
            }
            canvas.FillPath(ray.Close(), PixelPaint.Radial(c, c, length, (0f, PixelColor.White), (0.5f, PixelColor.White.WithAlpha(0.8f)), (1f, PixelColor.White.WithAlpha(0.1f))));
        }
        canvas.FillCircle(c, c, 5f, PixelPaint.Solid(PixelColor.White));
        return canvas.ToPicture();
    }

    /// <summary>Ember for explosions, 16 px: a hot white core with a warm-neutral glow that tints well.</summary>
    public static Picture Ember()
    {
        var canvas = new PixelCanvas(16, 16);
        canvas.FillCircle(8f, 8f, 7.8f, PixelPaint.Radial(8f, 8f, 7.8f,
            (0f, PixelColor.White), (0.3f, PixelColor.Hex(0xFFF6E8)), (0.55f, PixelColor.Hex(0xFFE8D0).WithAlpha(0.45f)), (1f, PixelColor.Hex(0xFFE0C0).WithAlpha(0f))));
        return canvas.ToPicture();
    }

    /// <summary>Thin soft ring, 128 px, for a shock wave that the game scales up and fades.</summary>
    public static Picture Shockwave()
    {
        var canvas = new PixelCanvas(128, 128);
        canvas.FillRing(64f, 64f, 48f, 62f, PixelPaint.Radial(64f, 64f, 62f,
            (48f / 62f, PixelColor.White.WithAlpha(0f)), (57f / 62f, PixelColor.White.WithAlpha(0.9f)), (1f, PixelColor.White.WithAlpha(0f))));
        return canvas.ToPicture();
    }
}
