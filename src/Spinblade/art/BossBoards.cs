/*
 * Paints the boss faces in code, one private method per design, on a square canvas. Face wraps the
 * boss number with Wrap, makes a fresh canvas and hands it to the matching painter, which returns
 * nothing and leaves its result in the pixels. Each painter works from the bottom layer up:
 * material first, then motif, shade and metal, so the order of calls decides what covers what.
 * Noise seeds and angles are fixed numbers, and no state is kept between calls. Bolt, Outline and
 * Hand serve single painters, while the shared metalwork comes from BoardKit.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// Faces of the boss boards, each with its own material and motif. Faces come without the halo so they can also be
/// broken into pieces.
/// </summary>
internal static class BossBoards
{
    /// <summary>
    /// With a canvas of 340 pixels the centre is 170 and the radius 160, which leaves a margin of
    /// 10 pixels round a face.
    /// </summary>
    private const float C = BoardKit.Centre;
    private const float R = BoardKit.Radius;

    /// <summary>
    /// The position in this list is the boss number, so the order must match the switch in Face.
    /// The length is also the modulus in Wrap: a name added without its own case would show the
    /// default face.
    /// </summary>
    public static readonly string[] Names = ["Gearwork Warden", "Bastion Shield", "Magma Heart", "Frost Seal", "Brass Chronometer", "Sunburst Idol", "Jade Lotus", "Abyss Orrery"];

    /// <summary>
    /// Boss numbers past the end start over: with eight names, 8 gives 0 and 11 gives 3. Negative
    /// numbers are refused because % keeps the sign in C#, so -1 would stay -1, miss the numbered
    /// cases and be no valid index into Names.
    /// </summary>
    public static int Wrap(int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), index, "boss numbers start at 0");
        return index % Names.Length;
    }

    /// <summary>
    /// Each call paints a new canvas, so the caller may draw on the result or cut it up without
    /// changing another face. The work is done per pixel and repeated in full on the next call.
    /// </summary>
    public static PixelCanvas Face(int index)
    {
        var canvas = new PixelCanvas(BoardKit.Size, BoardKit.Size);
        switch (Wrap(index))
        {
            case 0: Gearwork(canvas); break;
            case 1: Bastion(canvas); break;
            case 2: Magma(canvas); break;
            case 3: Frost(canvas); break;
            case 4: Chronometer(canvas); break;
            case 5: Sunburst(canvas); break;
            case 6: Jade(canvas); break;
            default: Abyss(canvas); break;
        }
        return canvas;
    }

    private static PixelPaint Flat(PixelColor c) => PixelPaint.Solid(c);

    /// <summary>
    /// A cog with its teeth cut into the silhouette. The radial paint of the gear shows only
    /// outside radius 143, where the brushed disc ends; everything further in is covered by later
    /// layers.
    /// </summary>
    private static void Gearwork(PixelCanvas canvas)
    {
        const int teeth = 20;
        float root = R - 13f;
        var gear = new PixelPath();
        float pitch = ArtMath.Tau / teeth;
        // One tooth takes 18 degrees: valley for the first 18% of the pitch, tip from 30% to 70%,
        // valley again from 82%. The gaps between the arcs become the sloping flanks, and the last
        // valley ends at the angle where the next tooth begins, so the outline closes evenly.
        for (int i = 0; i < teeth; i++)
        {
            float a = i * pitch;
            gear.ArcTo(C, C, root, a, a + pitch * 0.18f);
            gear.ArcTo(C, C, R, a + pitch * 0.3f, a + pitch * 0.7f);
            gear.ArcTo(C, C, root, a + pitch * 0.82f, a + pitch);
        }
        gear.Close();
        canvas.FillPath(gear, PixelPaint.Radial(C, C, R, (0.8f, PixelColor.Hex(0x2A3040)), (0.9f, PixelColor.Hex(0x8391A8)), (0.96f, PixelColor.Hex(0x5A6680)), (1f, PixelColor.Hex(0x2A3040))));
        // Concentric brushing: the pattern depends on the radius only, so it looks the same at every turn.
        canvas.FillCircle(C, C, root - 4f, PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float r = Vector2.Distance(new Vector2(x, y), new Vector2(C, C));
            // Coarse and fine noise are mixed with weights that add up to 1, so the 0.5 taken off
            // below still centres the brushing between lighter and darker.
            float brush = PixelNoise.Value(r * 1.7f, 0.5f, 311) * 0.6f + PixelNoise.Value(r * 0.35f, 2.5f, 312) * 0.4f;
            var baseColor = PixelColor.Lerp(PixelColor.Hex(0x5D6A82), PixelColor.Hex(0x3A4356), ArtMath.Smooth(20f, root, r));
            return baseColor.Lighter((brush - 0.5f) * 0.22f);
        }));
        // Spans 141 to 143.5 and so covers the edge of the brushed disc at 143.
        canvas.FillRing(C, C, root - 6f, root - 3.5f, Flat(PixelColor.Hex(0x1A1E28)));
        BoardKit.MetalBand(canvas, 96f, 106f, PixelColor.Hex(0x2A3040), PixelColor.Hex(0x7D8BA3), PixelColor.Hex(0xC9D4E6));

        // Furnace windows between the spokes, glowing from inside.
        for (int i = 0; i < 6; i++)
        {
            // Windows repeat every 1.047 radians and are 0.62 wide, which leaves spokes of about
            // 0.43 between them. Radii 52 to 90 keep them clear of the hub ring at 47 and the band
            // at 96.
            float a = ArtMath.Tau * i / 6f + 0.26f;
            var window = new PixelPath().AddSector(C, C, 52f, 90f, a, a + 0.62f);
            canvas.FillPath(window, Flat(PixelColor.Hex(0x10131A)));
            // The glow is centred on the window itself: half of 0.62 along the angle, and 71 as
            // the middle of 52 and 90.
            var mid = BoardKit.Polar(a + 0.31f, 71f);
            canvas.FillPath(window, PixelPaint.Radial(mid.X, mid.Y, 30f, (0f, PixelColor.Hex(0xFFD27A)), (0.45f, PixelColor.Hex(0xFF7A1E)), (1f, PixelColor.Hex(0x5A1606))), PixelFillRule.NonZero, PixelBlend.Atop);
            // Stroked after both fills so that the frame covers their edges.
            canvas.DrawPolyline(Outline(window), 2.5f, Flat(PixelColor.Hex(0x1A1E28)), true);
        }
        for (int i = 0; i < 10; i++)
        {
            // Each bolt is turned by its own angle on the circle, so a corner points outward on
            // every one and the ring repeats at each tenth of a turn.
            var p = BoardKit.Polar(ArtMath.Tau * i / 10f, 122f);
            Bolt(canvas, p.X, p.Y, 5.5f, ArtMath.Tau * i / 10f);
        }
        // With an inner radius of 0 the band becomes a full disc whose dark inner edge is the
        // centre point. The bolt of radius 18 drawn afterwards hides that dark spot.
        BoardKit.MetalBand(canvas, 0f, 44f, ArtPalette.BrassDark, ArtPalette.Brass, ArtPalette.BrassLight);
        canvas.FillRing(C, C, 44f, 47f, Flat(PixelColor.Hex(0x1A1E28)));
        Bolt(canvas, C, C, 18f, 0f);
        // The shade reaches to the tooth tips, but its Atop blend colours only what is already
        // painted, so the gaps between the teeth stay transparent.
        BoardKit.InnerShade(canvas, R, 0.3f);
    }

    /// <summary>
    /// Draws a hexagon whose corners lie r from the centre, with turn as the angle of the first
    /// corner, over a slightly larger dark disc. The small inner circle runs from dark to light,
    /// the reverse of the head, and so reads as a hollow.
    /// </summary>
    private static void Bolt(PixelCanvas canvas, float x, float y, float r, float turn)
    {
        var hex = new Vector2[6];
        for (int i = 0; i < 6; i++) hex[i] = new Vector2(x + MathF.Cos(turn + i * MathF.PI / 3f) * r, y + MathF.Sin(turn + i * MathF.PI / 3f) * r);
        canvas.FillCircle(x, y, r * 1.05f, Flat(PixelColor.Black.WithAlpha(0.45f)));
        canvas.FillPolygon(hex, PixelPaint.Radial(x, y, r, (0f, PixelColor.Hex(0xE3EAF4)), (0.6f, PixelColor.Hex(0x9AA7BC)), (1f, PixelColor.Hex(0x4A5468))));
        canvas.FillCircle(x, y, r * 0.45f, PixelPaint.Radial(x, y, r * 0.45f, PixelColor.Hex(0x6F7B92), PixelColor.Hex(0xB8C3D6)));
    }

    /// <summary>
    /// Joins the points of all contours into one list. It suits a path with a single contour, such
    /// as a window; with several, the closed line would also run from one contour to the next.
    /// </summary>
    private static Vector2[] Outline(PixelPath path)
    {
        var list = new List<Vector2>();
        foreach (var contour in path.Contours) list.AddRange(contour);
        return list.ToArray();
    }

    private static void Bastion(PixelCanvas canvas)
    {
        float face = R - 15f;
        var navy = PixelColor.Hex(0x1F3C78);
        var crimson = PixelColor.Hex(0xB8283A);
        var gold = PixelColor.Hex(0xF2C04A);
        // The paint runs one pixel past face, under the hoop that starts there, so no transparent
        // gap shows at the join. The lambda runs once per pixel, and its attribute has the runtime
        // compile it fully optimized at once instead of starting with slow code.
        canvas.FillCircle(C, C, face + 1f, PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            // Painted planks: the paint wears through to the wood along the grain in places.
            float plank = MathF.Floor((x - C + 300f) / 34f);
            // Noise changes twenty times faster across than along y, which draws it out into
            // upright streaks. The shift by plank breaks the streaks at each board edge.
            float grain = PixelNoise.Fbm(x * 0.6f, y * 0.03f + plank * 7f, 520, 3);
            var wood = PixelColor.Lerp(PixelColor.Hex(0x9A6A3E), PixelColor.Hex(0x6A4226), grain);
            float dx = x - C, dy = y - C;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // The added eighth of pi centres a wedge on angle 0 instead of putting a border there.
            // At angle 0, a is pi/8, a / (Tau / 8) is 0.5, truncated to 0, which is even and gives
            // crimson.
            float a = ArtMath.Wrap(MathF.Atan2(dy, dx) + MathF.PI / 8f);
            PixelColor paint = navy;
            if (r > 92f && r < 106f) paint = gold;
            else if (r >= 106f && (int)(a / (ArtMath.Tau / 8f)) % 2 == 0) paint = crimson;
            // Paint wears more toward the rim. The factor is 0.55 up to radius 60, where the noise
            // would have to reach about 1.27 to pass the 0.7 threshold below, and grows to 1 at
            // radius 140, where 0.7 is enough.
            float wear = PixelNoise.Fbm(x * 0.04f, y * 0.12f, 521 + (int)plank, 4) * (0.55f + 0.45f * ArtMath.Smooth(60f, 140f, MathF.Sqrt((x - C) * (x - C) + (y - C) * (y - C))));
            // The narrow range from 0.7 to 0.74 gives the chips a nearly hard edge, and 0.85
            // leaves a trace of paint on the bare wood.
            float bare = ArtMath.Smooth(0.7f, 0.74f, wear) * 0.85f;
            var result = PixelColor.Lerp(paint.Lighter(grain * 0.08f), wood, bare);
            // Measures the distance from the middle of a 34 pixel plank, so values above 16 mark
            // the last pixel on either side of a border, such as remainders 0.5 and 33.5. The
            // offset of 300 must match the one used for plank; it also keeps the remainder
            // positive across the canvas.
            float seam = MathF.Abs(((x - C + 300f) % 34f) - 17f);
            return seam > 16f ? result.Darker(0.45f) : result;
        }));
        // Crisp edges on the painted bands.
        canvas.FillRing(C, C, 91f, 93f, Flat(PixelColor.Hex(0x8A6A20).WithAlpha(0.6f)));
        canvas.FillRing(C, C, 105f, 107f, Flat(PixelColor.Hex(0x8A6A20).WithAlpha(0.6f)));
        // Comes after the paint it darkens and before the hoop and the dome, which keep their full
        // brightness.
        BoardKit.InnerShade(canvas, face + 1f, 0.5f);
        BoardKit.MetalBand(canvas, face, R, PixelColor.Hex(0x1E222C), PixelColor.Hex(0x5E6678), PixelColor.Hex(0xB8C2D4));
        BoardKit.Rivets(canvas, 20, face + 7.5f, 3f, PixelColor.Hex(0x2A2F3A), PixelColor.Hex(0x9AA4B6), PixelColor.Hex(0xF0F4FA));
        // The iron dome in the middle, on a brass flange.
        BoardKit.MetalBand(canvas, 44f, 60f, ArtPalette.BrassDark, ArtPalette.Brass, ArtPalette.BrassLight);
        // Radius 52 is the middle of the flange, and the phase of pi/8 sets the eight rivets on
        // the borders between the painted wedges.
        BoardKit.Rivets(canvas, 8, 52f, 2.6f, ArtPalette.BrassDark, ArtPalette.Brass, ArtPalette.BrassLight, MathF.PI / 8f);
        // The dark disc is three pixels wider than the dome, which leaves an even shadow round it
        // on the flange.
        canvas.FillCircle(C, C, 46f, Flat(PixelColor.Black.WithAlpha(0.5f)));
        canvas.FillCircle(C, C, 43f, PixelPaint.Radial(C, C, 43f, (0f, PixelColor.Hex(0xF4F7FB)), (0.25f, PixelColor.Hex(0xA9B4C6)), (0.7f, PixelColor.Hex(0x566076)), (1f, PixelColor.Hex(0x262A36))));
        canvas.FillRing(C, C, 14f, 22f, Flat(PixelColor.White.WithAlpha(0.18f)));
    }

    /// <summary>
    /// Dark rock split by glowing cracks, with a molten core. The core and the rim glow are blended
    /// in by fading their alpha to zero.
    /// </summary>
    private static void Magma(PixelCanvas canvas)
    {
        float face = R - 12f;
        canvas.FillCircle(C, C, face + 1f, PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var (f1, f2, id) = PixelNoise.Cells(x / 46f, y / 46f, 733);
            // The difference shrinks to zero where two cell points are equally near, so small
            // values trace the borders between cells. Those borders are the cracks.
            float edge = f2 - f1;
            float rock = PixelNoise.Fbm(x * 0.06f, y * 0.06f, 734, 4);
            var basalt = PixelColor.Lerp(PixelColor.Hex(0x3A2A2A), PixelColor.Hex(0x1A1214), rock * 0.8f + id * 0.3f);
            basalt = basalt.Lighter(ArtMath.Smooth(0.4f, 0.05f, f1) * 0.05f);
            // The bounds run from high to low, so the result rises as edge shrinks: 0 from 0.22
            // upward and 1 on the crack itself. The second, narrower ramp picks out the bright
            // middle of the crack.
            float heat = ArtMath.Smooth(0.22f, 0.0f, edge);
            float core = ArtMath.Smooth(0.07f, 0.0f, edge);
            var glow = PixelColor.Lerp(PixelColor.Hex(0xB0200C), PixelColor.Hex(0xFF7A1A), heat);
            glow = PixelColor.Lerp(glow, PixelColor.Hex(0xFFE08A), core);
            float dx = x - C, dy = y - C;
            float centreHeat = ArtMath.Smooth(70f, 0f, MathF.Sqrt(dx * dx + dy * dy));
            // Squaring heat keeps the glow close to the cracks, while centreHeat warms even solid
            // rock near the middle. On a crack at the exact centre the sum is 1.15 + 0.15 = 1.3,
            // hence the clamp.
            return PixelColor.Lerp(basalt, glow, ArtMath.Clamp01(heat * heat * (0.85f + centreHeat * 0.3f) + centreHeat * 0.15f));
        }));
        canvas.FillCircle(C, C, 34f, PixelPaint.Radial(C, C, 34f, (0f, PixelColor.Hex(0xFFF4C0)), (0.35f, PixelColor.Hex(0xFFC23A)), (0.75f, PixelColor.Hex(0xF2541A).WithAlpha(0.85f)), (1f, PixelColor.Hex(0x8A1A08).WithAlpha(0f))));
        BoardKit.InnerShade(canvas, face + 1f, 0.5f);
        // Drawn after the shade so that the glow is not darkened, and before the hoop, which
        // covers its outermost pixel.
        canvas.FillRing(C, C, face - 3f, face + 1f, PixelPaint.Radial(C, C, face + 1f, (0.97f, PixelColor.Hex(0xFF6A1A).WithAlpha(0f)), (1f, PixelColor.Hex(0xFF8A2A))));
        BoardKit.MetalBand(canvas, face, R, PixelColor.Hex(0x120C0C), PixelColor.Hex(0x3A2626), PixelColor.Hex(0x7A4A3A));
        for (int i = 0; i < 12; i++)
        {
            float a = ArtMath.Tau * i / 12f;
            var p = BoardKit.Polar(a, face + 6f);
            canvas.FillCircle(p.X, p.Y, 2.2f, PixelPaint.Radial(p.X, p.Y, 2.2f, PixelColor.Hex(0xFFE08A), PixelColor.Hex(0xFF5A1A)));
        }
    }

    /// <summary>
    /// Ice plates built from the same kind of cell borders as the magma cracks, but whitened
    /// instead of heated, with a frosted rim and a glowing sigil on top.
    /// </summary>
    private static void Frost(PixelCanvas canvas)
    {
        float face = R - 11f;
        canvas.FillCircle(C, C, face + 1f, PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            var (f1, f2, id) = PixelNoise.Cells(x / 38f, y / 38f, 1201);
            float edge = f2 - f1;
            // Each plate takes its own tint from id, and the f1 term brightens it toward its cell
            // point.
            var ice = PixelColor.Lerp(PixelColor.Hex(0x6FC2EA), PixelColor.Hex(0xD4F4FF), id * 0.7f + (1f - f1) * 0.3f);
            ice = ice.Lighter(PixelNoise.Fbm(x * 0.08f, y * 0.08f, 1202, 3) * 0.12f);
            float crack = ArtMath.Smooth(0.05f, 0.0f, edge);
            float dx = x - C, dy = y - C;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            // Frost starts 40 pixels inside the hoop and thickens outward; multiplying by noise
            // makes it patchy instead of an even ring.
            float frost = ArtMath.Smooth(face - 40f, face, r) * PixelNoise.Fbm(x * 0.12f, y * 0.12f, 1203, 4);
            var c = PixelColor.Lerp(ice, PixelColor.White, ArtMath.Clamp01(crack * 0.8f + frost * 1.2f));
            // Darkens a strip on both sides of a crack to set it off. The last factor cancels this
            // on the crack line, which stays white.
            return c.Darker(ArtMath.Smooth(0.15f, 0.02f, edge) * 0.12f * (1f - crack));
        }));
        BoardKit.InnerShade(canvas, face + 1f, 0.35f);
        BoardKit.MetalBand(canvas, face, R, PixelColor.Hex(0x3D7FAE), PixelColor.Hex(0xA8DAF2), PixelColor.Hex(0xFFFFFF));
        for (int i = 0; i < 24; i++)
        {
            var p = BoardKit.Polar(ArtMath.Tau * (i + 0.5f) / 24f, face + 5.5f);
            canvas.FillCircle(p.X, p.Y, 1.6f, Flat(PixelColor.Hex(0x3D7FAE).WithAlpha(0.8f)));
        }
        // Six-armed frost sigil in the middle.
        var sigil = new PixelCanvas(BoardKit.Size, BoardKit.Size);
        var white = Flat(PixelColor.White);
        for (int i = 0; i < 6; i++)
        {
            // Y points down, so the quarter turn taken off makes the first arm point straight up.
            float a = ArtMath.Tau * i / 6f - MathF.PI / 2f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            var tip = new Vector2(C, C) + d * 62f;
            sigil.DrawLine(C, C, tip.X, tip.Y, 6f, white);
            foreach (float along in new[] { 26f, 44f })
            {
                var b = new Vector2(C, C) + d * along;
                float len = along < 30f ? 15f : 11f;
                // The sum of two perpendicular unit vectors is 1.41 long, so the factor 0.7 brings
                // the branch back to about len, at 45 degrees to the arm.
                var l = b + (d - n) * len * 0.7f;
                var r = b + (d + n) * len * 0.7f;
                sigil.DrawLine(b.X, b.Y, l.X, l.Y, 4.5f, white);
                sigil.DrawLine(b.X, b.Y, r.X, r.Y, 4.5f, white);
            }
            var diamond = new[] { tip + d * 9f, tip + n * 5f, tip - d * 5f, tip - n * 5f };
            sigil.FillPolygon(diamond, white);
        }
        sigil.FillCircle(C, C, 12f, white);
        sigil.FillCircle(C, C, 6f, Flat(PixelColor.Hex(0x9ADCF6)), PixelBlend.Over);
        // The glow follows the outline of whatever is on its canvas, which is why the sigil has
        // one of its own; on the face canvas it would follow the edge of the board.
        sigil.AddGlow(10f, PixelColor.Hex(0xE6FAFF).WithAlpha(0.9f), 1.4f);
        canvas.DrawCanvas(sigil, 0, 0, 0.92f);
    }

    private static void Chronometer(PixelCanvas canvas)
    {
        float face = R - 16f;
        var ink = PixelColor.Hex(0x1C2546);
        canvas.FillCircle(C, C, face + 1f, PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = x - C, dy = y - C;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            var enamel = PixelColor.Lerp(PixelColor.Hex(0xFBF3E0), PixelColor.Hex(0xE5D0A8), ArtMath.Smooth(0f, face, r));
            if (r < 92f)
            {
                // Engine-turned centre: fine waves that ride on the radius.
                float a = MathF.Atan2(dy, dx);
                // The factor on the angle must be a whole number. Atan2 jumps from pi to -pi on
                // the left side, and only whole waves, here 48, meet there without a visible
                // break.
                float guilloche = 0.5f + 0.5f * MathF.Sin(a * 48f + MathF.Sin(r * 0.16f) * 1.2f);
                var plate = PixelColor.Lerp(PixelColor.Hex(0xE9C684), PixelColor.Hex(0xD6AA62), guilloche);
                // Fades into the enamel over the last four pixels, so the two branches agree at
                // radius 92.
                return PixelColor.Lerp(plate, enamel, ArtMath.Smooth(88f, 92f, r));
            }
            return enamel.Darker(PixelNoise.Fbm(x * 0.1f, y * 0.1f, 1401, 3) * 0.05f);
        }));
        canvas.FillRing(C, C, 91f, 93.5f, Flat(ArtPalette.BrassDark));
        canvas.FillRing(C, C, 104f, 105.5f, Flat(ink.WithAlpha(0.7f)));
        canvas.FillRing(C, C, 138f, 139.5f, Flat(ink.WithAlpha(0.7f)));
        for (int i = 0; i < 60; i++)
        {
            // Every fifth position is left to the twelve larger markers drawn next.
            if (i % 5 == 0) continue;
            float a = ArtMath.Tau * i / 60f;
            var p0 = BoardKit.Polar(a, 130f);
            var p1 = BoardKit.Polar(a, 137f);
            canvas.DrawLine(p0.X, p0.Y, p1.X, p1.Y, 1.8f, Flat(ink));
        }
        for (int i = 0; i < 12; i++)
        {
            // Marker 0 goes to the top. The small ticks need no such offset, since a quarter turn
            // is exactly 15 of them and lands on the same positions.
            float a = ArtMath.Tau * i / 12f - MathF.PI / 2f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X);
            var centre = new Vector2(C, C);
            float w = i % 3 == 0 ? 7f : 4.5f;
            // A kite with its outer tip at 137, its widest point at 124 and its inner tip at 108.
            // Every third one is wider and red.
            var marker = new[] { centre + d * 137f, centre + d * 124f + n * w, centre + d * 108f, centre + d * 124f - n * w };
            canvas.FillPolygon(marker, Flat(i % 3 == 0 ? ArtPalette.Danger.Darker(0.15f) : ink));
        }
        // Angles count from the top, so the short hand leans about 60 degrees left and the long
        // one about 69 degrees right. The hub drawn afterwards covers their crossing.
        Hand(canvas, -MathF.PI / 2f - 1.05f, 70f, 9f, ink);
        Hand(canvas, -MathF.PI / 2f + 1.2f, 100f, 7f, ink);
        canvas.FillCircle(C, C, 11f, PixelPaint.Radial(C, C, 11f, (0f, ArtPalette.BrassLight), (0.6f, ArtPalette.Brass), (1f, ArtPalette.BrassDark)));
        canvas.FillCircle(C, C, 3.5f, Flat(ink));
        BoardKit.InnerShade(canvas, face + 1f, 0.4f);
        BoardKit.MetalBand(canvas, face, R, ArtPalette.BrassDark, ArtPalette.Brass, ArtPalette.BrassLight);
        canvas.FillRing(C, C, face + 6.5f, face + 8f, Flat(ArtPalette.BrassDark.WithAlpha(0.7f)));
    }

    /// <summary>
    /// Builds a hand that lies evenly on both sides of the line at angle, with a tail 18 pixels
    /// behind the centre. Here width is half the breadth at the bulge, which sits at 72% of the
    /// length.
    /// </summary>
    private static void Hand(PixelCanvas canvas, float angle, float length, float width, PixelColor ink)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var n = new Vector2(-d.Y, d.X);
        var c = new Vector2(C, C);
        // The points go up one side to the tip and back down the other. This order must hold, or
        // the outline would cross itself.
        var shape = new[]
        {
            c - d * 18f, c - d * 10f + n * 3f, c + d * (length * 0.55f) + n * 2.5f, c + d * (length * 0.72f) + n * width,
            c + d * length, c + d * (length * 0.72f) - n * width, c + d * (length * 0.55f) - n * 2.5f, c - d * 10f - n * 3f,
        };
        var shadow = new Vector2[shape.Length];
        // Each point moves 2.5 pixels away from the board centre instead of in one fixed
        // direction, so the shadow stays right while the board turns. The small d term keeps a
        // point lying on the centre from giving Normalize a zero vector, which would yield NaN.
        for (int i = 0; i < shape.Length; i++) shadow[i] = shape[i] + new Vector2(0f, 0f) + d * 0f + Vector2.Normalize(shape[i] - c + d * 0.01f) * 2.5f;
        canvas.FillPolygon(shadow, Flat(PixelColor.Black.WithAlpha(0.18f)));
        canvas.FillPolygon(shape, Flat(ink));
        var hole = c + d * (length * 0.72f);
        canvas.FillCircle(hole.X, hole.Y, width * 0.42f, Flat(ArtPalette.Brass));
    }

    private static void Sunburst(PixelCanvas canvas)
    {
        float face = R - 13f;
        const int rays = 24;
        var gold = PixelColor.Hex(0xFFC93C);
        var tangerine = PixelColor.Hex(0xFF8A3D);
        canvas.FillCircle(C, C, face + 1f, PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = x - C, dy = y - C;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = ArtMath.Wrap(MathF.Atan2(dy, dx));
            // Turns the angle into ray units: 40 degrees gives 2.67, so ray is 2, which is gold,
            // and within is 0.67, in the darker half of the fold. The ray count must be even, or
            // two rays of the same colour would meet at angle 0.
            float slot = a / ArtMath.Tau * rays;
            int ray = (int)slot;
            float within = slot - ray;
            var baseColor = ray % 2 == 0 ? gold : tangerine;
            // Each ray is creased down its middle like folded paper.
            float crease = within < 0.5f ? 0.06f : -0.08f;
            var c = crease > 0 ? baseColor.Lighter(crease) : baseColor.Darker(-crease);
            return c.Lighter(ArtMath.Smooth(120f, 40f, r) * 0.25f);
        }));
        // Seams use the same angles as the colour changes above. They start at radius 50, where
        // the sun disc ends.
        for (int i = 0; i < rays; i++) BoardKit.RadialSeam(canvas, ArtMath.Tau * i / rays, 50f, face, PixelColor.Hex(0xB24A12).WithAlpha(0.55f), 1.2f);
        // Corona of small points around the sun.
        var corona = new PixelPath();
        const int flames = 16;
        // Two points per flame, alternating between radius 64 and 50. The inner ones lie on the
        // edge of the sun disc drawn next, so only the tips stand out.
        for (int i = 0; i < flames * 2; i++)
        {
            float a = MathF.PI * i / flames;
            float r = i % 2 == 0 ? 64f : 50f;
            corona.LineTo(C + MathF.Cos(a) * r, C + MathF.Sin(a) * r);
        }
        corona.Close();
        canvas.FillPath(corona, Flat(PixelColor.Hex(0xFFF1B8)));
        canvas.FillCircle(C, C, 50f, PixelPaint.Radial(C, C, 50f, (0f, PixelColor.Hex(0xFFFBE6)), (0.6f, PixelColor.Hex(0xFFD95A)), (1f, PixelColor.Hex(0xF29A22))));
        canvas.FillRing(C, C, 36f, 38f, Flat(PixelColor.Hex(0xC8741A).WithAlpha(0.6f)));
        canvas.FillRing(C, C, 20f, 21.5f, Flat(PixelColor.Hex(0xC8741A).WithAlpha(0.5f)));
        BoardKit.InnerShade(canvas, face + 1f, 0.45f);
        BoardKit.MetalBand(canvas, face, R, PixelColor.Hex(0x4A0E1E), PixelColor.Hex(0x9A2238), PixelColor.Hex(0xD9546A));
        // The phase is half a rivet step, which puts each rivet over the middle of a ray.
        BoardKit.Rivets(canvas, 24, face + 6.5f, 2.4f, ArtPalette.GoldDark, ArtPalette.Gold, ArtPalette.GoldLight, ArtMath.Tau / 48f);
    }

    private static void Jade(PixelCanvas canvas)
    {
        float face = R - 12f;
        canvas.FillCircle(C, C, face + 1f, PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float vein = PixelNoise.Ridged(x * 0.012f, y * 0.012f, 1601, 4);
            float cloud = PixelNoise.Fbm(x * 0.02f, y * 0.02f, 1602, 4);
            var jade = PixelColor.Lerp(PixelColor.Hex(0x1E7A55), PixelColor.Hex(0x5FD0A0), cloud);
            // Veins begin to show at a noise value of 0.55 and are full at 0.85, but they cover at
            // most 55% of the green.
            return PixelColor.Lerp(jade, PixelColor.Hex(0xD8FFE8), ArtMath.Smooth(0.55f, 0.85f, vein) * 0.55f);
        }));
        // Carved grooves: a dark cut with a lit lower lip, radially even.
        foreach (float r in new[] { 60f, 104f, 132f })
        {
            canvas.FillRing(C, C, r - 2f, r, Flat(PixelColor.Hex(0x0C3A28).WithAlpha(0.75f)));
            canvas.FillRing(C, C, r, r + 1.5f, Flat(PixelColor.Hex(0xC8FFE2).WithAlpha(0.35f)));
        }
        for (int i = 0; i < 16; i++)
        {
            // Radius 118 is midway between the grooves at 104 and 132. The larger dark disc under
            // each bead leaves a rim of 1.5 pixels.
            var p = BoardKit.Polar(ArtMath.Tau * i / 16f, 118f);
            canvas.FillCircle(p.X, p.Y, 6f, Flat(PixelColor.Hex(0x0C3A28).WithAlpha(0.55f)));
            canvas.FillCircle(p.X, p.Y, 4.5f, PixelPaint.Radial(p.X, p.Y, 4.5f, PixelColor.Hex(0xB8F5D6), PixelColor.Hex(0x3DA87A)));
        }
        // Eight-petal lotus carved in the middle.
        for (int i = 0; i < 8; i++)
        {
            float a = ArtMath.Tau * i / 8f;
            var p = BoardKit.Polar(a, 30f);
            var petal = new PixelPath().AddEllipse(p.X, p.Y, 27f, 11f, a);
            canvas.FillPath(petal, Flat(PixelColor.Hex(0x0C3A28).WithAlpha(0.5f)));
            // The lighter petal is smaller and sits one pixel nearer the centre, so the dark one
            // below shows as a cut edge, widest at the tip. Its paint is centred on the board, not
            // the petal, so all eight shade alike.
            var q = BoardKit.Polar(a, 29f);
            canvas.FillPath(new PixelPath().AddEllipse(q.X, q.Y, 24f, 8.5f, a), PixelPaint.Radial(C, C, 56f, (0.2f, PixelColor.Hex(0xE6FFF2)), (1f, PixelColor.Hex(0x6FD9AA))));
        }
        canvas.FillCircle(C, C, 11f, PixelPaint.Radial(C, C, 11f, (0f, ArtPalette.GoldLight), (0.6f, ArtPalette.Gold), (1f, ArtPalette.GoldDark)));
        BoardKit.InnerShade(canvas, face + 1f, 0.45f);
        BoardKit.MetalBand(canvas, face, R, ArtPalette.GoldDark, ArtPalette.Gold, ArtPalette.GoldLight);
    }

    private static void Abyss(PixelCanvas canvas)
    {
        float face = R - 12f;
        canvas.FillCircle(C, C, face + 1f, PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            float dx = x - C, dy = y - C;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float nebula = PixelNoise.Fbm(x * 0.015f, y * 0.015f, 1801, 5);
            float wisps = PixelNoise.Ridged(x * 0.02f + 4f, y * 0.02f, 1802, 3);
            var deep = PixelColor.Lerp(PixelColor.Hex(0x2A1758), PixelColor.Hex(0x0A0A1E), ArtMath.Smooth(0f, face, r));
            var c = PixelColor.Lerp(deep, PixelColor.Hex(0x7A4AE0), ArtMath.Smooth(0.5f, 0.8f, nebula) * 0.55f);
            c = PixelColor.Lerp(c, PixelColor.Hex(0x3ED6D0), ArtMath.Smooth(0.7f, 0.95f, wisps) * 0.35f);
            return c;
        }));
        for (int i = 0; i < 140; i++)
        {
            // Stars are placed by hashes of their number, so they fall in the same spots on every
            // build. The square root spreads them evenly by area: a hash of 0.25 gives half the
            // radius, and the inner half holds a quarter of the area. Without it they would crowd
            // the centre.
            float a = PixelNoise.Hash(i, 1, 1803) * ArtMath.Tau, d = MathF.Sqrt(PixelNoise.Hash(i, 2, 1803)) * (face - 4f);
            var p = BoardKit.Polar(a, d);
            // Multiplying two hashes makes small stars common and large ones rare. Only a product
            // above 0.625 lifts the size over 1.5, where the star also gets a halo.
            float size = 0.5f + PixelNoise.Hash(i, 3, 1803) * PixelNoise.Hash(i, 4, 1803) * 1.6f;
            canvas.FillCircle(p.X, p.Y, size, Flat(PixelColor.White.WithAlpha(0.5f + 0.5f * PixelNoise.Hash(i, 5, 1803))));
            if (size > 1.5f) canvas.FillCircle(p.X, p.Y, size * 3f, PixelPaint.Radial(p.X, p.Y, size * 3f, PixelColor.Hex(0xC9B8FF).WithAlpha(0.35f), PixelColor.Hex(0xC9B8FF).WithAlpha(0f)));
        }
        // Orbits with little moons.
        foreach (var (radius, moon, size) in new[] { (62f, 0.6f, 6f), (96f, 2.4f, 8f), (126f, 4.3f, 5f) })
        {
            canvas.FillRing(C, C, radius - 0.8f, radius + 0.8f, Flat(PixelColor.Hex(0xC9B8FF).WithAlpha(0.45f)));
            // The fixed angles, in radians, spread the moons round the board so that they do not
            // line up.
            var p = BoardKit.Polar(moon, radius);
            canvas.FillCircle(p.X, p.Y, size + 5f, PixelPaint.Radial(p.X, p.Y, size + 5f, PixelColor.Hex(0xC9B8FF).WithAlpha(0.5f), PixelColor.Hex(0xC9B8FF).WithAlpha(0f)));
            canvas.FillCircle(p.X, p.Y, size, PixelPaint.Radial(p.X, p.Y, size, (0f, PixelColor.White), (0.7f, PixelColor.Hex(0xB9A6F2)), (1f, PixelColor.Hex(0x6A52B8))));
        }
        canvas.FillCircle(C, C, 40f, PixelPaint.Radial(C, C, 40f, (0f, PixelColor.Hex(0xFFFFFF)), (0.2f, PixelColor.Hex(0xE6DDFF)), (0.5f, PixelColor.Hex(0x9A7CFF).WithAlpha(0.7f)), (1f, PixelColor.Hex(0x5A3AC8).WithAlpha(0f))));
        BoardKit.InnerShade(canvas, face + 1f, 0.5f);
        BoardKit.MetalBand(canvas, face, R, PixelColor.Hex(0x2E3246), PixelColor.Hex(0x9AA0BC), PixelColor.Hex(0xF0F2FA));
        for (int i = 0; i < 4; i++)
        {
            // The eighth of a turn puts the four gems on the diagonals, and face + 6 is the middle
            // of the 12 pixel hoop.
            var p = BoardKit.Polar(ArtMath.Tau * i / 4f + MathF.PI / 4f, face + 6f);
            canvas.FillCircle(p.X, p.Y, 3.4f, PixelPaint.Radial(p.X, p.Y, 3.4f, PixelColor.Hex(0xFFFFFF), PixelColor.Hex(0x8C6CFF)));
        }
    }
}
