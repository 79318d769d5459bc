/*
 * Tests the free-coins timer against a clock the test sets. RewardClock holds the preferences and
 * a headless runner; StartAt starts a manager at a given local time, and calling it again on the
 * same clock acts as a later visit that finds the stored next time. ResetNextRewardTime writes
 * that time as text, CanRewardNow and TimeUntilNextReward read it back, and GetRandomReward draws
 * the coins. Unless a test changes it, the wait is six hours.
 */
using System.Globalization;
using Spinblade.Tests.Game;
using VestoroGames;

namespace Spinblade.Tests.Services;

/// <summary>
/// The timed free-coins reward: its stored next time in every zone, when it is due, the time left, the coin
/// draw, and what a broken stored value means.
/// </summary>
public sealed class DailyRewardTests
{
    private const string Key = DailyRewardManager.NextRewardTimePPK;
    private static readonly DateTimeOffset NewYear2020 = new(2020, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static TheoryData<double> Zones => new() { 0, 1, -5, 5.5, 9, 14, -12, -3.5 };

    [Fact]
    public void On_a_fresh_install_the_game_offers_the_reward_at_once_and_stores_nothing()
    {
        using var f = new GameFixture();
        f.Step();
        var reward = DailyRewardManager.Instance!;
        Assert.True(reward.CanRewardNow());
        Assert.True(reward.TimeUntilNextReward <= TimeSpan.Zero);
        // Asking must not write the key; an absent value already means that the reward is due.
        Assert.False(f.Prefs.HasKey(Key));
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void The_first_of_January_2020_UTC_is_stored_as_the_same_text_in_every_zone_and_reads_back_as_that_instant(double zoneHours)
    {
        var offset = TimeSpan.FromHours(zoneHours);
        using var clock = new RewardClock();
        var reward = clock.StartAt(NewYear2020.ToOffset(offset));
        // Without a wait the stored time is the present instant, 637134336000000000 ticks. Setting
        // the top bit as the local mark takes 9223372036854775808 off the signed value and gives
        // the text below; the zone drops out because the ticks are those of UTC.
        reward.rewardHours = 0;

        reward.ResetNextRewardTime();

        Assert.Equal("-8586237700854775808", clock.Prefs.GetString(Key));
        // The reset has to save to disk itself, since the test asks for no save.
        Assert.Equal("-8586237700854775808", clock.OnDisk());
        Assert.Equal(TimeSpan.Zero, reward.TimeUntilNextReward);
        Assert.True(DailyRewardManager.TryReadStoredText("-8586237700854775808", offset, out var back));
        Assert.Equal(NewYear2020, back);
        // DateTimeOffset equality compares instants alone, so the offset and the local reading
        // need checks of their own.
        Assert.Equal(offset, back.Offset);
        Assert.Equal(new DateTime(2020, 1, 1) + offset, back.DateTime);
    }

    [Fact]
    public void The_stored_text_is_the_runtimes_binary_form_of_a_local_date_time_both_ways()
    {
        // This machine's own zone, whatever it is: the game's text and the runtime's form must agree.
        var local = new DateTime(2031, 7, 14, 18, 30, 15, DateTimeKind.Local).AddTicks(1234567);
        // The extra 1234567 ticks are 0.1234567 seconds, so a text rounded to whole seconds or
        // milliseconds would not match.
        string text = DailyRewardManager.ToStoredText(new DateTimeOffset(local));
        Assert.Equal(local.ToBinary().ToString(CultureInfo.InvariantCulture), text);
        Assert.True(DailyRewardManager.TryReadStoredText(text, TimeZoneInfo.Local.GetUtcOffset(local), out var back));
        Assert.Equal(local, back.LocalDateTime);
        Assert.Equal(DateTime.FromBinary(long.Parse(text, CultureInfo.InvariantCulture)), back.LocalDateTime);
    }

    [Theory]
    [InlineData(0.0, 5.5)]
    [InlineData(-8.0, 9.0)]
    [InlineData(14.0, -12.0)]
    public void A_change_of_zone_between_collecting_and_looking_does_not_move_the_reward(double savedIn, double readIn)
    {
        using var clock = new RewardClock();
        var at = new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.FromHours(savedIn));
        clock.StartAt(at).ResetNextRewardTime();

        // Five of the six hours have passed as an instant, whatever the new zone shows: collected
        // at 10:00 UTC and read at +5:30, the clock says 20:30 and an hour is left.
        var later = clock.StartAt(at.AddHours(5).ToOffset(TimeSpan.FromHours(readIn)));
        Assert.Equal(TimeSpan.FromHours(1), later.TimeUntilNextReward);
        Assert.False(later.CanRewardNow());
    }

    /// <summary>
    /// In the first row 0:30 plus 6 hours is 6:30 on the wall clock, though only 5 real hours pass
    /// because 2:00 jumps to 3:00. In October the same reading takes 7 real hours, and the third
    /// row crosses midnight into the March change.
    /// </summary>
    public static TheoryData<DateTime, int, DateTime> ClockChanges => new()
    {
        // collected at (Paris local), hours to wait, due at (Paris local): the wall clock's reading plus the wait
        { new DateTime(2026, 3, 29, 0, 30, 0), 6, new DateTime(2026, 3, 29, 6, 30, 0) },   // the clocks go forward at 2:00
        { new DateTime(2026, 10, 25, 0, 30, 0), 6, new DateTime(2026, 10, 25, 6, 30, 0) }, // and back at 3:00
        { new DateTime(2026, 3, 28, 22, 0, 0), 6, new DateTime(2026, 3, 29, 4, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(ClockChanges))]
    public void On_a_night_the_clocks_change_the_wait_is_added_to_the_local_date_time_and_counted_down_on_the_wall_clock(DateTime collected, int hours, DateTime due)
    {
        var paris = TimeZoneInfo.FindSystemTimeZoneById("Europe/Paris");
        using var clock = new RewardClock();
        // The offset is looked up for the moment of collection, which lies before the change in
        // all three rows: +1 in March, +2 in October.
        var at = new DateTimeOffset(collected, paris.GetUtcOffset(collected));
        var reward = clock.StartAt(at, zone: paris);
        reward.rewardHours = hours;
        reward.ResetNextRewardTime();

        // What the runtime stores for that local date-time in Paris (DateTime.ToBinary of a local time: its
        // instant's ticks with the local mark).
        long expected = TimeZoneInfo.ConvertTimeToUtc(due, paris).Ticks | long.MinValue;
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), clock.Prefs.GetString(Key));
        // The runtime converts with the machine's own zone, so its form can be compared only where
        // that zone is Paris.
        if (TimeZoneInfo.Local.Id == paris.Id)
            Assert.Equal(DateTime.SpecifyKind(due, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture), clock.Prefs.GetString(Key));
        Assert.Equal(TimeSpan.FromHours(hours), reward.TimeUntilNextReward);

        // An hour before it is due on the wall clock, an hour is left.
        var hourBefore = due.AddHours(-1);
        var later = clock.StartAt(new DateTimeOffset(hourBefore, paris.GetUtcOffset(hourBefore)), zone: paris);
        Assert.Equal(TimeSpan.FromHours(1), later.TimeUntilNextReward);
    }

