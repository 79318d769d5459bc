using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>The pointed star outline the board medallion and the icons both draw.</summary>
internal static class StarPath
{
    /// <summary>
    /// A closed star round (<paramref name="x"/>, <paramref name="y"/>) in pixels: <paramref name="points"/> tips at
    /// radius <paramref name="outer"/>, dips at <paramref name="inner"/> between them, the first tip at angle
    /// <paramref name="phase"/> (radians, y down).
    /// </summary>
    public static PixelPath Around(float x, float y, int points, float outer, float inner, float phase)
    {
        var path = new PixelPath();
        for (int i = 0; i < points * 2; i++)
        {
            float a = phase + MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            path.LineTo(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        return path.Close();
    }
}
