using System.Globalization;
using Spinblade.Platform.Storage;

namespace Spinblade.Ui;

/// <summary>
/// Where a knife's unlock is stored: under its name in upper case. A Turkish or Azerbaijani machine upper-cases
/// an i to a dotted İ, so the same knife is "PİNE WHİTTLER" there and "PINE WHITTLER" everywhere else, and a
/// machine whose language changes would lose the knife. A new unlock therefore goes under the invariant upper
/// case (the very key every other culture has always written), and every form a machine may have written
/// counts as owned.
/// </summary>
internal static class KnifeUnlockKeys
{
    private static readonly CultureInfo DottedI = CultureInfo.GetCultureInfo("tr-TR");

    /// <summary>
    /// The keys the unlock of the knife named <paramref name="name"/> may sit under, each once: first the one a
    /// new unlock is stored under (the invariant upper case), then this machine's and the dotted-i upper case
    /// where they differ from it.
    /// </summary>
    public static string[] For(string name)
    {
        string stored = name.ToUpperInvariant();
        string local = name.ToUpper(CultureInfo.CurrentCulture);
        string dotted = name.ToUpper(DottedI);
        var keys = new List<string>(3) { stored };
        if (!keys.Contains(local)) keys.Add(local);
        if (!keys.Contains(dotted)) keys.Add(dotted);
        return [.. keys];
    }

    /// <summary>True when the store holds 1 under any of <paramref name="keys"/>.</summary>
    public static bool AnyUnlocked(PreferenceStore prefs, string[] keys)
    {
        foreach (var key in keys)
            if (prefs.GetInt(key, 0) == 1) return true;
        return false;
    }
}
