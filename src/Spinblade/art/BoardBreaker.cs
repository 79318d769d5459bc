using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// Cuts a board face into wedges along jagged radial cracks. Neighbouring wedges share the same crack line so they fit
/// back together exactly; each fresh break edge gets a pale line of split fibre.
/// </summary>
internal static class BoardBreaker
{
    public const int MinPieces = 2;
    public const int MaxPieces = 12;

    public static IReadOnlyList<BoardPiece> Break(PixelCanvas face, int count, int seed) =>
        Break(face, count, seed, BoardKit.Centre, BoardKit.Radius + 10f, 11f, 9f, ArtPalette.Birch);

    /// <summary>
    /// Breaks any round picture centred at (<paramref name="c"/>, <paramref name="c"/>); cracks run out to
    /// <paramref name="reach"/> px in steps of <paramref name="step"/> px, wandering up to <paramref name="jitter"/> px.
    /// </summary>
    public static IReadOnlyList<BoardPiece> Break(PixelCanvas face, int count, int seed, float c, float reach, float step, float jitter, PixelColor fibreColor)
    {
        if (count < MinPieces || count > MaxPieces)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"a board breaks into {MinPieces} to {MaxPieces} pieces");
        var source = face.ToPicture();
        var sourcePaint = PixelPaint.FromPicture(source);
        float lineScale = step / 11f;

        var angles = new float[count];
        for (int i = 0; i < count; i++)
            angles[i] = ArtMath.Tau * (i + (PixelNoise.Hash(i, 3, seed) - 0.5f) * 0.45f) / count;
        var cracks = new Vector2[count][];
        for (int i = 0; i < count; i++) cracks[i] = Crack(c, angles[i], reach, step, jitter, seed + i * 101);

        var pieces = new List<BoardPiece>(count);
        for (int i = 0; i < count; i++)
        {
            var first = cracks[i];
            var second = cracks[(i + 1) % count];
            float end = angles[(i + 1) % count];
            if (end <= angles[i]) end += ArtMath.Tau;

            var outline = new PixelPath();
            foreach (var p in first) outline.LineTo(p.X, p.Y);
            outline.ArcTo(c, c, reach, angles[i], end);
            for (int k = second.Length - 1; k >= 0; k--) outline.LineTo(second[k].X, second[k].Y);
            outline.Close();

            var piece = new PixelCanvas(face.Width, face.Height);
            piece.FillPath(outline, sourcePaint);
            var fibre = PixelPaint.Solid(fibreColor.WithAlpha(0.55f));
            piece.DrawPolyline(first, 2.2f * lineScale, fibre, false, PixelBlend.Atop);
            piece.DrawPolyline(second, 2.2f * lineScale, fibre, false, PixelBlend.Atop);
            var shade = PixelPaint.Solid(ArtPalette.Bark.WithAlpha(0.35f));
            piece.DrawPolyline(first, 5f * lineScale, shade, false, PixelBlend.Atop);
            piece.DrawPolyline(second, 5f * lineScale, shade, false, PixelBlend.Atop);

            var (bx, by, bw, bh) = piece.OpaqueBounds(0.01f);
            if (bw == 0) continue;
            pieces.Add(new BoardPiece(piece.Crop(bx, by, bw, bh), bx + bw / 2f - c, by + bh / 2f - c));
        }
        return pieces;
    }

    /// <summary>A zig-zag line from the centre out past the rim, wandering either side of the given angle.</summary>
    private static Vector2[] Crack(float c, float angle, float reach, float step, float jitter, int seed)
    {
        int steps = (int)MathF.Ceiling(reach / step);
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var n = new Vector2(-d.Y, d.X);
        var centre = new Vector2(c, c);
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float r = reach * i / steps;
            float wander = i == 0 || i == steps ? 0f : (PixelNoise.Hash(i, 0, seed) - 0.5f) * jitter;
            // Now and then a longer splinter juts out.
            if (i > 1 && i < steps - 1 && PixelNoise.Hash(i, 1, seed) > 0.8f) wander *= 2.2f;
            points[i] = centre + d * r + n * wander * MathF.Min(1f, r / (reach * 0.18f));
        }
        return points;
    }
}
