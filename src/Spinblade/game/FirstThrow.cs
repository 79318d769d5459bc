using Spinblade.Platform.Storage;

namespace Spinblade.Game;

/// <summary>
/// Whether this player has ever thrown a knife, kept in the preference store so the throwing hint shows
/// only until the very first throw.
/// </summary>
public static class FirstThrow
{
    public const string FIRST_THROW_DONE_KEY = "SPINBLADE_FIRST_THROW_DONE";

    public static bool IsDone(PreferenceStore? prefs) => prefs is null || prefs.GetInt(FIRST_THROW_DONE_KEY, 0) == 1;

    /// <summary>Stores the first throw; later throws write nothing.</summary>
    public static void Record(PreferenceStore? prefs)
    {
        if (prefs is not null && !IsDone(prefs)) prefs.SetInt(FIRST_THROW_DONE_KEY, 1);
    }
}
