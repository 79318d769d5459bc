using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// Small pictures of the in-run display: the stage dots of the progress strip and the boss mark at its end.
/// White or near-white where the display tints them. Each call draws a new picture.
/// </summary>
public static class HudArt
{
    /// <summary>A round stage dot, 64 px: a white disc in a dark rim, so a tinted dot reads on any backdrop.</summary>
    public static Picture Dot()
    {
        var canvas = new PixelCanvas(64, 64);
        canvas.FillCircle(32f, 32f, 30f, PixelPaint.Solid(ArtPalette.Ink));
        canvas.FillCircle(32f, 32f, 24f, PixelPaint.Radial(26f, 24f, 30f, PixelColor.White, PixelColor.Hex(0xD8D8D8)));
        return canvas.ToPicture();
    }

    /// <summary>
    /// The boss mark, 128 px: a horned skull in bone white on a blood-red shield, with a dark outline so it
    /// stands out over boards and backdrops alike.
    /// </summary>
    public static Picture BossMark()
    {
        const float c = 64f;
        var canvas = new PixelCanvas(128, 128);
        // The shield behind the skull.
        canvas.FillCircle(c, c, 60f, PixelPaint.Solid(ArtPalette.Ink));
        canvas.FillCircle(c, c, 54f, PixelPaint.Radial(c, 50f, 60f, ArtPalette.DangerGlow, PixelColor.Hex(0x8A1420)));
        var bone = PixelPaint.Linear(0f, 28f, 0f, 104f, PixelColor.Hex(0xFFF8E8), PixelColor.Hex(0xD9CDB4));
        // Two curved horns rising from the temples.
        Vector2[] leftHorn = [new(40f, 46f), new(26f, 34f), new(22f, 16f), new(32f, 30f), new(48f, 38f)];
        canvas.FillPolygon(leftHorn, bone);
        Span<Vector2> rightHorn = stackalloc Vector2[leftHorn.Length];
        for (int i = 0; i < leftHorn.Length; i++) rightHorn[i] = new Vector2(128f - leftHorn[i].X, leftHorn[i].Y);
        canvas.FillPolygon(rightHorn, bone);
        // Cranium and jaw.
        canvas.FillCircle(c, 58f, 28f, bone);
        canvas.FillRoundedRect(46f, 70f, 36f, 26f, 8f, bone);
        // Eye sockets, nose and the gaps between the teeth are cut out down to the shield.
        var cut = PixelPaint.Solid(ArtPalette.Ink);
        canvas.FillCircle(52f, 60f, 8.5f, cut);
        canvas.FillCircle(76f, 60f, 8.5f, cut);
        Vector2[] nose = [new(64f, 68f), new(59f, 78f), new(69f, 78f)];
        canvas.FillPolygon(nose, cut);
        for (int i = 0; i < 3; i++)
        {
            float x = 55f + i * 9f;
            canvas.DrawLine(x, 84f, x, 96f, 2.5f, cut);
        }
        // A red glint in each eye.
        canvas.FillCircle(52f, 61f, 3f, PixelPaint.Solid(ArtPalette.Danger));
        canvas.FillCircle(76f, 61f, 3f, PixelPaint.Solid(ArtPalette.Danger));
        return canvas.ToPicture();
    }

    /// <summary>The collection's mark on the equipped knife, 64 px: a white tick on a green disc in a dark rim.</summary>
    public static Picture EquippedMark()
    {
        var canvas = new PixelCanvas(64, 64);
        canvas.FillCircle(32f, 32f, 30f, PixelPaint.Solid(ArtPalette.Ink));
        canvas.FillCircle(32f, 32f, 25f, PixelPaint.Linear(0f, 8f, 0f, 56f, ArtPalette.Leaf, PixelColor.Hex(0x2F8A3A)));
        Vector2[] tick = [new(19f, 33f), new(28f, 42f), new(45f, 23f)];
        canvas.DrawPolyline(tick, 7f, PixelPaint.Solid(PixelColor.White));
        return canvas.ToPicture();
    }
}
