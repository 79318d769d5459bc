namespace Spinblade.Platform.Backends.Audio;

/// <summary>
/// Chooses which copy of a clip's sound takes the next one-shot: a copy that is silent, else a new copy
/// while there is room, else the copy that started longest ago (its tail is the least missed).
/// </summary>
internal static class AliasPicker
{
    /// <summary>
    /// Returns an index into <paramref name="busy"/>, or <c>busy.Length</c> when a new copy should be made.
    /// <paramref name="startedAt"/> holds, per copy, the stamp of its last start (larger is later).
    /// </summary>
    public static int Pick(ReadOnlySpan<bool> busy, ReadOnlySpan<long> startedAt, int capacity)
    {
        for (var i = 0; i < busy.Length; i++)
            if (!busy[i]) return i;
        return busy.Length < capacity ? busy.Length : Oldest(startedAt);
    }

    /// <summary>Index of the smallest stamp; the first of equals.</summary>
    public static int Oldest(ReadOnlySpan<long> startedAt)
    {
        var oldest = 0;
        for (var i = 1; i < startedAt.Length; i++)
            if (startedAt[i] < startedAt[oldest]) oldest = i;
        return oldest;
    }
}
