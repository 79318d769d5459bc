/*
 * Checks GameRandom through seeded instances: integer ranges leave out the upper bound and
 * collapse to the lower one when empty, float draws stay within their ends, and reseeding replays
 * a sequence.
 */
using Spinblade.Platform.Scene;

namespace Spinblade.Platform.Tests.Scene;

public sealed class RandomTests
{
    [Theory]
    [InlineData(5, 8)]
    [InlineData(0, 16)]
    [InlineData(-3, 2)]
    public void Integer_draws_include_the_lower_bound_and_exclude_the_upper(int min, int max)
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        // Set equality checks both directions: a draw outside the range adds a stray member and a
        // value never drawn leaves a gap, so for (-3, 2) the set must be exactly -3 to 1.
        for (var i = 0; i < 5000; i++) seen.Add(r.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Fact]
    public void Equal_bounds_give_the_lower_bound()
    {
        var r = new GameRandom(1);
        Assert.Equal(53, r.Range(53, 53));
        Assert.Equal(4, r.Range(4, 2));
    }

    [Fact]
    public void Float_draws_stay_within_both_ends_and_reseeding_repeats_the_sequence()
    {
        var r = new GameRandom(3);
        for (var i = 0; i < 10000; i++)
        {
            var v = r.Range(20f, 40f);
            Assert.InRange(v, 20f, 40f);
            Assert.InRange(r.Value, 0f, 1f);
        }
        r.Reseed(99);
        var first = Enumerable.Range(0, 5).Select(_ => r.Range(0, 1000)).ToArray();
        r.Reseed(99);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => r.Range(0, 1000)).ToArray());
    }
}
