/*
 * Fits a box to a picture's proportions, and draws a whole picture into a screen box.
 */
using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Ui;

/// <summary>Drawing shared by the picture controls.</summary>
internal static class UiPictureDrawing
{
    /// <summary>The largest box of the picture's shape centred inside <paramref name="box"/>.</summary>
    public static RectF FitAspect(RectF box, Picture picture)
    {
        var aspect = picture.Width / (float)picture.Height;
        if (box.Width <= 0f || box.Height <= 0f) return box;
        var w = box.Width;
        var h = w / aspect;
        // Full width is tried first: a 200x100 picture in a 100x40 box gives h 50, too tall, so h
        // becomes 40 and w 80.
        if (h > box.Height)
        {
            h = box.Height;
            w = h * aspect;
        }
        return new RectF(box.X + (box.Width - w) * 0.5f, box.Y + (box.Height - h) * 0.5f, w, h);
    }

    /// <summary>
    /// Stretches the picture to the box given, so keeping its shape needs FitAspect first.
    /// </summary>
    public static void DrawWhole(IGraphicsDevice device, Picture picture, RectF screen, ColorF tint) =>
        device.DrawPicture(picture, new RectF(0, 0, picture.Width, picture.Height), screen.Center,
            new Vector2(screen.Width, screen.Height), 0f, tint);
}
