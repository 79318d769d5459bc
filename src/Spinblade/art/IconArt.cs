/*
 * Paints the white symbol for a given UiIcon on a fresh square canvas and returns it as a picture.
 * Draw picks the case: simple symbols are painted in place, others by a helper that gets the same
 * canvas, with Arc and RoundedPolygon supplying curved strokes and soft-cornered shapes. Several
 * inner details are made by removing paint with PixelBlend.Erase, so order matters: an erase cuts
 * what is already on the canvas, and whatever is painted later stays whole.
 */
using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// White-on-transparent button symbols, <see cref="Size"/> px square, drawn with round strokes about 12 px thick so they
/// stay legible when shrunk; tint them when drawing. Each call draws a new picture.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Many coordinates below are written out for a 128 px square while others are offsets from C,
    /// so changing this value moves only the latter and pulls the symbols apart.
    /// </summary>
    public const int Size = 128;

    private const float C = Size / 2f;
    private const float Stroke = 12f;
    private static readonly PixelPaint Ink = PixelPaint.Solid(PixelColor.White);

    /// <summary>Draws one symbol.</summary>
    public static Picture Draw(UiIcon icon)
    {
        var canvas = new PixelCanvas(Size, Size);
        switch (icon)
        {
            case UiIcon.SoundOn:
                Speaker(canvas, -14f);
                // The waves are centred at x = 60, near the cone's mouth, so they spread from it;
                // the shift of -14 leaves them room on the right, where the outer one ends at 60 +
                // 40 + 6 = 106.
                Arc(canvas, C - 4f, C, 22f, -0.8f, 0.8f);
                Arc(canvas, C - 4f, C, 40f, -0.85f, 0.85f);
                break;
            case UiIcon.SoundOff:
                Speaker(canvas, -14f);
                canvas.DrawLine(C + 20f, C - 16f, C + 48f, C + 16f, Stroke, Ink);
                canvas.DrawLine(C + 48f, C - 16f, C + 20f, C + 16f, Stroke, Ink);
                break;
            case UiIcon.MusicOn:
                Notes(canvas);
                break;
            case UiIcon.MusicOff:
                Notes(canvas);
                // Clears a band 24 px wide before the 12 px slash goes in, leaving a gap of about
                // 6 px on each side so the slash stays distinct from the white notes. Swapped, the
                // erase would wipe out the slash.
                canvas.DrawLine(18f, 14f, 112f, 112f, Stroke + 12f, Ink, PixelBlend.Erase);
                canvas.DrawLine(20f, 16f, 110f, 110f, Stroke, Ink);
                break;
            case UiIcon.Settings:
                Gear(canvas);
                break;
            case UiIcon.Share:
            {
                Vector2 a = new(90f, 32f), b = new(38f, 64f), d = new(90f, 96f);
                canvas.DrawLine(a.X, a.Y, b.X, b.Y, 10f, Ink);
                canvas.DrawLine(b.X, b.Y, d.X, d.Y, 10f, Ink);
                canvas.FillCircle(a.X, a.Y, 15f, Ink);
                canvas.FillCircle(b.X, b.Y, 15f, Ink);
                canvas.FillCircle(d.X, d.Y, 15f, Ink);
                break;
            }
            case UiIcon.Gift:
                Gift(canvas);
                break;
            case UiIcon.Knife:
                Knife(canvas);
                break;
            case UiIcon.Play:
                RoundedPolygon(canvas, [new(42f, 24f), new(104f, 64f), new(42f, 104f)], 10f);
                break;
            case UiIcon.Restart:
            {
                // Clockwise loop from one o'clock round to the top, ending in an arrowhead that points on round.
                const float r = 38f;
                // The sweep is a full turn less 0.75 + 0.35 = 1.1 radians, which leaves a gap at
                // the top for the arrowhead.
                float start = -MathF.PI / 2f + 0.75f, end = -MathF.PI / 2f + MathF.Tau - 0.35f;
                Arc(canvas, C, C + 2f, r, start, end);
                var radial = new Vector2(MathF.Cos(end), MathF.Sin(end));
                // The radius direction turned a quarter clockwise (y runs down), which is the way
                // the arc is travelling when it ends; the arrowhead's tip lies 22 px along it.
                var along = new Vector2(-radial.Y, radial.X);
                var root = new Vector2(C, C + 2f) + radial * r;
                RoundedPolygon(canvas, [root + along * 22f, root + radial * 17f, root - radial * 17f], 3f);
                break;
            }
            case UiIcon.Back:
                canvas.DrawLine(34f, C, 100f, C, 14f, Ink);
                canvas.DrawPolyline([new(62f, 30f), new(30f, C), new(62f, 98f)], 14f, Ink);
                break;
            case UiIcon.Coin:
                canvas.FillCircle(C, C, 50f, Ink);
                // Clearing radii 38 to 43 leaves a 7 px rim round an inner disc, from which the
                // star is then cut.
                canvas.FillRing(C, C, 38f, 43f, Ink, PixelBlend.Erase);
                canvas.FillPath(StarPath.Around(C, C, 4, 26f, 10f, -MathF.PI / 2f), Ink, PixelFillRule.NonZero, PixelBlend.Erase);
                break;
            case UiIcon.Star:
            {
                // Upright, a five-pointed star of radius 50 reaches 50 px above its centre but
                // only about 40 below, so the centre sits 4 px low to look balanced.
                var star = StarPath.Around(C, C + 4f, 5, 50f, 22f, -MathF.PI / 2f);
                RoundedPolygon(canvas, [.. star.Contours[0]], 8f);
                break;
            }
            case UiIcon.Video:
                canvas.FillRoundedRect(14f, 34f, 70f, 60f, 14f, Ink);
                RoundedPolygon(canvas, [new(90f, 56f), new(114f, 40f), new(114f, 88f), new(90f, 72f)], 5f);
                canvas.FillPolygon([new(40f, 50f), new(62f, 64f), new(40f, 78f)], Ink, PixelFillRule.NonZero, PixelBlend.Erase);
                break;
            case UiIcon.Pause:
                canvas.FillRoundedRect(34f, 26f, 22f, 76f, 7f, Ink);
                canvas.FillRoundedRect(72f, 26f, 22f, 76f, 7f, Ink);
                break;
            case UiIcon.Close:
                canvas.DrawLine(32f, 32f, 96f, 96f, 16f, Ink);
                canvas.DrawLine(96f, 32f, 32f, 96f, 16f, Ink);
                break;
            // Any value without a case of its own gets this padlock instead of an exception. The
            // keyhole's circle and slot overlap, so they are erased as one opening.
            default:
                canvas.FillRoundedRect(24f, 56f, 80f, 56f, 12f, Ink);
                Arc(canvas, C, 56f, 24f, MathF.PI, MathF.Tau, 12f);
                canvas.DrawLine(C - 24f, 56f, C - 24f, 62f, 12f, Ink);
                canvas.DrawLine(C + 24f, 56f, C + 24f, 62f, 12f, Ink);
                canvas.FillCircle(C, 78f, 8f, Ink, PixelBlend.Erase);
                canvas.FillRoundedRect(C - 3.5f, 80f, 7f, 18f, 3.5f, Ink, PixelBlend.Erase);
                break;
        }
        return canvas.ToPicture();
    }

    private static void Arc(PixelCanvas canvas, float cx, float cy, float r, float from, float to, float width = Stroke)
    {
        // One segment for about every 2 px of arc, and at least 8: the inner sound wave, 1.6
        // radians at radius 22, gives 17.
        int steps = Math.Max(8, (int)(MathF.Abs(to - from) * r / 2f));
        var points = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        canvas.DrawPolyline(points, width, Ink);
    }

    /// <summary>
    /// Softens corners by stroking the outline over the fill. Half the stroke falls outside, so the
    /// shape grows by the rounding on each side: the play triangle's left edge at x = 42 lands at
    /// 32.
    /// </summary>
    private static void RoundedPolygon(PixelCanvas canvas, Vector2[] points, float rounding)
    {
        canvas.FillPolygon(points, Ink);
        canvas.DrawPolyline(points, rounding * 2f, Ink, true);
    }

    private static void Speaker(PixelCanvas canvas, float shift)
    {
        float x = C + shift;
        canvas.FillRoundedRect(x - 34f, C - 16f, 24f, 32f, 5f, Ink);
        // The cone starts 6 px inside the box's right edge, so the two merge without a seam.
        RoundedPolygon(canvas, [new(x - 16f, C - 16f), new(x + 8f, C - 36f), new(x + 8f, C + 36f), new(x - 16f, C + 16f)], 4f);
    }

    private static void Notes(PixelCanvas canvas)
    {
        var left = new Vector2(40f, 94f);
        var right = new Vector2(90f, 84f);
        canvas.FillPath(new PixelPath().AddEllipse(left.X, left.Y, 15f, 11f, -0.35f), Ink);
        canvas.FillPath(new PixelPath().AddEllipse(right.X, right.Y, 15f, 11f, -0.35f), Ink);
        canvas.DrawLine(left.X + 11f, left.Y - 4f, left.X + 11f, 30f, 9f, Ink);
        canvas.DrawLine(right.X + 11f, right.Y - 4f, right.X + 11f, 20f, 9f, Ink);
        // The beam's ends line up with the outer edges of the 9 px stems: 11 - 4.5 = 6.5 on the
        // left, 11 + 4.5 = 15.5 on the right.
        canvas.FillPolygon([new(left.X + 6.5f, 26f), new(right.X + 15.5f, 14f), new(right.X + 15.5f, 32f), new(left.X + 6.5f, 44f)], Ink);
    }

    private static void Gear(PixelCanvas canvas)
    {
        const int teeth = 8;
        var gear = new PixelPath();
        float pitch = ArtMath.Tau / teeth;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * pitch;
            // Each tooth takes 45 degrees: root, tip, root. The skipped 0.12 of a pitch on either
            // side of the tip becomes a sloping flank.
            gear.ArcTo(C, C, 40f, a, a + pitch * 0.2f);
            gear.ArcTo(C, C, 54f, a + pitch * 0.32f, a + pitch * 0.68f);
            gear.ArcTo(C, C, 40f, a + pitch * 0.8f, a + pitch);
        }
        gear.Close();
        gear.AddCircle(C, C, 17f);
        // Even-odd filling leaves the centre circle empty, since it lies inside both outlines.
        canvas.FillPath(gear, Ink, PixelFillRule.EvenOdd);
    }

    private static void Gift(PixelCanvas canvas)
    {
        canvas.FillRoundedRect(22f, 62f, 84f, 50f, 8f, Ink);
        canvas.FillRoundedRect(16f, 42f, 96f, 22f, 7f, Ink);
        // A 14 px slot is cleared, then the seam under the lid, and only then the 8 px ribbon is
        // painted, leaving 3 px gaps beside it and no cut across it. The bow also comes after, as
        // its loops dip into the slot.
        canvas.FillRoundedRect(C - 7f, 38f, 14f, 80f, 0f, Ink, PixelBlend.Erase);
        canvas.FillRoundedRect(22f, 62f, 84f, 5f, 0f, Ink, PixelBlend.Erase);
        canvas.FillRoundedRect(C - 4f, 42f, 8f, 70f, 0f, Ink);
        // Bow: two loops over the lid.
        foreach (float side in new[] { -1f, 1f })
        {
            var loop = new PixelPath().AddEllipse(C + side * 17f, 30f, 18f, 10f, side * -0.5f);
            loop.AddEllipse(C + side * 17f, 30.5f, 9f, 3.8f, side * -0.5f, false);
            canvas.FillPath(loop, Ink);
        }
        canvas.FillCircle(C, 37f, 7f, Ink);
    }

    private static void Knife(PixelCanvas canvas)
    {
        var shape = new PixelPath();
        // Drawn pointing up in its own frame, then turned to lean across the icon.
        shape.MoveTo(0f, -58f);
        shape.QuadTo(16f, -30f, 14f, 4f);
        shape.LineTo(-10f, 4f);
        shape.LineTo(-10f, -40f);
        shape.Close();
        shape.AddRoundedRect(-20f, 8f, 40f, 10f, 5f);
        shape.AddRoundedRect(-8f, 21f, 16f, 36f, 8f);
        // Rotation comes first, about the knife's own origin, then the move into place; this takes
        // the tip from (0, -58) to about (101, 29), the upper right.
        var turn = Matrix3x2.CreateRotation(MathF.PI / 4f) * Matrix3x2.CreateTranslation(C - 4f, C + 6f);
        canvas.FillPath(shape.Transformed(turn), Ink);
        var edge = new PixelPath();
        edge.MoveTo(1f, -44f);
        edge.QuadTo(9f, -24f, 8f, -2f);
        edge.LineTo(3f, -2f);
        edge.QuadTo(4f, -24f, 1f, -44f);
        // The groove uses the same transform as the knife so that it stays inside the blade.
        canvas.FillPath(edge.Transformed(turn), Ink, PixelFillRule.NonZero, PixelBlend.Erase);
    }
}
