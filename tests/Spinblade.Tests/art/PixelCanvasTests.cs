/*
 * Exercises PixelCanvas by drawing small scenes with known geometry and reading pixels back
 * through ColorAt or ToPicture. Expected values come from arithmetic on areas, winding counts and
 * blending formulas, not from stored images. Each test builds its own canvases, so only the
 * immutable white paint and the table of areas are shared. The last test covers PixelNoise, which
 * needs no canvas.
 */
using System.Numerics;
using Spinblade.Platform.Graphics;

namespace Spinblade.Tests.Art;

public class PixelCanvasTests
{
    private static readonly PixelPaint White = PixelPaint.Solid(PixelColor.White);

    /// <summary>
    /// With opaque white paint on an empty canvas, a pixel's alpha is the fraction of it that is
    /// covered, so the sum over the canvas is the drawn area in pixels.
    /// </summary>
    private static float AlphaSum(PixelCanvas canvas)
    {
        float sum = 0f;
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
                sum += canvas.ColorAt(x, y).A;
        return sum;
    }

    /// <summary>
    /// Exact areas by formula. The rounded rectangle loses (4 - pi) * r * r at its corners: 1200 -
    /// 54.9 = 1145.1. The capsule is a 40 x 6 bar plus two half discs of radius 3. The arrow is 300
    /// for the shaft and 144 for the head. The names must match the switch in the test below, where
    /// an unmatched name draws the arrow.
    /// </summary>
    public static TheoryData<string, float> ShapeAreas => new()
    {
        { "circle r=20.3", MathF.PI * 20.3f * 20.3f },
        { "ring 10..25", MathF.PI * (25f * 25f - 10f * 10f) },
        { "half-disc sector", MathF.PI * 20f * 20f / 2f },
        { "rounded rect", 40f * 30f - (4f - MathF.PI) * 8f * 8f },
        { "capsule", 40f * 6f + MathF.PI * 3f * 3f },
        { "concave arrow", 30f * 10f + 0.5f * 24f * 12f },
    };

    [Theory]
    [MemberData(nameof(ShapeAreas))]
    public void Coverage_adds_up_to_the_shape_area(string shape, float area)
    {
        var canvas = new PixelCanvas(64, 64);
        switch (shape)
        {
            case "circle r=20.3": canvas.FillCircle(32.2f, 31.7f, 20.3f, White); break;
            case "ring 10..25": canvas.FillRing(32f, 32f, 10f, 25f, White); break;
            case "half-disc sector": canvas.FillSector(32f, 32f, 0f, 20f, 0f, MathF.PI, White); break;
            case "rounded rect": canvas.FillRoundedRect(10.5f, 12.25f, 40f, 30f, 8f, White); break;
            case "capsule": canvas.DrawLine(12f, 20.5f, 52f, 20.5f, 6f, White); break;
            default:
                // An arrow pointing right: shaft 30 x 10, head 12 deep and 24 tall, with re-entrant corners.
                canvas.FillPolygon([new(5f, 27f), new(35f, 27f), new(35f, 20f), new(47f, 32f), new(35f, 44f), new(35f, 37f), new(5f, 37f)], White);
                break;
        }
        // One percent leaves room for approximated curves and coverage; for the circle that is
        // about 13 pixels of 1295.
        Assert.InRange(AlphaSum(canvas), area * 0.99f, area * 1.01f);
    }

