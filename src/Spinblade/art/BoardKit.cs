using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// Parts every board shares: the metal hoop, rivets, the soft dark halo. All board shading is kept symmetric about the
/// centre, because the board turns all game long and a baked-in light direction would turn with it.
/// </summary>
internal static class BoardKit
{
    public const int Size = 340;
    public const float Radius = 160f;
    public const float Centre = Size / 2f;

    /// <summary>A band rounded in cross-section: dark at both edges, bright along its middle.</summary>
    public static void MetalBand(PixelCanvas canvas, float inner, float outer, PixelColor dark, PixelColor mid, PixelColor light)
    {
        float w = outer - inner;
        canvas.FillRing(Centre, Centre, inner, outer, PixelPaint.Radial(Centre, Centre, outer,
            (inner / outer, dark), ((inner + w * 0.3f) / outer, mid), ((inner + w * 0.55f) / outer, light),
            ((inner + w * 0.8f) / outer, mid), (1f, dark)));
    }

    /// <summary>Domed rivets evenly round a circle, lit from the front so they look the same at any turn.</summary>
    public static void Rivets(PixelCanvas canvas, int count, float ringRadius, float size, PixelColor dark, PixelColor mid, PixelColor light, float phase = 0f)
    {
        for (int i = 0; i < count; i++)
        {
            float a = phase + ArtMath.Tau * i / count;
            float x = Centre + MathF.Cos(a) * ringRadius, y = Centre + MathF.Sin(a) * ringRadius;
            canvas.FillCircle(x, y, size + 1.2f, PixelPaint.Solid(PixelColor.Black.WithAlpha(0.35f)));
            canvas.FillCircle(x, y, size, PixelPaint.Radial(x, y, size, (0f, light), (0.45f, mid), (1f, dark)));
        }
    }

    /// <summary>Soft dark ring just outside the board so it lifts off the background; drawn behind everything.</summary>
    public static void Halo(PixelCanvas canvas, float strength = 0.6f) =>
        canvas.AddGlow(11f, PixelColor.Black.WithAlpha(strength), 1.3f);

    /// <summary>Darkens the face toward the hoop, as if the hoop stood a little proud of it.</summary>
    public static void InnerShade(PixelCanvas canvas, float faceRadius, float depth = 0.45f) =>
        canvas.FillCircle(Centre, Centre, faceRadius, PixelPaint.Radial(Centre, Centre, faceRadius,
            (0f, PixelColor.Black.WithAlpha(0f)), (0.72f, PixelColor.Black.WithAlpha(0f)), (0.93f, PixelColor.Black.WithAlpha(depth * 0.45f)), (1f, PixelColor.Black.WithAlpha(depth))),
            PixelBlend.Atop);

    /// <summary>Thin seam along a radius, a dark line with a faint light lip beside it.</summary>
    public static void RadialSeam(PixelCanvas canvas, float angle, float inner, float outer, PixelColor dark, float width = 1.6f)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var n = new Vector2(-d.Y, d.X);
        var a = new Vector2(Centre, Centre) + d * inner;
        var b = new Vector2(Centre, Centre) + d * outer;
        canvas.DrawLine(a.X + n.X, a.Y + n.Y, b.X + n.X, b.Y + n.Y, width * 0.8f, PixelPaint.Solid(PixelColor.White.WithAlpha(0.14f)), PixelBlend.Atop);
        canvas.DrawLine(a.X, a.Y, b.X, b.Y, width, PixelPaint.Solid(dark), PixelBlend.Atop);
    }

    public static Vector2 Polar(float angle, float radius) =>
        new(Centre + MathF.Cos(angle) * radius, Centre + MathF.Sin(angle) * radius);
}
