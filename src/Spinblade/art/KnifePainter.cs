/*
 * Turns a KnifeStyle into a finished canvas by stacking handle, pommel, blade and guard, then
 * adding a dark glow round the whole. Draw works out the shared vertical layout in pixels, with y
 * growing downwards from the point, and passes it to one method per part. Parts overlap by a few
 * pixels and later ones hide the joints of earlier ones, so the order of the calls matters.
 * Profile is the single source of the blade's shape: outline, shading, spine line and groove all
 * read it. Details on a part mostly use Atop blending, which colours only pixels that are already
 * painted.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// Draws a knife from its <see cref="KnifeStyle"/>, point up, centred in a <see cref="KnifeArt.Width"/> x
/// <see cref="KnifeArt.Height"/> picture. Light comes from the left so the spine side of a blade is the bright one.
/// </summary>
internal static class KnifePainter
{
    /// <summary>
    /// The vertical centre line, x = 18; parts are laid out to its left and right.
    /// </summary>
    private const float Cx = KnifeArt.Width / 2f;
    /// <summary>
    /// The 3 px margin here and at Bottom leaves room for the glow added at the end.
    /// </summary>
    private const float Top = 3f;
    private const float Bottom = KnifeArt.Height - 3f;
    /// <summary>
    /// 126 px from point to pommel end, the length that the style's BladeLength is a fraction of.
    /// </summary>
    private const float Length = Bottom - Top;
    /// <summary>
    /// Also limits how fine the serration can be: a 70.6 px blade is sampled every 1.47 px, which
    /// gives a 4.2 px tooth just under three samples. Far fewer steps would lose the teeth.
    /// </summary>
    private const int ProfileSteps = 48;

    /// <summary>
    /// For the starter knife the blade ends at y = 68.5, the guard covers 67.5 to 72.5, and the
    /// handle runs from 70.5 to 129. The caller receives a new canvas and may paint on it further,
    /// as KnifeArt.Fixed does.
    /// </summary>
    public static PixelCanvas Draw(KnifeStyle style)
    {
        var canvas = new PixelCanvas(KnifeArt.Width, KnifeArt.Height);
        // The clamps keep odd styles drawable: the blade stays between 37.8 and 94.5 px long, so
        // there is room left for a handle, and its half width stays at or below 14.4 px, inside
        // the 18 px available on each side.
        float bladeLength = Math.Clamp(style.BladeLength, 0.3f, 0.75f) * Length;
        float halfBlade = Math.Clamp(style.BladeWidth, 0.15f, 0.8f) * KnifeArt.Width / 2f;
        float halfHandle = Math.Clamp(style.HandleWidth, 0.2f, 0.6f) * KnifeArt.Width / 2f;
        float bladeBase = Top + bladeLength;
        float guardHeight = GuardHeight(style.Guard);
        // The 1 px taken off matches DrawGuard, which starts the guard 1 px above the blade's base
        // so that no gap shows.
        float guardBottom = bladeBase + guardHeight - 1f;
        float pommelHeight = PommelHeight(style.Pommel);
        // Only 60% of the pommel's height is taken off, so the handle runs on beneath it. With a
        // ball of 10 px the handle ends at y = 123, while the ball covers 119 to 129.
        float handleBottom = Bottom - pommelHeight * 0.6f;

        // The handle has to come first, on an empty canvas. Its cords and shading reach past its
        // sides and rely on Atop to trim them; with other parts already there, they would colour
        // those too. It starts 2 px above the guard's lower edge, so the guard hides its top.
        DrawHandle(canvas, style, guardBottom - 2f, handleBottom, halfHandle);
        DrawPommel(canvas, style, handleBottom, halfHandle);
        DrawBlade(canvas, style, bladeLength, halfBlade);
        // The guard goes over both blade and handle to hide where they meet.
        DrawGuard(canvas, style, bladeBase, guardHeight, halfBlade, halfHandle);

        // Added last so that it follows the outline of the complete knife and not that of single
        // parts.
        canvas.AddGlow(1.3f, PixelColor.Hex(0x0B0D1A).WithAlpha(0.9f), 2.6f);
        return canvas;
    }

    /// <summary>
    /// Sets both the space between blade and handle and the height DrawGuard works with. The
    /// fallback of 7 belongs to the winged guard, whose tips reach beyond that height.
    /// </summary>
    private static float GuardHeight(GuardKind kind) => kind switch
    {
        GuardKind.Bolster => 5f,
        GuardKind.Bar => 6f,
        GuardKind.Swept => 6f,
        GuardKind.Disc => 8f,
        _ => 7f,
    };

    /// <summary>
    /// Used only to decide where the handle stops. DrawPommel has its own sizes, measured up from
    /// Bottom, so a change of size there needs a matching change here. The fallback is the spike.
    /// </summary>
    private static float PommelHeight(PommelKind kind) => kind switch
    {
        PommelKind.None => 0f,
        PommelKind.Ball => 10f,
        PommelKind.Ring => 13f,
        PommelKind.Cap => 6f,
        PommelKind.Gem => 13f,
        _ => 12f,
    };

    /// <summary>Left and right edge of the blade at t (0 at the point, 1 at the guard), in multiples of the half width.</summary>
    internal static (float Left, float Right) Profile(BladeKind kind, float t)
    {
        // Shading asks for pixels that may lie just outside the blade. Without the clamp a
        // negative t would reach MathF.Pow with a fractional exponent and give NaN.
        t = ArtMath.Clamp01(t);
        switch (kind)
        {
            case BladeKind.Needle:
            {
                // Widens quickly and then slowly, and ends at 0.62, so a needle never fills the
                // style's blade width.
                float h = 0.62f * MathF.Pow(t, 0.45f);
                return (-h, h);
            }
            case BladeKind.Spear:
            {
                // Reaches full width at t = 0.42, then narrows to 0.8 at the guard.
                float h = MathF.Pow(ArtMath.Clamp01(t / 0.42f), 0.7f) * (1f - 0.2f * ArtMath.Smooth(0.42f, 1f, t));
                return (-h, h);
            }
            case BladeKind.Drop:
            {
                // Both edges start at -0.35, which puts the point left of centre, towards the
                // spine. The back is at full width by t = 0.14, while the belly curves out until t
                // = 0.45.
                float right = -0.35f + 1.35f * MathF.Sin(ArtMath.Clamp01(t / 0.45f) * MathF.PI / 2f);
                float left = -0.35f - 0.65f * MathF.Sqrt(ArtMath.Clamp01(t / 0.14f));
                return (left, right);
            }
            case BladeKind.Clip:
            {
                float right = -0.05f + 1.05f * MathF.Sin(ArtMath.Clamp01(t / 0.5f) * MathF.PI / 2f);
                // The squared term hollows the back behind the point: at t = 0.17 clip is 0.5 and
                // the left edge is only at -0.29. At t = 0.34 it arrives at -1, so it joins the
                // straight part without a step.
                float clip = ArtMath.Clamp01(t / 0.34f);
                float left = t < 0.34f ? -0.05f - 0.95f * clip * clip : -1f;
                return (left, right);
            }
            case BladeKind.Tanto:
            {
                // Straight lines instead of curves give the angular tip. Both edges start at
                // -0.55; the right one needs 26% of the length to reach full width, the left one
                // 5%.
                float right = t < 0.26f ? ArtMath.Lerp(-0.55f, 1f, t / 0.26f) : 1f;
                float left = t < 0.05f ? ArtMath.Lerp(-0.55f, -1f, t / 0.05f) : -1f;
                return (left, right);
            }
            case BladeKind.Leaf:
            {
                // The factor 0.8 places the widest point at t = 0.625 and leaves about 0.67 of the
                // width at the guard. It also keeps the sine from going negative, which the
                // fractional power could not take.
                float h = MathF.Pow(MathF.Sin(MathF.PI * 0.8f * t), 0.75f);
                return (-h, h);
            }
            case BladeKind.Wave:
            {
                // Three half waves shift the centre line right, left and right again. The shift is
                // zero at the point and at t = 1, so the blade meets the guard centred, and it
                // weakens on the way down.
                float centre = MathF.Sin(t * MathF.PI * 3f) * 0.26f * ArtMath.Smooth(0f, 0.15f, t) * (1f - 0.5f * t);
                float h = 0.7f * MathF.Pow(ArtMath.Clamp01(t / 0.9f), 0.5f);
                return (centre - h, centre + h);
            }
            default:
            {
                // The remaining kind, a fang, bends its centre line from 0.5 at the point to -0.1
                // at the guard, so the tip hooks to the right. The right side gets only three
                // quarters of the half width.
                float u = 1f - t;
                float centre = 0.6f * u * u - 0.1f;
                float h = 0.85f * MathF.Pow(t, 0.55f);
                return (centre - h, centre + h * 0.75f);
            }
        }
    }

    /// <summary>
    /// Decides whether shading splits at a middle ridge with a bright edge on both sides, or treats
    /// the left side as a blunt spine. A new blade kind counts as single-edged until it is listed
    /// here.
    /// </summary>
    private static bool DoubleEdged(BladeKind kind) => kind is BladeKind.Needle or BladeKind.Spear or BladeKind.Leaf or BladeKind.Wave;

    private static void DrawBlade(PixelCanvas canvas, KnifeStyle style, float length, float half)
    {
        var kind = style.Blade;
        // Gives the x of one side in canvas pixels. Teeth are cut here and not in Profile, so they
        // shape the outline while shading and groove follow the smooth edge.
        float Edge(float t, bool right)
        {
            var (l, r) = Profile(kind, t);
            float x = (right ? r : l) * half;
            if (right && style.Finish == BladeFinish.Serrated && t > 0.5f && t < 0.94f)
            {
                // A sawtooth that grows from 0 to 1 every 4.2 px and drops back, pulling the edge
                // inwards by up to 22% of the half width: about 2.4 px on a blade with a half
                // width of 10.8. The range check leaves the tip and the part next to the guard
                // smooth.
                float tooth = (t * length / 4.2f) % 1f;
                x -= half * 0.22f * tooth;
            }
            return Cx + x;
        }

        // Runs down the right side from the point and back up the left, so the points form one
        // loop that doesn't cross itself.
        var outline = new PixelPath();
        for (int i = 0; i <= ProfileSteps; i++)
        {
            float t = i / (float)ProfileSteps;
            outline.LineTo(Edge(t, true), Top + t * length);
        }
        for (int i = ProfileSteps; i >= 0; i--)
        {
            float t = i / (float)ProfileSteps;
            outline.LineTo(Edge(t, false), Top + t * length);
        }
        outline.Close();
        // Lays down the blade's coverage; the shading pass after it blends Atop and only recolours
        // these pixels.
        canvas.FillPath(outline, PixelPaint.Solid(style.BladeColor));

        bool twoEdges = DoubleEdged(kind);
        var bright = style.BladeColor.Lighter(0.35f);
        var shadowed = style.BladeColor.Darker(0.3f);
        // Runs per pixel: it turns y back into t, looks up the edges there, and picks a colour
        // from the position across the blade.
        canvas.FillPath(outline, PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float t = (y - Top) / length;
            var (l, r) = Profile(kind, t);
            float left = Cx + l * half, right = Cx + r * half;
            // The two edges meet at the point, so the minimum of 0.5 px prevents a division by
            // zero there.
            float width = MathF.Max(0.5f, right - left);
            // Runs from 0 at the left edge to 1 at the right. The colour formulas jump at 0.5 or
            // 0.55 on purpose: on a two-edged blade the mix goes from 75% towards bright straight
            // to 30% towards shadow, which draws the ridge.
            float s = (x - left) / width;
            PixelColor c;
            if (twoEdges)
                c = s < 0.5f ? PixelColor.Lerp(style.BladeColor, bright, 0.25f + 0.5f * (s * 2f)) : PixelColor.Lerp(style.BladeColor, shadowed, 0.3f + 0.7f * (s - 0.5f) * 2f);
            else
                c = s < 0.55f ? PixelColor.Lerp(bright, style.BladeColor, s / 0.55f * 0.6f) : PixelColor.Lerp(style.BladeColor, shadowed, (s - 0.55f) / 0.45f);
            // A soft sheen sliding down the blade.
            c = c.Lighter(0.12f * MathF.Max(0f, 1f - MathF.Abs(t - 0.3f) * 3f));
            if (style.Finish == BladeFinish.Damascus)
            {
                // Noise bends slanted sine bands so they look like folded steel. The sign of the
                // ripple chooses lighter or darker, hence the minus in the darker case, which
                // keeps the amount positive.
                float ripple = MathF.Sin((x * 0.8f + y * 0.45f + PixelNoise.Fbm(x * 0.12f, y * 0.05f, 2201, 3) * 10f) * 1.4f);
                c = ripple > 0f ? c.Lighter(ripple * 0.16f) : c.Darker(-ripple * 0.14f);
            }
            // Distance in pixels to the nearest sharpened edge; on a single-edged blade only the
            // right side counts.
            float toEdge = twoEdges ? MathF.Min(x - left, right - x) : right - x;
            // The limits are given in reverse so the result rises as the edge gets nearer: none
            // from 1.8 px inwards, full within 0.4 px.
            float shine = ArtMath.Smooth(1.8f, 0.4f, toEdge);
            return PixelColor.Lerp(c, style.EdgeColor, shine * 0.85f);
        }), PixelFillRule.NonZero, PixelBlend.Atop);

        if (!twoEdges)
        {
            // Crisp dark spine line along the back.
            var spine = new List<Vector2>();
            // Starts at step 2 to keep the dark line off the fine tip. The 0.6 px shift moves it
            // inside the blade, since Atop would trim whatever falls outside.
            for (int i = 2; i <= ProfileSteps; i++)
            {
                float t = i / (float)ProfileSteps;
                spine.Add(new Vector2(Edge(t, false) + 0.6f, Top + t * length));
            }
            canvas.DrawPolyline(spine.ToArray(), 1f, PixelPaint.Solid(shadowed.WithAlpha(0.6f)), false, PixelBlend.Atop);
        }

        if (style.Finish == BladeFinish.Fuller || style.Finish == BladeFinish.Runes)
        {
            var groove = new List<Vector2>();
            for (int i = 0; i <= 20; i++)
            {
                // Places 21 points from t = 0.3 to 0.92, clear of both the narrow tip and the
                // guard.
                float t = 0.3f + 0.62f * i / 20f;
                var (l, r) = Profile(kind, t);
                // Two-edged blades carry the groove on their middle, which on a wave follows the
                // bends; others carry it 38% of the way from spine to edge.
                float mid = twoEdges ? (l + r) / 2f : l + (r - l) * 0.38f;
                groove.Add(new Vector2(Cx + mid * half, Top + t * length));
            }
            var g = groove.ToArray();
            if (style.Finish == BladeFinish.Fuller)
            {
                canvas.DrawPolyline(g, 2.2f, PixelPaint.Solid(shadowed.Darker(0.2f).WithAlpha(0.8f)), false, PixelBlend.Atop);
                // Moves the same points 1.2 px right for a thin bright line, so the groove's far
                // wall seems to catch the light from the left. The array is changed in place,
                // which is fine because the rune branch doesn't run as well.
                for (int i = 0; i < g.Length; i++) g[i] += new Vector2(1.2f, 0f);
                canvas.DrawPolyline(g, 0.9f, PixelPaint.Solid(bright.WithAlpha(0.7f)), false, PixelBlend.Atop);
            }
            else
            {
                // Picks points 2, 5, 8, 11, 14 and 17, which makes six diamonds. They sit 9.3% of
                // the blade apart, about 6.7 px at a length of 71.8, and are 5.2 px tall; on
                // blades under roughly 56 px they would touch.
                for (int i = 2; i < g.Length - 1; i += 3)
                {
                    var p = g[i];
                    var rune = new[] { p + new Vector2(0f, -2.6f), p + new Vector2(1.8f, 0f), p + new Vector2(0f, 2.6f), p + new Vector2(-1.8f, 0f) };
                    canvas.FillPolygon(rune, PixelPaint.Solid(style.AccentColor), PixelFillRule.NonZero, PixelBlend.Atop);
                    canvas.FillCircle(p.X, p.Y, 0.8f, PixelPaint.Solid(style.AccentColor.Lighter(0.6f)), PixelBlend.Atop);
                }
            }
        }
    }

    /// <summary>
    /// Shades from light at the top to dark at the bottom. Both x values are 0, so only y matters
    /// and one paint suits a shape of any width.
    /// </summary>
    private static PixelPaint Metal(PixelColor color, float top, float bottom) =>
        PixelPaint.Linear(0f, top, 0f, bottom, (0f, color.Lighter(0.45f)), (0.45f, color), (1f, color.Darker(0.45f)));

    private static void DrawGuard(PixelCanvas canvas, KnifeStyle style, float bladeBase, float height, float halfBlade, float halfHandle)
    {
        float top = bladeBase - 1f, bottom = top + height, mid = (top + bottom) / 2f;
        var color = style.GuardColor;
        var metal = Metal(color, top, bottom);
        switch (style.Guard)
        {
            case GuardKind.Bolster:
            {
                // Taking the wider of blade and handle makes the block cover both, whichever the
                // style makes larger.
                float half = MathF.Max(halfBlade, halfHandle) + 1.5f;
                canvas.FillRoundedRect(Cx - half, top, half * 2f, height, 2f, metal);
                break;
            }
            case GuardKind.Bar:
                // The bar has a fixed width whatever the blade. Its end balls reach 16.6 px from
                // the centre, which leaves 1.4 px of the picture for the glow.
                canvas.FillRoundedRect(Cx - 13f, top, 26f, height, 2.5f, metal);
                canvas.FillCircle(Cx - 13f, mid, 3.6f, PixelPaint.Radial(Cx - 14f, mid - 1f, 4f, color.Lighter(0.5f), color.Darker(0.35f)));
                canvas.FillCircle(Cx + 13f, mid, 3.6f, PixelPaint.Radial(Cx + 12f, mid - 1f, 4f, color.Lighter(0.5f), color.Darker(0.35f)));
                break;
            case GuardKind.Swept:
            {
                var arc = new Vector2[17];
                for (int i = 0; i < arc.Length; i++)
                {
                    // Maps the 17 points to -1 through 1, so the array length and the 8 belong
                    // together. The fourth power keeps the middle flat and lifts the ends: 0.5 px
                    // halfway out, 8 px at the tips, where the two balls are placed.
                    float s = i / 8f - 1f;
                    arc[i] = new Vector2(Cx + s * 13f, mid - 8f * s * s * s * s);
                }
                canvas.DrawPolyline(arc, 5f, PixelPaint.Linear(0f, mid - 10f, 0f, mid + 3f, (0f, color.Lighter(0.4f)), (0.6f, color), (1f, color.Darker(0.4f))));
                canvas.FillCircle(Cx - 13f, mid - 8f, 3.2f, PixelPaint.Radial(Cx - 14f, mid - 9f, 3.5f, color.Lighter(0.5f), color.Darker(0.3f)));
                canvas.FillCircle(Cx + 13f, mid - 8f, 3.2f, PixelPaint.Radial(Cx + 12f, mid - 9f, 3.5f, color.Lighter(0.5f), color.Darker(0.3f)));
                // Drawn after the arc so the block covers its middle, where blade and handle join.
                canvas.FillRoundedRect(Cx - halfHandle - 2f, top + 1f, (halfHandle + 2f) * 2f, height, 2f, metal);
                break;
            }
            case GuardKind.Disc:
                canvas.FillPath(new PixelPath().AddEllipse(Cx, mid, 13.5f, height / 2f), metal);
                canvas.FillPath(new PixelPath().AddEllipse(Cx, mid, 10.5f, height / 2f - 1.6f), PixelPaint.Solid(color.Darker(0.35f).WithAlpha(0.6f)));
                Gem(canvas, Cx, mid, 3.4f, 2.8f, style.AccentColor);
                break;
            default:
            {
                // Traces the right wing from the top centre down, then the left wing back up with
                // mirrored offsets. A point moved on one side must be moved on the other to keep
                // the guard symmetrical.
                var wing = new PixelPath();
                wing.MoveTo(Cx, top - 2f);
                wing.LineTo(Cx + 6f, top);
                wing.QuadTo(Cx + 13f, top - 1f, Cx + 16f, top - 3f);
                wing.QuadTo(Cx + 15f, top + 4f, Cx + 12f, top + 6f);
                wing.LineTo(Cx + 14f, top + 12f);
                wing.QuadTo(Cx + 9f, top + 9f, Cx + 6f, top + 7f);
                wing.LineTo(Cx, top + height + 1f);
                wing.LineTo(Cx - 6f, top + 7f);
                wing.QuadTo(Cx - 9f, top + 9f, Cx - 14f, top + 12f);
                wing.LineTo(Cx - 12f, top + 6f);
                wing.QuadTo(Cx - 15f, top + 4f, Cx - 16f, top - 3f);
                wing.QuadTo(Cx - 13f, top - 1f, Cx - 6f, top);
                wing.Close();
                canvas.FillPath(wing, PixelPaint.Linear(0f, top - 3f, 0f, top + 12f, (0f, color.Lighter(0.5f)), (0.5f, color), (1f, color.Darker(0.45f))));
                Gem(canvas, Cx, top + 3f, 3.2f, 3.2f, style.AccentColor);
                break;
            }
        }
    }

    /// <summary>
    /// Builds a cut stone from a dark diamond, a lighter upper-left facet and a small glint; rx and
    /// ry are half sizes. It blends normally and so covers what lies beneath, which is why callers
    /// draw it after its setting.
    /// </summary>
    private static void Gem(PixelCanvas canvas, float x, float y, float rx, float ry, PixelColor color)
    {
        var gem = new[] { new Vector2(x, y - ry), new Vector2(x + rx, y), new Vector2(x, y + ry), new Vector2(x - rx, y) };
        canvas.FillPolygon(gem, PixelPaint.Solid(color.Darker(0.35f)));
        var upper = new[] { new Vector2(x, y - ry), new Vector2(x + rx * 0.1f, y), new Vector2(x - rx, y) };
        canvas.FillPolygon(upper, PixelPaint.Solid(color.Lighter(0.35f)));
        canvas.FillCircle(x - rx * 0.3f, y - ry * 0.35f, MathF.Max(0.7f, rx * 0.25f), PixelPaint.Solid(PixelColor.White.WithAlpha(0.9f)));
    }

    private static void DrawHandle(PixelCanvas canvas, KnifeStyle style, float top, float bottom, float half)
    {
        float height = bottom - top;
        var color = style.HandleColor;
        // Without a pommel the handle's end is visible, so its corners use the full half width as
        // radius; otherwise the pommel covers the end and small corners do.
        bool rounded = style.Pommel == PommelKind.None;
        canvas.FillRoundedRect(Cx - half, top, half * 2f, height, rounded ? half : 2.5f, PixelPaint.Solid(color));
        var accent = style.AccentColor;
        switch (style.Grip)
        {
            case GripKind.Plain:
                canvas.FillRoundedRect(Cx - half, top, half * 2f, height, half, PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
                {
                    // The noise changes 15 times faster across than along the handle, which
                    // stretches it into long streaks. Opacity falls to zero at 0.5, so dark and
                    // light streaks meet without a hard border.
                    float grain = PixelNoise.Fbm(x * 0.9f, y * 0.06f, 2301, 3);
                    return grain > 0.5f ? color.Darker(0.3f).WithAlpha((grain - 0.5f) * 1.2f) : color.Lighter(0.3f).WithAlpha((0.5f - grain) * 0.8f);
                }), PixelBlend.Atop);
                break;
            case GripKind.Wrapped:
            {
                var cord = PixelPaint.Solid(accent);
                var gap = PixelPaint.Solid(accent.Darker(0.55f).WithAlpha(0.8f));
                // Each diagonal drops 7 px, the same as the step, so one turn ends where the next
                // begins: y + 3 equals (y + 7) - 4. The loop runs past the bottom to fill the last
                // turns, and Atop trims the rest.
                for (float y = top + 1f; y < bottom + 8f; y += 7f)
                {
                    // The wider dark line under each cord leaves a 0.5 px shadow on both sides,
                    // and the second pair crosses over the first.
                    canvas.DrawLine(Cx - half - 1f, y - 4f, Cx + half + 1f, y + 3f, 3.4f, gap, PixelBlend.Atop);
                    canvas.DrawLine(Cx - half - 1f, y - 4f, Cx + half + 1f, y + 3f, 2.4f, cord, PixelBlend.Atop);
                    canvas.DrawLine(Cx + half + 1f, y - 4f, Cx - half - 1f, y + 3f, 3.4f, gap, PixelBlend.Atop);
                    canvas.DrawLine(Cx + half + 1f, y - 4f, Cx - half - 1f, y + 3f, 2.4f, cord, PixelBlend.Atop);
                }
                break;
            }
            case GripKind.Rings:
                for (float y = top + 5f; y < bottom - 2f; y += 5f)
                {
                    canvas.DrawLine(Cx - half - 1f, y, Cx + half + 1f, y, 1.6f, PixelPaint.Solid(color.Darker(0.55f)), PixelBlend.Atop);
                    canvas.DrawLine(Cx - half - 1f, y + 1.5f, Cx + half + 1f, y + 1.5f, 1f, PixelPaint.Solid(accent.WithAlpha(0.55f)), PixelBlend.Atop);
                }
                break;
            default:
                canvas.FillRoundedRect(Cx - half, top, half * 2f, height, half, PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
                {
                    float grain = 0.5f + 0.5f * MathF.Sin((x * 0.4f + PixelNoise.Fbm(x * 0.2f, y * 0.04f, 2302, 3) * 6f) * 2.2f);
                    return color.Darker(0.35f).WithAlpha(grain * 0.5f);
                }), PixelBlend.Atop);
                // Rivet positions are fractions of the handle, so they move with its length: a
                // handle from y = 74 to 123 gets them near 88.7 and 109.3.
                foreach (float f in new[] { 0.3f, 0.72f })
                {
                    float y = top + height * f;
                    canvas.FillCircle(Cx, y, 2.3f, PixelPaint.Solid(accent.Darker(0.5f)), PixelBlend.Atop);
                    canvas.FillCircle(Cx, y, 1.7f, PixelPaint.Radial(Cx - 0.6f, y - 0.6f, 2f, accent.Lighter(0.6f), accent), PixelBlend.Atop);
                }
                break;
        }
        // Round the handle: lit on the left, falling into shade on the right.
        canvas.FillRoundedRect(Cx - half - 1f, top - 1f, half * 2f + 2f, height + 2f, 2f, PixelPaint.Linear(Cx - half, 0f, Cx + half, 0f,
            (0f, PixelColor.Black.WithAlpha(0.25f)), (0.3f, PixelColor.White.WithAlpha(0.22f)), (0.55f, PixelColor.White.WithAlpha(0f)), (1f, PixelColor.Black.WithAlpha(0.4f))), PixelBlend.Atop);
    }

    /// <summary>
    /// Shapes are anchored to Bottom, so these knives end at the same height. PommelKind.None
    /// matches no case and draws nothing.
    /// </summary>
    private static void DrawPommel(PixelCanvas canvas, KnifeStyle style, float handleBottom, float half)
    {
        var color = style.GuardColor;
        switch (style.Pommel)
        {
            case PommelKind.Ball:
            {
                float y = Bottom - 5f;
                canvas.FillCircle(Cx, y, 5f, PixelPaint.Radial(Cx - 1.5f, y - 1.5f, 6.5f, (0f, color.Lighter(0.6f)), (0.5f, color), (1f, color.Darker(0.45f))));
                break;
            }
            case PommelKind.Ring:
            {
                float y = Bottom - 6.5f;
                canvas.FillRing(Cx, y, 3.2f, 6.5f, PixelPaint.Radial(Cx - 1.5f, y - 1.5f, 8f, (0f, color.Lighter(0.55f)), (0.5f, color), (1f, color.Darker(0.45f))));
                // The collar goes over the ring to hide the handle's end, which would otherwise
                // show through the hole.
                canvas.FillRoundedRect(Cx - half - 1f, handleBottom - 2f, half * 2f + 2f, 3f, 1.5f, Metal(color, handleBottom - 2f, handleBottom + 1f));
                break;
            }
            case PommelKind.Cap:
                canvas.FillRoundedRect(Cx - half - 1.5f, Bottom - 6f, half * 2f + 3f, 6f, 2.5f, Metal(color, Bottom - 6f, Bottom));
                break;
            case PommelKind.Gem:
            {
                canvas.FillRoundedRect(Cx - half - 1f, handleBottom - 2f, half * 2f + 2f, 3.5f, 1.5f, Metal(color, handleBottom - 2f, handleBottom + 1.5f));
                float y = Bottom - 5.5f;
                // The setting hangs from the handle's end at y = 121.2 down to 129. The stone on
                // top rises about 2 px above it onto the collar, so it has to be drawn last.
                var setting = new[] { new Vector2(Cx, handleBottom), new Vector2(Cx + 6f, y), new Vector2(Cx, Bottom), new Vector2(Cx - 6f, y) };
                canvas.FillPolygon(setting, Metal(color, handleBottom, Bottom));
                Gem(canvas, Cx, y, 4.2f, 4.2f, style.AccentColor);
                break;
            }
            case PommelKind.Spike:
            {
                var spike = new[] { new Vector2(Cx - half - 1f, handleBottom - 1f), new Vector2(Cx + half + 1f, handleBottom - 1f), new Vector2(Cx, Bottom) };
                canvas.FillPolygon(spike, PixelPaint.Linear(Cx - half, 0f, Cx + half, 0f, color.Lighter(0.5f), color.Darker(0.4f)));
                // Covers the seam between the handle and the spike's base, which begins 1 px above
                // the handle's end.
                canvas.FillRoundedRect(Cx - half - 1.5f, handleBottom - 3f, half * 2f + 3f, 3f, 1.5f, Metal(color, handleBottom - 3f, handleBottom));
                break;
            }
        }
    }
}
