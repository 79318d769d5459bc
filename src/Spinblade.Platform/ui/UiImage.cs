using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Ui;

/// <summary>
/// A picture filling its box, tinted; with no picture, a flat box of <see cref="Color"/> (panels,
/// backdrops, bars). Fills show part of it for meters and countdowns. A button on the same object tints it
/// for hover and press on top of <see cref="Color"/>.
/// </summary>
public sealed class UiImage : UiControl
{
    private float fillAmount = 1f;

    /// <summary>The art to show; wins over <see cref="Picture"/> when both are set.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A bare picture to show when there is no sprite.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Tint multiplied into the picture (the flat colour when there is none).</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>How a fill amount below 1 cuts the image: not at all, from the left, or as a pie from 12 o'clock.</summary>
    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;

    /// <summary>How much shows, 0..1 (clamped), for horizontal and radial fills.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the picture's shape, centred in the box, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The picture drawn: the sprite's, else <see cref="Picture"/>, else none.</summary>
    public Picture? ShownPicture => Sprite?.Picture ?? Picture;

    /// <summary>Hover and press tint set by a button.</summary>
    internal ColorF LookTint { get; set; } = ColorF.White;

    private static readonly UiImage Fresh = new();

    /// <inheritdoc/>
    protected internal override bool ClonedOver => true;

    internal override bool ResetForReuse()
    {
        ForgetLookups();
        var f = Fresh;
        fillAmount = f.fillAmount;
        Sprite = null;
        Picture = null;
        Color = f.Color;
        FillMethod = f.FillMethod;
        PreserveAspect = f.PreserveAspect;
        LookTint = f.LookTint;
        return true;
    }

    internal override void Draw(UiDrawContext context, in UiNode node)
    {
        var tint = Color * LookTint;
        tint = tint.WithAlpha(tint.A * node.Alpha);
        if (tint.A <= 0f) return;
        var picture = Sprite?.PictureFor(context.Device) ?? Picture;
        var box = node.DrawRect;
        if (picture is not null && PreserveAspect) box = UiPictureDrawing.FitAspect(box, picture);
        var screen = context.ToScreen(box);
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        var device = context.Device;

        switch (FillMethod)
        {
            case UiFillMethod.Horizontal:
                if (fillAmount <= 0f) return;
                var part = new RectF(screen.X, screen.Y, screen.Width * fillAmount, screen.Height);
                if (picture is null) device.FillRect(part, tint);
                else
                    device.DrawPicture(picture, new RectF(0, 0, picture.Width * fillAmount, picture.Height), part.Center,
                        new Vector2(part.Width, part.Height), 0f, tint);
                break;
            case UiFillMethod.Radial360:
                if (fillAmount <= 0f) return;
                device.DrawPictureRadial(picture ?? context.WhitePixel, screen, fillAmount, tint);
                break;
            default:
                if (picture is null) device.FillRect(screen, tint);
                else UiPictureDrawing.DrawWhole(device, picture, screen, tint);
                break;
        }
    }
}
