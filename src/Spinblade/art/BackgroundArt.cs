using System.Runtime.CompilerServices;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// The backdrop behind the play field: deep ink-blue falling darker toward the bottom, a soft pool of light where the
/// board turns (a third of the way down), faint rings echoing the board, drifting mist and a dark vignette.
/// </summary>
public static class BackgroundArt
{
    /// <summary>Portrait size the backdrop is designed for (the 5.625 x 10 unit view at 96 px a unit).</summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Draws the backdrop at any size in pixels; a new picture each call.</summary>
    public static Picture Draw(int width = DefaultWidth, int height = DefaultHeight)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the backdrop needs a positive size");
        var canvas = new PixelCanvas(width, height);
        float scale = width / (float)DefaultWidth;
        float spotX = width * 0.5f, spotY = height * 0.34f;
        float spotRadius = width * 0.78f;
        float diagonal = MathF.Sqrt(width * width * 0.25f + height * height * 0.25f);
        var top = ArtPalette.Night;
        var bottom = ArtPalette.Ink;
        var glow = ArtPalette.Dusk;
        var mist = ArtPalette.Mist;
        canvas.Fill(PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var c = PixelColor.Lerp(top, bottom, ArtMath.Smooth(0f, height, y));
            float dx = x - spotX, dy = y - spotY;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float pool = ArtMath.Smooth(spotRadius, 0f, d);
            c = PixelColor.Lerp(c, glow, pool * pool * 0.75f);
            // Rings around the board position, fading out with distance.
            float ring = 0.5f + 0.5f * MathF.Cos(d / (26f * scale) * ArtMath.Tau);
            c = c.Lighter(ring * ring * ring * 0.02f * ArtMath.Smooth(width * 1.1f, width * 0.3f, d));
            float haze = PixelNoise.Fbm(x / (160f * scale), y / (160f * scale), 9001, 4);
            c = PixelColor.Lerp(c, mist, ArtMath.Smooth(0.45f, 0.85f, haze) * 0.07f);
            // Vignette, measured from the middle of the screen.
            float vx = (x - width * 0.5f), vy = (y - height * 0.5f);
            float v = MathF.Sqrt(vx * vx + vy * vy) / diagonal;
            c = c.Darker(ArtMath.Smooth(0.55f, 1.05f, v) * 0.55f);
            // A whisper of grain hides banding in the dark gradients.
            float grain = PixelNoise.Hash((int)x, (int)y, 9002) - 0.5f;
            return new PixelColor(c.R + grain * 0.008f, c.G + grain * 0.008f, c.B + grain * 0.008f);
        }));
        // Sparse dust motes.
        int motes = (int)(width * height / 9000f);
        for (int i = 0; i < motes; i++)
        {
            float x = PixelNoise.Hash(i, 1, 9003) * width, y = PixelNoise.Hash(i, 2, 9003) * height;
            float r = (0.6f + PixelNoise.Hash(i, 3, 9003) * 1.2f) * scale;
            float a = 0.05f + PixelNoise.Hash(i, 4, 9003) * 0.12f;
            canvas.FillCircle(x, y, r, PixelPaint.Solid(ArtPalette.Frost.WithAlpha(a)));
        }
        return canvas.ToPicture();
    }
}
