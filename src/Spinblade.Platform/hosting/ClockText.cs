using System.Globalization;

namespace Spinblade.Platform.Hosting;

/// <summary>Reads the <c>--clock</c> value: an ISO 8601 date or date-time, with or without a zone offset.</summary>
internal static class ClockText
{
    private static readonly string[] Formats =
    [
        "yyyy-MM-dd",
        "yyyy-MM-dd'T'HH:mmK",
        "yyyy-MM-dd'T'HH:mm:ssK",
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
    ];

    /// <summary>The first moment a run may start from.</summary>
    public static readonly DateTimeOffset Earliest = new(1970, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The last: a thousand years short of the calendar's end, so the clock and the timed rewards never run off it.</summary>
    public static readonly DateTimeOffset Latest = new(8999, 12, 31, 23, 59, 59, TimeSpan.Zero);

    /// <summary>True when a run can start from <paramref name="value"/> (its instant and its local reading in range).</summary>
    public static bool IsPlayable(DateTimeOffset value) =>
        value >= Earliest && value <= Latest && value.DateTime >= Earliest.DateTime && value.DateTime <= Latest.DateTime;

    /// <summary>A value without an offset is a local time of this machine's zone.</summary>
    public static bool TryParse(string text, out DateTimeOffset value) =>
        DateTimeOffset.TryParseExact(text, Formats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value);
}
