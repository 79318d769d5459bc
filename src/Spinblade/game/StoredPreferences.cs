using Spinblade.Platform.Storage;

namespace Spinblade.Game;

/// <summary>The player's preference store seen as stored numbers.</summary>
internal sealed class StoredPreferences(PreferenceStore store) : IStoredInts
{
    public int GetInt(string key, int absent) => store.GetInt(key, absent);

    public void SetInt(string key, int value) => store.SetInt(key, value);
}
