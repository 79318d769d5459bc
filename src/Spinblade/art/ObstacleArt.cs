using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// The thornstone that sits on a board's rim: a black iron burr of eight spikes around a glowing red crystal, ringed by a
/// red haze so it reads as "keep away" at a glance. <see cref="Size"/> px square, 0.64 world units.
/// </summary>
public static class ObstacleArt
{
    public const int Size = 64;

    /// <summary>Draws the thornstone; a new picture each call.</summary>
    public static Picture Draw()
    {
        const float c = Size / 2f;
        var canvas = new PixelCanvas(Size, Size);
        const int spikes = 8;
        const float tip = 27f, valley = 12f;
        var centre = new Vector2(c, c);
        for (int i = 0; i < spikes; i++)
        {
            float a = ArtMath.Tau * i / spikes - MathF.PI / 2f;
            float half = MathF.PI / spikes;
            var point = centre + Dir(a) * tip;
            var left = centre + Dir(a - half) * valley;
            var right = centre + Dir(a + half) * valley;
            // Two facets per spike, one catching light, one in shade.
            canvas.FillPolygon([centre, left, point], PixelPaint.Linear(centre.X, centre.Y, point.X, point.Y, PixelColor.Hex(0x9AA4BC), PixelColor.Hex(0x3A4052)));
            canvas.FillPolygon([centre, point, right], PixelPaint.Linear(centre.X, centre.Y, point.X, point.Y, PixelColor.Hex(0x4A5166), PixelColor.Hex(0x1A1D27)));
            canvas.DrawLine(centre.X, centre.Y, point.X, point.Y, 0.9f, PixelPaint.Solid(PixelColor.Hex(0xE4EAF6).WithAlpha(0.7f)));
        }
        canvas.AddGlow(1.2f, PixelColor.Hex(0x07080C).WithAlpha(0.9f), 2.5f);

        canvas.FillCircle(c, c, 13.5f, PixelPaint.Solid(PixelColor.Hex(0x0C0D12)));
        var crystal = new PixelCanvas(Size, Size);
        const float gem = 10.5f;
        for (int i = 0; i < 6; i++)
        {
            float a0 = ArtMath.Tau * i / 6f - MathF.PI / 2f, a1 = ArtMath.Tau * (i + 1) / 6f - MathF.PI / 2f;
            var shade = i switch { 0 => 0xFF9A86u, 1 => 0xF24A3Eu, 2 => 0xB81E2Au, 3 => 0x8A1020u, 4 => 0xC42632u, _ => 0xFF6A58u };
            crystal.FillPolygon([centre, centre + Dir(a0) * gem, centre + Dir(a1) * gem], PixelPaint.Solid(PixelColor.Hex(shade)));
        }
        var table = new Vector2[6];
        for (int i = 0; i < 6; i++) table[i] = centre + Dir(ArtMath.Tau * i / 6f - MathF.PI / 2f) * 5f;
        crystal.FillPolygon(table, PixelPaint.Radial(c - 1f, c - 1.5f, 6f, PixelColor.Hex(0xFFE0D0), PixelColor.Hex(0xFF4A3A)));
        crystal.FillCircle(c - 2.2f, c - 2.6f, 1.6f, PixelPaint.Solid(PixelColor.White.WithAlpha(0.95f)));
        crystal.AddGlow(5f, ArtPalette.Danger.WithAlpha(0.9f), 1.6f);
        canvas.DrawCanvas(crystal, 0, 0);

        // Red haze round the whole burr.
        canvas.AddGlow(7f, ArtPalette.Danger.WithAlpha(0.7f), 1.6f);
        return canvas.ToPicture();
    }

    private static Vector2 Dir(float a) => new(MathF.Cos(a), MathF.Sin(a));
}
