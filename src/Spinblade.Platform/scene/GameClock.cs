namespace Spinblade.Platform.Scene;

/// <summary>
/// The frame clock. The loop advances it once per frame; behaviours read it and never ask the system.
/// In deterministic mode the tick count and the local date-time derive from the frame count, so runs repeat exactly.
/// </summary>
public sealed class GameClock
{
    /// <summary>A long stall (a dragged window, a debugger) counts as this much time, so nothing jumps.</summary>
    public const double MaxFrameSeconds = 0.1;

    private readonly bool deterministic;
    private readonly DateTimeOffset localStart;
    private readonly int tickOffset;

    /// <param name="deterministic">Derive ticks and the local date-time from frames (headless, seeded runs, tests).</param>
    /// <param name="localStart">The local date-time at the start of the run, with its zone's offset.</param>
    /// <param name="tickOffset">Start of the deterministic tick count, so different seeds give different reseeds.</param>
    /// <param name="zone">
    /// The time zone local date-times are read in. By default the system's zone on the real clock, and on the
    /// deterministic clock a zone that keeps <paramref name="localStart"/>'s offset all year.
    /// </param>
    public GameClock(bool deterministic, DateTimeOffset localStart, int tickOffset = 0, TimeZoneInfo? zone = null)
    {
        this.deterministic = deterministic;
        this.localStart = localStart;
        this.tickOffset = tickOffset;
        Zone = zone ?? (deterministic
            ? TimeZoneInfo.CreateCustomTimeZone("fixed", localStart.Offset, "fixed", "fixed")
            : TimeZoneInfo.Local);
    }

    /// <summary>The zone of <see cref="LocalNow"/>: its offset may change during the year (summer time).</summary>
    public TimeZoneInfo Zone { get; }

    /// <summary>Ticks and the local date-time follow frames, so a run repeats exactly.</summary>
    public bool IsDeterministic => deterministic;

    /// <summary>Multiplies frame time for game time; 0 pauses play.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game-time seconds of this frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of this frame (unscaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since start, in seconds, including this frame.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since start, in seconds, including this frame.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The system's millisecond tick count (signed 32-bit, wraps).</summary>
    public int TickCount => deterministic ? unchecked(tickOffset + (int)(long)(RealTime * 1000.0)) : Environment.TickCount;

    /// <summary>The local date-time now, with the time zone's offset.</summary>
    public DateTimeOffset LocalNow => deterministic ? TimeZoneInfo.ConvertTime(localStart.AddSeconds(RealTime), Zone) : DateTimeOffset.Now;

    /// <summary>Starts a frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    internal void BeginFrame(double realDelta)
    {
        FrameCount++;
        realDelta = Math.Clamp(realDelta, 0, MaxFrameSeconds);
        UnscaledDeltaTime = (float)realDelta;
        RealTime += realDelta;
        DeltaTime = (float)realDelta * TimeScale;
        Time += DeltaTime;
    }
}
