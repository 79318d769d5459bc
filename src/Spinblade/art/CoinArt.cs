using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// The gold coin found on board rims: a milled rim round a stamped crossed-blade star. <see cref="Size"/> px square,
/// 0.48 world units; <see cref="Pieces"/> gives the fragments it bursts into when hit.
/// </summary>
public static class CoinArt
{
    public const int Size = 48;

    /// <summary>Draws the coin; a new picture each call.</summary>
    public static Picture Coin() => Face().ToPicture();

    /// <summary>The coin split into four jagged wedges, each with its centre's offset from the coin centre in pixels.</summary>
    public static IReadOnlyList<BoardPiece> Pieces() =>
        BoardBreaker.Break(Face(), 4, 3301, Size / 2f, 24f, 4f, 3f, ArtPalette.GoldLight);

    private static PixelCanvas Face()
    {
        const float c = Size / 2f;
        var canvas = new PixelCanvas(Size, Size);
        canvas.FillCircle(c, c + 1.5f, 21.5f, PixelPaint.Solid(ArtPalette.GoldDark.Darker(0.35f)));
        canvas.FillCircle(c, c, 21.5f, PixelPaint.Linear(c - 14f, c - 18f, c + 12f, c + 20f,
            (0f, ArtPalette.GoldLight), (0.4f, ArtPalette.Gold), (1f, ArtPalette.GoldDark)));
        // Milled edge.
        for (int i = 0; i < 36; i++)
        {
            float a = ArtMath.Tau * i / 36f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            canvas.DrawLine(c + d.X * 19f, c + d.Y * 19f, c + d.X * 21.5f, c + d.Y * 21.5f, 1f, PixelPaint.Solid(ArtPalette.GoldDark.WithAlpha(0.45f)), PixelBlend.Atop);
        }
        canvas.FillCircle(c, c, 16.5f, PixelPaint.Linear(c - 10f, c - 14f, c + 10f, c + 14f,
            (0f, ArtPalette.GoldDark), (0.5f, PixelColor.Hex(0xE8A82A)), (1f, ArtPalette.GoldLight)));
        canvas.FillCircle(c, c, 15f, PixelPaint.Linear(c - 10f, c - 14f, c + 10f, c + 14f,
            (0f, PixelColor.Hex(0xFFE07A)), (0.6f, ArtPalette.Gold), (1f, PixelColor.Hex(0xD88E1C))));
        // Stamped star: drawn once in shadow, once raised.
        var star = StarPath(c, c + 0.8f, 11f, 4.6f);
        canvas.FillPath(star, PixelPaint.Solid(ArtPalette.GoldDark.WithAlpha(0.8f)));
        canvas.FillPath(StarPath(c - 0.4f, c - 0.2f, 10.5f, 4.3f), PixelPaint.Linear(c - 8f, c - 10f, c + 8f, c + 10f, ArtPalette.GoldLight, PixelColor.Hex(0xF4B030)));
        canvas.FillCircle(c - 0.4f, c - 0.2f, 2f, PixelPaint.Solid(ArtPalette.GoldDark.WithAlpha(0.6f)));
        // Glint.
        canvas.FillPath(StarPath(c - 10f, c - 11f, 4.5f, 0.9f), PixelPaint.Solid(PixelColor.White.WithAlpha(0.9f)));
        canvas.AddGlow(1.2f, PixelColor.Hex(0x3A2206).WithAlpha(0.7f), 2f);
        return canvas;
    }

    private static PixelPath StarPath(float x, float y, float outer, float inner)
    {
        var path = new PixelPath();
        for (int i = 0; i < 8; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / 4f;
            float r = i % 2 == 0 ? outer : inner;
            path.LineTo(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        return path.Close();
    }
}