    [Fact]
    public void Collected_at_ten_it_is_due_at_four_not_a_second_before_and_stays_due_with_time_running_negative()
    {
        var zone = TimeSpan.FromHours(2);
        using var clock = new RewardClock();
        clock.StartAt(new DateTimeOffset(2026, 5, 20, 10, 0, 0, zone)).ResetNextRewardTime();
        Assert.Equal(DailyRewardManager.ToStoredText(new DateTimeOffset(2026, 5, 20, 16, 0, 0, zone)), clock.Prefs.GetString(Key));

        var before = clock.StartAt(new DateTimeOffset(2026, 5, 20, 15, 59, 59, zone));
        Assert.False(before.CanRewardNow());
        Assert.Equal(TimeSpan.FromSeconds(1), before.TimeUntilNextReward);

        var due = clock.StartAt(new DateTimeOffset(2026, 5, 20, 16, 0, 0, zone));
        Assert.True(due.CanRewardNow());
        Assert.Equal(TimeSpan.Zero, due.TimeUntilNextReward);

        var late = clock.StartAt(new DateTimeOffset(2026, 5, 20, 16, 5, 0, zone));
        Assert.Equal(TimeSpan.FromMinutes(-5), late.TimeUntilNextReward);
        // 600 frames are ten seconds, which is how far the time left moves below the five minutes
        // already overdue.
        clock.Runner.Step(600);
        Assert.True(late.CanRewardNow());
        Assert.Equal(TimeSpan.FromMinutes(-5) - TimeSpan.FromSeconds(10), late.TimeUntilNextReward);
    }

    [Fact]
    public void The_time_left_is_read_from_the_store_on_every_call_and_a_reset_moves_it_even_when_not_due()
    {
        var zone = TimeSpan.FromHours(-4);
        using var clock = new RewardClock();
        var reward = clock.StartAt(new DateTimeOffset(2026, 5, 20, 10, 0, 0, zone));
        reward.ResetNextRewardTime();
        // Sixty frames take one second off the six hours; the value written next is due at 11:00,
        // and at 10:00:01 that leaves 59:59.
        clock.Runner.Step(60);
        Assert.Equal(new TimeSpan(5, 59, 59), reward.TimeUntilNextReward);

        clock.Prefs.SetString(Key, DailyRewardManager.ToStoredText(new DateTimeOffset(2026, 5, 20, 11, 0, 0, zone)));
        Assert.Equal(new TimeSpan(0, 59, 59), reward.TimeUntilNextReward);

        reward.rewardHours = 1;
        reward.rewardMinutes = 30;
        reward.rewardSeconds = 15;
        // Resetting counts from the present moment, not from the time it replaces, so the full
        // 1:30:15 is left.
        reward.ResetNextRewardTime();
        Assert.Equal(new TimeSpan(1, 30, 15), reward.TimeUntilNextReward);
    }

