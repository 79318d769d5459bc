using Spinblade.Platform.Graphics;

namespace Spinblade.Platform.Ui;

/// <summary>A bare picture in a box, such as a screenshot loaded from disk. Draws nothing without one.</summary>
public sealed class RawImage : UiControl
{
    /// <summary>The picture shown, stretched over the box; null draws nothing.</summary>
    public Picture? Picture { get; set; }

    /// <summary>Tint multiplied into the picture.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Keeps the picture's shape, centred in the box, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    private static readonly RawImage Fresh = new();

    internal override bool ResetForReuse()
    {
        ForgetLookups();
        Picture = null;
        Color = Fresh.Color;
        PreserveAspect = Fresh.PreserveAspect;
        return true;
    }

    internal override void Draw(UiDrawContext context, in UiNode node)
    {
        var picture = Picture;
        if (picture is null) return;
        var tint = Color.WithAlpha(Color.A * node.Alpha);
        if (tint.A <= 0f) return;
        var box = node.DrawRect;
        if (PreserveAspect) box = UiPictureDrawing.FitAspect(box, picture);
        var screen = context.ToScreen(box);
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        UiPictureDrawing.DrawWhole(context.Device, picture, screen, tint);
    }
}
