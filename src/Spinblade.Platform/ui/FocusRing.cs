using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Ui;

/// <summary>
/// The ring round the button in keyboard or pad focus: a bright band a little outside the button's box, a
/// circle round a square button and a rounded box round any other, over a soft halo, breathing slowly so
/// the eye finds it. Each size is painted once and kept; drawing it allocates nothing.
/// </summary>
internal sealed class FocusRing
{
    private const float Gap = 12f;
    private const float Band = 9f;
    private const float Halo = 14f;
    private const float BreathSeconds = 1.4f;

    private static readonly PixelColor RingColor = new(1f, 0.94f, 0.7f);
    private static readonly PixelColor HaloColor = new(1f, 0.78f, 0.35f, 0.6f);

    private readonly Dictionary<(int Width, int Height), Picture> pictures = new();
    private float clock;

    public void Advance(float unscaledDeltaTime) => clock = (clock + unscaledDeltaTime) % BreathSeconds;

    /// <summary>Draws the ring round <paramref name="canvasRect"/> (reference units).</summary>
    public void Draw(UiDrawContext context, RectF canvasRect)
    {
        var margin = Gap + Band + Halo;
        var width = (int)MathF.Ceiling(canvasRect.Width + 2f * margin);
        var height = (int)MathF.Ceiling(canvasRect.Height + 2f * margin);
        if (!pictures.TryGetValue((width, height), out var picture))
        {
            picture = Paint(width, height, MathF.Abs(canvasRect.Width - canvasRect.Height) < 2f);
            pictures[(width, height)] = picture;
        }
        var breath = 0.5f - 0.5f * MathF.Cos(clock / BreathSeconds * 2f * MathF.PI);
        var dest = context.ToScreen(new RectF(canvasRect.X - margin, canvasRect.Y - margin, width, height));
        context.Device.DrawPicture(picture, new RectF(0, 0, width, height), dest.Center, new System.Numerics.Vector2(dest.Width, dest.Height), 0f,
            new ColorF(1f, 1f, 1f, 0.75f + 0.25f * breath));
    }

    private static Picture Paint(int width, int height, bool round)
    {
        var canvas = new PixelCanvas(width, height);
        var outer = Halo;
        var w = width - 2f * outer;
        var h = height - 2f * outer;
        if (round)
        {
            float cx = width / 2f, cy = height / 2f, r = MathF.Min(w, h) / 2f;
            canvas.FillRing(cx, cy, r - Band, r, PixelPaint.Solid(RingColor));
            canvas.AddGlow(Halo * 0.6f, HaloColor);
        }
        else
        {
            var radius = MathF.Min(h / 2f, 48f);
            canvas.FillRoundedRect(outer, outer, w, h, radius, PixelPaint.Solid(RingColor));
            canvas.FillRoundedRect(outer + Band, outer + Band, w - 2f * Band, h - 2f * Band, MathF.Max(0f, radius - Band),
                PixelPaint.Solid(PixelColor.White), PixelBlend.Erase);
            canvas.AddGlow(Halo * 0.6f, HaloColor);
        }
        return canvas.ToPicture();
    }
}
