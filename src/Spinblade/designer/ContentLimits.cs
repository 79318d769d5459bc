using static System.FormattableString;
namespace Spinblade.Designer;

/// <summary>
/// The largest values the designer data may hold: what the board, the screen and the wallet can really show and
/// hold, with room to spare. A bigger value is refused with the bound in the message, so a slip of the keyboard
/// (2147483647 knives) never reaches the game, where it would hang it or overflow a sum.
/// </summary>
internal static class ContentLimits
{
    /// <summary>Knives thrown at one board: more do not fit round its rim or up the side of the screen.</summary>
    public const int Knives = 20;

    /// <summary>Stage numbers: the counter on screen has room for seven digits.</summary>
    public const int Stage = 1_000_000;

    /// <summary>Degrees a second a board may turn: past two turns a second it is a blur.</summary>
    public const int TurnSpeed = 720;

    /// <summary>Coins: a starting purse or a price; the wallet counter shows seven digits.</summary>
    public const int Coins = 1_000_000;

    /// <summary>Entries in one list (stage ranges, bosses, saved points, easing curves, knives).</summary>
    public const int ListEntries = 1000;

    /// <summary>Characters of a name shown on screen (a boss, a knife).</summary>
    public const int NameLength = 40;

    /// <summary>Characters of a share text or address.</summary>
    public const int TextLength = 2000;

    /// <summary>Seconds between one knife and the next.</summary>
    public const float KnifeDelaySeconds = 5f;

    /// <summary>Seconds the revive offer may wait.</summary>
    public const float ReviveWaitSeconds = 60f;

    /// <summary>How fast a thrown knife flies, in world units a second.</summary>
    public const float KnifeUpSpeed = 1000f;

    /// <summary>Adds a problem when <paramref name="value"/> is above <paramref name="max"/>; true when it is within.</summary>
    public static bool AtMost(long value, long max, string what, Action<string> problem)
    {
        if (value <= max) return true;
        problem(Invariant($"must be at most {max} ({what}), not {value}"));
        return false;
    }

    /// <summary>The same for a number with a fraction.</summary>
    public static bool AtMost(float value, float max, string what, Action<string> problem)
    {
        if (value <= max) return true;
        problem(Invariant($"must be at most {max} ({what}), not {value}"));
        return false;
    }
}
