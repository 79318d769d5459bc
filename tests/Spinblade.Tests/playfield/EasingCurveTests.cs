/*
 * Pins the easing curves in three ways: against values worked out by hand, against stored bit
 * patterns, and against each other. Every curve can be reached as a named EasyType method or by
 * its LerpType number through MatchedLerpType, and the two routes must agree to the last bit. The
 * Named table links them and drives the comparisons, so a new curve needs an entry there as well
 * as rows in the test data. The remaining tests cover unknown numbers, inputs outside 0 to 1 and
 * the numbering itself.
 */
namespace Spinblade.Tests.Playfield;

public sealed class EasingCurveTests
{
    /// <summary>
    /// The pairing is written out by hand, so a wrong case in MatchedLerpType shows up as a
    /// mismatch with the method named here.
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
        // The start must be exactly 0, while the end is compared to six decimals.
        Assert.Equal(0f, f(0f));
        Assert.Equal(1f, f(1f), 6);
        // For EaseOutQuad, 1 - (1 - t)² gives 1 - 0.5625 = 0.4375 at a quarter and 1 - 0.25 = 0.75
        // at a half.
        Assert.Equal(quarter, f(0.25f), 6);
        Assert.Equal(half, f(0.5f), 6);
        // A clamped curve would return 1 here. EaseInQuad must give 1.1² = 1.21, and EaseOutQuad
        // turns back down to 1 - 0.1² = 0.99.
        Assert.Equal(past, f(1.1f), 5);
    }

    // Every curve's exact bits today at a spread of t, before, inside and past the turn: the curves are stored
    // designer data, so whatever evaluates them must keep every bit.
    private static readonly float[] PinnedAt = [-0.5f, 0f, 0.1f, 0.25f, 0.4999999f, 0.5f, 0.7f, 0.99f, 1f, 1.1f];

    /// <summary>
    /// Each row holds one value for each entry of PinnedAt, in the same order. Adding, removing or
    /// moving a t means changing every row to match.
    /// </summary>
    public static TheoryData<LerpType, uint[]> PinnedBits => new()
    {
        { LerpType.Liner, [0xBF000000, 0x00000000, 0x3DCCCCCD, 0x3E800000, 0x3EFFFFFD, 0x3F000000, 0x3F333333, 0x3F7D70A4, 0x3F800000, 0x3F8CCCCD] },
        { LerpType.EaseInQuad, [0x3E800000, 0x00000000, 0x3C23D70B, 0x3D800000, 0x3E7FFFFA, 0x3E800000, 0x3EFAE147, 0x3F7AE7D6, 0x3F800000, 0x3F9AE148] },
        { LerpType.EaseOutQuad, [0xBFA00000, 0x00000000, 0x3E428F5C, 0x3EE00000, 0x3F3FFFFF, 0x3F400000, 0x3F68F5C2, 0x3F7FF972, 0x3F800000, 0x3F7D70A4] },
        { LerpType.EaseInOutQuad, [0x3F000000, 0x00000000, 0x3CA3D70B, 0x3E000000, 0x3EFFFFFA, 0x3F000000, 0x3F51EB84, 0x3F7FF2E4, 0x3F800000, 0x3F7AE148] },
        { LerpType.EaseInCubic, [0xBE000000, 0x00000000, 0x3A83126F, 0x3C800000, 0x3DFFFFF7, 0x3E000000, 0x3EAF9DB2, 0x3F786585, 0x3F800000, 0x3FAA5E36] },
        { LerpType.EaseOutCubic, [0xC0180000, 0x00000000, 0x3E8AC086, 0x3F140000, 0x3F5FFFFE, 0x3F600000, 0x3F791687, 0x3F7FFFEF, 0x3F800000, 0x3F8020C5] },
        { LerpType.EaseInOutCubic, [0xBF000000, 0x00000000, 0x3B83126F, 0x3D800000, 0x3EFFFFF7, 0x3F000000, 0x3F645A1C, 0x3F7FFFBD, 0x3F800000, 0x3F808312] },
        { LerpType.EaseInQuart, [0x3D800000, 0x00000000, 0x38D1B718, 0x3B800000, 0x3D7FFFF4, 0x3D800000, 0x3E75DCC6, 0x3F75E9A0, 0x3F800000, 0x3FBB67A2] },
        { LerpType.EaseOutQuart, [0xC0820000, 0x00000000, 0x3EB013AC, 0x3F2F0000, 0x3F6FFFFF, 0x3F700000, 0x3F7DED29, 0x3F800000, 0x3F800000, 0x3F7FF972] },
        { LerpType.EaseInOutQuart, [0x3F000000, 0x00000000, 0x3A51B718, 0x3D000000, 0x3EFFFFF4, 0x3F000000, 0x3F6F6944, 0x3F7FFFFF, 0x3F800000, 0x3F7FCB92] },
        { LerpType.EaseInQuint, [0xBD000000, 0x00000000, 0x3727C5AD, 0x3A800000, 0x3CFFFFF1, 0x3D000000, 0x3E2C1A8A, 0x3F737417, 0x3F800000, 0x3FCE2532] },
        { LerpType.EaseOutQuint, [0xC0D30000, 0x00000000, 0x3ED1AB4E, 0x3F434000, 0x3F77FFFF, 0x3F780000, 0x3F7F60BF, 0x3F800000, 0x3F800000, 0x3F800054] },
        { LerpType.EaseInOutQuint, [0xBF000000, 0x00000000, 0x3927C5AD, 0x3C800000, 0x3EFFFFF1, 0x3F000000, 0x3F760BF6, 0x3F800000, 0x3F800000, 0x3F80053E] },
    };

    [Theory]
    [MemberData(nameof(PinnedBits))]
    public void Each_curve_keeps_its_exact_values(LerpType curve, uint[] bits)
    {
        // The loop runs over PinnedAt, so a row that is too short fails with an index error.
        for (int i = 0; i < PinnedAt.Length; i++)
        {
            float t = PinnedAt[i];
            // Comparing bits is stricter than comparing floats: it tells 0 from -0 and catches a
            // change in the last digit, as from reordering a multiplication. The message prints
            // both values in round-trip form, so even such a difference can be read.
            Assert.True(BitConverter.SingleToUInt32Bits(Named[curve](t)) == bits[i],
                $"{curve} at {t}: {Named[curve](t):R}, was {BitConverter.UInt32BitsToSingle(bits[i]):R}");
            // The route by number must give the same pinned bits.
            Assert.Equal(bits[i], BitConverter.SingleToUInt32Bits(EasyType.MatchedLerpType(curve, t)));
        }
    }

    [Fact]
    public void The_curve_by_number_gives_bit_identical_values_to_the_named_curve()
    {
        // The inputs crowd around the places where a formula may switch or round differently: just
        // below and above 0, on both sides of 0.5, and past 1.
        float[] ts = [-2f, -0.5f, -1e-7f, 0f, 1e-6f, 0.1f, 0.25f, 0.3333333f, 0.4999999f, 0.5f, 0.5000001f, 0.7f, 0.99f, 1f, 1.0166667f, 1.1f, 3f];
        foreach (var (curve, f) in Named)
            foreach (var t in ts)
                Assert.True(BitConverter.SingleToInt32Bits(f(t)) == BitConverter.SingleToInt32Bits(EasyType.MatchedLerpType(curve, t)),
                    $"{curve} at {t}: named {f(t):R}, by number {EasyType.MatchedLerpType(curve, t):R}");
    }

    /// <summary>
    /// A C# enum can hold any int, so a stored number need not name a curve. 0 is Liner itself and
    /// 13 is the first number after the last curve; the others are far out of range.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Unknown_numbers_and_Liner_return_t_itself(int number)
    {
        Assert.Equal(0.3f, EasyType.MatchedLerpType((LerpType)number, 0.3f));
        // A negative t shows that the fallback does not clamp either.
        Assert.Equal(-4f, EasyType.MatchedLerpType((LerpType)number, -4f));
    }

    [Fact]
    public void Outside_0_to_1_the_same_polynomial_goes_on()
    {
        // Before the start the in-out curves take their first half's formula, after the end their second half's.
        Assert.Equal(2f * -0.5f * -0.5f, EasyType.EaseInOutQuad(-0.5f));
        // At 1.5 the second half gives 1 - 8 · 0.5⁴ = 1 - 0.5 = 0.5, so the curve has come back
        // down past its end.
        Assert.Equal(-8f * MathF.Pow(0.5f, 4f) + 1f, EasyType.EaseInOutQuart(1.5f), 6);
        // 1 - (1 + 0.1)² = 1 - 1.21 = -0.21.
        Assert.Equal(-0.21f, EasyType.EaseOutQuad(-0.1f), 6);
    }

    [Fact]
    public void The_numbering_of_the_curves_is_the_stored_one()
    {
        // Stored data refers to curves by number, so inserting or reordering members would
        // silently give existing data another curve. The count and the fixed points at 0, 3, 6 and
        // 12 catch an insertion anywhere in the list.
        Assert.Equal(13, Enum.GetValues<LerpType>().Length);
        Assert.Equal(0, (int)LerpType.Liner);
        Assert.Equal(3, (int)LerpType.EaseInOutQuad);
        Assert.Equal(6, (int)LerpType.EaseInOutCubic);
        Assert.Equal(12, (int)LerpType.EaseInOutQuint);
    }
}