    [Fact]
    public void Circle_edges_are_smooth_and_the_inside_is_solid()
    {
        var canvas = new PixelCanvas(40, 40);
        canvas.FillCircle(20f, 20f, 15f, White);
        Assert.Equal(1f, canvas.ColorAt(20, 20).A, 3);
        Assert.Equal(0f, canvas.ColorAt(1, 1).A);
        // Along the edge every step of coverage appears, not just on and off.
        int partial = 0;
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 40; x++)
            {
                float a = canvas.ColorAt(x, y).A;
                if (a > 0.02f && a < 0.98f) partial++;
            }
        // The edge is about 2 * pi * 15 = 94 pixels long. A hard edge would give no partial
        // pixels, and a wide blur would give more than 200.
        Assert.InRange(partial, 60, 200);
    }

    /// <summary>
    /// The middle is enclosed by both outlines. In the same direction its winding is 2, in opposite
    /// directions 0, so NonZero leaves a hole only in the second case. EvenOdd sees two crossings
    /// either way and leaves a hole in both.
    /// </summary>
    [Theory]
    [InlineData(PixelFillRule.NonZero, true, true)]
    [InlineData(PixelFillRule.EvenOdd, true, false)]
    [InlineData(PixelFillRule.NonZero, false, false)]
    [InlineData(PixelFillRule.EvenOdd, false, false)]
    public void Fill_rules_decide_whether_a_nested_outline_is_a_hole(PixelFillRule rule, bool sameDirection, bool middleFilled)
    {
        var path = new PixelPath().AddRoundedRect(4f, 4f, 32f, 32f, 0f);
        path.AddRoundedRect(14f, 14f, 12f, 12f, 0f, clockwise: sameDirection);
        var canvas = new PixelCanvas(40, 40);
        canvas.FillPath(path, White, rule);
        Assert.Equal(1f, canvas.ColorAt(8, 8).A, 3);
        Assert.Equal(middleFilled ? 1f : 0f, canvas.ColorAt(20, 20).A, 3);
    }

    [Fact]
    public void Self_crossing_star_differs_between_rules_only_in_its_core()
    {
        var star = new Vector2[5];
        for (int i = 0; i < 5; i++)
        {
            // Steps of 4 * pi / 5 (144 degrees) join every second point of a pentagon, so the
            // edges cross and wind twice around the core.
            float a = -MathF.PI / 2f + i * 4f * MathF.PI / 5f;
            star[i] = new Vector2(32f + MathF.Cos(a) * 28f, 32f + MathF.Sin(a) * 28f);
        }
        var nonZero = new PixelCanvas(64, 64);
        nonZero.FillPolygon(star, White, PixelFillRule.NonZero);
        var evenOdd = new PixelCanvas(64, 64);
        evenOdd.FillPolygon(star, White, PixelFillRule.EvenOdd);
        Assert.Equal(1f, nonZero.ColorAt(32, 33).A, 3);
        Assert.Equal(0f, evenOdd.ColorAt(32, 33).A, 3);
        // Just below the top point at (32, 4) the winding is 1, where both rules agree.
        var tip = new Vector2(32f, 8f);
        Assert.Equal(nonZero.ColorAt((int)tip.X, (int)tip.Y).A, evenOdd.ColorAt((int)tip.X, (int)tip.Y).A, 3);
    }

    [Fact]
    public void Source_over_mixes_straight_colours_by_opacity()
    {
        var canvas = new PixelCanvas(2, 1);
        canvas.Clear(PixelColor.Hex(0x0000FF));
        canvas.FillRoundedRect(0f, 0f, 2f, 1f, 0f, PixelPaint.Solid(new PixelColor(1f, 0f, 0f, 0.5f)));
        var mixed = canvas.ColorAt(0, 0);
        Assert.Equal(0.5f, mixed.R, 3);
        Assert.Equal(0.5f, mixed.B, 3);
        Assert.Equal(1f, mixed.A, 3);

        // Half red over half-transparent blue: opacity 0.75, colour weighted two to one toward red.
        var layered = new PixelCanvas(1, 1);
        layered.Clear(new PixelColor(0f, 0f, 1f, 0.5f));
        layered.Fill(PixelPaint.Solid(new PixelColor(1f, 0f, 0f, 0.5f)));
        var c = layered.ColorAt(0, 0);
        // Red keeps its 0.5 and blue shows through with 0.5 * 0.5 = 0.25, giving 0.75 in all;
        // red's share is 0.5 / 0.75 = 2/3.
        Assert.Equal(0.75f, c.A, 3);
        Assert.Equal(2f / 3f, c.R, 3);
        Assert.Equal(1f / 3f, c.B, 3);
        var bytes = layered.ToPicture().Rgba;
        // Stored colour is not multiplied by alpha: 2/3 of 255 is 170, 1/3 is 85, and 0.75 of 255
        // is 191.25, stored as 191.
        Assert.Equal(new byte[] { 170, 0, 85, 191 }, bytes);
    }

    [Fact]
    public void Blend_modes_keep_cut_or_slip_under_what_is_there()
    {
        var red = PixelPaint.Solid(PixelColor.Hex(0xFF0000));
        var canvas = new PixelCanvas(30, 10);
        canvas.FillRoundedRect(0f, 0f, 20f, 10f, 0f, PixelPaint.Solid(PixelColor.Hex(0x00FF00)));
        // Red covers x 10 to 30, but Atop paints only where something already is, so it stops at
        // the green's end at x = 20.
        canvas.FillRoundedRect(10f, 0f, 20f, 10f, 0f, red, PixelBlend.Atop);
        Assert.Equal(PixelColor.Hex(0xFF0000), canvas.ColorAt(15, 5));
        Assert.Equal(0f, canvas.ColorAt(25, 5).A);

        // Behind shows only where the canvas is not yet opaque, here x 20 to 30.
        canvas.FillRoundedRect(0f, 0f, 30f, 10f, 0f, PixelPaint.Solid(PixelColor.Hex(0x0000FF)), PixelBlend.Behind);
        Assert.Equal(PixelColor.Hex(0x00FF00), canvas.ColorAt(5, 5));
        Assert.Equal(PixelColor.Hex(0x0000FF), canvas.ColorAt(25, 5));

        // Erase takes away opacity by the paint's alpha, 1 - 0.25 = 0.75, and leaves the green
        // itself unchanged.
        canvas.FillRoundedRect(0f, 0f, 10f, 10f, 0f, PixelPaint.Solid(PixelColor.White.WithAlpha(0.25f)), PixelBlend.Erase);
        Assert.Equal(0.75f, canvas.ColorAt(5, 5).A, 3);
        Assert.Equal(1f, canvas.ColorAt(5, 5).G, 3);
    }

    [Fact]
    public void Gradients_run_between_their_ends_and_hold_beyond_them()
    {
        var canvas = new PixelCanvas(100, 1);
        canvas.Fill(PixelPaint.Linear(10f, 0f, 90f, 0f, PixelColor.Black, PixelColor.White));
        Assert.Equal(0f, canvas.ColorAt(2, 0).R, 3);
        Assert.Equal(1f, canvas.ColorAt(97, 0).R, 3);
        // One decimal only, because the sample point within a pixel shifts the value slightly: x =
        // 50.5 gives 40.5 / 80 = 0.506.
        Assert.Equal(0.5f, canvas.ColorAt(50, 0).R, 1);
        Assert.True(canvas.ColorAt(30, 0).R < canvas.ColorAt(60, 0).R);

        // Fading to transparent keeps the colour instead of darkening toward black.
        var fade = new PixelCanvas(21, 21);
        fade.Fill(PixelPaint.Radial(10.5f, 10.5f, 10f, PixelColor.Hex(0xFF8000), PixelColor.Hex(0xFF8000, 0f)));
        // About 5 of the 10 units out from the centre, so the alpha should be near one half.
        var mid = fade.ColorAt(15, 10);
        Assert.InRange(mid.A, 0.3f, 0.7f);
        Assert.Equal(1f, mid.R, 2);
        Assert.Equal(128f / 255f, mid.G, 2);
    }

    [Fact]
    public void Shadow_spreads_outside_the_shape_and_follows_the_offset()
    {
        var canvas = new PixelCanvas(60, 60);
        canvas.FillCircle(30f, 30f, 10f, White);
        canvas.AddShadow(0f, 8f, 6f, PixelColor.Black.WithAlpha(0.8f));
        // The shadow goes under what is already drawn, so the disc stays pure white.
        Assert.Equal(PixelColor.White, canvas.ColorAt(30, 30));
        // Both pixels lie outside the disc, which spans y 20 to 40. Shifted down by 8, the
        // shadow's disc spans 28 to 48, so 44 falls inside it and 16 is well clear.
        float below = canvas.ColorAt(30, 44).A, above = canvas.ColorAt(30, 16).A;
        Assert.True(below > 0.2f, $"shadow under the disc was {below}");
        Assert.True(below > above * 3f, $"shadow should fall downward: below {below}, above {above}");
        Assert.Equal(0f, canvas.ColorAt(2, 2).A, 3);
    }

    [Fact]
    public void Drawing_a_picture_unscaled_copies_it_exactly()
    {
        var source = new PixelCanvas(8, 6);
        // Colour and alpha vary from pixel to pixel, so a shifted, flipped or resampled copy would
        // not match byte for byte.
        source.Fill(PixelPaint.Custom((x, y) => new PixelColor(x / 8f, y / 6f, 0.5f, 0.25f + x / 16f)));
        var picture = source.ToPicture();
        var copy = new PixelCanvas(8, 6);
        // The position is the picture's centre: (4, 3) lines an 8 x 6 picture up with the whole
        // canvas.
        copy.DrawPicture(picture, 4f, 3f);
        Assert.Equal(picture.Rgba, copy.ToPicture().Rgba);

        var reopened = new PixelCanvas(picture);
        Assert.Equal(picture.Rgba, reopened.ToPicture().Rgba);
    }

    [Fact]
    public void Opaque_bounds_and_crop_find_the_drawn_part()
    {
        var canvas = new PixelCanvas(50, 40);
        canvas.FillRoundedRect(12f, 7f, 20f, 9f, 0f, White);
        // The bounds are x, y, width and height. The rectangle sits on whole pixels, so every
        // pixel of the crop is fully opaque; a blank canvas gives four zeros.
        Assert.Equal((12, 7, 20, 9), canvas.OpaqueBounds());
        var crop = canvas.Crop(12, 7, 20, 9);
        Assert.All(Enumerable.Range(0, 20 * 9), i => Assert.Equal(255, crop.Rgba[i * 4 + 3]));
        Assert.Equal((0, 0, 0, 0), new PixelCanvas(5, 5).OpaqueBounds());
    }

    [Fact]
    public void Shapes_partly_or_wholly_off_the_canvas_are_clipped()
    {
        var canvas = new PixelCanvas(20, 20);
        // The circle reaches in to x = 7 and so covers (0, 10). The polygon comes down no further
        // than y = 2 and the line lies wholly outside, so neither may mark the pixels checked
        // below.
        canvas.FillCircle(-5f, 10f, 12f, White);
        canvas.FillPolygon([new(-50f, -50f), new(100f, -40f), new(5f, 2f)], White);
        canvas.DrawLine(-100f, 300f, -90f, 310f, 4f, White);
        Assert.Equal(1f, canvas.ColorAt(0, 10).A, 3);
        Assert.Equal(0f, canvas.ColorAt(19, 19).A, 3);
    }

    [Fact]
    public void Noise_is_repeatable_bounded_and_changes_with_the_seed()
    {
        float sameA = 0f, sameB = 0f, differ = 0f;
        for (int i = 0; i < 200; i++)
        {
            float x = i * 0.37f, y = i * 0.11f;
            float a = PixelNoise.Fbm(x, y, 7), b = PixelNoise.Fbm(x, y, 7), c = PixelNoise.Fbm(x, y, 8);
            Assert.InRange(a, 0f, 1f);
            Assert.InRange(PixelNoise.Ridged(x, y, 7), 0f, 1f);
            var cells = PixelNoise.Cells(x, y, 7);
            Assert.True(cells.F1 <= cells.F2);
            sameA += a; sameB += b; differ += MathF.Abs(a - c);
        }
        // Exact equality is sound here because both sums add identical values in the same order.
        Assert.Equal(sameA, sameB);
        Assert.True(differ / 200f > 0.05f);
        // Value noise passes through its lattice hashes.
        Assert.Equal(PixelNoise.Hash(3, 4, 9), PixelNoise.Value(3f, 4f, 9), 5);
    }
}
