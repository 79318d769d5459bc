using System.Globalization;

namespace Spinblade.Host;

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

    /// <summary>A value without an offset is a local time of this machine's zone.</summary>
    public static bool TryParse(string text, out DateTimeOffset value) =>
        DateTimeOffset.TryParseExact(text, Formats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out value);
}