    /// <summary>
    /// The rows cover empty text, words, a fraction, a trailing letter, hexadecimal and numbers
    /// outside the range; the last is one below the smallest 64-bit integer.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("12.5")]
    [InlineData("-8586237700854775808x")]
    [InlineData("99999999999999999999")]
    [InlineData("0x7F")]
    [InlineData("-9223372036854775809")]
    public void A_stored_value_that_is_no_64_bit_integer_reads_as_absent_and_the_reward_is_due(string stored)
    {
        using var clock = new RewardClock();
        var reward = clock.StartAt(new DateTimeOffset(2026, 5, 20, 10, 0, 0, TimeSpan.Zero));
        clock.Prefs.SetString(Key, stored);

        Assert.True(reward.CanRewardNow());
        Assert.Equal(TimeSpan.Zero, reward.TimeUntilNextReward);
        reward.ResetNextRewardTime();
        Assert.Equal(TimeSpan.FromHours(6), reward.TimeUntilNextReward);
    }

    [Fact]
    public void A_number_stored_under_the_key_instead_of_text_also_reads_as_absent()
    {
        using var clock = new RewardClock();
        var reward = clock.StartAt(new DateTimeOffset(2026, 5, 20, 10, 0, 0, TimeSpan.Zero));
        clock.Prefs.SetInt(Key, 5);
        Assert.True(reward.CanRewardNow());
    }

    [Fact]
    public void Equal_bounds_of_53_pay_50()
    {
        using var clock = new RewardClock();
        var reward = clock.StartAt(new DateTimeOffset(2026, 5, 20, 10, 0, 0, TimeSpan.Zero));
        // The draw can only be 53, which is rounded down to a multiple of five: 53 / 5 = 10, and
        // 10 * 5 = 50.
        reward.minRewardValue = reward.maxRewardValue = 53;
        for (int i = 0; i < 20; i++) Assert.Equal(50, reward.GetRandomReward());
    }

    [Fact]
    public void The_default_draw_pays_multiples_of_five_from_50_to_100_with_100_five_times_rarer()
    {
        using var clock = new RewardClock();
        var reward = clock.StartAt(new DateTimeOffset(2026, 5, 20, 10, 0, 0, TimeSpan.Zero), seed: 7);
        // Divisible by the 51 whole numbers from 50 to 100, so each is expected 2000 times. 50 to
        // 54 all pay 50, while 100 is paid by 100 alone.
        const int draws = 102_000;
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < draws; i++)
        {
            int coins = reward.GetRandomReward();
            counts[coins] = counts.GetValueOrDefault(coins) + 1;
        }

        // Range(10, 11) counts 10 to 20, so the keys must be the eleven values 50, 55 and on to
        // 100, with none missing.
        Assert.Equal(Enumerable.Range(10, 11).Select(k => k * 5), counts.Keys.Order());
        // Each of 50..95 comes from 5 draws in 51, 100 from 1 in 51: 10 000 and 2 000 expected here.
        for (int coins = 50; coins <= 95; coins += 5) Assert.InRange(counts[coins], 9_500, 10_500);
        Assert.InRange(counts[100], 1_800, 2_200);
    }

    [Fact]
    public void A_collection_announces_the_coins_and_the_next_time()
    {
        using var clock = new RewardClock();
        var reward = clock.StartAt(new DateTimeOffset(2026, 5, 20, 10, 0, 0, TimeSpan.FromHours(1)));
        reward.ResetNextRewardTime();
        int coins = reward.GetRandomReward();
        // Two calls make a single event. The reset comes first so that the next time, 10:00 plus 6
        // hours, is stored when the coins are drawn.
        var e = Assert.Single(clock.Events.Named("daily-reward"));
        Assert.Equal(coins, (int)e["coins"]!);
        Assert.Equal("2026-05-20T16:00:00+01:00", (string)e["next"]!);
    }

    [Fact]
    public void A_second_manager_gives_way_at_the_end_of_the_frame_and_the_first_lives_on()
    {
        using var clock = new RewardClock();
        var first = clock.StartAt(new DateTimeOffset(2026, 5, 20, 10, 0, 0, TimeSpan.Zero));
        var second = clock.Runner.Engine.CreateObject("DailyRewardManager").AddComponent<DailyRewardManager>();
        Assert.Same(first, DailyRewardManager.Instance);
        // Destruction waits for the end of the frame, so the second manager still exists here, but
        // it has not taken the instance.
        Assert.False(second.GameObject.IsDestroyed);
        clock.Runner.Step();
        Assert.True(second.GameObject.IsDestroyed);
        Assert.True(first.IsAlive);
    }
}
