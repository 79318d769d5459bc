namespace Spinblade.Platform.Core;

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
    // Lengths come from a handful of tuning values and clip lengths; the cap keeps odd computed lengths
    // (made anew each time past it) from growing the cache without end.
    private const int CachedLengths = 256;
    private static readonly Dictionary<(float, bool), SecondsWait> Cache = new();

    /// <summary>Resume once this many seconds of game time (scaled) have passed.</summary>
    public static Wait Seconds(float seconds) => Cached(seconds, realTime: false);

    /// <summary>Resume once this many seconds of real time (unscaled) have passed.</summary>
    public static Wait RealSeconds(float seconds) => Cached(seconds, realTime: true);

    private static SecondsWait Cached(float seconds, bool realTime)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((seconds, realTime), out var wait)) return wait;
            wait = new SecondsWait(seconds, realTime);
            if (Cache.Count < CachedLengths) Cache[(seconds, realTime)] = wait;
            return wait;
        }
    }

    private sealed class NextFrameWait : Wait;
    private sealed class PhysicsStepWait : Wait;

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public float Duration { get; } = seconds;
        public bool RealTime { get; } = realTime;
    }
}
