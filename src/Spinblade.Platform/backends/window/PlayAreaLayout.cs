using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// The play area fitted into a window of any shape: the largest rectangle of whole pixels of the canvas's shape,
/// centred, with bars on the sides or above and below. Pure arithmetic, used every frame by the window backend.
/// </summary>
public static class PlayAreaLayout
{
    /// <summary>Play area in pixels for a drawable area of <paramref name="width"/> x <paramref name="height"/> pixels and a reference canvas of <paramref name="canvas"/>.</summary>
    public static RectF Fit(int width, int height, Vector2 canvas)
    {
        if (width <= 0 || height <= 0) return new RectF(0, 0, 0, 0);
        float h = height;
        var w = MathF.Floor(h * canvas.X / canvas.Y + 0.001f);
        if (w > width)
        {
            w = width;
            h = MathF.Floor(w * canvas.Y / canvas.X + 0.001f);
        }
        var x = MathF.Floor((width - w) / 2);
        var y = MathF.Floor((height - h) / 2);
        return new RectF(x, y, w, h);
    }

    /// <summary>
    /// A point in window pixels as a point on the reference <paramref name="canvas"/>. Points over the bars are
    /// clamped onto the canvas edge, so a press there still lands somewhere on the canvas.
    /// </summary>
    public static Vector2 ToCanvas(Vector2 pixel, RectF playArea, Vector2 canvas)
    {
        if (playArea.Width <= 0 || playArea.Height <= 0) return canvas / 2;
        var x = (pixel.X - playArea.X) / playArea.Width * canvas.X;
        var y = (pixel.Y - playArea.Y) / playArea.Height * canvas.Y;
        return new Vector2(Math.Clamp(x, 0f, canvas.X), Math.Clamp(y, 0f, canvas.Y));
    }

    /// <summary>
    /// The window size for a first run: the default, scaled down keeping its shape when it is taller than
    /// <paramref name="usableHeight"/> or wider than <paramref name="usableWidth"/> (both in screen units).
    /// </summary>
    public static (int Width, int Height) DefaultSize(int defaultWidth, int defaultHeight, int usableWidth, int usableHeight)
    {
        var scale = 1f;
        if (usableHeight > 0 && defaultHeight > usableHeight) scale = usableHeight / (float)defaultHeight;
        if (usableWidth > 0 && defaultWidth * scale > usableWidth) scale = usableWidth / (float)defaultWidth;
        return (Math.Max(1, (int)MathF.Floor(defaultWidth * scale)), Math.Max(1, (int)MathF.Floor(defaultHeight * scale)));
    }
}
