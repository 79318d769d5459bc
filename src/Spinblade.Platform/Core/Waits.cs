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

    /// <summary>Resume once this many seconds of game time (scaled) have passed.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Resume once this many seconds of real time (unscaled) have passed.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    private sealed class NextFrameWait : Wait;
    private sealed class PhysicsStepWait : Wait;

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        public float Duration { get; } = seconds;
        public bool RealTime { get; } = realTime;
    }
}
