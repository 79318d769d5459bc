/*
 * Paints a round board face on a new square canvas in layers, back to front: segmented wood, glue
 * seams, inlay band, medallion, shading, then the metal hoop. Later layers cover the rims of
 * earlier ones, so the order of the calls in Face matters. The wood is computed pixel by pixel:
 * WoodAt, InlayAt and EndGrainAt turn a canvas position into an angle, radius or grain coordinate
 * around C and blend two colours by noise. The radii and segment counts are shared by the drawing
 * calls and WoodAt, which keeps seams and joints where the colours change.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Spinblade.Platform.Graphics;

namespace Spinblade.Art;

/// <summary>
/// The everyday board: a turned disc glued up from rings of wood segments (by default honey and amber outside,
/// cherry and walnut inside), bound by a metal hoop with rivets, with a brass-ringed birch medallion and a walnut
/// compass-star inlay. The woods of the rings, the inlay and the hoop come from a <see cref="BoardLook"/>.
/// </summary>
internal static class WoodBoard
{
    private const float C = BoardKit.Centre;
    /// <summary>
    /// From the rim inward: outer wood 146 to 98, inlay 98 to 91, inner wood 91 to 52, brass 51 to
    /// 45. MedallionInner is both the inner edge of that brass and the radius of the disc inside
    /// it.
    /// </summary>
    private const float HoopInner = 146f;
    private const float OuterRingInner = 98f;
    private const float InlayInner = 91f;
    private const float InnerRingInner = 52f;
    private const float MedallionInner = 45f;
    /// <summary>
    /// Both counts must stay even: WoodAt alternates two wood pairs by segment, and with an odd
    /// count the last segment would match the first beside it.
    /// </summary>
    private const int OuterSegments = 14;
    private const int InnerSegments = 10;
    private const int Seed = 4021;

    public static PixelCanvas Face() => Face(BoardLook.Classic);

    public static PixelCanvas Face(BoardLook look)
    {
        var canvas = new PixelCanvas(BoardKit.Size, BoardKit.Size);
        // Runs 1 past HoopInner so that no gap shows where the hoop begins.
        canvas.FillCircle(C, C, HoopInner + 1f, PixelPaint.Custom((x, y) => WoodAt(look, x, y)));

        // Glue seams between segments.
        var seam = ArtPalette.Bark.WithAlpha(0.75f);
        for (int i = 0; i < OuterSegments; i++)
            BoardKit.RadialSeam(canvas, ArtMath.Tau * i / OuterSegments, OuterRingInner, HoopInner, seam);
        // The half step staggers the inner joints against the outer ones and must match the 0.5
        // offset in WoodAt.
        for (int i = 0; i < InnerSegments; i++)
            BoardKit.RadialSeam(canvas, ArtMath.Tau * (i + 0.5f) / InnerSegments, InnerRingInner, InlayInner, seam);

        // Inlay band: walnut with birch stringing either side.
        canvas.FillRing(C, C, InlayInner, OuterRingInner, PixelPaint.Custom((x, y) => InlayAt(look, x, y)));
        // The light strings lie inside the band and the dark lines just outside it, which leaves
        // 92.8 to 96.2 for the inlay wood.
        canvas.FillRing(C, C, OuterRingInner - 1.8f, OuterRingInner, PixelPaint.Solid(ArtPalette.Birch.WithAlpha(0.85f)));
        canvas.FillRing(C, C, InlayInner, InlayInner + 1.8f, PixelPaint.Solid(ArtPalette.Birch.WithAlpha(0.85f)));
        canvas.FillRing(C, C, OuterRingInner, OuterRingInner + 1.2f, PixelPaint.Solid(ArtPalette.Bark.WithAlpha(0.7f)));
        canvas.FillRing(C, C, InlayInner - 1.2f, InlayInner, PixelPaint.Solid(ArtPalette.Bark.WithAlpha(0.7f)));

        Medallion(canvas);
        BoardKit.InnerShade(canvas, HoopInner + 1f, 0.55f);

        // Bronze hoop with rivets.
        canvas.FillRing(C, C, HoopInner - 1.5f, HoopInner + 0.5f, PixelPaint.Solid(ArtPalette.Bark.WithAlpha(0.9f)));
        BoardKit.MetalBand(canvas, HoopInner, BoardKit.Radius, look.HoopDark, look.HoopMid, look.HoopLight);
        // Atop tints only what is already painted, so this dark edge does not widen the board's
        // outline.
        canvas.FillRing(C, C, BoardKit.Radius - 1.2f, BoardKit.Radius, PixelPaint.Solid(PixelColor.Hex(0x24150C).WithAlpha(0.8f)), PixelBlend.Atop);
        BoardKit.Rivets(canvas, 16, (HoopInner + BoardKit.Radius) / 2f, 2.6f, look.HoopDark.Lighter(0.08f), PixelColor.Lerp(look.HoopMid, look.HoopLight, 0.35f), look.HoopLight.Lighter(0.4f), 0.1f);
        return canvas;
    }

    /// <summary>
    /// Takes no look: the medallion has the same woods and brass on every board.
    /// </summary>
    private static void Medallion(PixelCanvas canvas)
    {
        canvas.FillCircle(C, C, MedallionInner, PixelPaint.Custom(EndGrainAt));
        // Four-point compass star in walnut, with a smaller birch star between its arms.
        canvas.FillPath(Star(4, 34f, 8f, -MathF.PI / 2f), PixelPaint.Solid(ArtPalette.Walnut));
        // Turned by 45 degrees, so its tips (radius 20) show between the large arms, where the
        // walnut star reaches only 8.
        canvas.FillPath(Star(4, 20f, 6f, -MathF.PI / 4f), PixelPaint.Solid(ArtPalette.Cherry));
        canvas.FillPath(Star(4, 34f, 8f, -MathF.PI / 2f), PixelPaint.Custom([MethodImpl(MethodImplOptions.AggressiveOptimization)] (x, y) =>
        {
            // Light falls on the upper-left facet of each arm: split by the diagonal through the centre.
            float side = (x - C) * 0.7f + (y - C) * 0.7f;
            return side < 0f ? PixelColor.White.WithAlpha(0.10f) : PixelColor.Black.WithAlpha(0.10f);
        }), PixelFillRule.NonZero, PixelBlend.Atop);
        canvas.FillCircle(C, C, 6f, PixelPaint.Radial(C, C, 6f, (0f, ArtPalette.BrassLight), (0.5f, ArtPalette.Brass), (1f, ArtPalette.BrassDark)));
        canvas.FillRing(C, C, MedallionInner - 1f, MedallionInner + 1.2f, PixelPaint.Solid(ArtPalette.Bark.WithAlpha(0.8f)));
        BoardKit.MetalBand(canvas, MedallionInner, InnerRingInner - 1f, ArtPalette.BrassDark, ArtPalette.Brass, ArtPalette.BrassLight);
        canvas.FillRing(C, C, InnerRingInner - 1.5f, InnerRingInner, PixelPaint.Solid(ArtPalette.Bark.WithAlpha(0.7f)));
    }

    private static PixelPath Star(int points, float outer, float inner, float phase) => StarPath.Around(C, C, points, outer, inner, phase);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelColor WoodAt(BoardLook look, float x, float y)
    {
        float dx = x - C, dy = y - C;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float angle = ArtMath.Wrap(MathF.Atan2(dy, dx));
        // The switch between the rings lies at 94, under the inlay band (91 to 98), so the jump in
        // pattern is never seen.
        bool outer = r >= OuterRingInner - 4f;
        int count = outer ? OuterSegments : InnerSegments;
        float offset = outer ? 0f : 0.5f;
        // Adding count keeps the value positive before the remainder. In the inner ring, angle 0
        // gives 0 - 0.5 + 10 = 9.5, so segment 9, which straddles the zero angle; 100 degrees
        // gives 12.28, so segment 2, with its middle at 108 degrees.
        int segment = (int)MathF.Floor(angle / ArtMath.Tau * count - offset + count) % count;
        float mid = (segment + offset + 0.5f) * ArtMath.Tau / count;
        // The grain runs along the tangent at the segment's middle and stays straight across the
        // whole segment, as in a sawn piece, instead of curving with the ring.
        var along = new Vector2(-MathF.Sin(mid), MathF.Cos(mid));
        var across = new Vector2(MathF.Cos(mid), MathF.Sin(mid));
        float u = dx * across.X + dy * across.Y; // across the grain
        float v = dx * along.X + dy * along.Y;   // along the grain

        // The 977 keeps inner seeds clear of the outer ones, which reach only 13 * 31 = 403 above
        // Seed, so no two segments share a pattern.
        int seed = Seed + segment * 31 + (outer ? 0 : 977);
        float warp = PixelNoise.Fbm(v * 0.018f, u * 0.05f, seed, 3) * 9f;
        float stripes = 0.5f + 0.5f * MathF.Sin((u + warp) * 0.55f);
        stripes = stripes * stripes;
        // Noise changes 30 times faster across the grain than along it, which draws it out into
        // long fibres.
        float fibre = PixelNoise.Fbm(v * 0.03f, u * 0.9f, seed + 5, 3);
        // Depends on segment and ring alone, so it shifts the shade of a whole segment evenly.
        float tone = PixelNoise.Hash(segment, outer ? 1 : 2, Seed);

        PixelColor light, dark;
        if (outer)
        {
            bool even = segment % 2 == 0;
            light = even ? look.OuterLightA : look.OuterLightB;
            dark = even ? look.OuterDarkA : look.OuterDarkB;
        }
        else
        {
            bool even = segment % 2 == 0;
            light = even ? look.InnerLightA : look.InnerLightB;
            dark = even ? look.InnerDarkA : look.InnerDarkB;
        }
        // Fine dark late-wood lines sit on the broad stripes.
        float line = MathF.Pow(0.5f + 0.5f * MathF.Sin((u + warp * 1.3f) * 2.1f + fibre * 3f), 8f);
        var wood = PixelColor.Lerp(light, dark, ArtMath.Clamp01(stripes * 0.85f + (fibre - 0.5f) * 1.1f + line * 0.35f));
        wood = wood.Lighter((tone - 0.5f) * 0.08f);
        // Gentle bulge: the middle of each ring catches a touch more light than its edges.
        float ringInner = outer ? OuterRingInner : InnerRingInner, ringOuter = outer ? HoopInner : InlayInner;
        // Clamped because wood is also painted outside its ring, from 94 and up to 147. The bulge
        // is 1 at t = 0.45, 0.28 at the inner edge and 0.12 at the outer.
        float t = ArtMath.Clamp01((r - ringInner) / (ringOuter - ringInner));
        float bulge = 1f - MathF.Abs(t - 0.45f) * 1.6f;
        return bulge > 0f ? wood.Lighter(bulge * 0.07f) : wood.Darker(-bulge * 0.12f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelColor InlayAt(BoardLook look, float x, float y)
    {
        float dx = x - C, dy = y - C;
        float angle = MathF.Atan2(dy, dx);
        // At this radius 40 per radian is about 0.42 a pixel, close to the 0.4 used outward, so
        // the figure is about as fine in both directions.
        float n = PixelNoise.Fbm(angle * 40f, MathF.Sqrt(dx * dx + dy * dy) * 0.4f, Seed + 77, 3);
        return PixelColor.Lerp(look.InlayLight, look.InlayDark, n);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static PixelColor EndGrainAt(float x, float y)
    {
        float dx = x - C, dy = y - C;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        // Sampling noise on a circle by cosine and sine, not by the angle itself, lets the rings
        // close without a break where Atan2 jumps from pi to -pi.
        float wobble = PixelNoise.Fbm(MathF.Cos(a) * 2f + 3f, MathF.Sin(a) * 2f + 3f, Seed + 11, 3) * 5f;
        float rings = 0.5f + 0.5f * MathF.Sin((r + wobble) * 1.1f);
        float speck = PixelNoise.Fbm(x * 0.35f, y * 0.35f, Seed + 13, 2);
        var wood = PixelColor.Lerp(PixelColor.Hex(0xF1D3A0), PixelColor.Hex(0xD8AE72), rings * 0.7f + speck * 0.3f);
        // Darkens towards the rim; the 45 is the value of MedallionInner, so change them together.
        return wood.Darker(ArtMath.Smooth(30f, 45f, r) * 0.12f);
    }
}
