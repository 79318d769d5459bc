/*
 * Pins the easing curves in two forms: the named functions, and the lookup by number through
 * MatchedLerpType. Hand-worked values check the named functions, a bit-for-bit comparison then
 * ties the lookup to them, and further tests cover unknown numbers, input outside 0 to 1 and the
 * enum's numbering.
 */
namespace Spinblade.Tests.Playfield;

public sealed class EasingCurveTests
{
    /// <summary>
    /// Both the value test and the comparison by number read this table. A new curve needs an entry
    /// here and a higher count in the numbering test.
    /// </summary>
    private static readonly Dictionary<LerpType, Func<float, float>> Named = new()
    {
        [LerpType.Liner] = EasyType.Liner,
        [LerpType.EaseInQuad] = EasyType.EaseInQuad,
        [LerpType.EaseOutQuad] = EasyType.EaseOutQuad,
        [LerpType.EaseInOutQuad] = EasyType.EaseInOutQuad,
        [LerpType.EaseInCubic] = EasyType.EaseInCubic,
        [LerpType.EaseOutCubic] = EasyType.EaseOutCubic,
        [LerpType.EaseInOutCubic] = EasyType.EaseInOutCubic,
        [LerpType.EaseInQuart] = EasyType.EaseInQuart,
        [LerpType.EaseOutQuart] = EasyType.EaseOutQuart,
        [LerpType.EaseInOutQuart] = EasyType.EaseInOutQuart,
        [LerpType.EaseInQuint] = EasyType.EaseInQuint,
        [LerpType.EaseOutQuint] = EasyType.EaseOutQuint,
        [LerpType.EaseInOutQuint] = EasyType.EaseInOutQuint,
    };

    // Values at t = 0, 0.25, 0.5, 1 and 1.1 (the overshoot of a leg's last frame), worked out by hand.
    [Theory]
    [InlineData(LerpType.Liner, 0.25, 0.5, 1.1)]
    [InlineData(LerpType.EaseInQuad, 0.0625, 0.25, 1.21)]
    [InlineData(LerpType.EaseOutQuad, 0.4375, 0.75, 0.99)]
    [InlineData(LerpType.EaseInOutQuad, 0.125, 0.5, 0.98)]
    [InlineData(LerpType.EaseInCubic, 0.015625, 0.125, 1.331)]
    [InlineData(LerpType.EaseOutCubic, 0.578125, 0.875, 1.001)]
    [InlineData(LerpType.EaseInOutCubic, 0.0625, 0.5, 1.004)]
    [InlineData(LerpType.EaseInQuart, 0.00390625, 0.0625, 1.4641)]
    [InlineData(LerpType.EaseOutQuart, 0.68359375, 0.9375, 0.9999)]
    [InlineData(LerpType.EaseInOutQuart, 0.03125, 0.5, 0.9992)]
    [InlineData(LerpType.EaseInQuint, 0.0009765625, 0.03125, 1.61051)]
    [InlineData(LerpType.EaseOutQuint, 0.7626953125, 0.96875, 1.00001)]
    [InlineData(LerpType.EaseInOutQuint, 0.015625, 0.5, 1.00016)]
    public void Each_curve_runs_from_0_to_1_and_is_not_clamped_past_the_end(LerpType curve, double quarter, double half, double past)
    {
        var f = Named[curve];
        Assert.Equal(0f, f(0f));
        Assert.Equal(1f, f(1f), 6);
        Assert.Equal(quarter, f(0.25f), 6);
        Assert.Equal(half, f(0.5f), 6);
        // Five decimals here, not six: 1.1 has no exact float, and a steep curve magnifies the
        // rounding (EaseInQuint's slope there is 5 x 1.1^4, about 7.3).
        Assert.Equal(past, f(1.1f), 5);
    }

    [Fact]
    public void The_curve_by_number_gives_bit_identical_values_to_the_named_curve()
    {
        // The values close to 0.5 lie on both sides of the point where the in-out curves change
        // formula.
        float[] ts = [-2f, -0.5f, -1e-7f, 0f, 1e-6f, 0.1f, 0.25f, 0.3333333f, 0.4999999f, 0.5f, 0.5000001f, 0.7f, 0.99f, 1f, 1.0166667f, 1.1f, 3f];
        // Bits are compared because == would accept 0 and -0 as equal.
        foreach (var (curve, f) in Named)
            foreach (var t in ts)
                Assert.True(BitConverter.SingleToInt32Bits(f(t)) == BitConverter.SingleToInt32Bits(EasyType.MatchedLerpType(curve, t)),
                    $"{curve} at {t}: named {f(t):R}, by number {EasyType.MatchedLerpType(curve, t):R}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Unknown_numbers_and_Liner_return_t_itself(int number)
    {
        // Casting an undefined int to an enum does not throw, so the lookup itself must fall back
        // to t; -4 shows that the fallback does not clamp.
        Assert.Equal(0.3f, EasyType.MatchedLerpType((LerpType)number, 0.3f));
        Assert.Equal(-4f, EasyType.MatchedLerpType((LerpType)number, -4f));
    }

    [Fact]
    public void Outside_0_to_1_the_same_polynomial_goes_on()
    {
        // Before the start the in-out curves take their first half's formula, after the end their second half's.
        Assert.Equal(2f * -0.5f * -0.5f, EasyType.EaseInOutQuad(-0.5f));
        // -8 x 0.0625 + 1 = 0.5, so past the end this curve falls back below 1.
        Assert.Equal(-8f * MathF.Pow(0.5f, 4f) + 1f, EasyType.EaseInOutQuart(1.5f), 6);
        // 1 - (1 - t)^2 at t = -0.1 is 1 - 1.21 = -0.21.
        Assert.Equal(-0.21f, EasyType.EaseOutQuad(-0.1f), 6);
    }

    [Fact]
    public void The_numbering_of_the_curves_is_the_stored_one()
    {
        // Adding or removing a member changes the count; the anchors that close the quad, cubic
        // and quint groups catch whole groups trading places.
        Assert.Equal(13, Enum.GetValues<LerpType>().Length);
        Assert.Equal(0, (int)LerpType.Liner);
        Assert.Equal(3, (int)LerpType.EaseInOutQuad);
        Assert.Equal(6, (int)LerpType.EaseInOutCubic);
        Assert.Equal(12, (int)LerpType.EaseInOutQuint);
    }
}
