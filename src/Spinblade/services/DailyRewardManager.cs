using System.Globalization;
using Spinblade.Game;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Storage;

namespace VestoroGames;

/// <summary>
/// The timed free-coins reward: one stored instant, the next time the reward may be collected, read from the
/// store on every use. Kept alive across scene loads.
/// </summary>
public sealed class DailyRewardManager : Behaviour
{
    public const string NextRewardTimePPK = "VESTOROGAMES_DAILY_REWARD_TIME";

    // The local-time binary form of a date-time: bit 63 marks a UTC instant that reads back as local time.
    private const ulong LocalMask = 0x8000000000000000UL;
    private const long TicksMask = 0x3FFFFFFFFFFFFFFFL;
    private const long TicksCeiling = 0x4000000000000000L;
    private const long OneDayOfTicks = 864000000000L;

    public static DailyRewardManager? Instance => GameSession.Current?.dailyRewardManager;

    // Daily Reward Config
    public int rewardHours = 6;
    public int rewardMinutes;
    public int rewardSeconds;
    public int minRewardValue = 50;
    public int maxRewardValue = 100;

    private PreferenceStore Prefs => Engine.Prefs ?? throw new InvalidOperationException("the daily reward needs the preference store");

    private DateTimeOffset LocalNow => Engine.Time.LocalNow;

    /// <summary>
    /// How long until the reward is due; zero or negative once it is. Local date-times are subtracted, as a
    /// wall clock reads them: on the night the clocks change the time left follows the clock on the wall.
    /// </summary>
    public TimeSpan TimeUntilNextReward => NextRewardTime.DateTime - LocalNow.DateTime;

    private DateTimeOffset NextRewardTime => GetNextRewardTime();

    protected override void OnCreate() => Singletons.ClaimLongLived(this, ref GameSession.Require().dailyRewardManager, destroyAtEndOfFrame: true);

    public bool CanRewardNow() => TimeUntilNextReward <= TimeSpan.Zero;

    /// <summary>A coin count between the bounds, both included, cut down to a multiple of five.</summary>
    public int GetRandomReward()
    {
        int draw = Engine.Random.Range(minRewardValue, maxRewardValue + 1);
        int coins = draw / 5 * 5;
        Engine.Events.Write("daily-reward", ("coins", coins), ("next", NextRewardTime.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture)));
        return coins;
    }

    /// <summary>
    /// Moves the next reward time to now plus the waiting time, whether or not the reward was due. The wait is
    /// added to the local date-time, so six hours from half past midnight is half past six on the wall clock
    /// even on the night the clocks go forward.
    /// </summary>
    public void ResetNextRewardTime()
    {
        var wait = new TimeSpan(rewardHours, rewardMinutes, rewardSeconds);
        SaveNextRewardTime(Later(LocalNow, wait, Engine.Time.Zone));
    }

    /// <summary>
    /// The local date-time <paramref name="wait"/> after <paramref name="now"/> in <paramref name="zone"/>, with the
    /// zone's offset at that date-time; <paramref name="now"/> itself where the sum would run off the calendar.
    /// </summary>
    public static DateTimeOffset Later(DateTimeOffset now, TimeSpan wait, TimeZoneInfo zone)
    {
        // Both the local reading and its instant must stay within the calendar.
        const long slack = OneDayOfTicks;
        long headroom = DateTime.MaxValue.Ticks - slack - Math.Max(now.UtcTicks, now.Ticks);
        if (wait.Ticks < 0 || wait.Ticks > headroom) return now;
        var local = DateTime.SpecifyKind(now.DateTime + wait, DateTimeKind.Unspecified);
        // A reading in the hour the clocks skip, or one they pass twice, takes the zone's standard offset,
        // as the runtime's own local date-times do.
        return new DateTimeOffset(local, zone.GetUtcOffset(local));
    }

    /// <summary>The stored text of the local date-time <paramref name="time"/>, the same instant in any time zone.</summary>
    public static string ToStoredText(DateTimeOffset time)
    {
        long utc = time.UtcTicks;
        if (utc < 0) utc += TicksCeiling;
        long stored = unchecked((long)((ulong)utc | LocalMask));
        // Invariant digits and hyphen-minus: a locale's own minus sign (Arabic, Swedish, Persian) would make
        // the save unreadable once the player's locale changes.
        return stored.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads a stored text back as a local date-time with <paramref name="offset"/>; false when the text is
    /// not a 64-bit decimal integer (or names no time), which the reward treats like an absent key.
    /// </summary>
    public static bool TryReadStoredText(string text, TimeSpan offset, out DateTimeOffset time)
    {
        time = default;
        if (!TryParse(text, out long value)) return false;
        long ticks;
        if (value < 0)
        {
            ticks = value & TicksMask;
            if (ticks > TicksCeiling - OneDayOfTicks) ticks -= TicksCeiling;
        }
        else
        {
            // A raw tick count; this game never writes it, but the form is defined, so read it as UTC.
            ticks = value & TicksMask;
        }
        long local = ticks + offset.Ticks;
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) return false;
        if (local < DateTime.MinValue.Ticks || local > DateTime.MaxValue.Ticks) return false;
        time = new DateTimeOffset(ticks, TimeSpan.Zero).ToOffset(offset);
        return true;
    }

    // A save from before the invariant form may carry the locale's minus sign, so the locale is the fallback.
    private static bool TryParse(string text, out long value) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)
        || long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.CurrentCulture, out value);

    private DateTimeOffset GetNextRewardTime()
    {
        var now = LocalNow;
        string text = Prefs.GetString(NextRewardTimePPK);
        if (text.Length == 0) return now;
        if (!TryReadStoredText(text, now.Offset, out var time)) return now;
        // Read in the zone's offset at that instant, which after a change of the clocks is not today's.
        var offset = Engine.Time.Zone.GetUtcOffset(time);
        long local = time.UtcTicks + offset.Ticks;
        return local >= DateTime.MinValue.Ticks && local <= DateTime.MaxValue.Ticks ? time.ToOffset(offset) : time;
    }

    private void SaveNextRewardTime(DateTimeOffset time)
    {
        Prefs.SetString(NextRewardTimePPK, ToStoredText(time));
        Prefs.Flush();
    }
}
