using System.Numerics;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Backends.Window;

/// <summary>
/// The portrait play area fitted into a window of any shape: the largest 9:16 rectangle of whole pixels,
/// centred, with bars on the sides or above and below. Pure arithmetic, used every frame by the window backend.
/// </summary>
public static class PlayAreaLayout
{
    /// <summary>Play area in pixels for a drawable area of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static RectF Fit(int width, int height)
    {
        if (width <= 0 || height <= 0) return new RectF(0, 0, 0, 0);
        float h = height;
        var w = MathF.Floor(h * UiSystem.ReferenceWidth / UiSystem.ReferenceHeight + 0.001f);
        if (w > width)
        {
            w = width;
            h = MathF.Floor(w * UiSystem.ReferenceHeight / UiSystem.ReferenceWidth + 0.001f);
        }
        var x = MathF.Floor((width - w) / 2);
        var y = MathF.Floor((height - h) / 2);
        return new RectF(x, y, w, h);
    }

    /// <summary>
    /// A point in window pixels as a point on the reference canvas (<see cref="UiSystem.ReferenceWidth"/> x <see cref="UiSystem.ReferenceHeight"/>). Points over the bars are
    /// clamped onto the canvas edge, so a press there still lands somewhere on the canvas.
    /// </summary>
    public static Vector2 ToCanvas(Vector2 pixel, RectF playArea)
    {
        if (playArea.Width <= 0 || playArea.Height <= 0) return new Vector2(UiSystem.ReferenceWidth / 2, UiSystem.ReferenceHeight / 2);
        var x = (pixel.X - playArea.X) / playArea.Width * UiSystem.ReferenceWidth;
        var y = (pixel.Y - playArea.Y) / playArea.Height * UiSystem.ReferenceHeight;
        return new Vector2(Math.Clamp(x, 0f, UiSystem.ReferenceWidth), Math.Clamp(y, 0f, UiSystem.ReferenceHeight));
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
