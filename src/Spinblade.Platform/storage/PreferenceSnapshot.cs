namespace Spinblade.Platform.Storage;

/// <summary>A frozen copy of every preference, taken on the game thread and written on the writer thread.</summary>
internal sealed class PreferenceSnapshot
{
    public PreferenceSnapshot(KeyValuePair<string, int>[] ints, KeyValuePair<string, string>[] strings)
    {
        Ints = ints;
        Strings = strings;
    }

    public KeyValuePair<string, int>[] Ints { get; }
    public KeyValuePair<string, string>[] Strings { get; }
}
