namespace Spinblade.Platform.Scene;

/// <summary>
/// What a routine step yields. Yielding null (or <see cref="NextFrame"/>) waits for the next frame.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame's routine phase.</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    /// <summary>Resume right after the next physics step.</summary>
    public static readonly Wait PhysicsStep = new PhysicsStepWait();

    // Waits are read once, when yielded, and never changed, so one object serves every wait of a length.
    // Lengths come from a handful of tuning values and clip lengths. The cache belongs to the thread that
    // runs the frames; one that fills up (odd computed lengths) starts again rather than growing.
    private const int CachedLengths = 1024;
    [ThreadStatic] private static Dictionary<(float, bool), SecondsWait>? cache;

    /// <summary>Resume once this many seconds of game time (scaled) have passed.</summary>
    public static Wait Seconds(float seconds) => Cached(seconds, realTime: false);

    /// <summary>Resume once this many seconds of real time (unscaled) have passed.</summary>
    public static Wait RealSeconds(float seconds) => Cached(seconds, realTime: true);

    private static SecondsWait Cached(float seconds, bool realTime)
    {
        var waits = cache ??= new Dictionary<(float, bool), SecondsWait>();
        if (waits.TryGetValue((seconds, realTime), out var wait)) return wait;
        if (waits.Count >= CachedLengths) waits.Clear();
        wait = new SecondsWait(seconds, realTime);
        waits[(seconds, realTime)] = wait;
        return wait;
    }

    private sealed class NextFrameWait : Wait;
    private sealed class PhysicsStepWait : Wait;

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public float Duration { get; } = seconds;
        public bool RealTime { get; } = realTime;
    }
}
