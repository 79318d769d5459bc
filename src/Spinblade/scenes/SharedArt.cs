namespace Spinblade.Scenes;

/// <summary>
/// Art made once per process and shared by every game session in it. Painting and rendering depend only on
/// the code, so one picture serves every run; two games on two threads (tests side by side) that ask for the
/// same picture at once get the very same one, made once. The GPU and audio copies are the backend's own,
/// kept per device.
/// </summary>
internal static class SharedArt
{
    /// <summary>Held while shared art is made or a shared memo is read or changed.</summary>
    public static readonly object Gate = new();

    /// <summary>The value in <paramref name="slot"/>, made by <paramref name="make"/> the first time it is asked for.</summary>
    public static T Once<T>(ref T? slot, Func<T> make) where T : class
    {
        object? gate = Gate;
        return LazyInitializer.EnsureInitialized(ref slot, ref gate, make);
    }
}
