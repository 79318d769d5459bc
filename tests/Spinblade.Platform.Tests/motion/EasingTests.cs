/*
 * Pins the easing curves to exact float bit patterns, so that even a last-bit change in the
 * arithmetic fails. Both tests walk PinnedAt by index and compare each result with the entry at
 * the same index in a bits array, so a progress value added or moved there needs the same change
 * in each array.
 */
using Spinblade.Platform.Motion;
using Spinblade.Platform.Ui;

namespace Spinblade.Platform.Tests.Motion;

public sealed class EasingTests
{
    // The tweens' exact bits at a spread of progress values, outside 0..1 too (a tween clamps its progress).
    private static readonly float[] PinnedAt = [-0.5f, 0f, 0.1f, 0.25f, 0.4999999f, 0.5f, 0.7f, 0.99f, 1f, 1.1f];

    /// <summary>
    /// Each row runs parallel to PinnedAt. EaseOutCubic at 0.5 is 1 - 0.5³ = 0.875, stored as
    /// 0x3F600000; the first and last entries show -0.5 held to 0 and 1.1 held to 1.
    /// </summary>
    public static TheoryData<UiEasing, uint[]> TweenBits => new()
    {
        { UiEasing.Linear, [0x00000000, 0x00000000, 0x3DCCCCCD, 0x3E800000, 0x3EFFFFFD, 0x3F000000, 0x3F333333, 0x3F7D70A4, 0x3F800000, 0x3F800000] },
        { UiEasing.EaseOutCubic, [0x00000000, 0x00000000, 0x3E8AC086, 0x3F140000, 0x3F5FFFFE, 0x3F600000, 0x3F791687, 0x3F7FFFEF, 0x3F800000, 0x3F800000] },
        { UiEasing.EaseInCubic, [0x00000000, 0x00000000, 0x3A83126F, 0x3C800000, 0x3DFFFFF7, 0x3E000000, 0x3EAF9DB2, 0x3F786585, 0x3F800000, 0x3F800000] },
        { UiEasing.EaseInOutCubic, [0x00000000, 0x00000000, 0x3B83126F, 0x3D800000, 0x3EFFFFF7, 0x3F000000, 0x3F645A1C, 0x3F7FFFBD, 0x3F800000, 0x3F800000] },
        { UiEasing.EaseOutBack, [0x00000000, 0x00000000, 0x3ED151EC, 0x3F5141C4, 0x3F8B39AC, 0x3F8B39AC, 0x3F8A43FA, 0x3F80057D, 0x3F800000, 0x3F800000] },
    };

    [Theory]
    [MemberData(nameof(TweenBits))]
    public void Each_tween_curve_keeps_its_exact_values(UiEasing easing, uint[] bits)
    {
        for (int i = 0; i < PinnedAt.Length; i++)
            Assert.True(BitConverter.SingleToUInt32Bits(UiEase.Apply(easing, PinnedAt[i])) == bits[i],
                $"{easing} at {PinnedAt[i]}: {UiEase.Apply(easing, PinnedAt[i]):R}, was {BitConverter.UInt32BitsToSingle(bits[i]):R}");
    }

    [Fact]
    public void Smoothstep_keeps_its_exact_values()
    {
        uint[] bits = [0x00000000, 0x00000000, 0x3CE56042, 0x3E200000, 0x3EFFFFFC, 0x3F000000, 0x3F48B439, 0x3F7FEC79, 0x3F800000, 0x3F800000];
        // The clamp is done here, whereas UiEase.Apply is handed the raw progress. At 0.25 the
        // curve gives 0.25² × (3 - 0.5) = 0.15625, which is 0x3E200000.
        for (int i = 0; i < PinnedAt.Length; i++)
            Assert.Equal(bits[i], BitConverter.SingleToUInt32Bits(Easing.Smoothstep(Math.Clamp(PinnedAt[i], 0f, 1f))));
    }
}
