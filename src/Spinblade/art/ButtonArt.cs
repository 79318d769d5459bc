using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// Button backgrounds: a glossy face in the given colour over a darker lip along the bottom edge, with a soft shadow.
/// The face and lip fill the picture except a <see cref="ShadowMargin"/> px border kept for the shadow, so place the
/// picture that much larger than the button's touch area. Each call draws a new picture.
/// </summary>
public static class ButtonArt
{
    public const int ShadowMargin = 6;

    /// <summary>A rounded-rectangle button <paramref name="width"/> x <paramref name="height"/> px; corner radius defaults to about a third of the height.</summary>
    public static Picture Rounded(int width, int height, PixelColor color, float cornerRadius = -1f)
    {
        if (width <= ShadowMargin * 2 + 8 || height <= ShadowMargin * 2 + 8)
            throw new ArgumentOutOfRangeException(nameof(width), "a button needs room for its face and shadow");
        var canvas = new PixelCanvas(width, height);
        float m = ShadowMargin;
        float w = width - m * 2f, h = height - m * 2f;
        float r = cornerRadius >= 0f ? cornerRadius : MathF.Min(h * 0.34f, 30f);
        float lip = MathF.Max(3f, h * 0.09f);
        float faceHeight = h - lip;
        canvas.FillRoundedRect(m, m, w, h, r, PixelPaint.Solid(color.Darker(0.42f)));
        canvas.FillRoundedRect(m, m, w, faceHeight, r, PixelPaint.Linear(0f, m, 0f, m + faceHeight,
            (0f, color.Lighter(0.22f)), (0.55f, color), (1f, color.Darker(0.1f))));
        // Gloss band over the upper part of the face.
        float inset = MathF.Max(3f, h * 0.06f);
        canvas.FillRoundedRect(m + inset, m + inset * 0.7f, w - inset * 2f, faceHeight * 0.46f, MathF.Max(0f, r - inset),
            PixelPaint.Linear(0f, m, 0f, m + faceHeight * 0.5f, PixelColor.White.WithAlpha(0.28f), PixelColor.White.WithAlpha(0.04f)));
        // A bright hairline along the top edge.
        canvas.FillRoundedRect(m, m, w, faceHeight, r, PixelPaint.Linear(0f, m, 0f, m + 3f, PixelColor.White.WithAlpha(0.35f), PixelColor.White.WithAlpha(0f)), PixelBlend.Atop);
        canvas.AddShadow(0f, 3f, 5f, PixelColor.Black.WithAlpha(0.45f));
        return canvas.ToPicture();
    }

    /// <summary>A round button <paramref name="diameter"/> px across (shadow margin included).</summary>
    public static Picture Round(int diameter, PixelColor color)
    {
        if (diameter <= ShadowMargin * 2 + 8) throw new ArgumentOutOfRangeException(nameof(diameter), "a button needs room for its face and shadow");
        var canvas = new PixelCanvas(diameter, diameter);
        float c = diameter / 2f;
        float r = c - ShadowMargin;
        float lip = MathF.Max(3f, r * 0.1f);
        canvas.FillCircle(c, c, r, PixelPaint.Solid(color.Darker(0.42f)));
        float fr = r - lip * 0.5f, fy = c - lip * 0.5f;
        canvas.FillCircle(c, fy, fr, PixelPaint.Linear(0f, fy - fr, 0f, fy + fr, (0f, color.Lighter(0.22f)), (0.55f, color), (1f, color.Darker(0.1f))));
        var gloss = new PixelPath().AddEllipse(c, fy - fr * 0.42f, fr * 0.72f, fr * 0.44f);
        canvas.FillPath(gloss, PixelPaint.Linear(0f, fy - fr, 0f, fy, PixelColor.White.WithAlpha(0.3f), PixelColor.White.WithAlpha(0.03f)));
        canvas.AddShadow(0f, 3f, 5f, PixelColor.Black.WithAlpha(0.45f));
        return canvas.ToPicture();
    }
}
